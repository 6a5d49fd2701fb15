using System.Text.Json;
using FuseArena.Content;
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
/// The real game on a headless host: content installed and the arena loaded. Either a fresh game on a
/// portrait screen, its start-up done and its data folder removed with it, or one run of the game over a
/// data folder that outlives it.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly TestHost _test;

    /// <summary>A fresh game on a portrait screen, the root's start-up done.</summary>
    public GameBoot() : this(dataDirectory: null, epochStart: null, files: null, seed: 3)
    {
        Host.Step(3);
        God.Name ??= "Player";
    }

    /// <summary>One run of the game over <paramref name="dataDirectory"/>, started at <paramref name="epochStart"/>; no frame run yet.</summary>
    /// <param name="locale">The language the system asks for.</param>
    public GameBoot(string dataDirectory, uint epochStart, IStoreFiles? files = null, string locale = "en-US")
        : this(dataDirectory, (uint?)epochStart, files, seed: 5, locale)
    {
    }

    /// <param name="dataDirectory">A folder the test owns; a scratch folder of this game's own when none.</param>
    private GameBoot(string? dataDirectory, uint? epochStart, IStoreFiles? files, int seed, string locale = "en-US")
    {
        _test = new TestHost(seed, utcStart: epochStart is { } start ? DateTime.UnixEpoch.AddSeconds(start) : null,
            files: files, dataDirectory: dataDirectory, screenWidth: 540, screenHeight: 960, locale: locale);
        GameContent.Install(Runtime);
        Runtime.Scenes.LoadNow(GameContent.ArenaScene);
    }

    public HeadlessHost Host => _test.Host;
    public EngineRuntime Runtime => Host.Runtime;
    public GameManager Registry => GameManager.instance!;
    public UiManager Ui => Registry.GetManager<UiManager>();
    public GameDynamicDataContainer Dynamic => Registry.GetManager<GameDynamicDataContainer>();
    public GameUserData God => Dynamic.God;
    public GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;
    public KeyValueStore Store => Runtime.Store;

    public int LogCount(string message) => Host.Logs.Count(l => l.Message == message);

    /// <summary>The main menu, opened at the bottom unless the match flow has opened it already; faded in.</summary>
    public MainMenuWindow OpenMainMenu()
    {
        var menu = Ui.GetWindow<MainMenuWindow>() ?? Ui.OpenWindow<MainMenuWindow>(0);
        Host.StepSeconds(0.5f);
        Canvas.ForceUpdateCanvases();
        return menu;
    }

    /// <summary>Closes whatever the start-up opened and lets the fades end, so a test starts from an empty stack.</summary>
    public GameBoot WithEmptyStack()
    {
        foreach (var window in Ui.Windows.ToArray()) Ui.CloseWindow(window, true);
        Host.StepSeconds(0.5f);
        return this;
    }

    /// <summary>The layering order of a window's canvas.</summary>
    public static int OrderOf(ru.vorel.core.UI.Windows.BaseWindow window) => window.Canvas!.SortingOrder;

    /// <summary>The values the store file on disk holds.</summary>
    public static Dictionary<string, string> ReadStoreFile(string dataDirectory) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dataDirectory, KeyValueStore.FileName)))!;

    public static void WriteStoreFile(string dataDirectory, Dictionary<string, string> values)
    {
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, KeyValueStore.FileName), JsonSerializer.Serialize(values));
    }

    public void Dispose() => _test.Dispose();
}
