
/*
 * Holds the pending calls in one unsorted list, each stamped with a due time on the runtime's
 * clock. Scheduling appends an entry and cancelling only marks it; RunDue picks out the due
 * entries, calls them and sweeps the marked ones away.
 */
namespace FuseArena.Engine.Scene;

/// <summary>
/// Calls scheduled on components by operation name, on game time. Cancelling by name drops
/// every pending call of that operation on that component.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<Entry> _entries = new();
    private readonly EngineRuntime _runtime;
    private long _sequence;

    internal DelayedCalls(EngineRuntime runtime) => _runtime = runtime;

    private sealed class Entry
    {
        public required Component Owner;
        public required Action Operation;
        public required string Name;
        public float Due;
        /// <summary>
        /// Zero means the call runs once.
        /// </summary>
        public float Interval;
        /// <summary>
        /// Breaks ties between equal due times, so the call scheduled first runs first.
        /// </summary>
        public long Sequence;
        public bool Cancelled;
    }

    /// <summary>
    /// Cancelled entries still count until RunDue next sweeps the list.
    /// </summary>
    public int Count => _entries.Count;

    internal void Schedule(Component owner, Action operation, float delay, float interval) =>
        _entries.Add(new Entry
        {
            Owner = owner,
            Operation = operation,
            Name = operation.Method.Name,
            Due = _runtime.Clock.Seconds + Math.Max(0f, delay),
            Interval = interval,
            Sequence = _sequence++,
        });

    internal void Cancel(Component owner, string name)
    {
        foreach (var entry in _entries)
            if (entry.Owner == owner && entry.Name == name) entry.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var entry in _entries)
            if (entry.Owner == owner) entry.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var entry in _entries)
            if (!entry.Cancelled && entry.Owner == owner && entry.Name == name) return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first.</summary>
    internal void RunDue()
    {
        float now = _runtime.Clock.Seconds;
        // The list is searched afresh for each call, since an operation may schedule or cancel
        // others while it runs.
        while (true)
        {
            Entry? next = null;
            foreach (var entry in _entries)
                if (!entry.Cancelled && entry.Due <= now && (next == null || entry.Due < next.Due || (entry.Due == next.Due && entry.Sequence < next.Sequence)))
                    next = entry;
            if (next == null) break;

            // Settled before the call, so an operation can cancel its own repeats. Missed repeats
            // are caught up: due at 1 with interval 0.5 and now 2.2, it runs for 1, 1.5 and 2,
            // then waits for 2.5.
            if (next.Interval > 0f) next.Due += next.Interval;
            else next.Cancelled = true;
            // A disabled owner still gets its calls; a destroyed one has them dropped.
            if (next.Owner.IsAlive) Call(next);
            else next.Cancelled = true;
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    // Not through a lambda: one capturing the entry would cost an allocation every frame.
    private void Call(Entry entry)
    {
        try { entry.Operation(); }
        catch (Exception exception) { _runtime.ReportException(exception, entry.Owner); }
    }
}
