namespace FuseArena.Engine.Desktop;

/// <summary>How the desktop window starts and, for checks, when it stops.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>Where the key-value store lives.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Seed of the shared random generator; none means one drawn from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Installs the platform's services after the engine's own modules (see <see cref="Hosting.HostOptions.InstallPlatform"/>).</summary>
    public Action<EngineRuntime>? InstallPlatform { get; init; }

    public string Title { get; init; } = "Fuse Arena";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>
    /// Open where the window was left last time, else portrait and fitted to the screen, instead of
    /// at <see cref="Width"/> × <see cref="Height"/>; the place is kept on closing.
    /// </summary>
    public bool FitToScreen { get; init; }

    /// <summary>Stop after this many frames; none runs until the window closes.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>
    /// Each frame moves the game on by this many seconds however long it took to draw, so a
    /// benchmark's or a check's frames show the same scene on any machine; none means real time.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>The window never shows: it draws off-screen (a replay turned into a clip without a window to watch).</summary>
    public bool Hidden { get; init; }

    /// <summary>Frames run back to back instead of at the target frame rate, to time how long each one takes.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Full path of a PNG to write the last frame to when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The graphics quality level the window starts at, where adaptive quality begins; none picks one for the renderer (<see cref="DesktopHost.StartingQualityLevel"/>).</summary>
    public int? QualityLevel { get; init; }

    /// <summary>A PNG the window shows as its icon; none keeps the system's.</summary>
    public byte[]? IconPng { get; init; }

    /// <summary>A TTF/OTF font for text painters; raylib's built-in font when none.</summary>
    public string? FontPath { get; init; }

    /// <summary>Pixel size the font is rasterised at; painters scale it.</summary>
    public int FontSize { get; init; } = 64;
}
