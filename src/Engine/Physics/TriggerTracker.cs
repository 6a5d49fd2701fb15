namespace FuseArena.Engine.Physics;

/// <summary>
/// Turns the overlaps seen during one step into enter and exit reports by comparing them with the
/// previous step's. Reports come in the order of the bodies' ids: the order in which Jitter discovers
/// overlaps follows a hash seeded afresh in every process.
/// </summary>
internal sealed class TriggerTracker
{
    private List<TriggerOverlap> _current = new(), _previous = new();
    private HashSet<long> _currentKeys = new(), _previousKeys = new();

    public void Record(PhysicsBody trigger, PhysicsBody other)
    {
        if (_currentKeys.Add(Key(trigger, other))) _current.Add(new TriggerOverlap(trigger, other));
    }

    /// <summary>Closes the step: fills the reports and makes this step's overlaps the baseline.</summary>
    public void EndStep(List<TriggerOverlap> entered, List<TriggerOverlap> exited)
    {
        foreach (var pair in _previous)
        {
            if (!Alive(pair)) continue;
            long key = Key(pair.Trigger, pair.Other);
            if (_currentKeys.Contains(key)) continue;
            // Two resting bodies are not tested against each other at all: an unseen overlap still stands.
            if (pair.Trigger.IsResting && pair.Other.IsResting) Record(pair.Trigger, pair.Other);
            else exited.Add(pair);
        }
        foreach (var pair in _current)
            if (!_previousKeys.Contains(Key(pair.Trigger, pair.Other))) entered.Add(pair);

        entered.Sort(ByBodies);
        exited.Sort(ByBodies);

        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    private static readonly Comparison<TriggerOverlap> ByBodies = static (a, b) => BodyOrder.Compare(a.Trigger, a.Other, b.Trigger, b.Other);

    private static bool Alive(TriggerOverlap pair) => pair.Trigger.IsInWorld && pair.Other.IsInWorld;

    private static long Key(PhysicsBody trigger, PhysicsBody other) => ((long)trigger.Id << 32) | (uint)other.Id;
}
