namespace FuseArena.Engine.Diagnostics;

/// <summary>Levels from the most detailed to the most severe.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log: plain lines, fanned out to whatever sinks the host attached
/// (console, a file in the data folder, a memory sink in tests). Lines below
/// <see cref="MinimumLevel"/> reach no sink.
/// </summary>
public static class Log
{
    // Hosts on other threads attach and detach sinks while lines are written: writers walk a snapshot.
    private static readonly object SinksLock = new();
    private static Action<LogEntry>[] _sinks = [];

    /// <summary>The least severe level written; debug lines are dropped unless a host asks for them.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (SinksLock) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (SinksLock)
        {
            int index = Array.IndexOf(_sinks, sink);
            if (index >= 0) _sinks = [.. _sinks[..index], .. _sinks[(index + 1)..]];
        }
    }

    /// <summary>Whether a line of <paramref name="level"/> would be written, so costly texts are only built when they are.</summary>
    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception) =>
        Write(LogLevel.Error, exception.ToString());

    private static void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level)) return;
        var entry = new LogEntry(level, message);
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++) sinks[i](entry);
    }
}
