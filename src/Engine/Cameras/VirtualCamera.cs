using System.Numerics;
using FuseArena.Engine.Cameras.Impulses;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Cameras;

/// <summary>
/// One framing of the scene that a <see cref="CameraBrain"/> can go live on. With a follow
/// target it stands at the target plus <see cref="FollowOffset"/>, closing the gap with
/// per-axis damping; with a look-at target it turns toward the target with damping;
/// without targets it keeps its own transform's pose. It writes the damped pose to its own
/// transform and publishes it, plus any impulse shake, as <see cref="Pose"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>The brain goes live on the enabled camera with the highest priority.</summary>
    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>Where the camera stands relative to the follow target, along <see cref="FollowSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 5f, -10f);

    public FollowSpace FollowSpace { get; set; } = FollowSpace.World;

    /// <summary>Seconds to close most of a follow gap, per axis of <see cref="FollowSpace"/>; zero follows rigidly.</summary>
    public Vector3 FollowDamping { get; set; } = Vector3.One;

    /// <summary>The point looked at, relative to the look-at target in world axes.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds to close most of a turn toward the look-at target; zero aims rigidly.</summary>
    public float LookAtDamping { get; set; } = 0.5f;

    /// <summary>
    /// Where the targets are followed and looked at, at most: a target leaving the box (a runner
    /// falling off the stage) is filmed at the box's nearest point, so the camera stays on the stage.
    /// </summary>
    public Rendering.Bounds? TargetBounds { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>
    /// False makes the next update jump straight to the wanted pose, without damping (after a
    /// target warped or was swapped). The update sets it back to true.
    /// </summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>The pose this camera asks for, shake included.</summary>
    public CameraPose Pose { get; private set; }

    protected override void OnEnable()
    {
        Pose = new CameraPose(Transform.Position, Transform.Rotation, FieldOfView, FocusDistanceFrom(Transform.Position));
        EngineRuntime.Current.Shared<LiveVirtualCameras>().Add(this);
    }

    protected override void OnDisable() => EngineRuntime.Current.Shared<LiveVirtualCameras>().Remove(this);

    /// <summary>Moves the camera one step of <paramref name="deltaTime"/> seconds toward its framing.</summary>
    internal void UpdateState(float deltaTime)
    {
        bool cut = !PreviousStateIsValid;
        Vector3 position = Follow == null ? Transform.Position : FollowPosition(Follow, deltaTime, cut);
        Quaternion rotation = LookAt == null ? Transform.Rotation : AimRotation(LookAt, position, deltaTime, cut);
        Transform.SetPositionAndRotation(position, rotation);
        PreviousStateIsValid = true;
        Pose = new CameraPose(position + ShakeAt(position), rotation, FieldOfView, FocusDistanceFrom(position));
    }

    /// <summary>How far the look-at point is from <paramref name="position"/>; zero without a look-at target.</summary>
    private float FocusDistanceFrom(Vector3 position) =>
        LookAt == null ? 0f : Vector3.Distance(Framed(LookAt) + LookAtOffset, position);

    private Vector3 Framed(Transform target) =>
        TargetBounds is { } box ? Vector3.Clamp(target.Position, box.Min, box.Max) : target.Position;

    private Vector3 FollowPosition(Transform target, float deltaTime, bool cut)
    {
        Quaternion axes = FollowAxes(target);
        Vector3 wanted = Framed(target) + axes.Rotate(FollowOffset);
        if (cut) return wanted;

        Vector3 current = Transform.Position;
        Vector3 gap = Quaternion.Inverse(axes).Rotate(wanted - current);
        var closed = new Vector3(
            gap.X * Damping.Fraction(FollowDamping.X, deltaTime),
            gap.Y * Damping.Fraction(FollowDamping.Y, deltaTime),
            gap.Z * Damping.Fraction(FollowDamping.Z, deltaTime));
        return current + axes.Rotate(closed);
    }

    private Quaternion FollowAxes(Transform target) => FollowSpace switch
    {
        FollowSpace.Target => target.Rotation,
        FollowSpace.TargetHeading => MathEx.Euler(0f, MathEx.YawOf(target.Forward), 0f),
        _ => Quaternion.Identity,
    };

    private Quaternion AimRotation(Transform target, Vector3 position, float deltaTime, bool cut)
    {
        Vector3 direction = Framed(target) + LookAtOffset - position;
        Quaternion current = Transform.Rotation;
        if (direction.LengthSquared() < 1e-10f) return current;

        Quaternion wanted = MathEx.LookRotation(direction, Vector3.UnitY);
        return cut ? wanted : Quaternion.Normalize(Quaternion.Slerp(current, wanted, Damping.Fraction(LookAtDamping, deltaTime)));
    }

    private Vector3 ShakeAt(Vector3 position)
    {
        var listener = GetComponent<ImpulseListener>();
        return listener is { IsActiveAndEnabled: true } ? listener.DisplacementAt(position) : Vector3.Zero;
    }
}
