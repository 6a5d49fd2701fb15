namespace FuseArena.Engine.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log: plain lines, fanned out to whatever sinks the host attached
/// (console, a file in the data folder, a memory sink in tests).
/// </summary>
public static class Log
{
    private static readonly List<Action<LogEntry>> Sinks = new();

    public static void AddSink(Action<LogEntry> sink) => Sinks.Add(sink);
    public static void RemoveSink(Action<LogEntry> sink) => Sinks.Remove(sink);
    public static void ClearSinks() => Sinks.Clear();

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception) =>
        Write(LogLevel.Error, exception.ToString());

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        for (int i = 0; i < Sinks.Count; i++) Sinks[i](entry);
    }
}
