/*
 * Tests scene loading, root order, templates and the copying of object trees. The fixture's
 * builder fills the scene named Test with three root objects, and runs again when that scene is
 * loaded. Loads take effect at the end of a frame, so a test asks for one, steps the engine and
 * then compares the scenes and what the unload and load events reported.
 */
using FuseArena.TestSupport;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Core;

public class ScenesTests : IDisposable
{
    private readonly EngineFixture _engine = new(buildScene: _ =>
    {
        new SceneObject("First");
        new SceneObject("Second");
        new SceneObject("Third");
    });

    public void Dispose() => _engine.Dispose();

    private SceneDirector Scenes => _engine.Runtime.Scenes;

    [Fact]
    public void Root_objects_keep_their_order_and_siblings_can_be_moved()
    {
        Assert.Equal(new[] { "First", "Second", "Third" }, Scenes.Active.RootObjects.Select(o => o.Name));
        Scenes.Active.RootObjects[2].Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "Third", "First", "Second" }, Scenes.Active.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_load_reports_the_old_scene_unloaded_before_the_new_copy_loaded_and_keeps_marked_objects()
    {
        var journal = new List<string>();
        var kept = Scenes.Active.RootObjects[0];
        SceneObject.KeepAcrossLoads(kept);
        // Marking the first object took it out of the active scene at once, so index 0 is now the
        // next root, an unmarked one that the load must destroy.
        var dropped = Scenes.Active.RootObjects[0];
        var oldScene = Scenes.Active;
        // The active handle is noted inside the listener to show that the old scene is still the
        // active one while its unloading is reported.
        Scenes.SceneUnloaded.AddListener(s => journal.Add($"unloaded {s.Name}#{s.Handle} active={Scenes.Active.Handle}"));
        Scenes.SceneLoaded.AddListener(s => journal.Add($"loaded {s.Name}#{s.Handle} roots={string.Join(",", s.RootObjects.Select(o => o.Name))}"));

        Scenes.Load("Test");
        Assert.Same(oldScene, Scenes.Active);   // a load waits for the end of the frame
        _engine.Step();

        // The new scene has its own First, built afresh; the kept First lives on in the separate
        // Kept scene and is not among these roots.
        Assert.Equal(new[] { $"unloaded Test#{oldScene.Handle} active={oldScene.Handle}", $"loaded Test#{Scenes.Active.Handle} roots=First,Second,Third" }, journal);
        Assert.NotSame(oldScene, Scenes.Active);
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.Same(Scenes.Kept, kept.Scene);
    }

    [Fact]
    public void A_missing_scene_is_a_clear_error()
    {
        // Load both logs the error and throws, so the line has to be declared as well as the
        // exception caught.
        _engine.Host.ExpectError("no scene named 'Nowhere'");
        var error = Assert.Throws<KeyNotFoundException>(() => Scenes.Load("Nowhere"));
        Assert.Contains("'Nowhere'", error.Message);
        Assert.Contains(_engine.Host.Errors, e => e.Message.Contains("Nowhere"));
    }

    [Fact]
    public void Components_of_a_built_tree_come_to_life_after_the_whole_tree_exists()
    {
        string? seen = null;
        _engine.Runtime.Resources.RegisterTemplate("Prefabs/Probe", parent =>
        {
            var root = new SceneObject("Probe", parent);
            // The component is added before its child exists and before Found is set. Creation
            // waits until the template has returned; run at once, OnCreate would find neither.
            root.AddComponent<ChildFinder>().Found = name => seen = name;
            new SceneObject("LateChild", root.Transform);
            return root;
        });
        _engine.Runtime.Resources.Instantiate("Prefabs/Probe");
        Assert.Equal("LateChild", seen);
        _engine.Host.ExpectError("no template registered at 'Prefabs/Missing'");
        Assert.Throws<KeyNotFoundException>(() => _engine.Runtime.Resources.Instantiate("Prefabs/Missing"));
    }

    private sealed class ChildFinder : Component
    {
        public Action<string>? Found;
        protected override void OnCreate() => Found?.Invoke(Transform.GetChild(0).Owner.Name);
    }

    [Fact]
    public void A_copy_points_at_its_own_children_and_keeps_outside_references()
    {
        var outside = new SceneObject("Outside");
        var original = new SceneObject("Original");
        var child = new SceneObject("Child", original.Transform);
        var holder = original.AddComponent<Holder>();
        holder.Inner = child.Transform;
        holder.Outer = outside;
        holder.Items.Add(child);

        var copy = SceneObject.Instantiate(original);
        var copied = copy.GetComponent<Holder>()!;
        Assert.Same(copy.Transform.GetChild(0), copied.Inner);
        Assert.Same(outside, copied.Outer);
        // References inside the list are redirected too: the original's child becomes the copy's
        // child, while an object outside the tree, such as Outer, stays the same.
        Assert.Same(copy.Transform.GetChild(0).Owner, copied.Items.Single());
        Assert.NotSame(holder.Items, copied.Items);
        // The event is a new object, so listeners added to the copy do not land on the original.
        Assert.NotSame(holder.Died, copied.Died);
        Assert.IsType<DeathEvent>(copied.Died);
    }

    private sealed class DeathEvent : FuseArena.Engine.Events.GameEvent<Holder> { }

    private sealed class Holder : Component
    {
        public Transform? Inner;
        public SceneObject? Outer;
        public List<SceneObject> Items = new();
        public DeathEvent Died = new();
    }
}
