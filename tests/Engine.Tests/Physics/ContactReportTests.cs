/*
 * Checks the reports the physics world sends when two bodies start to touch: how many, in what
 * order, with which normals, and what a listener may do while receiving them. Each test builds its
 * own arena of cells, adds walkers, subscribes to CollisionBegan and then steps the world. A
 * contact is reported twice, once from the view of each body, and the expected counts rest on
 * that. Listeners run during the step, which matters for the tests that remove a body or step
 * again from inside one.
 */
using System.Numerics;
using FuseArena.Engine.Physics;

namespace FuseArena.Engine.Tests.Physics;

public class ContactReportTests
{
    /// <summary>Two walkers run into each other, push, back off, and run into each other again.</summary>
    private static List<CollisionBegan> TwoEpisodes(TestArena arena, PhysicsBody a, PhysicsBody b)
    {
        var reports = new List<CollisionBegan>();
        // Walkers also touch the cells they stand on, so only pairs of walkers are kept.
        arena.World.CollisionBegan.AddListener(r => { if (r.Body.Kind == BodyKind.Walker && r.Other.Kind == BodyKind.Walker) reports.Add(r); });
        for (int i = 0; i < 175; i++)
        {
            // Steps 0 to 99 push the two together, 100 to 124 part them, and 125 to 174 bring them
            // together again. The parting must break the contact, or the second approach would not
            // count as a new episode.
            float towards = i < 100 || i >= 125 ? 1f : -1f;
            arena.Walk(a, new Vector3(towards, 0, 0));
            arena.Walk(b, new Vector3(-towards, 0, 0));
            arena.World.Step(TestArena.Dt);
        }
        return reports;
    }

    [Fact]
    public void Touching_walkers_report_one_began_each_per_contact_episode()
    {
        using var arena = new TestArena(TestArena.Flat(12)[..4]);
        var a = arena.AddWalker(new Vector3(3, 0, 2), "A");
        var b = arena.AddWalker(new Vector3(9, 0, 2), "B");

        var reports = TwoEpisodes(arena, a, b);

        // Two episodes with one report for each of the two bodies make 4; contact that lasts over
        // many steps adds none.
        Assert.Equal(4, reports.Count);
        Assert.Equal(2, reports.Count(r => r.Body == a && r.Other == b));
        Assert.Equal(2, reports.Count(r => r.Body == b && r.Other == a));
        // Normals point from the other walker towards the reporting one.
        Assert.All(reports, r => Assert.True(r.Normal.X * (r.Body == a ? -1 : 1) > 0.9f, $"normal {r.Normal} for {r.Body.Owner}"));
        Assert.All(reports, r => Assert.InRange(r.Point.X, MathF.Min(a.Position.X, b.Position.X) - 1, MathF.Max(a.Position.X, b.Position.X) + 1));
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_pass_through_each_other_unreported()
    {
        using var arena = new TestArena(TestArena.Flat(12)[..4]);
        arena.World.CollisionMatrix.SetCollides(TestArena.WalkerLayer, TestArena.WalkerLayer, false);
        var a = arena.AddWalker(new Vector3(3, 0, 2));
        var b = arena.AddWalker(new Vector3(9, 0, 2));

        var reports = TwoEpisodes(arena, a, b);

        Assert.Empty(reports);
        // A started at x = 3 and B at x = 9, so A ending up beyond B proves that they passed
        // through each other.
        Assert.True(a.Position.X > b.Position.X);
        Assert.False(arena.World.CollisionMatrix.Collides(TestArena.WalkerLayer, TestArena.WalkerLayer));
        Assert.True(arena.World.CollisionMatrix.Collides(TestArena.WalkerLayer, TestArena.CellLayer));
    }

    [Fact]
    public void A_walker_landing_on_a_cell_reports_it_with_an_upward_normal()
    {
        using var arena = new TestArena(TestArena.Flat(3));
        var walker = arena.AddWalker(new Vector3(1.5f, 1f, 1.5f));
        var reports = new List<CollisionBegan>();
        arena.World.CollisionBegan.AddListener(reports.Add);

        arena.Steps(40);

        var landing = Assert.Single(reports, r => r.Body == walker);
        Assert.Equal((1, 1), landing.Other.Owner);
        Assert.True(landing.Normal.Y > 0.99f, $"normal {landing.Normal}");
        Assert.Equal(0f, landing.Point.Y, 0.05f);
        // The cell gets the mirrored report of the same contact, with the normal pointing down.
        Assert.Single(reports, r => r.Body == landing.Other && r.Other == walker && r.Normal.Y < -0.99f);
    }

    [Fact]
    public void Contacts_begun_in_one_step_are_reported_in_the_order_of_the_bodies_ids()
    {
        // Sixteen walkers land on their cells in the same step: 32 reports whose discovery order
        // follows a hash that changes from one process to the next.
        using var arena = new TestArena(TestArena.Flat(8));
        // Places a 4 by 4 grid two metres apart, for example i = 5 at (2.5, 2.5), so the walkers
        // do not touch each other. Equal heights make them land in the same step, which the single
        // sorted order relies on.
        for (int i = 0; i < 16; i++) arena.AddWalker(new Vector3(i % 4 * 2 + 0.5f, 0.3f, i / 4 * 2 + 0.5f));
        var reports = new List<CollisionBegan>();
        arena.World.CollisionBegan.AddListener(reports.Add);

        arena.Steps(40);

        Assert.Equal(32, reports.Count);
        var ids = reports.Select(r => (r.Body.Id, r.Other.Id)).ToList();
        // Tuples compare by their first item and then the second, so this demands order by
        // reporting body and then by the other body.
        Assert.Equal(ids.Order(), ids);
    }

    [Fact]
    public void A_handler_may_remove_bodies_and_reports_about_them_are_dropped()
    {
        using var arena = new TestArena(TestArena.Flat(3));
        var walker = arena.AddWalker(new Vector3(1.5f, 0.5f, 1.5f));
        var reports = new List<CollisionBegan>();
        arena.World.CollisionBegan.AddListener(r =>
        {
            reports.Add(r);
            // Removing the walker during the first of the pair of reports must suppress the
            // second, which still names it; hence one report in total and just the 9 cells left.
            arena.World.RemoveBody(walker);
        });

        arena.Steps(40);

        Assert.Single(reports);
        Assert.False(walker.IsInWorld);
        Assert.Equal(9, arena.World.BodyCount);
    }

    [Fact]
    public void Stepping_from_inside_a_report_is_refused()
    {
        using var arena = new TestArena(TestArena.Flat(3));
        arena.AddWalker(new Vector3(1.5f, 0.1f, 1.5f));
        // The walker starts 0.1 above the floor, so its landing triggers this nested step within
        // the 20; the exception passes out through the outer step to the caller.
        arena.World.CollisionBegan.AddListener(_ => arena.World.Step(TestArena.Dt));

        Assert.Throws<InvalidOperationException>(() => arena.Steps(20));
    }
}
