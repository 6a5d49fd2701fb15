using System.Text.Json;
using System.Text.RegularExpressions;
using FuseArena.Content;
using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;
using FuseArena.Engine.UI.Testing;
using FuseArena.Platform.Simulated.Ads;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;

namespace FuseArena.TestSupport;

/// <summary>
/// The real game on a seeded headless host, booted to a named point of a player's way through it and
/// moved on from there as a player moves on. Each wait is on the game's own state and fails naming the
/// point it did not reach and the one the game stands at. Disposing it fails the test on an error line
/// the test did not declare, as <see cref="TestHost"/> does.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>A window's fade-in, after which its buttons take clicks.</summary>
    public const float FadeIn = 0.5f;

    /// <summary>The game time any one point may take before the wait gives up.</summary>
    private const float PatienceSeconds = 60f;

    private const string RootOnlyScene = "RootOnly";

    private readonly ScratchFolder? _scratch;
    private readonly TestHost _test;

    private GameHarness(GameOptions options)
    {
        Options = options;
        _scratch = options.DataDirectory == null ? new ScratchFolder() : null;
        DataDirectory = options.DataDirectory ?? _scratch!.Path;
        if (options.Records is { } records) WriteStoreFile(DataDirectory, records);
        try
        {
            _test = new TestHost(options.Seed, options.FrameLength, options.UtcStart, options.Files, DataDirectory,
                options.ScreenWidth, options.ScreenHeight, locale: options.Locale);
        }
        catch
        {
            _scratch?.Dispose();
            throw;
        }
    }

    /// <summary>The platform set as the options say, then the game started.</summary>
    private void Start()
    {
        var options = Options;
        if (options.Ads is { } ads) Runtime.GetSystem<SimulatedAdNetwork>()!.Settings = ads;
        if (options.Offline)
        {
            Runtime.Shared<Reachability>().Pin(NetworkReachability.NotReachable);
            var network = Runtime.GetSystem<SimulatedAdNetwork>()!;
            network.Settings = network.Settings with { Offline = true };
        }
        if (options.Boot is { } boot)
        {
            boot(Runtime);
            return;
        }
        if (options.Content) InstallContent(Runtime, options);
        options.AfterInstall?.Invoke(Runtime);
        if (options.Sounds is { } sounds) Runtime.Shared<SoundOutput>().Player = sounds;
        if (options.Scene is { } scene)
        {
            Runtime.Scenes.Register(scene.Name, scene.Build);
            Runtime.Scenes.LoadNow(scene.Name);
        }
        else if (options.RootOnly)
        {
            Runtime.Scenes.Register(RootOnlyScene, _ => new SceneObject("Game").AddComponent<GM>());
            Runtime.Scenes.LoadNow(RootOnlyScene);
        }
        else Runtime.Scenes.LoadNow(GameContent.ArenaScene);
    }

    /// <summary>The game started with <paramref name="options"/> and moved on to <paramref name="point"/>.</summary>
    public static GameHarness Boot(GamePoint point, GameOptions? options = null)
    {
        var game = new GameHarness(options ?? new GameOptions());
        try
        {
            game.Start();
            game.Reach(point);
            return game;
        }
        catch
        {
            game.DisposeQuietly();
            throw;
        }
    }

    public GameOptions Options { get; }
    public HeadlessHost Host => _test.Host;
    public EngineRuntime Runtime => Host.Runtime;
    public string DataDirectory { get; }
    public KeyValueStore Store => Runtime.Store;

    public GameManager Registry => GameManager.instance ?? throw new InvalidOperationException("The game root is not there yet.");
    public UiManager Ui => Registry.GetManager<UiManager>();
    public SampleSceneManager Arena => Registry.GetManager<SampleSceneManager>();
    public SampleSceneBombManager Bomb => Registry.GetManager<SampleSceneBombManager>();
    public GameDynamicDataContainer Dynamic => Registry.GetManager<GameDynamicDataContainer>();
    public GameUserData God => Dynamic.God;
    public ResultData Result => Dynamic.Temp.Result;
    public GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;

    /// <summary>The furthest point the game stands at now.</summary>
    public GamePoint Point => Enum.GetValues<GamePoint>().Last(Holds);

    /// <summary>Moves on to <paramref name="point"/> as a player would (Play pressed, the user's runner dying), then waits for it.</summary>
    public GameHarness Reach(GamePoint point)
    {
        bool played = Holds(GamePoint.Gathering) || Holds(GamePoint.MatchRunning) || Holds(GamePoint.Result);
        if (point >= GamePoint.Gathering && !played)
        {
            if (!Holds(GamePoint.Menu)) WaitFor(GamePoint.Menu);
            PressPlay();
        }
        if (point == GamePoint.Result && !Holds(GamePoint.Result))
        {
            if (!Holds(GamePoint.MatchRunning)) WaitFor(GamePoint.MatchRunning);
            Arena.UserCharacter?.Kill(false);
        }
        return WaitFor(point);
    }

    /// <summary>Steps the game until it stands at <paramref name="point"/>, changing nothing on the way; a window's point waits for its fade-in too.</summary>
    public GameHarness WaitFor(GamePoint point)
    {
        if (point == GamePoint.Loaded) return this;
        int frames = (int)MathF.Ceiling(PatienceSeconds / Options.FrameLength);
        if (!Host.StepUntil(() => Holds(point), frames)) throw new GamePointNotReachedException(point, Point, PatienceSeconds, Host);
        if (point is GamePoint.Menu or GamePoint.Result) Host.StepSeconds(FadeIn);
        return this;
    }

    /// <summary>The main menu's play button clicked, as a player clicks it.</summary>
    public void PressPlay()
    {
        var menu = Ui.GetWindow<MainMenuWindow>() ?? throw new InvalidOperationException("Play cannot be pressed: the main menu is not open.");
        UiTestDriver.Click(Host, menu.Owner, MainMenuWindow.ContinueButtonName);
    }

    /// <summary>Whether the game stands at <paramref name="point"/> now.</summary>
    public bool Holds(GamePoint point)
    {
        if (point == GamePoint.Loaded) return true;
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneManager>()) return false;
        if (Options.RootOnly) return point == GamePoint.Started;
        var arena = registry.GetManager<SampleSceneManager>();
        if (!arena.IsInited) return false;
        var ui = registry.GetManager<UiManager>();
        return point switch
        {
            GamePoint.Started => true,
            GamePoint.Menu => ui.GetWindow<MainMenuWindow>() != null && ui.GetWindow<ResultWindow>() == null,
            GamePoint.Gathering => ui.GetWindow<WaitingPlayersWindow>() != null,
            GamePoint.MatchRunning => arena.IsRunning,
            GamePoint.Result => ui.GetWindow<ResultWindow>() != null,
            _ => throw new ArgumentOutOfRangeException(nameof(point), point, null),
        };
    }

    /// <summary>Declares an error line the test means the game to log.</summary>
    public GameHarness ExpectError(string fragment)
    {
        _test.ExpectError(fragment);
        return this;
    }

    /// <summary>The values the store file of <paramref name="dataDirectory"/> holds.</summary>
    public static Dictionary<string, string> ReadStoreFile(string dataDirectory) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dataDirectory, KeyValueStore.FileName)))!;

    /// <summary>Writes <paramref name="values"/> as the store file of <paramref name="dataDirectory"/>, as a run of the game leaves it.</summary>
    public static void WriteStoreFile(string dataDirectory, IReadOnlyDictionary<string, string> values)
    {
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, KeyValueStore.FileName), JsonSerializer.Serialize(values));
    }

    private static void InstallContent(EngineRuntime runtime, GameOptions options)
    {
        if (StaticDataText(options) is { } edited) GameContent.Install(runtime, edited);
        else GameContent.Install(runtime);
    }

    /// <summary>The authored static data with the options' edits; null when there are none.</summary>
    private static string? StaticDataText(GameOptions options)
    {
        var values = options.Bots is { } bots ? [.. options.Params, ("BotsCount", bots.ToString(System.Globalization.CultureInfo.InvariantCulture))] : options.Params;
        if (options.StaticDataEdits.Count == 0 && values.Count == 0) return null;
        string json = GameContent.EmbeddedText("StaticData.json");
        foreach (var (from, to) in options.StaticDataEdits)
        {
            if (!json.Contains(from, StringComparison.Ordinal)) throw new ArgumentException($"The authored static data has no '{from}' to replace.", nameof(options));
            json = json.Replace(from, to, StringComparison.Ordinal);
        }
        foreach (var (key, value) in values)
        {
            var pattern = new Regex($"\"{Regex.Escape(key)}\": *[^,\\n]+");
            if (!pattern.IsMatch(json)) throw new ArgumentException($"The authored static data has no '{key}'.", nameof(options));
            json = pattern.Replace(json, $"\"{key}\": {value}");
        }
        return json;
    }

    /// <summary>After a failed boot: the host and its folder go, and the boot's own failure is the one reported.</summary>
    private void DisposeQuietly()
    {
        try { Dispose(); }
        catch (UnexpectedErrorLineException) { }
    }

    public void Dispose()
    {
        try { _test.Dispose(); }
        finally { _scratch?.Dispose(); }
    }
}

