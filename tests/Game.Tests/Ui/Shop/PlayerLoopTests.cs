using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Testing;
using FuseArena.Game.Tests.Match;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Managers;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.Game.Tests.Ui.Shop;

/// <summary>
/// The whole loop a player goes through, every step pressed on screen: win matches for coins,
/// buy a random runner skin in the shop, and wear it in the next match.
/// </summary>
public class PlayerLoopTests
{
    private const string Currency = "Coins";
    private const int MaxMatches = 8;

    // One bot and a bomb that goes off before it can cross the circle of start positions to the
    // user, who stands where the match put them: every match is won by outliving the bot.
    // Many reserved bot skins, so a reservation that let the user's skin through would show.
    private static readonly (string, string)[] WinnableMatches =
    [
        ("\"BotsCount\": 9", "\"BotsCount\": 1"),
        ("\"BombTime\": 10", "\"BombTime\": 0.5"),
        ("\"BotSkinsCount\": -1", "\"BotSkinsCount\": 40"),
    ];

    [Fact]
    public void Coins_won_in_matches_buy_a_runner_skin_the_user_wears_next_match_and_no_bot_is_given()
    {
        using var arena = new BombArena(WinnableMatches);
        Reachability.Device.Pin(NetworkReachability.ReachableViaLocalAreaNetwork);
        arena.God.Name ??= "Player";
        // This player rated the game already, so no rating request comes between the matches.
        arena.God.RateUsShowTime = RateUsShowTimeConstants.DO_NOT_SHOW;
        var ui = arena.Registry.GetManager<UiManager>();
        var catalogue = arena.Registry.GetManager<GameStaticDataContainer>().ShopData;
        int price = catalogue.GetPrice(SkinType.Skin);
        Assert.True(Coins(arena) < price, "the test must earn the price in matches");

        int matches = 0, explosions = 0;
        arena.Bomb.BombExploded.AddListener(() => explosions++);
        while (Coins(arena) < price)
        {
            Assert.True(++matches <= MaxMatches, $"{MaxMatches} matches did not earn {price} coins; {Coins(arena)} so far");
            int coinsBefore = Coins(arena);
            Press(arena, OpenedOnTop<MainMenuWindow>(arena, ui), MainMenuWindow.ContinueButtonName);
            var result = OpenedOnTop<ResultWindow>(arena, ui);
            Assert.True(arena.Registry.GetManager<ResultManager>().GodWin(), $"match {matches} was lost");
            Assert.Equal(matches, explosions); // the bomb, not a fall, took the bot
            Assert.True(Coins(arena) >= coinsBefore + 100, "the win paid no place reward");
            // The result's balance counts the reward in and ends on what is stored.
            arena.Host.StepSeconds(ResourceCounter.CountUpTime);
            Assert.Equal(Coins(arena).ToString(System.Globalization.CultureInfo.InvariantCulture), UiTestDriver.ReadText(result.Owner, "CoinBalance.Amount"));
            Press(arena, result, "NextLevelButton");
        }

        var ownedBefore = OwnedRunnerSkins(arena, catalogue);
        Press(arena, OpenedOnTop<MainMenuWindow>(arena, ui), MainMenuWindow.ShopButtonName);
        var shop = OpenedOnTop<ShopWindow>(arena, ui);
        Assert.Equal(SkinType.Skin, shop.CurrentSkinType);
        int coinsBeforeUnlock = Coins(arena);
        Press(arena, shop, ShopWindow.UnlockRandomSkinButtonName);

        var unlocked = Assert.Single(OwnedRunnerSkins(arena, catalogue).Except(ownedBefore));
        Assert.Equal(coinsBeforeUnlock - price, Coins(arena));
        Assert.Equal(unlocked.Ident, arena.God.SkinResourceIdent);
        Assert.NotEqual(catalogue.PlayerSkins[0], unlocked);

        Press(arena, shop, "CloseButton");
        Press(arena, OpenedOnTop<MainMenuWindow>(arena, ui), MainMenuWindow.ContinueButtonName);
        var match = arena.Match;
        Assert.True(arena.Host.StepUntil(() => match.Bots.Count == arena.Params.BotsCount && !ui.HasWindow<WaitingPlayersWindow>(), 60 * 10),
            "the bots never gathered");

        var user = match.UserCharacter!;
        Assert.Same(unlocked, user.SkinResourceStaticData);
        Assert.Equal(unlocked.Ident, WornModel(user));

        var leftOver = arena.Registry.GetManager<GameDynamicDataContainer>().Temp.BotSkins;
        var botSkins = match.Bots.Select(b => b.SkinResourceStaticData).ToList();
        Assert.All(botSkins, Assert.NotNull);
        var reserved = botSkins.Concat(leftOver).ToList();
        Assert.Equal(40, reserved.Count);
        Assert.DoesNotContain(unlocked, reserved);
        Assert.DoesNotContain(catalogue.PlayerSkins[0], reserved);
        Assert.All(match.Bots, b => Assert.Equal(b.SkinResourceStaticData!.Ident, WornModel(b)));
        Assert.Empty(arena.Host.Errors);
    }

    private static int Coins(BombArena arena) => arena.God.GetItemAmount(ChestPartItemType.Resource, Currency);

    private static List<ResourceStaticData> OwnedRunnerSkins(BombArena arena, ShopData catalogue) =>
        catalogue.PlayerSkins.Where(s => arena.God.HasItem(s, 1)).ToList();

    /// <summary>Waits for a window of that class to be on top of the stack and faded in.</summary>
    private static T OpenedOnTop<T>(BombArena arena, UiManager ui) where T : BaseWindow
    {
        Assert.True(arena.Host.StepUntil(() => ui.Windows.Count > 0 && ui.Windows[^1] is T, 60 * 30),
            $"{typeof(T).Name} never came up; on top: {(ui.Windows.Count > 0 ? ui.Windows[^1].GetType().Name : "nothing")}");
        arena.Host.StepSeconds(0.5f);
        return (T)ui.Windows[^1];
    }

    private static void Press(BombArena arena, BaseWindow window, string button)
    {
        Canvas.ForceUpdateCanvases();
        Assert.True(UiTestDriver.Find<Button>(window.Owner, button)!.IsInteractable(), $"{button} cannot be pressed");
        UiTestDriver.Click(arena.Host, window.Owner, button);
        arena.Host.Step();
    }

    /// <summary>The name of the model the runner shows.</summary>
    private static string WornModel(Character runner)
    {
        var container = GameObjectUtils.FindDescendentTransform(runner.Transform, Character.SkinContainerName)!;
        return Assert.Single(container.Children, c => c.Owner.IsAlive).Owner.Name;
    }
}
