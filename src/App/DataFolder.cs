namespace FuseArena.App;

/// <summary>Makes sure the data folder can hold the game's files before anything else starts.</summary>
public static class DataFolder
{
    /// <summary>Creates the folder if needed; returns what is wrong with it in one line, or none when it can be used.</summary>
    public static string? Prepare(string path)
    {
        if (NotOwnFolder(path) is { } shared) return $"the data folder '{path}' is {shared}; give the game a folder of its own";
        if (File.Exists(path)) return $"the data folder '{path}' is a file, not a folder";
        for (string? parent = Path.GetDirectoryName(path); parent != null; parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return $"the data folder '{path}' cannot be made: '{parent}' is a file";
            if (Directory.Exists(parent)) break;
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder '{path}' cannot be made: {e.Message}";
        }
        return null;
    }

    /// <summary>Whether <paramref name="path"/> names the data folder or something inside it, links followed.</summary>
    public static bool Holds(string dataDirectory, string path) =>
        WithEnd(Resolved(path)).StartsWith(WithEnd(Resolved(dataDirectory)), PathComparison);

    /// <summary>What a folder shared with everything else is: the file system's root or the home folder itself.</summary>
    private static string? NotOwnFolder(string path)
    {
        string full = Trimmed(Resolved(path));
        if (full == Trimmed(Path.GetPathRoot(full) ?? "")) return "the root of the file system";
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 && string.Equals(full, Trimmed(Resolved(home)), PathComparison) ? "the home folder itself" : null;
    }

    private static StringComparison PathComparison => OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The full path with every link along the part that exists followed.</summary>
    private static string Resolved(string path)
    {
        string full = Path.GetFullPath(path);
        string? existing = full;
        while (existing != null && !File.Exists(existing) && !Directory.Exists(existing)) existing = Path.GetDirectoryName(existing);
        if (existing == null) return full;
        string rest = Path.GetRelativePath(existing, full);
        string real = RealPath(existing);
        return rest == "." ? real : Path.Combine(real, rest);
    }

    /// <summary>The path with its links followed; past 40 links (a loop) the rest is taken as it is, as the system gives up there too.</summary>
    private static string RealPath(string existing, int links = 0)
    {
        string? parent = Path.GetDirectoryName(existing);
        if (parent == null) return existing;
        string resolvedParent = RealPath(parent, links);
        string here = Path.Combine(resolvedParent, Path.GetFileName(existing));
        return links < 40 && new FileInfo(here).LinkTarget is { } target ? RealPath(Path.GetFullPath(target, resolvedParent), links + 1) : here;
    }

    private static string Trimmed(string path) => Path.TrimEndingDirectorySeparator(path) is { Length: > 0 } trimmed ? trimmed : path;

    private static string WithEnd(string path) => Trimmed(path).EndsWith(Path.DirectorySeparatorChar) ? Trimmed(path) : Trimmed(path) + Path.DirectorySeparatorChar;
}
