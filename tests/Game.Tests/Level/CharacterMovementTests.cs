/*
 * Checks how a runner turns, walks, jumps, climbs, falls, dies and is shoved, by running it in a
 * headless arena whose floor comes from a small text map. A test places a runner, usually steps
 * the arena a little so that it settles, then sets moveDirection and steps on. Results are read
 * from the transform, the rigid body, the animator flags and the OnDead event. The arena advances
 * only through Steps or Seconds, so the order of setting, stepping and reading decides what is
 * measured. RunnerProbe covers moments whose step count is not known beforehand.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;

namespace FuseArena.Game.Tests.Level;

public class CharacterMovementTests
{
    /// <summary>
    /// Eight by eight cells centred on the origin, so the floor spans -4 to 4 on x and z, its top
    /// lies at height 0, and CellTop(4, 4) is (0.5, 0, 0.5).
    /// </summary>
    private const string Flat = "11111111\n11111111\n11111111\n11111111\n11111111\n11111111\n11111111\n11111111";

    [Fact]
    public void A_runner_without_a_wanted_direction_neither_turns_nor_walks()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddRunner(arena.CellTop(4, 4));
        // These 25 steps let the runner settle first, so that landing does not count as movement
        // in the comparison below.
        arena.Seconds(0.5f);
        var start = runner.Transform.Position;
        var facing = runner.Transform.Rotation;

        arena.Seconds(1f);

        Assert.Equal(start.X, runner.Transform.Position.X, 3);
        Assert.Equal(start.Z, runner.Transform.Position.Z, 3);
        Assert.Equal(facing, runner.Transform.Rotation);
        Assert.False(runner.Animator!.GetBool(Character.IS_WALKING));
        Assert.True(runner.Animator.GetBool(Character.IS_GROUNDED));
    }

    [Fact]
    public void A_runner_that_may_not_move_turns_to_face_its_direction_but_stays()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddRunner(arena.CellTop(4, 4));
        arena.Seconds(0.5f);
        var start = runner.Transform.Position;
        runner.Moveable = false;
        runner.moveDirection = new Vector3(-1f, 0f, 0f);

        arena.Seconds(1f);

        Assert.Equal(start.X, runner.Transform.Position.X, 3);
        Assert.Equal(start.Z, runner.Transform.Position.Z, 3);
        Assert.Equal(-1f, runner.Transform.Forward.X, 4);
        Assert.False(runner.Animator!.GetBool(Character.IS_WALKING));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(25f)]
    public void Only_the_direction_of_the_wanted_direction_counts_not_its_length(float length)
    {
        using var arena = new RunnerArena(Flat);
        // Starting at x = -2.5 leaves 6.5 units of floor ahead, which keeps the edge out of the
        // measurement.
        var runner = arena.AddRunner(arena.CellTop(1, 4));
        arena.Seconds(0.5f);
        float startX = runner.Transform.Position.X;
        runner.moveDirection = new Vector3(length, 0f, 0f);

        arena.Steps(50);

        // Fifty steps of 0.02 s make one second, so the distance should equal the speed whatever
        // the length of moveDirection. Comparing to one decimal leaves room for a small loss while
        // starting to walk.
        Assert.Equal(startX + runner.speed * 50 * RunnerArena.Step, runner.Transform.Position.X, 1);
        Assert.True(runner.Animator!.GetBool(Character.IS_WALKING));
    }

    [Fact]
    public void Facing_a_hole_from_its_edge_jumps_once_and_never_again_while_standing()
    {
        // Cells 3 and 4 are missing, so the hole runs from x = -1 to 1. The runner starts at -1.5
        // + 0.35 = -1.15, and its probe reaches -0.9.
        using var arena = new RunnerArena("111..111\n111..111\n111..111");
        // The forward probe, 0.25 ahead of a runner 0.15 from the edge, sees only the hole.
        var runner = arena.AddRunner(arena.CellTop(2, 1) + new Vector3(0.35f, 0f, 0f));
        // Held in place, the runner keeps facing the hole instead of crossing it, so the reason to
        // jump lasts through the whole loop and a repeated jump would be counted.
        runner.Moveable = false;
        arena.Seconds(0.5f);
        var body = runner.GetComponent<Rigidbody>()!;

        runner.moveDirection = Vector3.UnitX;
        int jumps = 0;
        float previousY = body.Velocity.Y;
        // Only a jump lifts the runner this fast; one step of gravity takes less than a unit off it.
        float jumping = runner.jumpSpeed - 1f;
        for (int i = 0; i < 150; i++)
        {
            arena.Steps(1);
            // Counts upward crossings of the threshold, not steps above it; a jump that stays fast
            // for several steps still counts once.
            if (body.Velocity.Y > jumping && previousY <= jumping) jumps++;
            previousY = body.Velocity.Y;
        }

        Assert.Equal(1, jumps);
        // The two ground checks must disagree here: the runner stands on floor, yet the check used
        // for jumping still fails. This shows that the jump condition was not simply gone by the
        // end.
        Assert.True(runner.IsGrounded());
        Assert.False(runner.IsGroundedForJump());
    }

    [Fact]
    public void A_runner_walking_at_a_gap_jumps_at_its_edge_and_lands_on_the_far_side()
    {
        using var arena = new RunnerArena("111..111\n111..111\n111..111");
        var runner = arena.AddRunner(arena.CellTop(0, 1));
        arena.Seconds(0.5f);
        var body = runner.GetComponent<Rigidbody>()!;
        runner.moveDirection = Vector3.UnitX;

        float topSpeed = 0f;
        // Stops once the runner reaches x = 1.5, the middle of the first cell beyond the hole, or
        // after 2.4 s so that a runner that never crosses fails the asserts instead of hanging the
        // test.
        for (int i = 0; i < 120 && runner.Transform.Position.X < arena.CellTop(5, 1).X; i++)
        {
            arena.Steps(1);
            topSpeed = MathF.Max(topSpeed, body.Velocity.Y);
        }
        runner.moveDirection = Vector3.Zero;
        arena.Seconds(1.5f);

        // Read after the step: gravity has already taken one step's worth off the jump.
        Assert.InRange(topSpeed, runner.jumpSpeed - 9.81f * RunnerArena.Step - 0.01f, runner.jumpSpeed);
        Assert.True(runner.IsAlive);
        Assert.True(runner.GetLasIsGrounded());
        Assert.Equal(0f, runner.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_wall_ahead_is_climbed_onto_and_the_runner_walks_on_afterwards()
    {
        // The wall's face is at x = 0.5 and its top at height 1, one level above the runner's
        // floor.
        using var arena = new RunnerArena("11122\n11122\n11122");
        var runner = arena.AddRunner(arena.CellTop(1, 1));
        arena.Seconds(0.5f);
        var body = runner.GetComponent<Rigidbody>()!;
        runner.moveDirection = Vector3.UnitX;

        Assert.True(new RunnerProbe(arena, runner).StepUntil(() => runner.Animator!.GetBool("IsClimbing")));
        Assert.True(body.IsKinematic);
        Assert.False(runner.Moveable);

        // The climb is checked in two stages: after 40 steps the runner is up and the flag is
        // cleared, and only after 15 more must physics and walking be handed back to it.
        arena.Seconds(0.8f);
        Assert.False(runner.Animator!.GetBool("IsClimbing"));
        Assert.Equal(1f, runner.Transform.Position.Y, 2);

        arena.Seconds(0.3f);
        Assert.False(body.IsKinematic);
        Assert.True(runner.Moveable);
        // CellTop(3, 1).X - 0.5 is the wall's face, so the runner must have moved onto the upper
        // floor and not merely risen beside it.
        Assert.True(runner.Transform.Position.X > arena.CellTop(3, 1).X - 0.5f);
        Assert.True(runner.IsGrounded());
    }

    [Fact]
    public void The_low_probe_finds_a_tall_wall_first_and_a_wall_too_tall_to_see_over_lifts_the_runner_by_one()
    {
        using var arena = new RunnerArena("1114\n1114\n1114");
        // The runner stands at x = 0.55, 0.45 from the wall's face at x = 1. It cannot walk, so it
        // has to find the wall from there just by turning.
        var runner = arena.AddRunner(arena.CellTop(2, 1) + new Vector3(0.05f, 0f, 0f));
        runner.Moveable = false;
        arena.Seconds(0.3f);
        runner.moveDirection = Vector3.UnitX;
        var wall = new RunnerProbe(arena, runner);

        Assert.True(wall.StepUntil(() => runner.CanClimb()));
        var hit = runner.ClimbGround()!.Value;
        // The hit lies 0.25 above the feet, which shows that the lower probe supplied it.
        Assert.Equal(runner.Transform.Position.Y + 0.25f, hit.Point.Y, 3);

        Assert.True(wall.StepUntil(() => runner.Animator!.GetBool("IsClimbing")));
        arena.Seconds(0.74f);
        // The wall's top is at height 3, but the climb raises the runner by only one unit.
        Assert.Equal(1f, runner.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.05f, false)]
    public void A_runner_at_or_below_the_dead_line_dies(float aboveLine, bool dies)
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddRunner(new Vector3(20f, 0f, 20f));
        // A kinematic body is not pulled down by gravity, so the height set next is still exact
        // when the step compares it with the dead line.
        runner.GetComponent<Rigidbody>()!.IsKinematic = true;
        runner.Transform.Position = new Vector3(20f, runner.DeadLineY + aboveLine, 20f);
        var dead = new List<Character>();
        runner.OnDead.AddListener(dead.Add);

        arena.Steps(1);

        Assert.Equal(dies, dead.Count == 1);
        Assert.Equal(dies, !runner.Owner.IsAlive);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.7071f, -0.7071f)]
    public void Walking_off_the_arenas_outer_edge_falls_at_once_and_cannot_walk_back(float x, float z)
    {
        using var arena = new RunnerArena("1111\n1111\n1111\n1111");
        // CellTop(2, 2) is (0.5, 0, 0.5), so taking half a cell off both axes puts the runner at
        // the exact centre, 2 units from all four sides.
        var runner = arena.AddRunner(arena.CellTop(2, 2) - new Vector3(0.5f, 0f, 0.5f));
        arena.Seconds(0.5f);
        var body = runner.GetComponent<Rigidbody>()!;
        var direction = new Vector3(x, 0f, z);
        runner.moveDirection = direction;
        const float edge = 2f; // from the arena's centre to its side along either axis
        float topSpeed = 0f;
        // Takes the larger axis because the floor is square: at (-2.5, -2.5) the runner is 0.5
        // past the edge. The result is negative while it is still over the floor.
        float Beyond() => MathF.Max(MathF.Abs(runner.Transform.Position.X), MathF.Abs(runner.Transform.Position.Z)) - edge;

        for (int i = 0; i < 100 && Beyond() < 0.75f; i++)
        {
            arena.Steps(1);
            topSpeed = MathF.Max(topSpeed, body.Velocity.Y);
        }

        Assert.True(topSpeed < 0.5f, $"it jumped off the edge at {topSpeed} upwards");
        Assert.True(runner.Transform.Position.Y < -0.1f, $"three quarters of a tile past the edge it still stands at {runner.Transform.Position.Y}");
        // Turning back after the fall has begun must not rescue the runner; it gets 150 steps in
        // which to die.
        runner.moveDirection = -direction;
        arena.Seconds(3f);
        Assert.False(runner.IsAlive, $"it got back to {runner.Transform.Position}");
    }

    public enum EdgeKind { OuterEdge, BlastHole, GapBetweenLevels }

    /// <summary>
    /// A runner standing still with its feet just past a rim, its round bottom still touching the rim's
    /// corner, has no footing: it drops at once to the floor below (or into the void) instead of
    /// standing on air. The user's runner is the same runner under another controller.
    /// </summary>
    [Theory]
    [InlineData(EdgeKind.OuterEdge)]
    [InlineData(EdgeKind.BlastHole)]
    [InlineData(EdgeKind.GapBetweenLevels)]
    public void A_runner_whose_feet_are_past_a_rim_falls_at_once(EdgeKind edge)
    {
        using var arena = new RunnerArena(edge == EdgeKind.GapBetweenLevels ? "221\n221\n221" : "111\n111\n111");
        int height = edge == EdgeKind.GapBetweenLevels ? 2 : 1;
        // Past the rim of cell (1, 1) along +x, where the map ends, a blast took the cell, or the floor is a level lower.
        var rim = arena.CellTop(edge == EdgeKind.OuterEdge ? 2 : 1, 1, height) + new Vector3(0.5f, 0f, 0f);
        var runner = arena.AddRunner(rim + new Vector3(JustPast, 0f, 0f));
        if (edge == EdgeKind.BlastHole)
            SceneObject.DestroyImmediate(SceneObject.Find("Cell 2,1")!);
        float startY = runner.Transform.Position.Y;

        arena.Seconds(0.4f);

        // Free fall over 0.4 s covers about 0.78 units, so asking for 0.3 leaves time to slip off
        // the corner. Between levels the lower floor is a full unit down and cannot stop the fall
        // too early.
        Assert.True(runner.Transform.Position.Y < startY - 0.3f,
            $"{edge}: 0.4 s after standing past the rim it is still at {runner.Transform.Position} (rim at x {rim.X})");
    }

    // Near enough that the runner's round bottom still touches the rim's corner.
    private const float JustPast = 0.05f;

    [Fact]
    public void A_runner_falling_off_the_arena_dies_once()
    {
        using var arena = new RunnerArena("11\n11");
        var runner = arena.AddRunner(arena.CellTop(1, 1));
        arena.Seconds(0.3f);
        // Counting over all 150 steps, instead of stopping at the first death, is what would
        // expose a second report.
        int deaths = 0;
        runner.OnDead.AddListener(_ => deaths++);
        runner.moveDirection = Vector3.UnitZ;

        arena.Seconds(3f);

        Assert.Equal(1, deaths);
        Assert.False(runner.Owner.IsAlive);
    }

    [Fact]
    public void Runners_that_bump_into_each_other_are_reported_to_the_contact_handler()
    {
        using var arena = new RunnerArena(Flat);
        var left = arena.AddRunner(arena.CellTop(1, 4));
        var right = arena.AddRunner(arena.CellTop(6, 4));
        arena.Seconds(0.3f);
        left.moveDirection = Vector3.UnitX;
        right.moveDirection = -Vector3.UnitX;

        arena.Seconds(1.5f);

        // Both orders are required because a runner reports the contact with itself first; one
        // entry alone would mean that only one side noticed.
        Assert.Contains((left, right), arena.Contacts.Checks);
        Assert.Contains((right, left), arena.Contacts.Checks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_runner_shoved_while_it_stands_is_pushed_no_faster_than_a_walk_and_stops_with_the_shove(bool facingAway)
    {
        using var arena = new RunnerArena(Flat);
        var pusher = arena.AddRunner(arena.CellTop(1, 4));
        // The small sideways offset makes the shove slightly off-centre.
        var stander = arena.AddRunner(arena.CellTop(3, 4) + new Vector3(0f, 0f, 0.1f));
        arena.Seconds(0.3f);
        if (facingAway)
        {
            // Turned by its controller but held in place, as the runners are before the start.
            stander.Moveable = false;
            stander.moveDirection = Vector3.UnitX;
        }
        var body = stander.GetComponent<Rigidbody>()!;

        pusher.moveDirection = Vector3.UnitX;
        float fastest = 0f, highest = 0f;
        var last = stander.Transform.Position;
        for (int i = 0; i < 50; i++)
        {
            arena.Steps(1);
            var position = stander.Transform.Position;
            // Speed comes from the change in position, so displacement that the body's velocity
            // does not show is caught too: 0.08 units in one step is 4 units per second.
            var moved = (position - last) / RunnerArena.Step;
            fastest = MathF.Max(fastest, new Vector2(moved.X, moved.Z).Length());
            highest = MathF.Max(highest, position.Y);
            last = position;
        }
        pusher.moveDirection = Vector3.Zero;
        // Two steps let the pusher's halt take effect before the resting place is recorded; any
        // drift after that counts as sliding.
        arena.Steps(2);
        var stopped = stander.Transform.Position;

        arena.Seconds(1f);

        Assert.True(stopped.X > arena.CellTop(3, 4).X + 0.5f, $"the shove moved the runner only to {stopped}");
        Assert.InRange(fastest, 0f, pusher.speed * 1.05f);
        Assert.InRange(highest, -0.01f, 0.01f);
        Assert.True(Vector3.Distance(stopped, stander.Transform.Position) < 0.01f, $"slid from {stopped} to {stander.Transform.Position}");
        Assert.InRange(new Vector2(body.Velocity.X, body.Velocity.Z).Length(), 0f, 1e-4f);
    }

    [Fact]
    public void Looking_at_a_point_blends_a_quarter_of_the_way_towards_it()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddRunner(new Vector3(0f, 0f, 0f));
        runner.moveDirection = Vector3.UnitX;

        runner.LookAt(new Vector3(0f, 5f, 10f));

        // The target's height is ignored, leaving the direction (0, 0, 1). Three quarters of (1,
        // 0, 0) plus one quarter of that gives (0.75, 0, 0.25), which is not normalized again.
        Assert.Equal(new Vector3(0.75f, 0f, 0.25f), runner.moveDirection);
    }
}

/// <summary>Steps a runner's arena one physics step at a time until something holds.</summary>
internal sealed class RunnerProbe(RunnerArena arena, Character runner)
{
    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no step. It gives up
    /// when the runner dies or after maxSteps, 200 steps being 4 s.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxSteps = 200)
    {
        for (int i = 0; i < maxSteps && runner.IsAlive; i++)
        {
            if (condition()) return true;
            arena.Steps(1);
        }
        // Without this last check, a condition made true by the final step would be reported as
        // missed.
        return condition();
    }
}
