namespace FuseArena.Engine.Cameras;

/// <summary>
/// A blend in progress toward the live camera. It starts from the outgoing camera, which
/// keeps moving while it is enabled, or from a frozen pose when it interrupted another blend.
/// </summary>
internal sealed class CameraTransition
{
    // Frame times summed in floats fall a hair short of the blend time; that must not cost a frame.
    private const float TimeTolerance = 1e-4f;

    private readonly VirtualCamera? _from;
    private readonly CameraPose _fromPose;
    private readonly CameraBlend _blend;
    private float _elapsed;

    public CameraTransition(VirtualCamera? from, CameraPose fromPose, CameraBlend blend)
    {
        _from = from;
        _fromPose = fromPose;
        _blend = blend;
    }

    public bool IsFinished => _elapsed >= _blend.Duration - TimeTolerance;

    public void Advance(float deltaTime) => _elapsed += deltaTime;

    public CameraPose PoseToward(CameraPose incoming) =>
        CameraPose.Lerp(_from?.Pose ?? _fromPose, incoming, _blend.Weight(_elapsed));
}
