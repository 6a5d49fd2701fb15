using System.Numerics;
using FuseArena.Engine.Physics;

namespace FuseArena.Engine.Tests.Physics;

/// <summary>Walkers against floor cells answered by the grid, and the cells it leaves to the physics library.</summary>
public class FloorGridContactTests
{
    [Theory]
    [InlineData(0f)]       // cell centres on half metres, as the test arena lays them
    [InlineData(0.5f)]     // centres on whole metres: every cell straddles two columns' borders
    [InlineData(0.25f)]
    public void A_walker_crosses_a_floor_laid_off_the_grid_lines_without_dipping(float shift)
    {
        using var world = new PhysicsWorld();
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 3; z++)
                AddCell(world, new Vector3(x + 0.5f + shift, -0.5f, z + 0.5f + shift), Vector3.One);
        var walker = AddWalker(world, new Vector3(1f + shift, 0f, 1.5f + shift));
        float lowest = 0f;

        for (int i = 0; i < 70; i++)
        {
            walker.MovePosition(walker.Position + Vector3.UnitX * 5f * TestArena.Dt);
            world.Step(TestArena.Dt);
            lowest = MathF.Min(lowest, walker.Position.Y);
        }

        Assert.InRange(lowest, -0.01f, 0.01f);
        Assert.InRange(walker.Position.X, 7.5f + shift, 8.5f + shift);
    }

    [Theory]
    [InlineData(3f, 0f)]     // wider than a column
    [InlineData(1f, 30f)]    // turned about the vertical
    public void Cells_the_grid_does_not_take_still_hold_a_walker_up(float width, float turnDegrees)
    {
        using var world = new PhysicsWorld();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        AddCell(world, new Vector3(1.5f, -0.5f, 1.5f), new Vector3(width, 1f, width), rotation);
        var walker = AddWalker(world, new Vector3(1.5f, 0.5f, 1.5f));

        for (int i = 0; i < 100; i++) world.Step(TestArena.Dt);

        Assert.InRange(walker.Position.Y, -0.05f, 0.01f);
    }

    [Fact]
    public void A_cell_moved_away_from_under_a_sleeping_walker_lets_it_fall()
    {
        using var arena = new TestArena(TestArena.Flat(3));
        var walker = arena.AddWalker(new Vector3(1.5f, 0f, 1.5f));
        arena.Steps(150);
        Assert.True(walker.IsSleeping);

        arena.Cells[(1, 1)].Position += new Vector3(0f, 0f, 10f);
        arena.Steps(60);

        Assert.True(walker.Position.Y < -3f, $"still at {walker.Position.Y}");
    }

    [Fact]
    public void Nineteen_walkers_milling_about_keep_the_broad_phase_at_its_fitted_size()
    {
        using var arena = new TestArena(TestArena.Flat(20));
        var walkers = Enumerable.Range(0, 19).Select(i => arena.AddWalker(new Vector3(2.5f + i % 5 * 3.5f, 0f, 2.5f + i / 5 * 4f))).ToList();
        Assert.Equal(BroadPhaseSizing.PairSlots, arena.World.BroadPhasePairSlots);

        for (int step = 0; step < 300; step++)
        {
            for (int i = 0; i < walkers.Count; i++)
            {
                // Each walks a circle of a metre's radius, so they meet their neighbours now and then.
                float angle = step * 0.1f + i;
                arena.Walk(walkers[i], new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
            }
            arena.World.Step(TestArena.Dt);
        }

        Assert.Equal(BroadPhaseSizing.PairSlots, arena.World.BroadPhasePairSlots);
        Assert.All(walkers, w => Assert.True(MathF.Abs(w.Position.Y) < 0.01f, $"{w} at {w.Position}"));
    }

    [Theory]
    [InlineData(1.5f, 3f, 1.5f, 0f, -1f, 0f, 5f)]       // down onto a low cell
    [InlineData(3.5f, 3f, 1.5f, 0f, -1f, 0f, 5f)]       // down onto the raised cell
    [InlineData(3.5f, 0.5f, 1.5f, 0f, -1f, 0f, 5f)]     // from inside the raised cell: a hit where the ray starts
    [InlineData(2.99f, 2f, 1.2f, 0f, -1f, 0f, 5f)]      // just off the raised cell, onto its low neighbour
    [InlineData(1.5f, 3f, 1.5f, 0f, -1f, 0f, 1f)]       // too short to reach
    [InlineData(0.5f, 3f, 0.5f, 0f, -1f, 0f, 5f)]       // over the hole
    [InlineData(7f, 3f, 1.5f, 0f, -1f, 0f, 5f)]         // off the floor
    [InlineData(1f, 3f, 1f, 0f, -1f, 0f, 5f)]           // over a corner shared by four cells
    [InlineData(1.5f, 0.25f, 1.3f, 1f, 0f, 0f, 0.6f)]   // a wall probe into the raised cell's side
    [InlineData(1.5f, 0.25f, 1.3f, 1f, 0f, 0f, 0.4f)]   // the same probe, too short
    [InlineData(4.9f, 0.25f, 0.7f, -1f, 0f, 0.3f, 0.6f)] // slanting back into its far side
    [InlineData(1.5f, 1.25f, 1.5f, 1f, 0f, 0f, 0.6f)]   // above every top
    [InlineData(1.5f, 3f, 2.5f, 1f, -1f, 0f, 4f)]       // slanting down across the floor
    [InlineData(0.5f, 3f, 0.5f, 1f, -0.2f, 1f, 30f)]    // too long for the grid: the library answers both
    public void A_ray_onto_the_floor_meets_the_same_cell_from_the_grid_as_from_the_physics_library(
        float x, float y, float z, float dx, float dy, float dz, float length)
    {
        using var grid = new TestArena(".121", "1121", "1111");
        using var library = new TestArena(".121", "1121", "1111");
        // A body on the cell layer that is not a cell: that world's rays go through the library.
        library.World.AddBody(new BodyDescription { Shape = ColliderShape.Sphere(0.5f), Layer = TestArena.CellLayer, Position = new Vector3(50, 50, 50) });
        var mask = LayerMask.OnlyIncluding(TestArena.CellLayer);
        var origin = new Vector3(x, y, z);
        var direction = new Vector3(dx, dy, dz);

        bool fromGrid = grid.World.Raycast(origin, direction, length, mask, out var gridHit);
        bool fromLibrary = library.World.Raycast(origin, direction, length, mask, out var libraryHit);

        Assert.Equal(fromLibrary, fromGrid);
        if (!fromGrid) return;
        Assert.Equal(libraryHit.Owner, gridHit.Owner);
        Assert.Equal(libraryHit.Distance, gridHit.Distance, 1e-4f);
        Assert.True(Vector3.Distance(libraryHit.Point, gridHit.Point) < 1e-4f, $"{gridHit.Point} instead of {libraryHit.Point}");
        Assert.True(Vector3.Distance(libraryHit.Normal, gridHit.Normal) < 1e-4f, $"{gridHit.Normal} instead of {libraryHit.Normal}");
    }

    private static PhysicsBody AddCell(PhysicsWorld world, Vector3 center, Vector3 size, Quaternion? rotation = null) => world.AddBody(new BodyDescription
    {
        Shape = ColliderShape.Box(size),
        Kind = BodyKind.FloorCell,
        Layer = TestArena.CellLayer,
        Position = center,
        Rotation = rotation ?? Quaternion.Identity,
    });

    private static PhysicsBody AddWalker(PhysicsWorld world, Vector3 feet) => world.AddBody(new BodyDescription
    {
        Shape = ColliderShape.Capsule(TestArena.Radius, TestArena.Height, new Vector3(0, TestArena.Height / 2, 0)),
        Motion = BodyMotion.Dynamic,
        Kind = BodyKind.Walker,
        Layer = TestArena.WalkerLayer,
        LockRotation = true,
        Mass = 70,
        Position = feet,
    });
}
