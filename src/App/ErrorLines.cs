using FuseArena.Engine.Diagnostics;

namespace FuseArena.App;

/// <summary>Counts the error lines logged while it is attached, so the exit status can say the run had errors.</summary>
public sealed class ErrorLines : IDisposable
{
    public ErrorLines() => Log.AddSink(Count);

    public int Written { get; private set; }

    private void Count(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) Written++;
    }

    public void Dispose() => Log.RemoveSink(Count);
}
