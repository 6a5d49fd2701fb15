using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Storage;
using FuseArena.Platform.Simulated.Ads;

namespace FuseArena.TestSupport;

/// <summary>How <see cref="GameHarness"/> starts the game; every option left alone starts it as a fresh first run does.</summary>
public sealed record GameOptions
{
    public int Seed { get; init; } = 1;
    public float FrameLength { get; init; } = 1f / 60f;

    /// <summary>The wall clock at the start; the machine's clock when none.</summary>
    public DateTime? UtcStart { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>The language the system asks for.</summary>
    public string Locale { get; init; } = "en-US";

    /// <summary>A folder the test owns, for a run that reads what an earlier one saved; a scratch folder of the game's own when none.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Records written into the data folder's store before the start, as an earlier run would have left them.</summary>
    public IReadOnlyDictionary<string, string>? Records { get; init; }

    /// <summary>The file system the store writes through; the real one when none.</summary>
    public IStoreFiles? Files { get; init; }

    /// <summary>Texts replaced in the authored static data before it is loaded; each must be found.</summary>
    public IReadOnlyList<(string From, string To)> StaticDataEdits { get; init; } = [];

    /// <summary>Game parameters given other values in the authored static data; each must be there.</summary>
    public IReadOnlyList<(string Key, string Value)> Params { get; init; } = [];

    /// <summary>How many bots join a match; the authored number when none.</summary>
    public int? Bots { get; init; }

    /// <summary>The device has no network from the start: reachability gone and every ad load failing.</summary>
    public bool Offline { get; init; }

    /// <summary>How the simulated ad network behaves; its defaults when none.</summary>
    public AdNetworkSettings? Ads { get; init; }

    /// <summary>The player every sound goes to; the host's silent one when none.</summary>
    public ISoundPlayer? Sounds { get; init; }

    /// <summary>Installs the authored content; off for a test that assembles its registry itself.</summary>
    public bool Content { get; init; } = true;

    /// <summary>Registers more assets, or others in their place, once the content is in and before the scene loads.</summary>
    public Action<EngineRuntime>? AfterInstall { get; init; }

    /// <summary>A scene of the test's own, its name and what builds it, loaded in place of the arena; such a game goes no further than <see cref="GamePoint.Loaded"/>.</summary>
    public (string Name, Action<Scene> Build)? Scene { get; init; }

    /// <summary>
    /// The real game root in a scene of its own instead of the arena, so the arena's managers stay idle;
    /// such a game goes no further than <see cref="GamePoint.Started"/>.
    /// </summary>
    public bool RootOnly { get; init; }

    /// <summary>
    /// Starts the game in place of installing the content and loading the arena, for a test of the
    /// launcher's own start; the content options above are then the launcher's business.
    /// </summary>
    public Action<EngineRuntime>? Boot { get; init; }
}
