/*
 * Checks how runner-sized capsules stand, walk, fall and jump on floors made of cells. A test
 * builds a TestArena, usually steps it until the walker has settled, then drives the walker and
 * compares its position with plain arithmetic. A move is only a request that the next World.Step
 * carries out, so each Walk or MovePosition is paired with one step. At the default 5 m/s and 0.02
 * s, one such pair covers 0.1 m.
 */
using System.Numerics;
using FuseArena.Engine.Physics;

namespace FuseArena.Engine.Tests.Physics;

public class WalkingTests
{
    [Theory]
    [InlineData(1.5f, 6.5f, 1f, 0f, 0)]       // along a row of cells, crossing a seam every metre
    [InlineData(1.5f, 6.0f, 1f, 0f, 0)]       // right along a seam line
    [InlineData(6.5f, 1.5f, 0f, 1f, 0)]       // along a column
    [InlineData(1.5f, 1.5f, 1f, 1f, 0)]       // diagonally, across seams and cell corners
    [InlineData(10.5f, 2.5f, -1f, 0.6f, 0)]
    [InlineData(1.5f, 1.5f, 1f, 1f, 1)]       // on a floor of cells two high
    public void A_walker_glides_over_cell_seams(float x, float z, float dx, float dz, int level)
    {
        // A '2' cell has its top at y = 1, so level serves both as the starting height of the feet
        // and as the height they must keep.
        using var arena = new TestArena(Enumerable.Repeat(new string(level == 0 ? '1' : '2', 12), 12).ToArray());
        var walker = arena.AddWalker(new Vector3(x, level, z));
        arena.Steps(25);
        var direction = new Vector3(dx, 0, dz);
        // Progress starts at the largest float so that the first step's ratio always replaces it.
        float commanded = 5f * TestArena.Dt, maxDeviation = 0, worstProgress = float.MaxValue;

        for (int i = 0; i < 80; i++)
        {
            var before = walker.Position;
            arena.Walk(walker, direction);
            arena.World.Step(TestArena.Dt);
            var moved = walker.Position - before;
            // Horizontal distance over the commanded 0.1 m: a step that covers 0.08 m gives 0.8.
            // Keeping the minimum exposes a single snag on a seam, which an average over 80 steps
            // would hide.
            worstProgress = MathF.Min(worstProgress, new Vector2(moved.X, moved.Z).Length() / commanded);
            maxDeviation = MathF.Max(maxDeviation, MathF.Abs(walker.Position.Y - level));
        }

        Assert.InRange(maxDeviation, 0f, 0.01f);
        Assert.InRange(worstProgress, 0.9f, 1.1f);
        Assert.Equal(Quaternion.Identity, walker.Rotation);
    }

