/*
 * Boots a small headless game for the economy tests and supplies builders and fakes for them. The
 * constructor starts a scene whose root carries the game manager, then registers texts, static
 * data, chests and player data on it, so a test has a working registry as soon as it holds the
 * object. Tests describe their chests with the static builders, pass the result to the constructor
 * and dispose the object to end the game.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Economy;

/// <summary>
/// A registry holding what chest opening needs — texts, static data, the real chests manager
/// and a fresh dynamic container — on a headless host whose frames last one second.
/// </summary>
public sealed class EconomyRegistry : IDisposable
{
    /// <summary>
    /// Unix seconds at which the game clock starts, so a test can write expected times as this
    /// value plus the seconds stepped.
    /// </summary>
    public const uint Start = 1_750_000_000;

    public EconomyRegistry(GameStaticDataContainer staticData, int seed = 3)
    {
        _game = GameHarness.Boot(GamePoint.Loaded, new GameOptions
        {
            Seed = seed,
            FrameLength = 1f,
            UtcStart = DateTime.UnixEpoch.AddSeconds(Start),
            Content = false,
            Scene = ("S", _ => new SceneObject("Root").AddComponent<GameManager>()),
        });
        Registry.AddManager<LocalizationManager>();
        Registry.AddManager(staticData);
        Chests = Registry.AddManager<ChestsManager>();
        Dynamic = new GameDynamicDataContainer();
        Registry.AddManager(Dynamic);
    }

    private readonly GameHarness _game;

    public HeadlessHost Host => _game.Host;
    /// <summary>
    /// Read from the static instance, which the booted scene fills; it has no value before the boot
    /// in the constructor has finished.
    /// </summary>
    public GameManager Registry => GameManager.instance!;
    public ChestsManager Chests { get; }
    public GameDynamicDataContainer Dynamic { get; }
    public GameUserData God => Dynamic.God;

    public IEnumerable<string> Lines(LogLevel level) => Host.Logs.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The default formula "0" makes a line that is always given, while a line such as "1" takes
    /// part in the weighted draw. With min and max both 1 the amount is fixed.
    /// </summary>
    public static ChestPartItem Line(string ident, string formula = "0", int min = 1, int max = 1, ChestPartItemType type = ChestPartItemType.Resource) =>
        new() { Type = type, Ident = ident, WeightFormula = formula, MinAmount = min, MaxAmount = max };

    public static ChestStaticData Chest(string ident, params ChestPartItem[] items) => new() { Ident = ident, Items = items };

    /// <summary>
    /// Knows five currencies, so chest lines built for this data should use one of these idents if
    /// the test needs the resource to be found.
    /// </summary>
    public static GameStaticDataContainer StaticData(params ChestStaticData[] chests) => new()
    {
        ChestsStatic = chests.ToList(),
        ResourcesStatic = new[] { "Coins", "A", "B", "C", "Gem" }.Select(i => new ResourceStaticData { Ident = i, Type = "Currency" }).ToList(),
    };
}

/// <summary>Stands in for the window manager's warning window.</summary>
public sealed class RecordingWarnings : IWarningPresenter, IBaseManager
{
    public List<string> Shown { get; } = new();
    public void ShowWarning(string description) => Shown.Add(description);
}

/// <summary>Stands in for the rewarded flow: remembers the placements asked for; the test ends each video.</summary>
public sealed class ScriptedRewarded : IRewardedVideos, IBaseManager
{
    public GameEvent OnRewardedShown { get; } = new();
    public GameEvent OnRewardedFailed { get; } = new();
    public List<string> Placements { get; } = new();
    /// <summary>
    /// Raises neither event by itself, so a test can check the state while the video is still
    /// pending and then choose its ending.
    /// </summary>
    public void ShowRewarded(string placement) => Placements.Add(placement);
}
