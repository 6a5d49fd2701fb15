/*
 * Checks that the coin label in the windows agrees with the amount stored for the user. Tests boot
 * the game, change the coins through the real managers and windows, and step time on until the
 * label settles. Gains count up on screen over ResourceCounter.CountUpTime, so reading the label
 * too early gives a number that is still moving. The last test drives a bare ResourceCounter
 * without a window.
 */
using FuseArena.Engine.UI.Testing;
using FuseArena.Platform.Simulated.Purchasing;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.Game.Tests.Services;

public class CoinBalanceTests : ScratchRuns
{
    private const string Coins = "Coins";
    private const string Balance = "CoinBalance.Amount";

    /// <summary>
    /// Opens the game on the test's folder with the main menu showing. A second call in the same
    /// test continues with the stored user, provided the first game was disposed; the caller owns
    /// the result.
    /// </summary>
    private GameBoot Run()
    {
        var game = new GameBoot(_dataDirectory, Start);
        game.Host.Step(3);
        game.OpenMainMenu();
        return game;
    }

    private static string? Shown(ru.vorel.core.UI.Windows.BaseWindow window) => UiTestDriver.ReadText(window.Owner, Balance);

    /// <summary>
    /// Uses the invariant culture so that the text compares with the label whatever the machine's
    /// locale.
    /// </summary>
    private static string Stored(GameBoot game) => game.God.GetResourceAmount(Coins).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_balance_follows_the_stored_amount_through_a_win_a_purchase_an_unlock_and_a_restart()
    {
        using (var game = Run())
        {
            var menu = game.Ui.GetWindow<MainMenuWindow>()!;
            Assert.Equal("150", Shown(menu));

            // A won place reward counts up on screen, then shows exactly what is stored.
            var chests = game.Registry.GetManager<ChestsManager>();
            var statics = game.Registry.GetManager<GameStaticDataContainer>();
            chests.AddChestToUser(statics.GetChestByIdent("Place1Reward")!, game.God);
            // Two steps are far less than the count-up, so the label must still lag behind the
            // stored amount.
            game.Host.Step(2);
            Assert.True(int.Parse(Shown(menu)!) < game.God.GetResourceAmount(Coins));
            game.Host.StepSeconds(ResourceCounter.CountUpTime + 0.2f);
            Assert.Equal(Stored(game), Shown(menu));

            // The simulated store dialog has nobody to press its button, so the answer is set
            // before the purchase begins.
            PurchaseStore.Device.DialogAnswer = StoreDialogAnswer.Buy;
            Assert.True(game.Host.StepUntil(() => PurchaseStore.Device.IsInitialized, 600));
            game.Registry.GetManager<AdsDisablerManager>().BuyAdsDisabler();
            // Buying spans many steps; the flag drops when it ends, and the limit of 600 steps,
            // about 10 s, stops a stuck purchase from hanging the test.
            Assert.True(game.Host.StepUntil(() => !game.Registry.GetManager<ShopManager>().IsBuying, 600));
            game.Host.StepSeconds(1f);
            Assert.Equal(Stored(game), Shown(menu));

            // Each jackpot adds 200 coins, as the next test shows with 150 becoming 350, so 400
            // more are there to pay for the unlock.
            chests.AddChestToUser(statics.GetChestByIdent("WinJackpot")!, game.God);
            chests.AddChestToUser(statics.GetChestByIdent("WinJackpot")!, game.God);
            menu.OnShopButtonClick();
            game.Host.StepSeconds(0.5f);
            var shop = game.Ui.GetWindow<ShopWindow>()!;
            // Lets any count-up in the shop finish before the label is compared.
            game.Host.StepSeconds(1f);
            Assert.Equal(Stored(game), Shown(shop));
            int before = game.God.GetResourceAmount(Coins);
            shop.OnUnlockRandomSkinButton();
            // Two steps are enough here: the label shows a spent amount straight away instead of
            // counting down to it.
            game.Host.Step(2);
            Assert.True(game.God.GetResourceAmount(Coins) < before);
            Assert.Equal(Stored(game), Shown(shop));
        }
        // The first game is closed by now, so this one can only know the amount from the store.
        using var again = Run();
        Assert.Equal(Stored(again), Shown(again.Ui.GetWindow<MainMenuWindow>()!));
    }

    [Fact]
    public void Coins_won_while_no_balance_showed_count_up_on_the_next_one_that_opens()
    {
        using var game = Run();
        var menu = game.Ui.GetWindow<MainMenuWindow>()!;
        Assert.Equal("150", Shown(menu));
        menu.Close();
        // Gives the menu time to go away, so no balance is on screen when the coins arrive.
        game.Host.StepSeconds(0.5f);

        var statics = game.Registry.GetManager<GameStaticDataContainer>();
        game.Registry.GetManager<ChestsManager>().AddChestToUser(statics.GetChestByIdent("WinJackpot")!, game.God);
        var reopened = game.Ui.OpenWindow<MainMenuWindow>();
        game.Host.Step();

        int first = int.Parse(Shown(reopened)!);
        // The new label starts from the last amount shown, not from the stored one: at least 150
        // and still short of 350 after one step.
        Assert.InRange(first, 150, 349);
        game.Host.StepSeconds(ResourceCounter.CountUpTime + 0.2f);
        Assert.Equal("350", Shown(reopened));
    }

    [Fact]
    public void A_counter_that_hides_on_zero_shows_its_label_once_there_is_something_to_count()
    {
        using var game = Run();
        var label = new FuseArena.Engine.Scene.SceneObject("NoAdsCounter");
        // The text sits on a child object, so hiding it leaves the counter on the parent active
        // and able to show it again.
        var text = new FuseArena.Engine.Scene.SceneObject("Amount", label.Transform).AddComponent<FuseArena.Engine.UI.Text>();
        var counter = label.AddComponent<ResourceCounter>();
        counter.Field = text;
        counter.ResourceIdent = "NoAds";
        counter.HideOnZero = true;
        // Turned off and on once the fields are set, so the counter is enabled with its label and
        // resource known and hides the zero.
        counter.Enabled = false;
        counter.Enabled = true;
        Assert.False(text.Owner.ActiveSelf);

        game.God.AddItemAmount(ru.vorel.core.Data.Static.ChestPartItemType.Resource, "NoAds", 1);
        game.Host.StepSeconds(ResourceCounter.CountUpTime + 0.2f);
        Assert.True(text.Owner.ActiveSelf);
        Assert.Equal("1", text.Value);
    }
}
