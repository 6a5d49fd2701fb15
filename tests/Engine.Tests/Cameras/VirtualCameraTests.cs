/*
 * Checks how a VirtualCamera places itself from its Follow and LookAt targets, with damping, with
 * offsets in different spaces and without any target. Follower and AddCamera build the camera,
 * tests move or turn the target, and a step of CameraScene updates the pose. The first update has
 * no previous state and so lands exactly on the framing; damping shows only in later ones. That is
 * why tests step once before they move a target.
 */
using System.Numerics;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Tests.Cameras;

public sealed class VirtualCameraTests : IDisposable
{
    private static readonly Vector3 Offset = new(0, 4, -6);
    private readonly CameraScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The target starts at the origin without rotation, so the first framing is the offset itself.
    /// </summary>
    private (VirtualCamera Camera, Scene.Transform Target) Follower(Vector3 damping)
    {
        var target = _scene.AddTarget(Vector3.Zero);
        var camera = _scene.AddCamera("Follower", 10);
        camera.Follow = target;
        camera.FollowOffset = Offset;
        camera.FollowDamping = damping;
        return (camera, target);
    }

    [Fact]
    public void FirstUpdateCutsToTheFramingAndDampingThenClosesTheGapOverTheDampingTime()
    {
        var (camera, target) = Follower(new Vector3(1f));
        _scene.Step();
        Assert.Equal(Offset, camera.Transform.Position);

        target.Position = new Vector3(10, 0, 0);
        _scene.Step();
        float afterOneFrame = camera.Transform.Position.X;
        // One frame must already move the camera, yet leave most of the 10-unit gap open.
        Assert.InRange(afterOneFrame, 0.1f, 2f);

        _scene.Step(59);
        // After 60 frames, one damping time, about 1% of the gap is left: 10 x 0.01 = 0.1, so X is
        // near 9.9. Two more seconds shrink the rest to about 0.00001, which rounds away in the
        // next check.
        Assert.InRange(camera.Transform.Position.X, 9.85f, 9.95f);

        _scene.Step(120);
        Assert.Equal(10f, camera.Transform.Position.X, 3);
        Assert.Equal(camera.Transform.Position, _scene.Output);
    }

    [Fact]
    public void EachAxisDampsOnItsOwn()
    {
        var (camera, target) = Follower(new Vector3(0f, 2f, 0f));
        _scene.Step();

        target.Position = new Vector3(3, 3, 3);
        _scene.Step();

        var position = camera.Transform.Position;
        // X and Z have no damping and arrive at once, at 3 and 3 - 6 = -3. Y has to lag: full
        // arrival would be 7, but after one frame it may be at most 4.5.
        Assert.Equal(3f, position.X, 5);
        Assert.Equal(3f + Offset.Z, position.Z, 5);
        Assert.InRange(position.Y, Offset.Y, Offset.Y + 0.5f);
    }

    [Fact]
    public void InvalidatingThePreviousStateCutsWithoutDamping()
    {
        var (camera, target) = Follower(new Vector3(3f));
        camera.LookAt = target;
        camera.LookAtDamping = 3f;
        _scene.Step();

        var next = _scene.AddTarget(new Vector3(-20, 0, 15));
        camera.Follow = next;
        camera.LookAt = next;
        _scene.Step();
        // Changing targets alone does not cut; the camera is still under way to the new framing.
        Assert.NotEqual(next.Position + Offset, camera.Transform.Position);

        // Throws away the state that damping starts from, so the next update lands exactly on
        // position and aim and then marks its state valid again.
        camera.PreviousStateIsValid = false;
        _scene.Step();

        Assert.Equal(next.Position + Offset, camera.Transform.Position);
        Assert.Equal(next.Position + Offset, _scene.Output);
        AssertLooksAt(next.Position, _scene.Brain.Transform);
        Assert.True(camera.PreviousStateIsValid);
    }

