/*
 * Checks the way from box colliders in a scene to the mesh that the static navigation queries use.
 * The constructor puts a surface on a level container and limits it to one layer; the tests then
 * add cells as children, call BuildNavMesh and query through Nav. Nothing is rebuilt when cells
 * change, so a test calls BuildNavMesh after its edits. The last tests go a level lower, to the
 * bounds taken from a collider and to the service that holds the registered meshes.
 */
using System.Numerics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tests.Core;
using Nav = FuseArena.Engine.Navigation.Navigation;

namespace FuseArena.Engine.Tests.Navigation;

public class NavMeshSurfaceTests : IDisposable
{
    private const int CellLayer = 8;

    private readonly EngineFixture _engine = new();
    private readonly SceneObject _level = new("LevelContainer");
    private readonly NavMeshSurface _surface;
    private readonly NavPath _path = new();

    public NavMeshSurfaceTests()
    {
        _surface = _level.AddComponent<NavMeshSurface>();
        _surface.Layers = LayerMask.OnlyIncluding(CellLayer);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A 1 m cell whose top is at y = 0, as a child of the level.</summary>
    private SceneObject AddCell(int x, int z, int layer = CellLayer)
    {
        var cell = new SceneObject($"Cell {x},{z}", _level.Transform) { Layer = layer };
        // The centre lies half a cell in on x and z and half a metre down, so cell (2, 0) covers x
        // in [2, 3] with its top at y = 0.
        cell.Transform.Position = new Vector3(x + 0.5f, -0.5f, z + 0.5f);
        cell.AddComponent<BoxCollider>();
        return cell;
    }

    private void AddRow(int z, int width)
    {
        for (int x = 0; x < width; x++) AddCell(x, z);
    }

    [Fact]
    public void Builds_from_the_cells_below_it_and_serves_the_runtime_queries()
    {
        AddRow(0, 6);
        _surface.BuildNavMesh();

        Assert.Same(_surface.NavMesh, Nav.Mesh);
        Assert.True(Nav.CalculatePath(new(0.5f, 0, 0.5f), new(5.5f, 0, 0.5f), Nav.AllAreas, _path));
        Assert.Equal(NavPathStatus.Complete, _path.Status);
        // The sample point hangs 2 m above the floor, within the reach of 3, and has to come down
        // to y = 0.
        Assert.True(Nav.SamplePosition(new(3, 2, 0.5f), out var hit, 3, 1));
        Assert.Equal(0, hit.Position.Y, 3);
    }

    [Fact]
    public void Cells_on_other_layers_inactive_or_destroyed_this_frame_are_not_floor()
    {
        AddRow(0, 3);
        AddCell(3, 0, layer: 0);
        AddCell(4, 0).SetActive(false);
        var doomed = AddCell(5, 0);
        // Destroy takes effect later than this call, so the build meets an object that is only
        // marked; it must already count as gone.
        SceneObject.Destroy(doomed);
        _surface.BuildNavMesh();

        Assert.True(Nav.CalculatePath(new(0.5f, 0, 0.5f), new(5.5f, 0, 0.5f), -1, _path));
        Assert.Equal(NavPathStatus.Partial, _path.Status);
        // Just cells 0 to 2 are floor, so a partial path has to stop before x = 3.
        Assert.True(_path.Corners[^1].X < 3);
    }

    [Fact]
    public void A_rebuild_after_cells_are_destroyed_swaps_the_new_mesh_in()
    {
        AddRow(0, 7);
        _surface.BuildNavMesh();
        var first = _surface.NavMesh;
        // Cells were added in order of x, so child 3 is the one over [3, 4]. DestroyImmediate
        // removes it at once, without a step before the rebuild.
        SceneObject.DestroyImmediate(_level.Transform.GetChild(3).Owner);
        _surface.BuildNavMesh();

        Assert.NotSame(first, Nav.Mesh);
        Assert.True(Nav.CalculatePath(new(0.5f, 0, 0.5f), new(6.5f, 0, 0.5f), -1, _path));
        // A one-metre hole is jumped: the path has to take a link, so it is no longer a straight walk.
        Assert.Equal(NavPathStatus.Complete, _path.Status);
        Assert.True(_path.CornerCount > 2);
    }

    [Fact]
    public void A_disabled_surface_leaves_the_service_without_its_mesh_until_enabled_again()
    {
        AddRow(0, 3);
        _surface.BuildNavMesh();
        // Disabling takes the mesh out of service but does not discard it: enabling below brings
        // the queries back without another build.
        _surface.Enabled = false;

        Assert.False(Nav.SamplePosition(new(1, 0, 0.5f), out _, 1, -1));
        Assert.False(Nav.CalculatePath(new(0.5f, 0, 0.5f), new(2.5f, 0, 0.5f), -1, _path));
        Assert.Equal(0, _path.CornerCount);

        _surface.Enabled = true;
        Assert.True(Nav.SamplePosition(new(1, 0, 0.5f), out _, 1, -1));
    }

    [Fact]
    public void An_area_mask_without_the_walkable_area_finds_nothing()
    {
        AddRow(0, 3);
        _surface.BuildNavMesh();

        // The walkable area is bit 0. The mask ~1 has every bit but that one, and the mask 2
        // further down has bit 1 alone, so neither matches.
        Assert.False(Nav.CalculatePath(new(0.5f, 0, 0.5f), new(2.5f, 0, 0.5f), ~1, _path));
        Assert.Equal(0, _path.CornerCount);
        Assert.False(Nav.SamplePosition(new(1, 0, 0.5f), out _, 1, 2));
    }

    [Fact]
    public void Rotated_and_scaled_boxes_contribute_their_world_bounds()
    {
        var slab = new SceneObject("Slab", _level.Transform) { Layer = CellLayer };
        slab.Transform.Position = new Vector3(0, -0.5f, 0);
        // A quarter turn about y swaps the horizontal sizes: 4 along x and 2 along z become 2 and
        // 4, giving x in [-1, 1] and z in [-2, 2].
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        slab.Transform.LocalScale = new Vector3(4, 1, 2);
        slab.AddComponent<BoxCollider>();

        var bounds = NavMeshSources.BoundsOf(slab.GetComponent<BoxCollider>()!);

        Assert.Equal(new Vector3(-1, -1, -2), bounds.Min, new Vector3Comparer());
        Assert.Equal(new Vector3(1, 0, 2), bounds.Max, new Vector3Comparer());
    }

    [Fact]
    public void Removing_a_mesh_that_is_not_the_newest_keeps_the_newest_in_service()
    {
        var service = NavigationService.Of(_engine.Runtime);
        var older = service.Add(TestLevels.Build("111"));
        var newer = service.Add(TestLevels.Build("11"));
        service.Remove(older);
        // The second removal of the same handle must do nothing, and in particular must not take
        // out the newer mesh.
        service.Remove(older);

        Assert.False(older.Valid);
        Assert.Same(newer.Mesh, service.Mesh);
        service.Remove(newer);
        // With the last mesh removed the service still returns a mesh, one without polygons,
        // rather than null.
        Assert.Empty(service.Mesh.Polygons.ToArray());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// A constant hash is valid here: vectors that are equal within the tolerance must not get
        /// different hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