/// <summary>The game did not come to the point a test booted or moved it to.</summary>
public sealed class GamePointNotReachedException(GamePoint wanted, GamePoint reached, float seconds, HeadlessHost host) : Exception(
    $"The game did not reach {Describe(wanted)} within {seconds} s of game time; it stands at {Describe(reached)}"
    + $" (windows open: {OpenWindows()})."
    + (host.Errors.Count == 0 ? "" : " Error lines: " + string.Join(" | ", host.Errors.Select(e => e.Message))))
{
    public GamePoint Wanted { get; } = wanted;
    public GamePoint Reached { get; } = reached;

    private static string OpenWindows()
    {
        var windows = GameManager.instance is { } registry && registry.HasManager<UiManager>()
            ? registry.GetManager<UiManager>().Windows.Select(w => w.GetType().Name).ToList()
            : [];
        return windows.Count == 0 ? "none" : string.Join(", ", windows);
    }

    private static string Describe(GamePoint point) => point switch
    {
        GamePoint.Loaded => "the loaded arena",
        GamePoint.Started => "the game root's start-up",
        GamePoint.Menu => "the main menu",
        GamePoint.Gathering => "the gathering",
        GamePoint.MatchRunning => "the running match",
        GamePoint.Result => "the result window",
        _ => point.ToString(),
    };
}
