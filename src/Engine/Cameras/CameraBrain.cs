using FuseArena.Engine.Events;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Cameras;

/// <summary>
/// Drives the real camera it sits on from the virtual cameras. Each update it goes live on
/// the enabled virtual camera with the highest priority (ties: the one enabled last), blends
/// there from what was on screen with <see cref="DefaultBlend"/>, and writes the resulting
/// pose to its transform and field of view to its <see cref="Camera"/>.
/// </summary>
public sealed class CameraBrain : Component
{
    // Activation listeners may change priorities; the brain follows them within the same
    // update, but gives up after this many hand-overs so two fighting listeners cannot hang it.
    private const int MaxHandOversPerUpdate = 8;

    private readonly List<VirtualCamera> _stepping = new();
    private VirtualCamera? _live;
    private CameraTransition? _transition;
    private CameraPose _output;
    private bool _hasOutput;
    private float _lastUpdateSeconds = float.NaN;

    public BrainUpdateMode UpdateMode { get; set; } = BrainUpdateMode.LateUpdate;

    /// <summary>The blend between any two cameras; <see cref="CameraBlend.Cut"/> switches at once.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.EaseInOut(2f);

    /// <summary>Blend and damp on real time instead of game time, so slow motion and pauses do not slow the camera.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Raised once each time the brain goes live on a different virtual camera.</summary>
    public GameEvent<CameraActivation> CameraActivated { get; } = new();

    /// <summary>The camera the brain is live on or blending to; none before the first update or once it is destroyed.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live is { IsAlive: true } ? _live : null;

    public bool IsBlending => _transition != null;

    /// <summary>The pose last written to the real camera.</summary>
    public CameraPose Output => _output;

    protected override void OnEnable() => EngineRuntime.Current.Shared<List<CameraBrain>>().Add(this);
    protected override void OnDisable() => EngineRuntime.Current.Shared<List<CameraBrain>>().Remove(this);

    /// <summary>Chooses the live camera, steps every virtual camera and the blend, and moves the real camera now.</summary>
    public void ManualUpdate()
    {
        float deltaTime = StepTime();
        var cameras = EngineRuntime.Current.Shared<LiveVirtualCameras>();
        FollowPriorities(cameras);

        StepCameras(cameras, deltaTime);

        if (_live == null) return;
        _transition?.Advance(deltaTime);
        if (_transition is { IsFinished: true }) _transition = null;
        Apply(_transition?.PoseToward(_live.Pose) ?? _live.Pose);
    }

    private float StepTime()
    {
        float now = IgnoreTimeScale ? Time.RealSeconds : Time.Seconds;
        float deltaTime = float.IsNaN(_lastUpdateSeconds) ? 0f : Math.Max(0f, now - _lastUpdateSeconds);
        _lastUpdateSeconds = now;
        return deltaTime;
    }

    private void StepCameras(LiveVirtualCameras cameras, float deltaTime)
    {
        // A copy: moving a camera may run code that enables or disables others.
        _stepping.AddRange(cameras.All);
        foreach (var camera in _stepping) camera.UpdateState(deltaTime);
        _stepping.Clear();
    }

    private void FollowPriorities(LiveVirtualCameras cameras)
    {
        for (int handOver = 0; handOver < MaxHandOversPerUpdate; handOver++)
        {
            var next = cameras.Highest();
            if (next == _live) return;
            if (next == null)
            {
                // Nothing to film: keep the last picture until a camera comes back.
                _live = null;
                _transition = null;
                return;
            }

            var outgoing = ActiveVirtualCamera;
            _transition = BeginTransition(outgoing);
            _live = next;
            CameraActivated.Invoke(new CameraActivation(this, next, outgoing));
        }
    }

    private CameraTransition? BeginTransition(VirtualCamera? outgoing)
    {
        // With nothing on screen yet there is nothing to blend from.
        if (!_hasOutput || DefaultBlend.IsCut) return null;
        // A blend that interrupts another starts from what is on screen, not from either camera.
        var from = _transition == null ? outgoing : null;
        return new CameraTransition(from, _output, DefaultBlend);
    }

    private void Apply(CameraPose pose)
    {
        _output = pose;
        _hasOutput = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = pose.FieldOfView;
    }
}
