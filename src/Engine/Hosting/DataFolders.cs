namespace FuseArena.Engine.Hosting;

public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// Where each desktop system keeps an application's data: <c>%APPDATA%\Fuse Arena</c> on Windows,
/// <c>~/Library/Application Support/Fuse Arena</c> on macOS, and on Linux
/// <c>$XDG_DATA_HOME/fuse-arena</c>, else <c>~/.local/share/fuse-arena</c>.
/// </summary>
public static class DataFolders
{
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public static string Default(DesktopSystem system) => Default(
        system,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <param name="environment">Reads a variable of the environment.</param>
    /// <param name="home">The user's home folder.</param>
    public static string Default(DesktopSystem system, Func<string, string?> environment, string home) => system switch
    {
        DesktopSystem.Windows => Path.Combine(NonEmpty(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "Fuse Arena"),
        DesktopSystem.MacOS => Path.Combine(home, "Library", "Application Support", "Fuse Arena"),
        _ => Path.Combine(Rooted(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), "fuse-arena"),
    };

    private static string? NonEmpty(string? path) => string.IsNullOrWhiteSpace(path) ? null : path;

    // A relative or empty setting names no folder of its own (the XDG rule), so the default stands.
    private static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;
}
