using FuseArena.Content;
using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Ui;

/// <summary>The real game on a headless portrait screen: content installed, the arena loaded, the root's start-up done.</summary>
public sealed class GameBoot : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "fuse-arena-ui-tests", Guid.NewGuid().ToString("N"));

    public GameBoot()
    {
        Host = new HeadlessHost(new HostOptions { DataDirectory = _dataDirectory, Seed = 3, ScreenWidth = 540, ScreenHeight = 960 });
        GameContent.Install(Runtime);
        Runtime.Scenes.LoadNow(GameContent.ArenaScene);
        Host.Step(3);
        God.Name ??= "Player";
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public GameManager Registry => GameManager.instance!;
    public UiManager Ui => Registry.GetManager<UiManager>();
    public GameUserData God => Registry.GetManager<GameDynamicDataContainer>().God;
    public GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;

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

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); } catch (IOException) { }
    }
}
