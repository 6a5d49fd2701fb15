/*
 * Checks how PhysicsWorld reports bodies that enter and leave triggers. Each test lays a floor
 * with TestArena, adds triggers and walkers, then attaches a Reports recorder that collects the
 * world's events in lists. The recorder has to be attached before the first step, because it hears
 * only what is raised after it subscribes. Stepping the world then fills the lists that the
 * asserts read.
 */
using System.Numerics;
using FuseArena.Engine.Physics;

namespace FuseArena.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Reports
    {
        public readonly List<TriggerOverlap> Entered = new(), Exited = new();
        public readonly List<CollisionBegan> Collisions = new();

        public Reports(PhysicsWorld world)
        {
            world.TriggerEntered.AddListener(Entered.Add);
            world.TriggerExited.AddListener(Exited.Add);
            world.CollisionBegan.AddListener(Collisions.Add);
        }
    }

    [Fact]
    public void Walking_through_a_trigger_enters_and_exits_once_and_is_never_pushed()
    {
        // Twelve cells along x and four along z: 100 steps of 4.5 * 0.02 = 0.09 m take the walker
        // from x = 1.5 to about 10.5, past the trigger's far face at 6.5 and still on the floor.
        using var arena = new TestArena(TestArena.Flat(12)[..4]);
        var trigger = arena.AddTrigger(new Vector3(6f, 0.5f, 2f), Vector3.One);
        var walker = arena.AddWalker(new Vector3(1.5f, 0, 2f));
        var reports = new Reports(arena.World);
        float offPath = 0;

        for (int i = 0; i < 100; i++)
        {
            arena.Walk(walker, Vector3.UnitX, 4.5f);
            arena.World.Step(TestArena.Dt);
            // The worst drift of the whole walk is kept, since a nudge that settled back would not
            // show in the final position.
            offPath = MathF.Max(offPath, MathF.Max(MathF.Abs(walker.Position.Z - 2f), MathF.Abs(walker.Position.Y)));
        }

        Assert.Equal(new TriggerOverlap(trigger, walker), Assert.Single(reports.Entered));
        Assert.Equal(new TriggerOverlap(trigger, walker), Assert.Single(reports.Exited));
        // Floor contacts may be recorded too, so only collisions naming the trigger, on either
        // side, are ruled out.
        Assert.DoesNotContain(reports.Collisions, r => r.Body == trigger || r.Other == trigger);
        Assert.InRange(offPath, 0f, 0.01f);
        Assert.True(walker.Position.X > 9f);
    }

    [Fact]
    public void A_walker_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        using var arena = new TestArena(TestArena.Flat(4));
        arena.AddTrigger(new Vector3(2f, 0.5f, 2f), new Vector3(2, 1, 2));
        var walker = arena.AddWalker(new Vector3(2f, 0, 2f));
        var reports = new Reports(arena.World);

        arena.Steps(200);

        Assert.True(walker.IsSleeping);
        Assert.Single(reports.Entered);
        Assert.Empty(reports.Exited);
    }

    [Fact]
    public void Removing_a_trigger_or_its_visitor_reports_no_exit()
    {
        using var arena = new TestArena(TestArena.Flat(4));
        var trigger = arena.AddTrigger(new Vector3(1f, 0.5f, 2f), Vector3.One);
        arena.AddTrigger(new Vector3(3f, 0.5f, 2f), Vector3.One);
        var inFirst = arena.AddWalker(new Vector3(1f, 0, 2f));
        var inSecond = arena.AddWalker(new Vector3(3f, 0, 2f));
        var reports = new Reports(arena.World);
        arena.Steps(5);
        // Without both overlaps in place first, an empty exit list would prove nothing.
        Assert.Equal(2, reports.Entered.Count);

        // One pair loses its trigger and the other its visitor, so both ways of breaking an
        // overlap are covered.
        arena.World.RemoveBody(trigger);
        arena.World.RemoveBody(inSecond);
        arena.Steps(5);

        Assert.Empty(reports.Exited);
        Assert.True(inFirst.IsInWorld);
    }

    [Fact]
    public void Bodies_entering_and_leaving_in_one_step_are_reported_in_the_order_of_the_ids()
    {
        using var arena = new TestArena(TestArena.Flat(8));
        var triggers = new[] { arena.AddTrigger(new Vector3(2f, 0.5f, 4f), new Vector3(4, 1, 8)), arena.AddTrigger(new Vector3(6f, 0.5f, 4f), new Vector3(4, 1, 8)) };
        // Walkers stand at x = 0.5, 2.5, 4.5 and 6.5. With a radius of 0.35 none reaches the
        // border at x = 4, so each touches one trigger only.
        var walkers = Enumerable.Range(0, 16).Select(i => arena.AddWalker(new Vector3(i % 4 * 2 + 0.5f, 0, i / 4 * 2 + 0.5f))).ToArray();
        var reports = new Reports(arena.World);
        arena.Steps(1);
        foreach (var walker in walkers) walker.Position += new Vector3(0, 5, 0);
        arena.Steps(1);

        // Ordered by trigger, then by walker, both as created. The lift changes only Y, so X still
        // tells which half a walker stood in.
        var expected = triggers.SelectMany(t => walkers.Where(w => (w.Position.X < 4) == (t == triggers[0])).Select(w => new TriggerOverlap(t, w))).ToList();
        Assert.Equal(expected, reports.Entered);
        Assert.Equal(expected, reports.Exited);
    }

    [Fact]
    public void Triggers_obey_the_collision_matrix()
    {
        using var arena = new TestArena(TestArena.Flat(4));
        arena.World.CollisionMatrix.SetCollides(TestArena.TriggerLayer, TestArena.WalkerLayer, false);
        arena.AddTrigger(new Vector3(2f, 0.5f, 2f), Vector3.One);
        arena.AddWalker(new Vector3(2f, 0, 2f));
        var reports = new Reports(arena.World);

        arena.Steps(5);

        Assert.Empty(reports.Entered);
    }
}
