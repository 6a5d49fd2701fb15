namespace FuseArena.App;

/// <summary>Makes sure the data folder can hold the game's files before anything else starts.</summary>
public static class DataFolder
{
    /// <summary>Creates the folder if needed; returns what is wrong with it in one line, or none when it can be used.</summary>
    public static string? Prepare(string path)
    {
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
}
