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
    public static void Register(ResourceRegistry resources)
    {
        Add<WindowsShield>(resources, InfoWindowTemplates.WindowsShield);
        Add<BaseWindow>(resources, InfoWindowTemplates.BaseWindow);
        Add<BlockWindow>(resources, InfoWindowTemplates.BlockWindow);
        Add<DialogWindow>(resources, InfoWindowTemplates.DialogWindow);
        Add<WarningWindow>(resources, InfoWindowTemplates.WarningWindow);
        Add<MainMenuWindow>(resources, MainMenuWindowTemplate.Build);
        Add<ShopWindow>(resources, ShopWindowTemplate.Build);
        Add<WaitingPlayersWindow>(resources, MatchWindowTemplates.WaitingPlayersWindow);
        Add<StartWindow>(resources, MatchWindowTemplates.StartWindow);
        Add<NoInternetWindow>(resources, MatchWindowTemplates.NoInternetWindow);
        Add<RewardedWindow>(resources, MatchWindowTemplates.RewardedWindow);
        Add<TutorialWindow>(resources, MatchWindowTemplates.TutorialWindow);
        Add<ResultWindow>(resources, ResultWindowTemplate.Build);
        Add<PauseWindow>(resources, MatchWindowTemplates.PauseWindow);
        Add<SettingsWindow>(resources, ServiceWindowTemplates.Settings);
        Add<GDPRWindow>(resources, ServiceWindowTemplates.Consent);
        Add<RateUsWindow>(resources, ServiceWindowTemplates.RateUs);
        Add<PartyJoinWindow>(resources, PartyWindowTemplates.JoinWindow);
        Add<PartyScoreWindow>(resources, PartyWindowTemplates.ScoreWindow);
        Add<PartyReconnectWindow>(resources, PartyWindowTemplates.ReconnectWindow);
    }

    private static void Add<T>(ResourceRegistry resources, Func<Transform?, SceneObject> build) where T : BaseWindow =>
        resources.RegisterTemplate(BaseWindow.PrefabPathOf(typeof(T)), build);
}
