/*
 * Maps each window class to the function that builds its scene tree, and hands those pairs to the
 * resource registry. Templates is the single source: Register walks it to register builders, and
 * WindowClasses reads the types from the same rows, so the two cannot disagree. A new window needs
 * one row here.
 */
using FuseArena.Engine.Resources;
using FuseArena.Engine.Scene;
using FuseArena.Content.Ui.Windows;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.Content.Ui;

/// <summary>Registers every window template under "Prefabs/Windows/" + its class name.</summary>
public static class WindowTemplates
{
    /// <summary>Every window class with the builder of its template.</summary>
    private static readonly (Type Window, Func<Transform?, SceneObject> Build)[] Templates =
    [
        Of<WindowsShield>(InfoWindowTemplates.WindowsShield),
        Of<BaseWindow>(InfoWindowTemplates.BaseWindow),
        Of<BlockWindow>(InfoWindowTemplates.BlockWindow),
        Of<DialogWindow>(InfoWindowTemplates.DialogWindow),
        Of<WarningWindow>(InfoWindowTemplates.WarningWindow),
        Of<MainMenuWindow>(MainMenuWindowTemplate.Build),
        Of<ShopWindow>(ShopWindowTemplate.Build),
        Of<WaitingPlayersWindow>(MatchWindowTemplates.WaitingPlayersWindow),
        Of<StartWindow>(MatchWindowTemplates.StartWindow),
        Of<NoInternetWindow>(MatchWindowTemplates.NoInternetWindow),
        Of<RewardedWindow>(MatchWindowTemplates.RewardedWindow),
        Of<TutorialWindow>(MatchWindowTemplates.TutorialWindow),
        Of<ResultWindow>(ResultWindowTemplate.Build),
        Of<PauseWindow>(MatchWindowTemplates.PauseWindow),
        Of<SettingsWindow>(ServiceWindowTemplates.Settings),
        Of<ControlsWindow>(ServiceWindowTemplates.Controls),
        Of<GDPRWindow>(ServiceWindowTemplates.Consent),
        Of<RateUsWindow>(ServiceWindowTemplates.RateUs),
        Of<PartyJoinWindow>(PartyWindowTemplates.JoinWindow),
        Of<PartyScoreWindow>(PartyWindowTemplates.ScoreWindow),
        Of<PartyReconnectWindow>(PartyWindowTemplates.ReconnectWindow),
    ];

    /// <summary>
    /// The constraint admits only BaseWindow and its subclasses, but the compiler cannot check that
    /// the builder really makes a T. Keep both halves of a row in step, or one window's path would
    /// yield another window's tree.
    /// </summary>
    private static (Type, Func<Transform?, SceneObject>) Of<T>(Func<Transform?, SceneObject> build) where T : BaseWindow => (typeof(T), build);

    /// <summary>The window classes that have a template.</summary>
    public static IEnumerable<Type> WindowClasses => Templates.Select(template => template.Window);

    public static void Register(ResourceRegistry resources)
    {
        // The path comes from BaseWindow.PrefabPathOf, not from a string spelled out here. The
        // builder itself is passed, not a finished tree, and its argument is the parent for the
        // new root.
        foreach (var (window, build) in Templates) resources.RegisterTemplate(BaseWindow.PrefabPathOf(window), build);
    }
}
