/*
 * Pins down the order in which StateMachine evaluates transitions and calls its states. The
 * recording states append to one shared list, so a single comparison checks which calls were made
 * and in what sequence. Each test registers transitions, sets a starting state and ticks;
 * conditions are lambdas over local variables, which a test can flip between ticks or use to count
 * evaluations.
 */
namespace FuseArena.Game.Tests.Level.Bots;

public class StateMachineTests
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// The list is passed in so that several states write to one log; the name tells two objects of
    /// the same class apart.
    /// </summary>
    private abstract class Recorder(string name, List<string> calls) : IState
    {
        public void Tick() => calls.Add(name + ".Tick");
        public void OnEnter() => calls.Add(name + ".Enter");
        public void OnExit() => calls.Add(name + ".Exit");
    }

    /// <summary>
    /// Walk and Wait add nothing to Recorder but must be separate classes, because the machine
    /// files transitions under the class of the state.
    /// </summary>
    private sealed class Walk(string name, List<string> calls) : Recorder(name, calls);

    private sealed class Wait(string name, List<string> calls) : Recorder(name, calls);

    /// <summary>
    /// The first tick finds the condition false and ticks walk. The second finds it true and makes
    /// three calls in one go: walk.Exit, wait.Enter, wait.Tick, so no tick is lost to the change.
    /// </summary>
    [Fact]
    public void A_state_entered_by_a_transition_is_ticked_in_the_same_tick()
    {
        var machine = new StateMachine();
        var walk = new Walk("walk", _calls);
        var wait = new Wait("wait", _calls);
        bool done = false;
        machine.AddTransition(walk, wait, () => done);
        machine.SetState(walk);
        machine.Tick();
        done = true;
        machine.Tick();

        Assert.Equal(["walk.Enter", "walk.Tick", "walk.Exit", "wait.Enter", "wait.Tick"], _calls);
        Assert.Same(wait, machine.CurrentState);
    }

    /// <summary>
    /// Covers both ways back into the same state: a second SetState, and an any-transition whose
    /// target is already current. The tick still reaches walk, but Enter appears once.
    /// </summary>
    [Fact]
    public void Setting_the_current_state_again_neither_exits_nor_enters_it()
    {
        var machine = new StateMachine();
        var walk = new Walk("walk", _calls);
        machine.SetState(walk);
        machine.SetState(walk);
        machine.AddAnyTransition(walk, () => true);
        machine.Tick();

        Assert.Equal(["walk.Enter", "walk.Tick"], _calls);
    }

    /// <summary>
    /// The any-transition leads to the state already current, so it changes nothing, yet it still
    /// blocks walk's own transition. That one is registered first and is true throughout, so
    /// registration order does not decide; once chase is false, it is evaluated once and taken.
    /// </summary>
    [Fact]
    public void While_an_any_transition_holds_the_state_own_transitions_are_not_evaluated()
    {
        var machine = new StateMachine();
        var walk = new Walk("walk", _calls);
        var wait = new Wait("wait", _calls);
        int ownEvaluations = 0;
        bool chase = true;
        machine.AddTransition(walk, wait, () => { ownEvaluations++; return true; });
        machine.AddAnyTransition(walk, () => chase);
        machine.SetState(walk);

        machine.Tick();
        machine.Tick();
        Assert.Equal(0, ownEvaluations);
        Assert.Same(walk, machine.CurrentState);

        chase = false;
        machine.Tick();
        Assert.Equal(1, ownEvaluations);
        Assert.Same(wait, machine.CurrentState);
    }

    /// <summary>
    /// GetTransition is called directly to see the choice without a tick. The any-condition is
    /// asked first and fails, own1 succeeds, and own2, though true as well, is not asked.
    /// </summary>
    [Fact]
    public void Conditions_are_evaluated_in_order_and_stop_at_the_first_true_one()
    {
        var machine = new StateMachine();
        var walk = new Walk("walk", _calls);
        var first = new Wait("first", _calls);
        var second = new Wait("second", _calls);
        var evaluated = new List<string>();
        machine.AddAnyTransition(first, () => { evaluated.Add("any"); return false; });
        machine.AddTransition(walk, first, () => { evaluated.Add("own1"); return true; });
        machine.AddTransition(walk, second, () => { evaluated.Add("own2"); return true; });
        machine.SetState(walk);

        Assert.Same(first, machine.GetTransition()!.To);
        Assert.Equal(["any", "own1"], evaluated);
    }

    /// <summary>
    /// The transition is registered with walkA while walkB is current; it fires all the same, since
    /// both are of class Walk.
    /// </summary>
    [Fact]
    public void Transitions_belong_to_the_state_class_so_two_objects_of_it_share_them()
    {
        var machine = new StateMachine();
        var walkA = new Walk("walkA", _calls);
        var walkB = new Walk("walkB", _calls);
        var wait = new Wait("wait", _calls);
        machine.AddTransition(walkA, wait, () => true);
        machine.SetState(walkB);

        machine.Tick();

        Assert.Same(wait, machine.CurrentState);
    }

    /// <summary>
    /// The one transition belongs to Walk, so a machine in Wait gets null from GetTransition and
    /// stays where it is.
    /// </summary>
    [Fact]
    public void A_state_without_transitions_stays_and_no_transition_is_due()
    {
        var machine = new StateMachine();
        var wait = new Wait("wait", _calls);
        machine.AddTransition(new Walk("walk", _calls), wait, () => true);
        machine.SetState(wait);

        Assert.Null(machine.GetTransition());
        machine.Tick();
        Assert.Same(wait, machine.CurrentState);
    }

    /// <summary>
    /// SetState comes before AddTransition here, so the machine must not keep a stale, empty set of
    /// transitions from the moment the state was entered.
    /// </summary>
    [Fact]
    public void A_transition_added_for_the_current_state_class_applies_at_once()
    {
        var machine = new StateMachine();
        var walk = new Walk("walk", _calls);
        var wait = new Wait("wait", _calls);
        machine.SetState(walk);
        machine.AddTransition(walk, wait, () => true);

        machine.Tick();

        Assert.Same(wait, machine.CurrentState);
    }

    [Fact]
    public void Ticking_before_any_state_is_set_does_nothing()
    {
        var machine = new StateMachine();
        machine.Tick();
        Assert.Null(machine.CurrentState);
        Assert.Empty(_calls);
    }
}
