using System.Collections;

namespace FuseArena.Engine.Diagnostics;

/// <summary>
/// The lines a long run keeps in memory: the most recent ones, oldest first, and the first errors of
/// the run however long ago they were written, since the first error is usually the one that explains
/// the rest. Memory stays bounded however many lines are written.
/// </summary>
public sealed class RecentLog : IReadOnlyList<LogEntry>
{
    private readonly LogEntry[] _ring;
    private readonly List<LogEntry> _errors = new();
    private readonly int _maxErrors;
    private int _next;

    public RecentLog(int capacity = 4096, int maxErrors = 1024)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "The log keeps at least one line.");
        if (maxErrors < 0) throw new ArgumentOutOfRangeException(nameof(maxErrors), maxErrors, "A number of errors cannot be negative.");
        _ring = new LogEntry[capacity];
        _maxErrors = maxErrors;
    }

    /// <summary>Lines kept, at most the capacity.</summary>
    public int Count { get; private set; }

    /// <summary>Every line written, kept or not.</summary>
    public long Written { get; private set; }

    /// <summary>Every error line written, kept or not.</summary>
    public long ErrorsWritten { get; private set; }

    /// <summary>The first errors of the run, in the order written.</summary>
    public IReadOnlyList<LogEntry> Errors => _errors;

    public LogEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, "No such line is kept.");
            int oldest = Count < _ring.Length ? 0 : _next;
            return _ring[(oldest + index) % _ring.Length];
        }
    }

    public void Add(LogEntry entry)
    {
        Written++;
        if (entry.Level == LogLevel.Error)
        {
            ErrorsWritten++;
            if (_errors.Count < _maxErrors) _errors.Add(entry);
        }
        _ring[_next] = entry;
        _next = (_next + 1) % _ring.Length;
        if (Count < _ring.Length) Count++;
    }

    public IEnumerator<LogEntry> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
