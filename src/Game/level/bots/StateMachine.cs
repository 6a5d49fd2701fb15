/// <summary>
/// A state machine driven by transitions whose conditions are checked at every tick: the transitions
/// from any state first, then those of the current state, in the order they were added. Transitions
/// belong to a state's class, so two states of one class share them.
/// </summary>
public sealed class StateMachine
{
    private static readonly List<Transition> EmptyTransitions = new(0);

    private readonly Dictionary<Type, List<Transition>> _transitions = new();
    private readonly List<Transition> _anyTransitions = new();
    private List<Transition> _currentTransitions = EmptyTransitions;
    private IState? _currentState;

    public IState? CurrentState => _currentState;

    /// <summary>Takes a due transition, then ticks the current state (one just entered included).</summary>
    public void Tick()
    {
        var transition = GetTransition();
        if (transition != null) SetState(transition.To);
        _currentState?.Tick();
    }

    /// <summary>Exits the current state and enters <paramref name="state"/>; the current state itself is left as it is.</summary>
    public void SetState(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (ReferenceEquals(state, _currentState)) return;
        _currentState?.OnExit();
        _currentState = state;
        _currentTransitions = _transitions.TryGetValue(state.GetType(), out var transitions) ? transitions : EmptyTransitions;
        state.OnEnter();
    }

    public void AddTransition(IState from, IState to, Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(from);
        var type = from.GetType();
        if (!_transitions.TryGetValue(type, out var transitions))
        {
            transitions = new List<Transition>();
            _transitions[type] = transitions;
            // The current state's list may have been the shared empty one until now.
            if (_currentState?.GetType() == type) _currentTransitions = transitions;
        }
        transitions.Add(new Transition(to, predicate));
    }

    public void AddAnyTransition(IState state, Func<bool> predicate) => _anyTransitions.Add(new Transition(state, predicate));

    /// <summary>The first transition whose condition holds, from any state first; none when no condition holds.</summary>
    public Transition? GetTransition()
    {
        foreach (var transition in _anyTransitions)
            if (transition.Condition()) return transition;
        foreach (var transition in _currentTransitions)
            if (transition.Condition()) return transition;
        return null;
    }

    public sealed class Transition
    {
        public Transition(IState to, Func<bool> condition)
        {
            ArgumentNullException.ThrowIfNull(to);
            ArgumentNullException.ThrowIfNull(condition);
            To = to;
            Condition = condition;
        }

        public Func<bool> Condition { get; }

        public IState To { get; }
    }
}
