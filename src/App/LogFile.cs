using FuseArena.Engine.Diagnostics;

namespace FuseArena.App;

/// <summary>
/// The engine log written to "game.log" in the data folder, one line per entry with its UTC time
/// and level; the previous run's log is kept as "game.log.1".
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "game.log";
    public const string PreviousFileName = FileName + ".1";

    private readonly StreamWriter _writer;

    private LogFile(StreamWriter writer)
    {
        _writer = writer;
        Log.AddSink(Write);
    }

    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file is read-only.</exception>
    public static LogFile Open(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path)) File.Move(path, Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
        var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        return new LogFile(writer);
    }

    private void Write(LogEntry entry) =>
        _writer.WriteLine(Line(entry, DateTime.UtcNow));

    /// <summary>One line of the file: "2027-01-04T07:30:00.125Z WARN  the message".</summary>
    public static string Line(LogEntry entry, DateTime utc) => $"{utc:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {LevelName(entry.Level),-5} {entry.Message}";

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public void Dispose()
    {
        Log.RemoveSink(Write);
        _writer.Dispose();
    }
}
