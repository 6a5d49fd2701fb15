/*
 * Pins down the order in which components get their lifecycle steps: create, enable, start,
 * physics, update, late, disable and destroy. Labelled Recorder components write each step into
 * one static journal, and the tests compare that journal after adding, toggling or destroying
 * objects and stepping the engine. Entries ending in .physics are often filtered out, since their
 * number depends on accumulated game time and not on the frame.
 */
using FuseArena.TestSupport;
using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    /// <summary>
    /// The journal is static and outlives each test's engine, so entries left by an earlier test
    /// would otherwise show up in this one's comparisons.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Leaving the using block runs the held-back creation, so on an active object the caller gets
    /// a recorder whose create and enable are already in the journal under its label.
    /// </summary>
    private static Recorder Add(SceneObject obj, string label)
    {
        // The label must be set before the creation step, which runs inside AddComponent.
        using (EngineRuntime.Current.Lifecycle.DeferCreation())
        {
            var recorder = obj.AddComponent<Recorder>();
            recorder.Label = label;
            return recorder;
        }
    }

    [Fact]
    public void Creation_runs_inside_add_component_and_first_frame_before_the_first_update_in_order_added()
    {
        var obj = new SceneObject("A");
        Add(obj, "a");
        Assert.Equal(new[] { "a.create", "a.enable" }, Recorder.Journal);
        // The second component is created before the step, yet both starts wait for it: the frame
        // runs every start, then every update, then every late step.
        Add(obj, "b");
        _engine.Step();
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.update", "b.update", "a.late", "b.late" },
            Recorder.Journal.Where(e => !e.EndsWith(".physics")));
    }

    [Fact]
    public void Physics_steps_come_from_an_accumulator_of_game_time()
    {
        Add(new SceneObject("A"), "a");
        _engine.Step(60); // one second at 60 frames per second, fixed step 0.02
        // One second divided by 0.02 gives 50 physics steps over 60 frames, so some frames have
        // none.
        Assert.Equal(50, Recorder.Journal.Count(e => e == "a.physics"));

        Recorder.Journal.Clear();
        // At scale 0 no game time reaches the accumulator, so physics stops while updates go on
        // once a frame.
        EngineRuntime.Current.Clock.TimeScale = 0f;
        _engine.Step(30);
        Assert.DoesNotContain("a.physics", Recorder.Journal);
        Assert.Contains("a.update", Recorder.Journal);
    }

    [Fact]
    public void Disable_enable_and_deactivation_run_their_steps_once()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        var recorder = Add(child, "c");
        _engine.Step();
        Recorder.Journal.Clear();

        recorder.Enabled = false;
        recorder.Enabled = false;
        parent.SetActive(false);
        recorder.Enabled = true;   // still inactive through the parent: no enable yet
        parent.SetActive(true);
        _engine.Step();
        // The first Enabled = false gives the one disable and reactivating the parent gives the
        // one enable. Repeating the assignment, or deactivating the parent of a component already
        // disabled, adds nothing.
        Assert.Equal(new[] { "c.disable", "c.enable", "c.update", "c.late" }, Recorder.Journal.Where(e => !e.EndsWith(".physics")));
    }

    [Fact]
    public void Components_on_inactive_objects_are_created_when_first_activated()
    {
        var obj = new SceneObject("Sleeper");
        obj.SetActive(false);
        Add(obj, "s");
        Assert.Empty(Recorder.Journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "s.create", "s.enable" }, Recorder.Journal);
    }

    [Fact]
    public void Deferred_destroy_waits_for_the_end_of_the_frame_and_immediate_destroy_does_not()
    {
        var deferred = new SceneObject("Deferred");
        var immediate = new SceneObject("Immediate");
        Add(deferred, "d");
        Add(immediate, "i");
        _engine.Step();
        Recorder.Journal.Clear();

        SceneObject.Destroy(deferred);
        Assert.False(deferred.IsDestroyed);
        SceneObject.DestroyImmediate(immediate);
        Assert.True(immediate.IsDestroyed);
        Assert.Equal(new[] { "i.disable", "i.destroy" }, Recorder.Journal);

        _engine.Step();
        Assert.True(deferred.IsDestroyed);
        // Skip(2) passes over the immediate object's two entries. The deferred one still gets its
        // update and late step in its last frame before it is disabled and destroyed.
        Assert.Equal(new[] { "d.update", "d.late", "d.disable", "d.destroy" }, Recorder.Journal.Skip(2).Where(e => !e.EndsWith(".physics")));
        Assert.DoesNotContain(deferred, EngineRuntime.Current.Scenes.Active.RootObjects);
    }

    [Fact]
    public void A_component_that_destroys_itself_at_creation_takes_no_further_step_but_its_destroy()
    {
        var obj = new SceneObject("Second");
        using (EngineRuntime.Current.Lifecycle.DeferCreation())
        {
            var recorder = obj.AddComponent<Recorder>();
            recorder.Label = "r";
            // Set while creation is held back, so the callback is in place when the create step
            // runs.
            recorder.OnCreated = static self => SceneObject.Destroy(self);
        }
        _engine.Step(2);

        // No enable, start or update appears, and no disable either, since the component was never
        // enabled.
        Assert.Equal(new[] { "r.create", "r.destroy" }, Recorder.Journal);
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void Listener_lists_skip_listeners_of_destroyed_components()
    {
        var heard = new List<string>();
        var evt = new GameEvent<string>();
        var alive = Add(new SceneObject("Alive"), "alive");
        var dead = Add(new SceneObject("Dead"), "dead");
        alive.Heard = dead.Heard = heard;
        evt.AddListener(s => heard.Add("lambda " + s));
        evt.AddListener(alive.Hear);
        evt.AddListener(dead.Hear);

        // The dead component's listener is never removed by hand; the event itself has to pass
        // over it, while the lambda, which belongs to no component, is still called.
        SceneObject.DestroyImmediate(dead.Owner);
        evt.Invoke("x");
        Assert.Equal(new[] { "lambda x", "alive x" }, heard);
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_loop_goes_on()
    {
        // Declared up front, because the host would otherwise fail the test for the logged errors
        // when disposed.
        _engine.Host.ExpectError("boom");
        var obj = new SceneObject("Faulty");
        obj.AddComponent<Thrower>();
        Add(obj, "after");
        _engine.Step(3);
        // One error a frame for three frames: the throwing component is not switched off, and the
        // one added after it still gets each update.
        Assert.Equal(3, _engine.Runtime.ErrorCount);
        Assert.Equal(3, Recorder.Journal.Count(e => e == "after.update"));
        Assert.Contains(_engine.Host.Errors, e => e.Message.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