    [Fact]
    public void LookAtTurnsTowardTheTargetWithDamping()
    {
        var target = _scene.AddTarget(new Vector3(0, 0, 10));
        var camera = _scene.AddCamera("Aim", 10);
        camera.LookAt = target;
        camera.LookAtOffset = new Vector3(0, 1, 0);
        camera.LookAtDamping = 0.5f;
        _scene.Step();
        AssertLooksAt(new Vector3(0, 1, 10), camera.Transform);

        target.Position = new Vector3(10, 0, 0);
        _scene.Step();
        float turned = MathEx.Angle(Vector3.UnitZ, camera.Transform.Forward);
        // The new direction is about 90 degrees from the old one, so a turn of at most 45 shows
        // damping and at least 1 shows movement.
        Assert.InRange(turned, 1f, 45f);

        // One second is two damping times, which leaves about 90 x 0.01 x 0.01 = 0.009 degrees,
        // below the tolerance of 0.1.
        _scene.Step(60);
        AssertLooksAt(new Vector3(10, 1, 0), camera.Transform);
        // There is no Follow target, so aiming may turn the camera but not move it.
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    /// <summary>
    /// A right turn of 90 degrees carries forward from +Z to +X, so 6 behind changes from Z = -6 to
    /// X = -6 while the height stays 4. Both target spaces agree here because the target only turns
    /// about the vertical.
    /// </summary>
    public static TheoryData<FollowSpace, Vector3> OffsetsWhenTheTargetTurnsRight => new()
    {
        { FollowSpace.World, Offset },
        { FollowSpace.Target, new Vector3(-6, 4, 0) },
        { FollowSpace.TargetHeading, new Vector3(-6, 4, 0) },
    };

    [Theory]
    [MemberData(nameof(OffsetsWhenTheTargetTurnsRight))]
    public void TheFollowOffsetIsMeasuredInItsSpace(FollowSpace space, Vector3 expectedOffset)
    {
        var (camera, target) = Follower(Vector3.Zero);
        camera.FollowSpace = space;
        target.Rotation = MathEx.Euler(0, 90, 0);

        _scene.Step();

        var offset = camera.Transform.Position - target.Position;
        Assert.Equal(expectedOffset.X, offset.X, 4);
        Assert.Equal(expectedOffset.Y, offset.Y, 4);
        Assert.Equal(expectedOffset.Z, offset.Z, 4);
    }

    [Fact]
    public void TargetHeadingIgnoresTheTargetTumbling()
    {
        var (camera, target) = Follower(Vector3.Zero);
        camera.FollowSpace = FollowSpace.TargetHeading;
        // Pitch and roll together would tilt an offset fixed to the target. Measured by heading it
        // stays level, so the height remains 4 and the length the square root of 52, about 7.21.
        target.Rotation = MathEx.Euler(70, 0, 40);

        _scene.Step();

        var offset = camera.Transform.Position - target.Position;
        Assert.Equal(Offset.Y, offset.Y, 4);
        Assert.Equal(Offset.Length(), offset.Length(), 4);
    }

    [Fact]
    public void WithoutTargetsTheCameraKeepsItsOwnPose()
    {
        var camera = _scene.AddCamera("Fixed", 10, new Vector3(1, 2, 3), fieldOfView: 35f);
        // Set by hand and, without Follow or LookAt, not to be overwritten by the camera's update.
        camera.Transform.Rotation = MathEx.Euler(30, 45, 0);

        _scene.Step(3);

        Assert.Equal(new Vector3(1, 2, 3), _scene.Output);
        Assert.Equal(camera.Transform.Rotation, _scene.Brain.Transform.Rotation);
        Assert.Equal(35f, _scene.Camera.FieldOfView);
    }

    /// <summary>
    /// Allows an error of 0.1 degrees. The point must differ from the viewer's position, as a zero
    /// vector cannot be normalised into a direction.
    /// </summary>
    private static void AssertLooksAt(Vector3 point, Scene.Transform viewer)
    {
        var wanted = Vector3.Normalize(point - viewer.Position);
        Assert.InRange(MathEx.Angle(wanted, viewer.Forward), 0f, 0.1f);
    }
}
