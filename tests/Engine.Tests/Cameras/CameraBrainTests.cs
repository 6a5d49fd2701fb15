/*
 * Checks how CameraBrain chooses the live virtual camera and moves the real camera to it, by cut
 * or by blend. Tests add virtual cameras through CameraScene, change priorities or enabled states,
 * step frames and read the brain's position as the output. With frames of 1/60 s, a one-second
 * blend is half done after 30 steps and over after 60. CameraScene starts with cuts, so tests
 * about blending let the first camera go live and then set DefaultBlend.
 */
using System.Numerics;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    private readonly CameraScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void GoesLiveOnTheHighestPriorityAndFollowsPriorityChanges()
    {
        var low = _scene.AddCamera("Low", 10, new Vector3(1, 0, 0));
        var high = _scene.AddCamera("High", 20, new Vector3(2, 0, 0));
        var middle = _scene.AddCamera("Middle", 15, new Vector3(3, 0, 0));
        // Adding cameras selects nothing; the choice is made when the brain updates.
        Assert.Null(_scene.Brain.ActiveVirtualCamera);

        _scene.Step();
        Assert.Same(high, _scene.Brain.ActiveVirtualCamera);
        Assert.Equal(high.Transform.Position, _scene.Output);

        // The two extremes also guard the comparison itself: subtracting priorities would wrap
        // around, as int.MaxValue - int.MinValue gives -1 and would rank the wrong camera first.
        high.Priority = int.MinValue;
        middle.Priority = int.MaxValue;
        _scene.Step();
        Assert.Same(middle, _scene.Brain.ActiveVirtualCamera);
        Assert.Equal(middle.Transform.Position, _scene.Output);
        Assert.NotSame(low, _scene.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void OnEqualPrioritiesTheCameraEnabledLastWins()
    {
        var first = _scene.AddCamera("First", 10);
        var second = _scene.AddCamera("Second", 10);
        _scene.Step();
        Assert.Same(second, _scene.Brain.ActiveVirtualCamera);

        // Switching off and on makes the first camera the most recently enabled one, so the order
        // of creation cannot be what decides.
        first.Enabled = false;
        first.Enabled = true;
        _scene.Step();
        Assert.Same(first, _scene.Brain.ActiveVirtualCamera);
    }

    public static TheoryData<string> WaysToLoseTheLiveCamera => new() { "disable", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(WaysToLoseTheLiveCamera))]
    public void LosingTheLiveCameraFallsBackToTheNextHighest(string how)
    {
        // A third camera of lower priority makes the fallback a real choice: the brain must take
        // the highest of those left.
        _scene.AddCamera("Lowest", 1);
        var next = _scene.AddCamera("Next", 5, new Vector3(0, 3, 0));
        var live = _scene.AddCamera("Live", 9);
        _scene.Step();
        Assert.Same(live, _scene.Brain.ActiveVirtualCamera);

        // The default branch stands for "destroy".
        switch (how)
        {
            case "disable": live.Enabled = false; break;
            case "deactivate": live.Owner.SetActive(false); break;
            default: SceneObject.Destroy(live.Owner); break;
        }
        _scene.Step(2);

        Assert.Same(next, _scene.Brain.ActiveVirtualCamera);
        Assert.Equal(next.Transform.Position, _scene.Output);
    }

    [Fact]
    public void ActivationIsReportedOncePerChangeWithIncomingAndOutgoing()
    {
        var activations = new List<CameraActivation>();
        _scene.Brain.CameraActivated.AddListener(activations.Add);
        var menu = _scene.AddCamera("Menu", 10);
        var game = _scene.AddCamera("Game", 5);

        // Three frames with the same live camera must still give a single report. The first one
        // has no outgoing camera, so null is expected there.
        _scene.Step(3);
        game.Priority = 20;
        _scene.Step(3);

        // The expected entries are new instances, so this relies on CameraActivation being equal
        // by value.
        Assert.Equal(new[]
        {
            new CameraActivation(_scene.Brain, menu, null),
            new CameraActivation(_scene.Brain, game, menu),
        }, activations);
    }

    [Fact]
    public void HandOversInsideTheFirstActivationCutStraightToTheRequestedCamera()
    {
        // The camera manager re-applies its request whenever the brain goes live, so the
        // very first picture must already be the requested framing, not a blend toward it.
        _scene.Brain.DefaultBlend = CameraBlend.EaseInOut(1f);
        var menu = _scene.AddCamera("Menu", int.MinValue, new Vector3(0, 4, -8), fieldOfView: 40f);
        var editorFavourite = _scene.AddCamera("Observer", 10, new Vector3(9, 9, 9));
        var activations = new List<CameraActivation>();
        // Runs inside the brain's update. The first call, for Observer, swaps the priorities and
        // so triggers a second hand-over to Menu; the call for Menu sets the same values again, so
        // nothing changes any more and the update can finish.
        _scene.Brain.CameraActivated.AddListener(activation =>
        {
            activations.Add(activation);
            editorFavourite.Priority = int.MinValue;
            menu.Priority = int.MaxValue;
        });

        // One single update has to carry out both hand-overs, since no later frame follows to
        // correct the picture.
        _scene.Brain.ManualUpdate();

        Assert.Same(menu, _scene.Brain.ActiveVirtualCamera);
        Assert.False(_scene.Brain.IsBlending);
        Assert.Equal(menu.Transform.Position, _scene.Output);
        Assert.Equal(40f, _scene.Camera.FieldOfView);
        Assert.Equal(new[] { editorFavourite, menu }, activations.Select(a => a.Incoming));
    }

    /// <summary>
    /// The weight is the share of the way covered after half the time. For EaseIn it is 0.25, so X
    /// is 12 x 0.25 = 3 and the field of view 40 + 20 x 0.25 = 45.
    /// </summary>
    [Theory]
    [InlineData(BlendCurve.Linear, 0.5f)]
    [InlineData(BlendCurve.EaseIn, 0.25f)]
    [InlineData(BlendCurve.EaseOut, 0.75f)]
    [InlineData(BlendCurve.EaseInOut, 0.5f)]
    public void BlendRunsFromTheOldCameraToTheNewOverTheBlendTimeAndEndsExactlyThere(BlendCurve curve, float weightAtHalfTime)
    {
        var from = _scene.AddCamera("From", 10, Vector3.Zero, fieldOfView: 40f);
        var to = _scene.AddCamera("To", 0, new Vector3(12, 0, 0), fieldOfView: 60f);
        to.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        // The first camera goes live before the blend is set, so the blend applies to the
        // hand-over tested below.
        _scene.Step();
        _scene.Brain.DefaultBlend = new CameraBlend(curve, 1f);

        to.Priority = 20;
        _scene.Step(30);
        Assert.True(_scene.Brain.IsBlending);
        Assert.Equal(12f * weightAtHalfTime, _scene.Output.X, 2);
        Assert.Equal(40f + 20f * weightAtHalfTime, _scene.Camera.FieldOfView, 1);

        _scene.Step(30);
        Assert.False(_scene.Brain.IsBlending);
        // Compared without tolerance: once the blend is over, the output must be the new camera's
        // own pose and not a value rounded close to it.
        Assert.Equal(to.Transform.Position, _scene.Output);
        Assert.Equal(to.Transform.Rotation, _scene.Brain.Transform.Rotation);
        Assert.Equal(60f, _scene.Camera.FieldOfView);
        Assert.NotSame(from, _scene.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// Offsets of the two cameras from the target. In the first pair, a straight path passes 2
    /// units above the target, where the camera must look down; turning evenly from one heading to
    /// the other would have it looking sideways there and lose the target.
    /// </summary>
    public static TheoryData<Vector3, Vector3> OpposingViewsOfOneTarget => new()
    {
        // Level, face to face across the target.
        { new Vector3(0, 2, 8), new Vector3(0, 2, -8) },
        // From in front of a runner to high above behind it, looking almost straight down.
        { new Vector3(0, 3, 9), new Vector3(0, 19, -5) },
    };

    [Theory]
    [MemberData(nameof(OpposingViewsOfOneTarget))]
    public void ABlendBetweenCamerasFacingOppositeWaysKeepsTheirTargetInView(Vector3 fromOffset, Vector3 toOffset)
    {
        var target = _scene.AddTarget(new Vector3(4, 0, 1));
        var from = Aiming(_scene.AddCamera("From", 10, target.Position + fromOffset), target);
        var to = Aiming(_scene.AddCamera("To", 0, target.Position + toOffset), target);
        _scene.Step();
        _scene.Brain.DefaultBlend = CameraBlend.EaseInOut(1f);

        to.Priority = 20;
        // Covers the whole one-second blend frame by frame, because the target is most easily lost
        // in the middle and not at the ends.
        for (int frame = 0; frame < 60; frame++)
        {
            _scene.Step();
            // Z is the depth in front of the camera, and X and Y from 0 to 1 span the picture.
            var seen = _scene.Camera.WorldToViewportPoint(target.Position);
            Assert.True(seen.Z > 0f, $"frame {frame}: target behind the camera");
            Assert.InRange(seen.X, 0f, 1f);
            Assert.InRange(seen.Y, 0f, 1f);
        }
        Assert.False(_scene.Brain.IsBlending);
        Assert.Equal(to.Transform.Rotation, _scene.Brain.Transform.Rotation);
    }

    /// <summary>
    /// Without damping both virtual cameras face the target exactly throughout, so losing sight of
    /// it can only come from the blend between them.
    /// </summary>
    private static VirtualCamera Aiming(VirtualCamera camera, Transform target)
    {
        camera.LookAt = target;
        camera.LookAtDamping = 0f;
        return camera;
    }

    [Fact]
    public void ABlendInterruptedMidwayContinuesFromWhatIsOnScreen()
    {
        var a = _scene.AddCamera("A", 10, Vector3.Zero);
        var b = _scene.AddCamera("B", 0, new Vector3(10, 0, 0));
        _scene.Step();
        _scene.Brain.DefaultBlend = new CameraBlend(BlendCurve.Linear, 1f);
        b.Priority = 20;
        _scene.Step(30);
        // About 5, half-way from A to B.
        float midway = _scene.Output.X;

        // Drops B below A's priority of 10, so the brain turns back while still blending.
        b.Priority = 0;
        _scene.Step();
        Assert.Same(a, _scene.Brain.ActiveVirtualCamera);
        // A new blend from 5 to 0 over 1 s moves about 5 / 60 = 0.08 in its first frame, within
        // the 0.2 allowed. Starting again from B's own position would jump to nearly 10.
        Assert.InRange(_scene.Output.X, midway - 0.2f, midway);

        _scene.Step(60);
        Assert.Equal(Vector3.Zero, _scene.Output);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 6f)]
    public void BlendsRunOnGameTimeUnlessTheBrainIgnoresTheTimeScale(bool ignoreTimeScale, float expectedX)
    {
        _scene.AddCamera("A", 10, Vector3.Zero);
        var b = _scene.AddCamera("B", 0, new Vector3(12, 0, 0));
        _scene.Step();
        _scene.Brain.DefaultBlend = new CameraBlend(BlendCurve.Linear, 1f);
        _scene.Brain.IgnoreTimeScale = ignoreTimeScale;
        // Stops game time after the first camera is live. The 30 frames below are then worth 0.5 s
        // of unscaled time, which gives 12 x 0.5 = 6, or no game time at all, which gives 0.
        Time.TimeScale = 0f;

        b.Priority = 20;
        _scene.Step(30);

        Assert.Equal(expectedX, _scene.Output.X, 2);
    }

    [Fact]
    public void AManualBrainMovesOnlyWhenAsked()
    {
        _scene.Brain.UpdateMode = BrainUpdateMode.Manual;
        var camera = _scene.AddCamera("Only", 10, new Vector3(0, 2, -5));
        // Normal frames must leave a manual brain alone, so there is no live camera and the output
        // stays at the origin.
        _scene.Step(3);
        Assert.Null(_scene.Brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, _scene.Output);

        _scene.Brain.ManualUpdate();
        Assert.Same(camera, _scene.Brain.ActiveVirtualCamera);
        Assert.Equal(camera.Transform.Position, _scene.Output);
    }

    [Fact]
    public void TheBrainFilmsWhereTargetsEndedTheirLateUpdate()
    {
        var target = _scene.AddTarget(Vector3.Zero);
        var camera = _scene.AddCamera("Follower", 10);
        camera.Follow = target;
        camera.FollowDamping = Vector3.Zero;
        camera.FollowOffset = new Vector3(0, 1, -2);
        var mover = target.Owner.AddComponent<LateMover>();

        // After five frames the target is at X = 5, so the output must be at (5, 1, -2). A brain
        // that updated before the late updates would still film X = 4.
        _scene.Step(5);

        Assert.Equal(target.Position + new Vector3(0, 1, -2), _scene.Output);
        // Confirms that the mover ran once per frame; with a target standing still the check above
        // would prove nothing.
        Assert.Equal(5, mover.Moves);
    }

    /// <summary>
    /// Moves its object one unit along X in each late update, which is the last moment at which a
    /// target can change before the brain should read it.
    /// </summary>
    private sealed class LateMover : Component
    {
        public int Moves { get; private set; }

        protected override void OnLateUpdate()
        {
            Transform.Position += Vector3.UnitX;
            Moves++;
        }
    }
}
