/*
 * Exercises the link between scene objects and the physics world: colliders and rigid bodies added
 * as components, stepped by the headless engine and read back through transforms, listeners and
 * static queries. Each test case has its own arena with a floor of cells, to which it adds
 * runners, triggers or a crate before stepping frames or seconds. Walker components push runners
 * along during the physics step, and ContactLog components write what they hear into the shared
 * journal, so the order of entries is the order of reports. Floor contacts are left out of that
 * journal.
 */
using System.Numerics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Tests.Physics;

using Physics = FuseArena.Engine.Physics.Physics;

public class SceneBindingTests : IDisposable
{
    private static readonly LayerMask CellMask = LayerMask.OnlyIncluding(SceneBindingArena.CellLayer);
    private static readonly LayerMask RunnerMask = LayerMask.OnlyIncluding(SceneBindingArena.RunnerLayer);

    /// <summary>
    /// Six by three cells make 18 colliders, the count the enabling test relies on.
    /// </summary>
    private readonly SceneBindingArena _arena = new(6, 3);
    private readonly List<string> _journal = new();

    public void Dispose() => _arena.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_runner_falls_when_the_cell_under_it_is_destroyed(bool immediately)
    {
        var runner = _arena.AddRunner("Runner", new Vector3(1.5f, 0.05f, 1.5f));
        _arena.Step(90);
        Assert.InRange(runner.Position.Y, -0.05f, 0.05f);
        // The baseline is taken with the runner at rest, so the later drop of one can only be the
        // cell.
        int colliders = _arena.PhysicsSystem.ColliderCount;

        var cell = _arena.Cells[(1, 1)];
        if (immediately) SceneObject.DestroyImmediate(cell);
        else SceneObject.Destroy(cell);
        // Immediate destruction takes the collider out at once; the deferred kind leaves it in
        // until the next frame has run.
        Assert.Equal(immediately ? colliders - 1 : colliders, _arena.PhysicsSystem.ColliderCount);
        _arena.Step();
        Assert.Equal(colliders - 1, _arena.PhysicsSystem.ColliderCount);

        _arena.Step(30);
        Assert.True(runner.Position.Y < -1f, $"runner at {runner.Position}");
        Assert.Equal(runner.Position, runner.Transform.Position);
    }

