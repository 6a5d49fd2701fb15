/*
 * Exercises the tree helpers in GameObjectUtils: dotted path search, tag search, renderer bounds
 * and clearing of children. The constructor builds the tree drawn below in a fresh scene, and
 * since xUnit creates a new instance per test, a test may change or destroy it freely. PathOf
 * turns a found transform into a slash-separated path, so that nodes sharing a name can be told
 * apart.
 */
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;
using FuseArena.TestSupport;

namespace FuseArena.Framework.Tests.Utils;

public class GameObjectUtilsTests : IDisposable
{
    private readonly TestHost _test = new(seed: 1);
    private HeadlessHost _host => _test.Host;
    private readonly SceneObject _root;

    //  Root
    //  ├─ A
    //  │  ├─ Timer (inactive)      <- first "Timer" in pre-order
    //  │  └─ A
    //  │     └─ Deep
    //  ├─ GameMenu
    //  │  └─ Panel
    //  │     └─ Timer
    //  └─ Timer
    public GameObjectUtilsTests()
    {
        _host.Runtime.Scenes.Register("S", _ => { });
        _host.Runtime.Scenes.LoadNow("S");
        _root = new SceneObject("Root");
        var a = Child(_root, "A");
        Child(a, "Timer").SetActive(false);
        Child(Child(a, "A"), "Deep");
        Child(Child(Child(_root, "GameMenu"), "Panel"), "Timer");
        Child(_root, "Timer");
        // The dot is part of this name, which lets a test tell a match on the whole path from one
        // split into segments.
        new SceneObject("Second.Root");
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    public void Dispose() => _test.Dispose();

    private static string PathOf(Transform? t)
    {
        if (t == null) return "none";
        var names = new List<string>();
        // Climbs from the node to its root and inserts each name at the front, so the root comes
        // first.
        for (var n = t; n != null; n = n.Parent) names.Insert(0, n.Owner.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// Each segment is looked up anywhere below the previous match, so GameMenu.Timer skips over
    /// Panel. The search also tests its starting node: Root finds itself, and in A.A the second
    /// segment matches the first A again, while A.A.Deep still reaches Deep two levels down.
    /// </summary>
    [Theory]
    [InlineData("Timer", "Root/A/Timer")]            // pre-order: A's subtree before later siblings; inactive found
    [InlineData("GameMenu.Timer", "Root/GameMenu/Panel/Timer")]
    [InlineData("A.A", "Root/A")]                     // a segment may match the node the previous one found
    [InlineData("A.A.Deep", "Root/A/A/Deep")]
    [InlineData("Root", "Root")]
    [InlineData("Missing", "none")]
    [InlineData("GameMenu.Missing", "none")]
    [InlineData("Missing.Timer", "none")]
    public void Dotted_paths_below_a_node(string path, string expected) =>
        Assert.Equal(expected, PathOf(GameObjectUtils.FindDescendentTransformByPath(_root.Transform, path)));

    [Theory]
    [InlineData("Second.Root", "Second.Root")]        // a root named by the whole path wins over splitting it
    [InlineData("GameMenu.Panel", "Root/GameMenu/Panel")]
    [InlineData("Nowhere", "none")]
    public void Scene_wide_paths_start_from_each_root_in_order(string path, string expected) =>
        Assert.Equal(expected, PathOf(GameObjectUtils.FindDescendentTransformByPathOnRootTransform(path)));

    [Fact]
    public void Tag_search_never_tests_the_parent_and_walks_in_pre_order()
    {
        // The root carries the tag as well, so its absence from the result shows that the parent
        // is left out.
        _root.Tag = "Runner";
        var a = _root.Transform.Find("A")!.Owner;
        a.Tag = "Runner";
        a.Transform.Find("A")!.Owner.Tag = "Runner";
        _root.Transform.Find("Timer")!.Owner.Tag = "Runner";
        var found = GameObjectUtils.FindGameObjectsWithTag("Runner").Select(o => PathOf(o.Transform));
        Assert.Equal(new[] { "Root/A", "Root/A/A", "Root/Timer" }, found);
    }

    [Fact]
    public void Renderer_bounds_cover_every_renderer_below_and_always_the_origin()
    {
        var far = new SceneObject("Far", _root.Transform);
        far.Transform.Position = new System.Numerics.Vector3(10f, 2f, 10f);
        far.AddComponent<FuseArena.Engine.Rendering.MeshRenderer>();
        var bounds = GameObjectUtils.GetBoundsFromRenderer(_root);
        // The renderer spans half a unit around (10, 2, 10), so alone its minimum would be (9.5,
        // 1.5, 9.5); the zero comes from the origin being included.
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 0f), bounds.Min);
        Assert.Equal(new System.Numerics.Vector3(10.5f, 2.5f, 10.5f), bounds.Max);
    }

    [Fact]
    public void Clear_destroys_children_at_the_end_of_the_frame_and_clear_immediate_at_once()
    {
        var menu = _root.Transform.Find("GameMenu")!.Owner;
        GameObjectUtils.Clear(menu);
        // Panel, the only child, is still counted until the frame has been stepped.
        Assert.Equal(1, menu.Transform.ChildCount);
        _host.Step();
        Assert.Equal(0, menu.Transform.ChildCount);

        GameObjectUtils.ClearImmediate(_root);
        Assert.Equal(0, _root.Transform.ChildCount);
    }
}