    [Theory]
    [InlineData(0.5f)]   // into the middle of a step cell's face
    [InlineData(1.0f)]   // into the seam between two step cells
    public void A_step_one_metre_high_blocks_walking(float offsetAlongFace)
    {
        // The raised cells fill column 5 of rows 1 to 3, so their near face is at x = 5 and spans
        // z = 1 to 4. The offsets put the walker at z = 1.5, mid-cell, or z = 2, on a seam.
        using var arena = new TestArena(
            "11111111",
            "11111211",
            "11111211",
            "11111211",
            "11111111");
        var walker = arena.AddWalker(new Vector3(1.5f, 0, 1f + offsetAlongFace));
        arena.Steps(25);

        // Enough steps for 7.5 m, while the wall is about 3 m away, so the walker keeps pushing
        // against it for more than half of them.
        for (int i = 0; i < 75; i++) { arena.Walk(walker, Vector3.UnitX); arena.World.Step(TestArena.Dt); }

        // The capsule's side rests on the face, which leaves its centre one radius short: 5 - 0.35
        // = 4.65. The height check that follows shows it did not climb.
        Assert.InRange(walker.Position.X, 5f - TestArena.Radius - 0.02f, 5f - TestArena.Radius + 0.02f);
        Assert.InRange(walker.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_walker_falls_through_cells_removed_under_it_even_asleep()
    {
        using var arena = new TestArena(TestArena.Flat(6));
        var walker = arena.AddWalker(new Vector3(3f, 0, 3f));
        arena.Steps(150);
        Assert.True(walker.IsSleeping);

        // The walker stands at (3, 3), the corner shared by these four cells, so all four have to
        // go before nothing holds it up.
        foreach (var (x, z) in new[] { (2, 2), (2, 3), (3, 2), (3, 3) }) arena.RemoveCell(x, z);
        arena.Steps(50);

        // One second of free fall is about 4.9 m, so -3 leaves a margin but still requires the
        // fall to begin promptly.
        Assert.True(walker.Position.Y < -3f, $"still at {walker.Position.Y}");
    }

    [Fact]
    public void A_sleeping_walker_wakes_up_to_walk()
    {
        using var arena = new TestArena(TestArena.Flat(6));
        var walker = arena.AddWalker(new Vector3(1.5f, 0, 1.5f));
        arena.Steps(150);
        Assert.True(walker.IsSleeping);

        for (int i = 0; i < 20; i++) { arena.Walk(walker, Vector3.UnitX); arena.World.Step(TestArena.Dt); }

        // 20 moves of 0.1 m from 1.5 end at 3.5. The tolerance is half a move, so losing even the
        // one that wakes the walker would fail.
        Assert.Equal(3.5f, walker.Position.X, 0.05f);
    }

    [Fact]
    public void Removing_cells_elsewhere_leaves_a_standing_walker_alone()
    {
        using var arena = new TestArena(TestArena.Flat(10));
        var walker = arena.AddWalker(new Vector3(1.5f, 0, 1.5f));
        arena.Steps(50);
        int before = arena.World.BodyCount;

        // Five columns by four rows make the 20 bodies subtracted below. The nearest removed cell
        // starts at x = 4, well clear of the walker at 1.5.
        for (int x = 4; x < 9; x++) for (int z = 4; z < 8; z++) arena.RemoveCell(x, z);
        arena.Steps(50);

        Assert.Equal(before - 20, arena.World.BodyCount);
        Assert.InRange(walker.Position.Y, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(0.15f, 0.05f)]
    [InlineData(0.3f, 0.1f)]
    public void Walkers_leaning_into_each_other_glance_off_and_pass(float sideOffset, float lean)
    {
        using var arena = new TestArena(TestArena.Flat(12)[..5]);
        // The paths start 0.15 or 0.3 m apart, less than the 0.7 m that two radii need, so the
        // walkers must touch and slide round each other.
        var a = arena.AddWalker(new Vector3(2, 0, 2.5f - sideOffset / 2));
        var b = arena.AddWalker(new Vector3(6, 0, 2.5f + sideOffset / 2));

        // Two seconds at 3 m/s, each heading a little towards the other's side: they meet off-centre.
        for (int i = 0; i < 100; i++)
        {
            arena.Walk(a, new Vector3(1, 0, lean), 3f);
            arena.Walk(b, new Vector3(-1, 0, -lean), 3f);
            arena.World.Step(TestArena.Dt);
        }

        // Unhindered, each would cover almost 6 m and end near x = 8 and x = 0. Asking for 4 m
        // leaves about 2 m for the time lost in contact.
        Assert.True(a.Position.X > 6 && b.Position.X < 2, $"held up at {a.Position} and {b.Position}");
        Assert.InRange(a.Position.Y, -0.01f, 0.01f);
        Assert.InRange(b.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_move_leaves_no_momentum_once_the_walker_stops()
    {
        using var arena = new TestArena(TestArena.Flat(10));
        var walker = arena.AddWalker(new Vector3(2.5f, 0, 2.5f));
        arena.Steps(25);
        for (int i = 0; i < 30; i++) { arena.Walk(walker, Vector3.UnitZ); arena.World.Step(TestArena.Dt); }
        var stopped = walker.Position;

        arena.Steps(50);

        // Had the walking speed of 5 m/s been kept as velocity, the walker could have slid metres
        // during the 50 idle steps.
        Assert.True(Vector3.Distance(stopped, walker.Position) < 0.01f, $"slid to {walker.Position}");
        Assert.Equal(2.5f + 30 * 0.1f, stopped.Z, 0.05f);
    }

    [Fact]
    public void An_instant_velocity_change_jumps_as_high_as_ballistics_say()
    {
        using var arena = new TestArena(TestArena.Flat(6));
        var walker = arena.AddWalker(new Vector3(3f, 0, 3f));
        arena.Steps(25);

        // Subtracting the current vertical velocity makes the result exactly 8, whatever small
        // value was left from resting on the floor.
        walker.AddVelocityChange(new Vector3(0, 8f - walker.Velocity.Y, 0));
        Assert.Equal(8f, walker.Velocity.Y);
        float apex = 0;
        // 2.4 s of steps outlast the flight of about 2 * 8 / 9.81 = 1.63 s, so the final height
        // check sees a landed walker.
        for (int i = 0; i < 120; i++) { arena.World.Step(TestArena.Dt); apex = MathF.Max(apex, walker.Position.Y); }

        // Rise is v² / 2g: 64 / 19.62 = 3.26 m.
        Assert.Equal(8f * 8f / (2 * 9.81f), apex, 0.1f);
        Assert.InRange(walker.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void A_kinematic_walker_follows_its_moves_up_a_step_and_stands_there_when_dynamic_again()
    {
        using var arena = new TestArena("1112", "1112", "1112");
        var walker = arena.AddWalker(new Vector3(2.5f, 0, 1.5f));
        arena.Steps(25);

        walker.Motion = BodyMotion.Kinematic;
        var from = walker.Position;
        var to = new Vector3(3.5f, 1f, 1.5f);
        // Each move goes 0.05 m forward and 0.05 m up, a straight line that cuts through the edge
        // of the step. A dynamic walker would be stopped there, but a kinematic one must reach
        // every target.
        for (int i = 1; i <= 20; i++) { walker.MovePosition(Vector3.Lerp(from, to, i / 20f)); arena.World.Step(TestArena.Dt); }
        Assert.True(Vector3.Distance(to, walker.Position) < 0.01f, $"at {walker.Position}");
        walker.Motion = BodyMotion.Dynamic;
        arena.Steps(50);

        Assert.InRange(walker.Position.Y, 0.98f, 1.01f);
        Assert.Equal(3.5f, walker.Position.X, 0.01f);
    }

    [Fact]
    public void Turning_with_MoveRotation_keeps_the_walker_standing_in_its_contacts()
    {
        using var arena = new TestArena(TestArena.Flat(4));
        var walker = arena.AddWalker(new Vector3(2f, 0, 2f));
        arena.Steps(25);
        int began = 0;
        // Listening starts after the walker has settled, so its first touch of the floor is not
        // counted and any later report means a contact was lost and made again.
        arena.World.CollisionBegan.AddListener(_ => began++);

        for (int i = 0; i < 60; i++) { walker.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.2f)); arena.World.Step(TestArena.Dt); }

        Assert.Equal(0, began);
        Assert.InRange(walker.Position.Y, -0.01f, 0.01f);
        // The last pass has i = 59, an angle of 11.8 radians. The walker turns although its body
        // is created with LockRotation.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 59 * 0.2f).W, walker.Rotation.W, 1e-4f);
    }

    [Fact]
    public void A_zero_step_changes_nothing_and_a_negative_one_is_refused()
    {
        using var arena = new TestArena(TestArena.Flat(3));
        var walker = arena.AddWalker(new Vector3(1.5f, 2f, 1.5f));
        // The walker hangs two metres up, so a zero step that applied either gravity or this
        // pending move would change its position.
        walker.MovePosition(new Vector3(2f, 2f, 1.5f));

        arena.World.Step(0f);
        Assert.Equal(new Vector3(1.5f, 2f, 1.5f), walker.Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => arena.World.Step(-0.02f));
        Assert.Throws<ArgumentOutOfRangeException>(() => arena.World.Step(float.NaN));

        arena.World.Step(TestArena.Dt);   // the move was kept for the first real step
        Assert.Equal(2f, walker.Position.X, 1e-3f);
    }
}
