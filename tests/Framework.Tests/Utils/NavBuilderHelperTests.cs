/*
 * Tests building, updating and sampling the navigation mesh through NavBuilderHelper and
 * NavMeshUtils. AddCell lays a row of floor cells, Build makes a mesh from them at once, and
 * UpdateNavmeshData rebuilds it on a worker thread, with the result taken over in a later host
 * step. The helper's static properties answer for the current runtime, so the order in which hosts
 * are created and made current matters.
 */
using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.core.Utils.NavMesh;
using Navigation = FuseArena.Engine.Navigation.Navigation;
using FuseArena.TestSupport;

namespace FuseArena.Framework.Tests.Utils;

public class NavBuilderHelperTests : IDisposable
{
    private readonly TestHost _test = new(seed: 3);
    private HeadlessHost _host => _test.Host;

    public NavBuilderHelperTests()
    {
        _host.Runtime.Scenes.Register("S", _ => new SceneObject("Root").AddComponent<CoroutineManager>());
        _host.Runtime.Scenes.LoadNow("S");
    }

    public void Dispose() => _test.Dispose();

    private static SceneObject AddCell(int x, int z, int layer = k.Layers.CELL)
    {
        var cell = new SceneObject($"Cell {x},{z}") { Layer = layer };
        // A unit box placed here covers x to x + 1 with its top at height 0, the height at which
        // the tests sample.
        cell.Transform.Position = new Vector3(x + 0.5f, -0.5f, z + 0.5f);
        cell.AddComponent<BoxCollider>();
        return cell;
    }

    private static readonly int CellMask = k.Layers.onlyIncluding(k.Layers.CELL);

    [Fact]
    public void Build_takes_the_box_colliders_of_the_layers_and_replaces_the_previous_mesh()
    {
        for (int x = 0; x < 4; x++) AddCell(x, 0);
        // This cell has the wrong layer and the runner below has the right layer but a sphere
        // collider; both must be left out for the count to be 4.
        AddCell(4, 0, layer: k.Layers.DEFAULT);
        var runner = new SceneObject("Runner") { Layer = k.Layers.CELL };
        runner.AddComponent<SphereCollider>();

        NavBuilderHelper.Build(CellMask);
        var first = NavBuilderHelper.NavMeshDataInstance!;
        NavBuilderHelper.Build(CellMask);

        Assert.Contains(_host.Logs, l => l.Message == "Sources found: 4");
        // The second build invalidates the data of the first, so a reference kept across builds
        // must not be relied on.
        Assert.False(first.Valid);
        Assert.Same(NavBuilderHelper.NavMeshData, Navigation.Mesh);
        Assert.True(Navigation.SamplePosition(new Vector3(3.5f, 0, 0.5f), out _, 0.5f, 1));
        // The four cells end at x = 4, so 4.9 is 0.9 away and beyond the reach of 0.5; it would be
        // found if the fifth cell had been included.
        Assert.False(Navigation.SamplePosition(new Vector3(4.9f, 0, 0.5f), out _, 0.5f, 1));
    }

    [Fact]
    public void An_update_rebuilds_in_the_background_from_the_layers_last_built()
    {
        var cells = Enumerable.Range(0, 6).Select(x => AddCell(x, 0)).ToArray();
        NavBuilderHelper.Build(CellMask);
        SceneObject.DestroyImmediate(cells[5]);
        SceneObject.DestroyImmediate(cells[4]);

        // No mask is passed: the update uses the one given to Build above.
        NavBuilderHelper.UpdateNavmeshData();
        // The build runs on a worker thread, however slowly a loaded machine runs it: wait for it, not for frames.
        var update = NavBuilderHelper.PendingUpdate;
        Assert.NotNull(update);
        // The game runs on this thread: wait here rather than await and come back on another.
        Assert.True(SpinWait.SpinUntil(() => update.IsCompleted, TimeSpan.FromMinutes(1)), "the background build did not finish");
        // The finished task is not yet the new mesh: stepping the host is what applies it and
        // clears PendingUpdate, here within three frames.
        Assert.True(_host.StepUntil(() => NavBuilderHelper.PendingUpdate == null, maxFrames: 3));
        Assert.Contains(_host.Logs, l => l.Message.StartsWith("Update finished "));

        Assert.Same(NavBuilderHelper.NavMeshData, Navigation.Mesh);
        Assert.True(Navigation.SamplePosition(new Vector3(3.5f, 0, 0.5f), out _, 0.3f, 1));
        // With the last two cells gone the mesh ends at x = 4, so 5.5 is out of reach; the old
        // mesh would still have covered it.
        Assert.False(Navigation.SamplePosition(new Vector3(5.5f, 0, 0.5f), out _, 0.3f, 1));
    }

    [Fact]
    public void Each_game_keeps_a_mesh_of_its_own()
    {
        for (int x = 0; x < 3; x++) AddCell(x, 0);
        NavBuilderHelper.Build(CellMask);
        var mine = NavBuilderHelper.NavMeshData;

        // Creating a second host makes its runtime current, so the same static properties now find
        // no mesh.
        using (var other = new TestHost(seed: 4))
        {
            Assert.Null(NavBuilderHelper.NavMeshData);
            Assert.Null(NavBuilderHelper.NavMeshDataInstance);
        }
        // The first runtime has to be made current again explicitly after the other host is gone.
        _host.Runtime.MakeCurrent();
        // Without this, two nulls would pass the comparison that follows.
        Assert.NotNull(mine);
        Assert.Same(mine, NavBuilderHelper.NavMeshData);
    }

    [Fact]
    public void A_random_position_lies_on_the_mesh_near_the_point_or_is_zero_when_none_is_in_reach()
    {
        for (int x = 0; x < 5; x++) AddCell(x, 0);
        NavBuilderHelper.Build(CellMask);

        for (int i = 0; i < 50; i++)
        {
            var p = NavMeshUtils.GetRandomPosition(new Vector3(2.5f, 0, 0.5f), 1.5f);
            // The bound is twice the 1.5 passed in, so the result may lie farther from the point
            // than that radius.
            Assert.True(Vector3.Distance(p, new Vector3(2.5f, 0, 0.5f)) <= 3f);
            // A hit within 0.01 means the position itself is on the mesh, not merely close to it.
            Assert.True(Navigation.SamplePosition(p, out var hit, 0.01f, 1) && hit.Distance < 0.01f);
        }
        Assert.Equal(Vector3.Zero, NavMeshUtils.GetRandomPosition(new Vector3(50, 0, 50), 2));
    }
}
