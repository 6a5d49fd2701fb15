using FuseArena.Engine.Storage;

namespace FuseArena.Engine.Desktop;

/// <summary>A rectangle on the desktop, in screen pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public int OverlapWith(ScreenArea other)
    {
        int width = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        int height = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}

/// <summary>
/// Where the window opens. The first time: portrait, at most 90 % of the screen's usable height,
/// centred. Later: where the player left it, moved and shrunk as needed to lie whole on a
/// screen that still exists (the one it overlapped most, else the first).
/// </summary>
public static class WindowPlacement
{
    /// <summary>The record kept in the store between runs.</summary>
    public const string StoreKey = "window";

    /// <summary>Width over height of the first window: the game's portrait layout.</summary>
    public const float Aspect = 9f / 16f;

    public const float HeightShare = 0.9f;

    /// <summary>
    /// What the desktop's own bars (a task bar, a top panel) and the window's title bar are taken
    /// to use of a screen's height; the window library reports the whole screen only.
    /// </summary>
    public const int ReservedHeight = 48;

    public static ScreenArea First(ScreenArea screen, int minimumWidth, int minimumHeight)
    {
        int height = Math.Max(minimumHeight, (int)((screen.Height - ReservedHeight) * HeightShare));
        int width = Math.Max(minimumWidth, (int)MathF.Round(height * Aspect));
        if (width > screen.Width * HeightShare)
        {
            width = Math.Max(minimumWidth, (int)(screen.Width * HeightShare));
            height = Math.Max(minimumHeight, (int)MathF.Round(width / Aspect));
        }
        return Centred(screen, width, height);
    }

    public static ScreenArea Restore(ScreenArea saved, IReadOnlyList<ScreenArea> screens, int minimumWidth, int minimumHeight)
    {
        var screen = screens.MaxBy(s => s.OverlapWith(saved));
        if (screen.OverlapWith(saved) == 0) return Centred(screens[0], Fit(saved.Width, screens[0].Width, minimumWidth), Fit(saved.Height, screens[0].Height - ReservedHeight, minimumHeight));
        // The player put it there: it only moves as far as it takes to lie whole on its screen.
        int width = Fit(saved.Width, screen.Width, minimumWidth);
        int height = Fit(saved.Height, screen.Height, minimumHeight);
        int x = Math.Clamp(saved.X, screen.X, Math.Max(screen.X, screen.Right - width));
        int y = Math.Clamp(saved.Y, screen.Y, Math.Max(screen.Y, screen.Bottom - height));
        return new ScreenArea(x, y, width, height);
    }

    private static int Fit(int size, int room, int minimum) => Math.Max(minimum, Math.Min(size, room));

    private static ScreenArea Centred(ScreenArea screen, int width, int height) =>
        new(screen.X + (screen.Width - width) / 2, screen.Y + Math.Max(0, (screen.Height - ReservedHeight - height) / 2), width, height);
}

/// <summary>The window's last place and size, as stored.</summary>
[DataRecord]
public sealed class StoredWindow
{
    public int X;
    public int Y;
    public int Width;
    public int Height;

    public ScreenArea Area => new(X, Y, Width, Height);
}
