namespace FuseArena.App;

/// <summary>Whether a window can open here at all: without a display the graphics library would crash the process.</summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: use --headless or start a desktop session";

    /// <summary>What stops a window from opening, in one line; none when a display is named (or this system needs none).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool named = !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return named ? null : NoDisplay;
    }
}
