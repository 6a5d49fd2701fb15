using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Storage;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Ui;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests;

/// <summary>
/// The real game on a headless host (<see cref="GameHarness"/>): either a fresh game on a portrait screen,
/// its start-up done and its data folder removed with it, or one run of the game over a data folder that
/// outlives it.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly GameHarness _game;

    /// <summary>A fresh game on a portrait screen, the root's start-up done.</summary>
    public GameBoot()
    {
        _game = GameHarness.Boot(GamePoint.Started, new GameOptions { Seed = 3 });
        // The tests of this fixture begin on the third frame, where its save timers and first windows stand.
        Host.Step(2);
        God.Name ??= "Player";
    }

    /// <summary>One run of the game over <paramref name="dataDirectory"/>, started at <paramref name="epochStart"/>; no frame run yet.</summary>
    /// <param name="locale">The language the system asks for.</param>
    public GameBoot(string dataDirectory, uint epochStart, IStoreFiles? files = null, string locale = "en-US")
    {
        _game = GameHarness.Boot(GamePoint.Loaded, new GameOptions
        {
            Seed = 5,
            UtcStart = DateTime.UnixEpoch.AddSeconds(epochStart),
            DataDirectory = dataDirectory,
            Files = files,
            Locale = locale,
        });
    }

    public GameHarness Game => _game;
    public HeadlessHost Host => _game.Host;
    public EngineRuntime Runtime => Host.Runtime;
    public GameManager Registry => _game.Registry;
    public UiManager Ui => _game.Ui;
    public GameDynamicDataContainer Dynamic => _game.Dynamic;
    public GameUserData God => _game.God;
    public GameParamsStaticData Params => _game.Params;
    public KeyValueStore Store => _game.Store;

    public int LogCount(string message) => Host.Logs.Count(l => l.Message == message);

    /// <summary>The main menu, opened at the bottom unless the match flow has opened it already; faded in.</summary>
    public MainMenuWindow OpenMainMenu()
    {
        var menu = Ui.GetWindow<MainMenuWindow>() ?? Ui.OpenWindow<MainMenuWindow>(0);
        Host.StepSeconds(GameHarness.FadeIn);
        Canvas.ForceUpdateCanvases();
        return menu;
    }

    /// <summary>Closes whatever the start-up opened and lets the fades end, so a test starts from an empty stack.</summary>
    public GameBoot WithEmptyStack()
    {
        foreach (var window in Ui.Windows.ToArray()) Ui.CloseWindow(window, true);
        Host.StepSeconds(GameHarness.FadeIn);
        return this;
    }

    /// <summary>The layering order of a window's canvas.</summary>
    public static int OrderOf(ru.vorel.core.UI.Windows.BaseWindow window) => window.Canvas!.SortingOrder;

    /// <summary>The values the store file on disk holds.</summary>
    public static Dictionary<string, string> ReadStoreFile(string dataDirectory) => GameHarness.ReadStoreFile(dataDirectory);

    public static void WriteStoreFile(string dataDirectory, Dictionary<string, string> values) => GameHarness.WriteStoreFile(dataDirectory, values);

    public void Dispose() => _game.Dispose();
}
