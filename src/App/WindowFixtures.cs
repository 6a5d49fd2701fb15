using FuseArena.Content.Ui;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Party;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.App;

/// <summary>Every window a player can meet, opened over the booted game with the data it shows there.</summary>
public static class WindowFixtures
{
    /// <summary>The window classes the game opens; the bare window and the shield are only parts of others.</summary>
    public static IEnumerable<Type> Openable =>
        WindowTemplates.WindowClasses.Where(windowClass => windowClass != typeof(BaseWindow) && windowClass != typeof(WindowsShield));

    // Windows a player meets in a match, where the main menu is not open under them.
    private static readonly HashSet<Type> MatchWindows =
        [typeof(WaitingPlayersWindow), typeof(StartWindow), typeof(PauseWindow), typeof(ResultWindow), typeof(PartyScoreWindow), typeof(PartyReconnectWindow)];

    // The shop and the party's join screen take the menu's place, and give it back when they close.
    private static bool TakesTheMenusPlace(Type windowClass) => windowClass == typeof(ShopWindow) || windowClass == typeof(PartyJoinWindow);

    private static UiManager Ui => GameManager.instance!.GetManager<UiManager>();

    /// <summary>
    /// Opens <paramref name="windowClass"/> on top, first recording what it shows when the game needs a moment
    /// for it; a window of the match, and one that takes the menu's place, open without the menu under them.
    /// The info windows say what the game says in them: the quit question, no video to watch, a purchase's wait.
    /// </summary>
    public static BaseWindow Open(Type windowClass)
    {
        if (windowClass == typeof(ResultWindow)) RecordFinishedMatch();
        if (windowClass == typeof(PartyScoreWindow)) RecordPartyRound();
        if (MatchWindows.Contains(windowClass) || TakesTheMenusPlace(windowClass)) Ui.GetWindow<MainMenuWindow>()?.Close();
        if (windowClass == typeof(DialogWindow)) return QuitQuestion.Ask();
        var window = Ui.OpenWindow(windowClass, -1);
        if (window is PartyReconnectWindow reconnect) reconnect.WaitFor(pad: 1);
        if (window is WarningWindow warning) warning.DescriptionText = LocalizationManager.Translate(RewardedManager.NoVideoKey);
        if (window is BlockWindow wait) wait.DescriptionText = LocalizationManager.Translate(ShopManager.WaitKey);
        return window;
    }

    /// <summary>Closes a window opened here as its own close button would, ends what was recorded for it and brings the menu back.</summary>
    public static void Close(BaseWindow window)
    {
        window.Close();
        GameManager.instance!.GetManager<PartyManager>().End();
        if (MatchWindows.Contains(window.GetType()) || (TakesTheMenusPlace(window.GetType()) && !Ui.HasWindow<MainMenuWindow>()))
            Ui.OpenWindow(typeof(MainMenuWindow), -1);
    }

    /// <summary>What the result window shows after a match: every place taken, the user's third, and what that place gives.</summary>
    private static void RecordFinishedMatch()
    {
        var registry = GameManager.instance!;
        var dynamic = registry.GetManager<GameDynamicDataContainer>();
        var result = dynamic.Temp.Result;
        result.Places.Clear();
        for (int i = 0; i < result.PlacesCount; i++)
        {
            bool user = i == result.PlacesCount - 3;
            result.AddPlace(new PlaceData { IsGod = user, Name = user ? "Player" : $"Runner {i + 1}" });
        }
        // The place's first line at the amount its row shows; shown, not granted or drawn, so the balance and the
        // random draws stay as they were for what is opened after this window.
        var line = registry.GetManager<ResultManager>().GetGodReward().Items[0];
        result.ClearGodReward();
        result.AddGodReward([new UserItemData(line.Type, line.Ident, line.MinAmount)]);
    }

    /// <summary>What the scoreboard shows after a party's first round of four people.</summary>
    private static void RecordPartyRound()
    {
        var people = Enumerable.Range(1, PartySession.MaxMembers)
            .Select(n => new PartyMember(n, PartyDevice.Gamepad(n - 1), n - 1, $"Player {n}", null)).ToList();
        var party = GameManager.instance!.GetManager<PartyManager>().Begin(people);
        party.RecordRound(people.Select(static (m, i) => (m, i * 2)).ToList(), 10);
    }
}
