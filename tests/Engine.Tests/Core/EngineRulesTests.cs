/*
 * Pins down engine rules on step order, copying and shared objects by running small scenes and
 * comparing the journal or object identities. xUnit builds a new instance of the class for each
 * test, so each gets its own engine and an emptied journal. The nested components and the Link
 * chain exist to provoke one case each: a component added in mid-update, fields copied by
 * Instantiate, and constructors that ask for further shared objects.
 */
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Core;

/// <summary>The rules of the frame loop and the copier that a newcomer would not guess from the names.</summary>
public class EngineRulesTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public EngineRulesTests() => Recorder.Journal.Clear();

    public void Dispose() => _engine.Dispose();

    private static Recorder Make(string label)
    {
        // The label must be set before the creation step, which runs inside AddComponent.
        using (EngineRuntime.Current.Lifecycle.DeferCreation())
        {
            // Creation waits until the using block ends, after the return value is ready, so the
            // caller gets a recorder whose create and enable lines already carry its label.
            var recorder = new SceneObject(label).AddComponent<Recorder>();
            recorder.Label = label;
            return recorder;
        }
    }

    [Fact]
    public void A_component_enabled_during_the_update_gets_its_first_frame_and_late_steps_in_that_frame_but_no_update()
    {
        var host = new SceneObject("Host");
        host.AddComponent<Spawner>();
        _engine.Step();
        // Spawner wrote the first two entries itself; the engine wrote the rest. There is no
        // late.update, and no late.physics because one frame of 1/60 s is short of the 0.02 s
        // fixed step.
        Assert.Equal(new[] { "late.create", "late.enable", "late.start", "late.late" }, Recorder.Journal);
    }

    [Fact]
    public void First_frame_steps_run_before_the_physics_step_of_the_frame()
    {
        _engine.Step(); // part of a fixed step is left over, so the next frame runs one
        Make("a");
        // Two frames add up to 0.0333 s, which holds one fixed step of 0.02 s, so a.physics
        // appears exactly once.
        _engine.Step();
        Assert.Equal(new[] { "a.create", "a.enable", "a.start", "a.physics", "a.update", "a.late" }, Recorder.Journal);
    }

    [Fact]
    public void A_stopped_component_enabled_again_does_not_repeat_its_first_frame_step()
    {
        var recorder = Make("a");
        _engine.Step();
        // Toggling between frames gives a second enable line, while the start line from the first
        // frame must stay the only one.
        recorder.Enabled = false;
        recorder.Enabled = true;
        _engine.Step();
        Assert.Single(Recorder.Journal, "a.start");
        Assert.Equal(2, Recorder.Journal.Count(e => e == "a.enable"));
    }

    [Fact]
    public void Copies_get_their_own_lists_and_arrays_but_share_other_collections_unless_the_copy_hook_makes_new_ones()
    {
        var original = new SceneObject("Original").AddComponent<Collections>();
        var copy = SceneObject.Instantiate(original.Owner).GetComponent<Collections>()!;

        Assert.NotSame(original.List, copy.List);
        Assert.NotSame(original.Array, copy.Array);
        Assert.Same(original.Shared, copy.Shared);
        // Renewed is a separate dictionary only because OnCloned replaces it; without that hook it
        // would be shared, as Shared is.
        Assert.NotSame(original.Renewed, copy.Renewed);
    }

    [Fact]
    public void Shared_objects_are_one_per_type_and_runtime_even_when_making_one_asks_for_many_more()
    {
        // Each link's constructor asks for the next type up: far more types than the table first holds, made mid-construction.
        var first = _engine.Runtime.Shared<Link<byte>>();
        var again = _engine.Runtime.Shared<Link<byte>>();
        Assert.Same(first, again);
        // Levels 0 to 60 make 61 objects joined by 60 links, and Chain counts the links.
        Assert.Equal(Link<byte>.Depth, first.Chain());
        Assert.Same(first.Next, _engine.Runtime.Shared<Link<Link<byte>>>());

        // A second runtime must build its own chain for the same types and still return one object
        // per type.
        using var other = new EngineFixture();
        Assert.NotSame(first, other.Runtime.Shared<Link<byte>>());
        Assert.Same(other.Runtime.Shared<Link<byte>>(), other.Runtime.Shared<Link<byte>>());
    }

    private class Linked
    {
        public Linked? Next { get; protected set; }
        public int Chain() => Next == null ? 0 : 1 + Next.Chain();
    }

    private sealed class Link<T> : Linked
    {
        public const int Depth = 60;
        /// <summary>
        /// A static field of a generic type exists once per closed type: Link&lt;byte&gt; has level
        /// 0, Link&lt;Link&lt;byte&gt;&gt; has level 1, and so on.
        /// </summary>
        private static readonly int Level = LevelOf(typeof(T));

        public Link()
        {
            // The recursion ends at level 60, whose Next stays null; without this limit, each
            // constructor would ask for a deeper type without end.
            if (Level < Depth) Next = EngineRuntime.Current.Shared<Link<Link<T>>>();
        }

        private static int LevelOf(Type type) => type.IsGenericType ? 1 + LevelOf(type.GetGenericArguments()[0]) : 0;
    }

    private sealed class Spawner : Component
    {
        protected override void OnUpdate()
        {
            // Keeps Spawner from adding another recorder once the journal has entries, so it
            // relies on the journal being empty before the first frame.
            if (Recorder.Journal.Count > 0) return;
            var late = Owner.AddComponent<Recorder>();
            late.Label = "late";
            // Its creation and enable steps ran inside AddComponent, before the label was set.
            Recorder.Journal.Clear();
            Recorder.Journal.AddRange(new[] { "late.create", "late.enable" });
        }
    }

    private sealed class Collections : Component
    {
        public List<int> List = new() { 1 };
        public int[] Array = { 1 };
        public Dictionary<string, int> Shared = new() { ["a"] = 1 };
        public Dictionary<string, int> Renewed = new() { ["a"] = 1 };

        /// <summary>
        /// Copies the entries into a new dictionary, so the clone keeps the values but no longer
        /// shares the object.
        /// </summary>
        protected override void OnCloned() => Renewed = new Dictionary<string, int>(Renewed);
    }
}
