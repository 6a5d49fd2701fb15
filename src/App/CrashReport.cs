using System.Globalization;

namespace FuseArena.App;

/// <summary>What the game knew when an error nobody handled stopped it, in a file beside game.log.</summary>
public static class CrashReport
{
    /// <summary>Writes the report into <paramref name="dataDirectory"/>; returns its path, or none when it could not be written.</summary>
    public static string? Write(string dataDirectory, Exception failure, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dataDirectory, $"crash-{stamp}.txt");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dataDirectory, $"crash-{stamp}-{n}.txt");
        try
        {
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            using var writer = new StreamWriter(file);
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Fuse Arena stopped at {utcNow:yyyy-MM-dd HH:mm:ss} UTC on an error it did not handle."));
            writer.WriteLine(Environment.OSVersion);
            writer.WriteLine($".NET {Environment.Version}");
            writer.WriteLine();
            writer.WriteLine(failure);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The one line the player sees on the error stream.</summary>
    public static string Line(string? reportPath, Exception failure) => reportPath is null
        ? $"FuseArena: the game stopped on an unexpected error ({failure.GetType().Name}: {failure.Message}); no report could be written"
        : $"FuseArena: the game stopped on an unexpected error; the report is in '{reportPath}'";
}
