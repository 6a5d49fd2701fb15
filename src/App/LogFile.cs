using FuseArena.Engine.Diagnostics;

namespace FuseArena.App;

/// <summary>The engine log written to "game.log" in the data folder, one plain line per entry.</summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "game.log";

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
        var writer = new StreamWriter(Path.Combine(dataDirectory, FileName), append: false) { AutoFlush = true };
        return new LogFile(writer);
    }

    private void Write(LogEntry entry) =>
        _writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level}: {entry.Message}");

    public void Dispose()
    {
        Log.RemoveSink(Write);
        _writer.Dispose();
    }
}
