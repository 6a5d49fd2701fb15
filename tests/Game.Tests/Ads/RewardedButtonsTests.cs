/*
 * Presses rewarded buttons in the shop, the main menu and the result window, and checks what the
 * player owns afterwards. Each test makes the simulated network reliable, clicks the button
 * through UiTestDriver and lets AdScreen.Watch play the video and close it. The shop tests also
 * leave the video early and expect nothing to be granted. Coins are compared with a count taken
 * beforehand, so the starting stock does not matter.
 */
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Testing;
using FuseArena.Game.Tests.Match;
using FuseArena.Game.Tests.Ui.Shop;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Managers;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;
using Time = FuseArena.Engine.Timing.Time;

namespace FuseArena.Game.Tests.Ads;

/// <summary>Every button that offers a reward for a video, pressed on screen with the video watched, or left early.</summary>
public class RewardedButtonsTests
{
    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void The_shop_free_coins_button_adds_the_free_coins_after_a_watched_video(bool toTheEnd, int added)
    {
        using var shop = new ShopFixture();
        var ads = new AdScreen(shop.Game.Host);
        ads.Network.Settings = AdScreen.Reliable;
        int before = shop.Coins;

        UiTestDriver.Click(shop.Game.Host, shop.Shop.Owner, ShopWindow.FreeMoneyButtonName);
        ads.Watch(toTheEnd);

        Assert.Equal(before + added, shop.Coins);
        Assert.Empty(shop.Game.Host.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_skin_entry_unlocks_and_wears_its_skin_after_a_watched_video(bool toTheEnd)
    {
        using var shop = new ShopFixture();
        var ads = new AdScreen(shop.Game.Host);
        ads.Network.Settings = AdScreen.Reliable;
        var skin = shop.Game.Registry.GetManager<GameStaticDataContainer>().GetResourceByIdent("RunnerDino")!;
        var god = shop.Game.God;
        // The skin must start locked and carry the video badge; otherwise the checks after the
        // video could pass without any grant.
        Assert.False(god.HasItem(skin, 1));
        Assert.True(UiTestDriver.Find(shop.EntryOf(skin).Owner, ShopItem.RewardedName)!.ActiveSelf);

        // The entry has to be in view before it can be clicked, and the second of frames lets the
        // scrolling settle.
        shop.Shop.ScrollToResource(skin);
        shop.Game.Host.StepSeconds(1f);
        UiTestDriver.Click(shop.Game.Host, shop.EntryOf(skin).Owner);
        ads.Watch(toTheEnd);
        shop.Game.Host.Step();

        Assert.Equal(toTheEnd, god.HasItem(skin, 1));
        // Owning the skin is not enough: a watched video also puts it on, while one left early
        // leaves the worn skin as it was.
        Assert.Equal(toTheEnd, god.SkinResourceIdent == skin.Ident);
        // The entry shows the skin owned, and the video badge only while it is still locked.
        Assert.Equal(!toTheEnd, UiTestDriver.Find(shop.EntryOf(skin).Owner, ShopItem.RewardedName)!.ActiveSelf);
        Assert.Equal(toTheEnd, UiTestDriver.Find(shop.EntryOf(skin).Owner, ShopItem.UnlockedName)!.ActiveSelf);
    }

    [Fact]
    public void A_booster_taken_in_the_menu_lasts_its_rewarded_duration_from_the_release_in_the_next_match()
    {
        // One bot and a slow bomb: nobody dies while the booster runs.
        using var arena = new BombArena(("\"BotsCount\": 9", "\"BotsCount\": 1"), ("\"BombTime\": 10", "\"BombTime\": 60"));
        var ads = new AdScreen(arena.Host);
        ads.Network.Settings = AdScreen.Reliable;
        var shield = arena.Params.Boosters[0];
        // The attempts are raised to the number at which the shield starts to be offered, so the
        // menu opened below shows its button.
        arena.God.AttemptsCount = arena.Params.GetAttemptsToStartShowBooster(shield);
        var ui = arena.Registry.GetManager<UiManager>();
        // The list is copied because closing a window can change the collection being walked.
        foreach (var window in ui.Windows.ToArray()) ui.CloseWindow(window, true);
        var menu = ui.OpenWindow<MainMenuWindow>(0);
        arena.Host.StepSeconds(1f);
        // Layout is brought up to date so that the click lands where the button really is.
        Canvas.ForceUpdateCanvases();

        UiTestDriver.Click(arena.Host, menu.Owner, shield.Ident + MainMenuWindow.BoosterButtonSuffix);
        ads.Watch();
        // One booster taken withdraws the whole offer, so the buttons of the other boosters must
        // vanish along with the shield's.
        foreach (var booster in arena.Params.Boosters)
            Assert.False(UiTestDriver.Find(menu.Owner, booster.Ident + MainMenuWindow.BoosterButtonSuffix)!.ActiveSelf);

        // Minus one means not released yet. The moment is taken from MatchStarted because the
        // duration runs from the release, not from the video watched earlier in the menu.
        float releasedAt = -1f;
        arena.Match.MatchStarted.AddListener(() => releasedAt = Time.Seconds);
        UiTestDriver.Click(arena.Host, menu.Owner, MainMenuWindow.ContinueButtonName);
        Assert.True(arena.Host.StepUntil(() => releasedAt >= 0f, 60 * 30), "the match never started");
        arena.HoldStill();
        var boosters = arena.Match.UserCharacter!.GetComponent<BoosterController>()!;
        Assert.Same(shield, boosters.CurrentBoosterStaticData);
        Assert.True(arena.Match.UserCharacter!.Invisible);

        // The end is bracketed from both sides: still active 0.2 s before it, and off after
        // another 0.4 s, which is 0.2 s past it.
        arena.Host.StepUntil(() => Time.Seconds >= releasedAt + arena.Params.RewardedBoosterDuration - 0.2f, 60 * 60);
        Assert.True(boosters.IsActivated);
        arena.Host.StepSeconds(0.4f);
        Assert.False(boosters.IsActivated);
        Assert.Empty(arena.Host.Errors);
    }

    [Fact]
    public void The_result_window_multiplies_the_place_reward_after_a_watched_video()
    {
        // One bot and a bomb that goes off at once: the user wins every match by standing still.
        using var arena = new BombArena(("\"BotsCount\": 9", "\"BotsCount\": 1"), ("\"BombTime\": 10", "\"BombTime\": 0.5"));
        var ads = new AdScreen(arena.Host);
        ads.Network.Settings = AdScreen.Reliable;
        var ui = arena.Registry.GetManager<UiManager>();
        int coinsBefore = Coins(arena);
        arena.Match.StartMatch();
        Assert.True(arena.Host.StepUntil(() => ui.HasWindow<ResultWindow>(), 60 * 30), "the match never ended");
        arena.Host.StepSeconds(1f);
        // The base reward is measured, not assumed, because each payment draws a bonus of its own.
        int reward = Coins(arena) - coinsBefore;
        // A count of one shows that the match itself paid the place chest once, the base for the
        // count after the video.
        Assert.Equal(1, arena.Registry.GetManager<GameDynamicDataContainer>().Chests.GetChestCounts(arena.Registry.GetManager<ResultManager>().GetGodReward()));
        Assert.True(reward > 0, "the place paid nothing");
        var result = ui.GetWindow<ResultWindow>()!;
        // The parameter counts the extra payments, so the factor on the button is one higher: two
        // extra payments would read x3.
        int factor = arena.Params.ExtraRatingRewardCount + 1;
        Assert.Contains($"x{factor}", UiTestDriver.Find(result.Owner, "RewardedButton")!.GetComponentInChildren<Text>(true)!.Value);

        Canvas.ForceUpdateCanvases();
        UiTestDriver.Click(arena.Host, result.Owner, "RewardedButton");
        ads.Watch();

        // The place chest is paid factor - 1 more times; each payment draws its own bonus, so count the payments.
        var chest = arena.Registry.GetManager<ResultManager>().GetGodReward();
        var counters = arena.Registry.GetManager<GameDynamicDataContainer>().Chests;
        // The counter includes the payment made at the end of the match, so it reaches the factor
        // and not the factor minus one.
        Assert.Equal(factor, counters.GetChestCounts(chest));
        // Bonuses vary, so only a lower bound can be checked. With a factor of 3 and a minimum of
        // 50, the video would have to add at least 100 coins.
        Assert.True(Coins(arena) - coinsBefore - reward >= (factor - 1) * chest.Items[0].MinAmount, "the extra payments added too little");
        Assert.True(arena.Registry.GetManager<GameDynamicDataContainer>().Temp.Result.ExtraRewarded);
        // The offer is gone once used, so it cannot be taken twice, and the player can still move
        // on with the continue button.
        Assert.False(UiTestDriver.Find(result.Owner, "RewardedPanel")!.ActiveInHierarchy);
        Assert.True(UiTestDriver.Find<Button>(result.Owner, "ContinueButton")!.IsInteractable());
    }

    private static int Coins(BombArena arena) => arena.God.GetItemAmount(ChestPartItemType.Resource, "Coins");
}
