namespace FuseArena.Engine.Hosting;

/// <summary>What a host needs to start a runtime.</summary>
public sealed record HostOptions
{
    /// <summary>Where the key-value store and the logs live.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Seed of the shared random generator; none means one drawn from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Headless only: the length of every frame in seconds.</summary>
    public float FrameLength { get; init; } = 1f / 60f;

    /// <summary>Headless only: the UTC time at start; when none, a fixed instant for a seeded run, else the real time at start-up.</summary>
    public DateTime? UtcStart { get; init; }

    /// <summary>
    /// Headless only: work visibility out every frame as a window would, so "visible" means
    /// what the last frame showed; without it renderers answer for where they are when asked.
    /// </summary>
    public bool NotesVisibilityEachFrame { get; init; }

    /// <summary>
    /// Installs the platform's services (ads, store, analytics) after the engine's own modules: the
    /// engine knows none of them, the application picks them. None runs the engine alone.
    /// </summary>
    public Action<EngineRuntime>? InstallPlatform { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>The default data folder of the system this runs on (see <see cref="DataFolders"/>).</summary>
    public static string DefaultDataDirectory() => DataFolders.Default(DataFolders.Current);
}
