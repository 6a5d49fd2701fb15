/*
 * Checks what transform tweens do along the way as well as where they end. Each test sets a start
 * pose on the shared _transform, starts one tween, and then steps the host while reading the
 * transform. A frame lasts 0.01 s, so the loops of 110 frames run a 1 s tween to its end plus ten
 * more frames, which also shows that the final pose holds. SweptYaw adds up turns frame by frame,
 * because a final rotation alone cannot tell four full turns from none.
 */
using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Tweening;

/// <summary>Moves, rotations, jumps and punches of transforms, sampled at 100 frames per second.</summary>
public sealed class TransformTweenTests : IDisposable
{
    private readonly TestHost _test = new(seed: 1, frameLength: 0.01f);
    private HeadlessHost _host => _test.Host;
    private readonly Transform _transform = new SceneObject("Subject").Transform;

    public void Dispose() => _test.Dispose();

    /// <summary>Steps through a 1 s tween and returns the yaw swept in total, unwrapped frame by frame.</summary>
    private float SweptYaw(Func<Transform, Vector3> forwardOf)
    {
        float swept = 0f;
        float previous = MathEx.YawOf(forwardOf(_transform));
        for (int frame = 0; frame < 110; frame++)
        {
            _host.Step();
            float yaw = MathEx.YawOf(forwardOf(_transform));
            float delta = yaw - previous;
            // A step from 179 to -179 reads as -358 and becomes +2. This works only while the true
            // turn per frame stays under 180 degrees; the fastest case, 1440 degrees with
            // InOutCubic, peaks at three times its average speed, about 43 degrees per frame.
            if (delta > 180f) delta -= 360f;
            if (delta < -180f) delta += 360f;
            swept += delta;
            previous = yaw;
        }
        return swept;
    }

    /// <summary>
    /// From a start of 30, Fast with 1440 targets the same facing and sweeps nothing, and with 270
    /// it targets 300 and takes the short way, -90. The other two modes keep the full amount.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 1440f, 1440f)]
    [InlineData(RotateMode.LocalAxisAdd, 810f, 810f)]
    [InlineData(RotateMode.Fast, 1440f, 0f)]
    [InlineData(RotateMode.Fast, 270f, -90f)]
    public void Rotation_modes_sweep_the_expected_number_of_turns(RotateMode mode, float yaw, float expectedSweep)
    {
        _transform.LocalRotation = MathEx.Euler(0f, 30f, 0f);
        // LocalAxisAdd takes the angle to add, while the other modes take the final angle, so only
        // they get the starting 30 added.
        float targetYaw = mode == RotateMode.LocalAxisAdd ? yaw : 30f + yaw;
        Tweens.LocalRotate(_transform, new Vector3(0f, targetYaw, 0f), 1f, mode).SetEase(Ease.InOutCubic);

        Assert.Equal(expectedSweep, SweptYaw(static t => t.Forward), 0);
    }

