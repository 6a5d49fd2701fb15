using FuseArena.Engine.Diagnostics;

namespace FuseArena.App;

/// <summary>The engine log written to "game.log" in the data folder, one plain line per entry.</summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "game.log";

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
        var writer = new StreamWriter(Path.Combine(dataDirectory, FileName), append: false) { AutoFlush = true };
        return new LogFile(writer, stoppedNotice);
    }

    /// <summary>False once the file could not be written: a full disk or a lost file stops the log, never the game.</summary>
    public bool Writing { get; private set; } = true;

    private void Write(LogEntry entry)
    {
        if (!Writing) return;
        try
        {
            _writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level}: {entry.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Writing = false;
            _stoppedNotice.WriteLine($"FuseArena: {FileName} can no longer be written ({e.Message}); the game goes on without its log");
        }
    }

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
