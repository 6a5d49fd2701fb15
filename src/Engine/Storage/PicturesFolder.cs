namespace FuseArena.Engine.Storage;

/// <summary>
/// Where the game puts screenshots and clips: a "Fuse Arena" folder in the system's pictures folder —
/// <c>$XDG_PICTURES_DIR</c>, else the pictures entry of <c>~/.config/user-dirs.dirs</c>, else
/// <c>~/Pictures</c> on Linux; the user's Pictures folder on Windows and macOS.
/// </summary>
public static class PicturesFolder
{
    public const string GameFolder = "Fuse Arena";

    public static string Path() => System.IO.Path.Combine(SystemPictures(), GameFolder);

    private static string SystemPictures()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return pictures.Length > 0 ? pictures : System.IO.Path.Combine(home, "Pictures");
        }
        if (Absolute(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR")) is { } named) return named;
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdg && System.IO.Path.IsPathRooted(xdg)
            ? xdg : System.IO.Path.Combine(home, ".config");
        return FromUserDirs(System.IO.Path.Combine(config, "user-dirs.dirs"), home) ?? System.IO.Path.Combine(home, "Pictures");
    }

    /// <summary>The line <c>XDG_PICTURES_DIR="$HOME/Pictures"</c> of the user's folder list, if it has one that names a folder.</summary>
    private static string? FromUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length > 64 * 1024) return null;
            foreach (string line in File.ReadLines(file))
            {
                const string key = "XDG_PICTURES_DIR=";
                string trimmed = line.Trim();
                if (!trimmed.StartsWith(key, StringComparison.Ordinal)) continue;
                string value = trimmed[key.Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                // "$HOME/" alone means the folder is switched off: pictures then go to the home folder's Pictures.
                return System.IO.Path.TrimEndingDirectorySeparator(value) == System.IO.Path.TrimEndingDirectorySeparator(home) ? null : Absolute(value);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && System.IO.Path.IsPathRooted(path) ? path : null;
}