    [Fact]
    public void Adding_turns_about_local_axes_spins_about_the_objects_own_up_axis()
    {
        // Pitching by 90 degrees moves the object's up axis away from the world's, so a spin about
        // the wrong axis would show up as a change in Up.
        _transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        Vector3 up = _transform.Up, right = _transform.Right;
        Tweens.LocalRotate(_transform, new Vector3(0f, 360f + 90f, 0f), 1f, RotateMode.LocalAxisAdd);

        for (int frame = 0; frame < 110; frame++)
        {
            _host.Step();
            Assert.True(Vector3.Distance(up, _transform.Up) < 1e-4f);
        }
        // The 450 degrees are one full turn plus a quarter, and a quarter turn about up carries
        // forward onto the old right.
        Assert.True(Vector3.Distance(right, _transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_shortest_way_quaternion_rotation_ends_on_the_target()
    {
        var target = MathEx.Euler(0f, 90f, 0f);
        Tweens.LocalRotate(_transform, target, 1f);
        _host.StepSeconds(1.1f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(target, _transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void A_jump_peaks_at_its_power_above_the_path_and_lands_on_the_end_point()
    {
        _transform.Position = new Vector3(0f, 1f, 0f);
        var end = new Vector3(4f, 1f, 2f);
        Tweens.Jump(_transform, end, power: 1.5f, jumps: 1, duration: 1f).SetEase(Ease.Linear);

        float peak = float.MinValue;
        for (int frame = 0; frame < 110; frame++)
        {
            _host.Step();
            peak = MathF.Max(peak, _transform.Position.Y);
            // Frame 49 is the 50th step, 0.5 s in. With linear ease that is halfway along the
            // path, (2, 1, 1), raised by the full power of 1.5 to a height of 2.5.
            if (frame == 49) Assert.Equal(new Vector3(2f, 2.5f, 1f), _transform.Position, new VectorTolerance(1e-4f));
        }

        Assert.Equal(2.5f, peak, 4);
        Assert.Equal(end, _transform.Position);
    }

    [Fact]
    public void Several_jumps_touch_the_path_between_hops()
    {
        _transform.LocalPosition = Vector3.Zero;
        Tweens.LocalJump(_transform, new Vector3(0f, 0f, 3f), power: 1f, jumps: 3, duration: 1.5f).SetEase(Ease.Linear);

        // Each of the three hops takes 0.5 s and covers 1 unit of z, so the first landing is at z
        // = 1 with no height. A further 0.25 s reaches the top of the second hop.
        _host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0f, 1f), _transform.LocalPosition, new VectorTolerance(1e-4f));
        _host.StepSeconds(0.25f);
        Assert.Equal(1f, _transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_scale_punch_swings_out_by_the_punch_and_settles_back_exactly()
    {
        _transform.LocalScale = new Vector3(2f);
        Tweens.PunchScale(_transform, new Vector3(0.25f), duration: 1f, vibrato: 5, elasticity: 1f);

        float largest = 0f, smallest = float.MaxValue;
        for (int frame = 0; frame < 110; frame++)
        {
            _host.Step();
            largest = MathF.Max(largest, _transform.LocalScale.X);
            smallest = MathF.Min(smallest, _transform.LocalScale.X);
        }

        Assert.Equal(2.25f, largest, 3);
        // Full elasticity must swing below the starting 2, but by no more than the punch: 2 - 0.25
        // = 1.75.
        Assert.True(smallest < 2f && smallest >= 1.75f, $"smallest {smallest}");
        Assert.Equal(new Vector3(2f), _transform.LocalScale);
    }

    [Fact]
    public void Without_elasticity_a_punch_never_swings_back_past_its_start()
    {
        _transform.LocalPosition = Vector3.Zero;
        Tweens.PunchPosition(_transform, new Vector3(0f, 1f, 0f), duration: 1f, vibrato: 6, elasticity: 0f);

        for (int frame = 0; frame < 110; frame++)
        {
            _host.Step();
            // The small margin absorbs float rounding only; a real swing back would be far larger.
            Assert.True(_transform.LocalPosition.Y >= -1e-5f);
        }
        Assert.Equal(Vector3.Zero, _transform.LocalPosition);
    }

    [Fact]
    public void A_rotation_punch_returns_to_the_rotation_it_started_from()
    {
        var start = MathEx.Euler(0f, 45f, 0f);
        _transform.LocalRotation = start;
        Tweens.PunchRotation(_transform, new Vector3(0f, 0f, 30f), 0.5f);

        _host.StepSeconds(0.25f);
        // The dot product is the cosine of half the angle between the rotations, so below 0.9999
        // means more than about 1.6 degrees away, and above 0.99999 means within about 0.5
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(start, _transform.LocalRotation)) < 0.9999f);
        _host.StepSeconds(0.3f);
        Assert.True(MathF.Abs(Quaternion.Dot(start, _transform.LocalRotation)) > 0.99999f);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance can count as equal while differing in their bits, so only a
        /// constant hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