    [Fact]
    public void Moves_from_the_physics_step_walk_the_runner_and_its_object_over_the_cells()
    {
        var runner = _arena.AddRunner("Runner", new Vector3(0.5f, 0f, 1.5f));
        var walker = runner.Owner.AddComponent<Walker>();
        walker.Direction = Vector3.UnitX;

        _arena.Engine.Host.StepSeconds(2f);

        // Two metres a second for two seconds from x = 0.5 gives 4.5; the range allows for a step
        // or two more or less.
        Assert.InRange(runner.Transform.Position.X, 4.3f, 4.6f);
        Assert.InRange(runner.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(Quaternion.Identity, runner.Transform.Rotation);
    }

    [Fact]
    public void A_contact_between_runners_reaches_every_listener_on_both_objects_once()
    {
        var a = _arena.AddRunner("A", new Vector3(1f, 0f, 1.5f));
        var b = _arena.AddRunner("B", new Vector3(5f, 0f, 1.5f));
        SceneBindingArena.Listen<ContactLog>(a.Owner, "a1", _journal);
        SceneBindingArena.Listen<ContactLog>(a.Owner, "a2", _journal);
        SceneBindingArena.Listen<ContactLog>(b.Owner, "b", _journal);
        a.Owner.AddComponent<Walker>().Direction = Vector3.UnitX;
        b.Owner.AddComponent<Walker>().Direction = -Vector3.UnitX;

        // They meet after about a second and then keep pushing against each other.
        _arena.Engine.Host.StepSeconds(3f);

        // The gap is 4 m less two radii of 0.35, so at a closing speed of 4 m/s they touch after
        // about 0.83 s. The remaining two seconds of pushing must add no further entries.
        Assert.Equal(3, _journal.Count);
        // Listeners on one object hear in the order they were added; whether A or B hears first is
        // left open here.
        Assert.Equal(new[] { "a1 began B", "a2 began B" }, _journal.Where(e => e.StartsWith('a')));
        Assert.Contains("b began A", _journal);
    }

    [Fact]
    public void A_collision_names_the_other_collider_its_body_and_a_normal_towards_the_listener()
    {
        var a = _arena.AddRunner("A", new Vector3(1f, 0f, 1.5f));
        var b = _arena.AddRunner("B", new Vector3(4f, 0f, 1.5f));
        var heard = new List<Collision>();
        SceneBindingArena.Listen<ContactLog>(a.Owner, "a", _journal).OnBegan = heard.Add;
        a.Owner.AddComponent<Walker>().Direction = Vector3.UnitX;

        _arena.Engine.Host.StepSeconds(2f);

        // B stands still, so A covers the 2.3 m between their surfaces in about 1.15 s and hears a
        // single start of contact.
        var collision = Assert.Single(heard);
        Assert.Same(b.Owner.GetComponent<CapsuleCollider>(), collision.Collider);
        Assert.Same(b, collision.Rigidbody);
        // The normal points from the other body towards the listener: A is on the low x side of B,
        // so it is close to -X.
        Assert.True(collision.Normal.X < -0.9f, $"normal {collision.Normal}");
    }

    [Fact]
    public void Entering_and_leaving_a_trigger_reach_listeners_on_the_trigger_and_on_the_runner()
    {
        var runner = _arena.AddRunner("Runner", new Vector3(0.5f, 0f, 1.5f));
        var trigger = _arena.AddTrigger("Pickup", new Vector3(3f, 0.5f, 1.5f), new Vector3(1, 1, 1));
        SceneBindingArena.Listen<ContactLog>(runner.Owner, "runner", _journal);
        SceneBindingArena.Listen<ContactLog>(trigger.Owner, "pickup", _journal);
        runner.Owner.AddComponent<Walker>().Direction = Vector3.UnitX;

        // The trigger spans x from 2.5 to 3.5. The runner's front reaches it after about 0.83 s
        // and its back leaves after about 1.68 s, so 1.2 s falls while it is inside and 2 s after
        // it has left.
        _arena.Engine.Host.StepSeconds(1.2f);
        Assert.Equal(new[] { "pickup entered Runner", "runner entered Pickup" }, _journal);
        // A trigger does not stop the runner walking through it.
        _arena.Engine.Host.StepSeconds(0.8f);

        Assert.Equal(new[] { "pickup entered Runner", "runner entered Pickup", "pickup exited Runner", "runner exited Pickup" }, _journal);
        Assert.True(runner.Position.X > 4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_collider_leaves_the_world_and_comes_back_when_enabled(bool deactivateObject)
    {
        var cell = _arena.Cells[(2, 1)];
        var collider = cell.GetComponent<BoxCollider>()!;
        // Switching off the whole object and switching off just the collider must have the same
        // effect on the world.
        void SetOn(bool on) { if (deactivateObject) cell.SetActive(on); else collider.Enabled = on; }
        // Looks straight down at the middle of the cell, so the ray finds nothing when the
        // collider is out. No frame is stepped between switching and asking: the change must show
        // at once.
        bool HitsCell() => Physics.Raycast(new Vector3(2.5f, 3f, 1.5f), -Vector3.UnitY, out var hit, 5f, CellMask) && hit.Collider == collider;

        SetOn(false);
        Assert.False(HitsCell());
        Assert.Equal(17, _arena.PhysicsSystem.ColliderCount);

        SetOn(true);
        Assert.True(HitsCell());
        Assert.Equal(18, _arena.PhysicsSystem.ColliderCount);
    }

    [Fact]
    public void Query_hits_lead_back_to_the_collider_its_rigid_body_and_object()
    {
        var runner = _arena.AddRunner("Runner", new Vector3(3.5f, 0f, 1.5f));
        var trigger = _arena.AddTrigger("Pickup", new Vector3(1.5f, 0.5f, 1.5f), new Vector3(1, 1, 1));

        // Without a mask or a trigger flag the ray still passes through the pickup above this cell
        // and reports the floor.
        Assert.True(Physics.Raycast(new Vector3(1.5f, 3f, 1.5f), -Vector3.UnitY, out var ground, 5f));
        Assert.Same(_arena.Cells[(1, 1)].GetComponent<BoxCollider>(), ground.Collider);
        Assert.Same(_arena.Cells[(1, 1)], ground.SceneObject);
        // A cell has a collider but no rigid body, so a hit on it carries null there.
        Assert.Null(ground.Rigidbody);

        Assert.True(Physics.Raycast(new Vector3(0f, 0.8f, 1.5f), Vector3.UnitX, out var ahead, 10f, LayerMask.Everything));
        Assert.Same(runner, ahead.Rigidbody);
        Assert.Same(runner.Owner, ahead.SceneObject);

        var hits = new RaycastHit[4];
        // The runner's axis is 1 m from the centre, well inside the radius of 1.5; the mask keeps
        // out the floor, which the sphere also reaches.
        Assert.Equal(1, Physics.SphereCastNonAlloc(new Vector3(2.5f, 0.8f, 1.5f), 1.5f, Vector3.UnitZ, hits, 0f, RunnerMask));
        Assert.Same(runner, hits[0].Rigidbody);

        var found = new Collider[8];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(1.5f, 0.5f, 1.5f), 0.3f, found, LayerMask.Everything, includeTriggers: true));
        Assert.Same(trigger, found[0]);
        int cells = Physics.OverlapSphereNonAlloc(new Vector3(1.5f, -0.5f, 1.5f), 0.6f, found, CellMask);
        // From the middle of a cell the four neighbours' faces are 0.5 away and the diagonal ones'
        // edges 0.71, so a radius of 0.6 finds the cell and four more.
        Assert.Equal(5, cells);
        Assert.All(found[..cells], c => Assert.Equal(SceneBindingArena.CellLayer, c.Owner.Layer));
    }

    [Fact]
    public void Moving_an_object_through_its_transform_teleports_its_body_at_the_next_step()
    {
        var runner = _arena.AddRunner("Runner", new Vector3(0.5f, 0f, 1.5f));
        var cell = _arena.Cells[(5, 2)];
        _arena.Step(10);

        runner.Transform.Position = new Vector3(4.5f, 0f, 0.5f);
        cell.Transform.Position = new Vector3(5.5f, -0.5f, 4.5f);
        // A change to the transform is taken up by the physics world when the next frame steps, so
        // the queries below need this call.
        _arena.Step();

        Assert.InRange(Vector3.Distance(runner.Position, new Vector3(4.5f, 0f, 0.5f)), 0f, 0.05f);
        Assert.True(Physics.Raycast(new Vector3(5.5f, 3f, 4.5f), -Vector3.UnitY, out var hit, 5f, CellMask));
        Assert.Same(cell, hit.SceneObject);
        // The cell's old place must be empty as well, which a copy left behind in the world would
        // break.
        Assert.False(Physics.Raycast(new Vector3(5.5f, 3f, 2.5f), -Vector3.UnitY, out _, 5f, CellMask));
    }

    [Fact]
    public void A_listener_destroyed_by_an_earlier_report_hears_nothing()
    {
        var a = _arena.AddRunner("A", new Vector3(1f, 0f, 1.5f));
        var b = _arena.AddRunner("B", new Vector3(4f, 0f, 1.5f));
        var first = SceneBindingArena.Listen<ContactLog>(a.Owner, "a1", _journal);
        var second = SceneBindingArena.Listen<ContactLog>(a.Owner, "a2", _journal);
        // Destroys, in the middle of reporting, both a listener on the same object and the whole
        // other object, each with a report of this contact still to come.
        first.OnBegan = c => { SceneObject.DestroyImmediate(second); SceneObject.DestroyImmediate(c.SceneObject); };
        SceneBindingArena.Listen<ContactLog>(b.Owner, "b", _journal);
        a.Owner.AddComponent<Walker>().Direction = Vector3.UnitX;

        _arena.Engine.Host.StepSeconds(2f);

        // A, made first, hears first; its second listener and B's object are gone before their reports.
        Assert.Equal(new[] { "a1 began B" }, _journal);
        Assert.True(b.Owner.IsDestroyed);
        // Skipping the destroyed listeners must happen quietly, without an error being counted by
        // the runtime.
        Assert.Equal(0, _arena.Engine.Runtime.ErrorCount);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_falling_walking_and_reports()
    {
        var runner = _arena.AddRunner("Runner", new Vector3(0.5f, 3f, 1.5f));
        runner.Owner.AddComponent<Walker>().Direction = Vector3.UnitX;
        SceneBindingArena.Listen<ContactLog>(runner.Owner, "runner", _journal);
        _arena.AddTrigger("Pickup", new Vector3(1.5f, 0.5f, 1.5f), new Vector3(1, 1, 1));
        // A few frames at normal speed first, so the runner is already falling and walking when
        // time stops.
        _arena.Step(5);
        var frozenAt = runner.Position;

        Time.TimeScale = 0f;
        _arena.Step(120);
        // Compared exactly: with no time passing, neither gravity nor the walker's step, which is
        // scaled by the frame time, may shift it at all.
        Assert.Equal(frozenAt, runner.Position);
        Assert.Equal(frozenAt, runner.Transform.Position);
        Assert.Empty(_journal);

        Time.TimeScale = 1f;
        _arena.Step(60);
        // Both motions pick up again: it is lower than where it froze and more than a metre
        // further on.
        Assert.True(runner.Position.Y < frozenAt.Y && runner.Position.X > frozenAt.X + 1f, $"runner at {runner.Position}");
        Assert.Contains("runner entered Pickup", _journal);
    }

    [Fact]
    public void A_kinematic_body_hangs_until_it_is_made_dynamic_at_run_time()
    {
        var runner = _arena.AddRunner("Runner", new Vector3(1.5f, 2f, 1.5f));
        runner.IsKinematic = true;
        _arena.Step(30);
        // Exact equality is meant here, since gravity must not touch a kinematic body.
        Assert.Equal(2f, runner.Position.Y);

        runner.IsKinematic = false;
        _arena.Step(90);
        // Made dynamic, it falls the 2 m and comes to rest with its feet on the floor.
        Assert.InRange(runner.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_rigid_body_added_to_a_static_collider_makes_it_fall_and_removing_it_makes_it_static_again()
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(3.5f, 3f, 1.5f);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        _arena.Step(20);
        Assert.Equal(3f, crate.Transform.Position.Y);

        var body = crate.AddComponent<Rigidbody>();
        // The collider knows its new body as soon as the component is added, before any frame has
        // run.
        Assert.Same(body, box.AttachedRigidbody);
        _arena.Step(20);
        float fallen = crate.Transform.Position.Y;
        Assert.True(fallen < 2.9f, $"crate at {fallen}");

        SceneObject.DestroyImmediate(body);
        Assert.Null(box.AttachedRigidbody);
        _arena.Step(20);
        // Without its body the crate stays exactly where it had fallen to: it neither keeps its
        // speed nor returns to its starting height.
        Assert.Equal(fallen, crate.Transform.Position.Y);
    }

    [Fact]
    public void Teleporting_through_the_rigid_body_reaches_queries_at_once()
    {
        var runner = _arena.AddRunner("Runner", new Vector3(0.5f, 0f, 0.5f));
        runner.Position = new Vector3(4.5f, 0f, 2.5f);

        // No frame is stepped in this test: setting the position on the rigid body moves the
        // transform and the physics body together, whereas a move through the transform waits for
        // the next step.
        Assert.Equal(new Vector3(4.5f, 0f, 2.5f), runner.Transform.Position);
        Assert.True(Physics.Raycast(new Vector3(4.5f, 3f, 2.5f), -Vector3.UnitY, out var hit, 5f, RunnerMask));
        Assert.Same(runner, hit.Rigidbody);
    }
}
