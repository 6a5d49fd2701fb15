using System.Globalization;
using FuseArena.Engine.Diagnostics;

namespace FuseArena.App.Replays;

/// <summary>The data folder's "replays" folder: every finished match, newest last, the oldest removed beyond <see cref="Kept"/>.</summary>
public static class ReplayFolder
{
    public const string Name = "replays";
    public const string Extension = ".replay";
    public const int Kept = 50;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, Name);

    /// <summary>Writes the replay under the time it was saved and removes the oldest beyond <see cref="Kept"/>; returns its path, or none when it could not be written.</summary>
    /// <param name="savedAt">When it is saved, for its name (the real time, which a seeded game's calendar is not).</param>
    public static string? Save(string dataDirectory, Replay replay, DateTime savedAt)
    {
        string folder = PathIn(dataDirectory);
        try
        {
            Directory.CreateDirectory(folder);
            string stem = savedAt.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + (replay.Won ? "-win" : "-loss");
            string path = Path.Combine(folder, stem + Extension);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{Extension}");
            string temporary = path + ".tmp";
            // Made afresh, never through a link left in its place.
            File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                ReplayCodec.Write(replay, file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path);
            RemoveOldest(folder);
            Log.Info($"Replay saved to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay: the match could not be saved in '{folder}': {e.Message}");
            return null;
        }
    }

    /// <summary>The kept replays, oldest first.</summary>
    public static IReadOnlyList<string> List(string dataDirectory)
    {
        string folder = PathIn(dataDirectory);
        return Directory.Exists(folder) ? Sorted(folder) : [];
    }

    private static void RemoveOldest(string folder)
    {
        var files = Sorted(folder);
        for (int i = 0; i < files.Length - Kept; i++) File.Delete(files[i]);
    }

    private static string[] Sorted(string folder)
    {
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
