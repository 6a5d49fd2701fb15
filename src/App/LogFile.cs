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
    private readonly TextWriter _stoppedNotice;

    private LogFile(StreamWriter writer, TextWriter stoppedNotice)
    {
        _writer = writer;
        _stoppedNotice = stoppedNotice;
        Log.AddSink(Write);
    }

    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file is read-only.</exception>
    /// <param name="stoppedNotice">Hears the one line said when the file can no longer be written.</param>
    public static LogFile Open(string dataDirectory, TextWriter stoppedNotice)
    {
        string path = Path.Combine(dataDirectory, FileName);
        // A link in its place is written through as it is, never moved.
        var previous = new FileInfo(path);
        if (previous.Exists && previous.LinkTarget == null) File.Move(path, Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
        var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        return new LogFile(writer, stoppedNotice);
    }

    /// <summary>False once the file could not be written: a full disk or a lost file stops the log, never the game.</summary>
    public bool Writing { get; private set; } = true;

    private void Write(LogEntry entry)
    {
        if (!Writing) return;
        try
        {
            _writer.WriteLine(Line(entry, DateTime.UtcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Writing = false;
            _stoppedNotice.WriteLine($"FuseArena: {FileName} can no longer be written ({e.Message}); the game goes on without its log");
        }
    }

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
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // The last buffered line could not reach a full disk either; the game already said so.
        }
    }
}
