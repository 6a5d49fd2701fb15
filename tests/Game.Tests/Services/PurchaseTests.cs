/*
 * Takes the no-ads product through the simulated store and checks the user's amounts, the
 * messages, the menu button and the files on disk. Run boots a game, lets the test choose how the
 * store will answer, waits until the store is ready and opens the menu. A purchase spreads over
 * many steps, so the tests wait for ShopManager.IsBuying to clear, or for a message to appear,
 * before they check anything. The user's records in prefs.json and the store's own purchase record
 * are separate files, and the restore test relies on deleting the first while keeping the second.
 */
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Testing;
using FuseArena.Platform.Simulated.Purchasing;
using FuseArena.TestSupport;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Services;

public class PurchaseTests : ScratchRuns
{
    /// <summary>
    /// NoAds is the resource the user receives; the product below is the chest that grants it and
    /// the name written to the store's record.
    /// </summary>
    private const string NoAds = "NoAds";
    private const string Product = "NoAdsProduct";
    private const string NoAdsBought = "Success!\nNo ads: interstitials and banners are off.";

    /// <summary>One run over the test's data folder, with the menu open and the store ready.</summary>
    private GameBoot Run(Action<PurchaseStore>? setUp = null)
    {
        var game = new GameBoot(_dataDirectory, Start);
        var store = PurchaseStore.Device;
        // Runs before the wait, so the chosen answer, failure or restore support is in place
        // before the store is ready and the menu opens.
        setUp?.Invoke(store);
        Assert.True(game.Host.StepUntil(() => store.IsInitialized, 600));
        game.OpenMainMenu();
        return game;
    }

    private static MainMenuWindow Menu(GameBoot game) => game.Ui.GetWindow<MainMenuWindow>()!;

    /// <summary>
    /// Looks at the whole hierarchy, so a button hidden through its parent counts as hidden too.
    /// </summary>
    private static bool NoAdsShown(GameBoot game) => UiTestDriver.Find(Menu(game).Owner, MainMenuWindow.NoAdsButtonName)!.ActiveInHierarchy;

    /// <summary>
    /// Null while no message is open, which the tests with damaged records use to wait for an
    /// answer.
    /// </summary>
    private static string? Warning(GameBoot game) => game.Ui.GetWindow<WarningWindow>()?.DescriptionText;

    /// <summary>
    /// Expects DialogAnswer to be set beforehand. Without it the store shows its confirmation
    /// dialog, and the purchase needs a click there to go on.
    /// </summary>
    private static void TapNoAdsAndWait(GameBoot game)
    {
        UiTestDriver.Click(game.Host, Menu(game).Owner, MainMenuWindow.NoAdsButtonName);
        Assert.True(game.Host.StepUntil(() => !game.Registry.GetManager<ShopManager>().IsBuying, 600));
        game.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Counts how often the product's chest was opened, which would reveal a second grant
    /// separately from the NoAds amount.
    /// </summary>
    private int OpenedCount(GameBoot game) =>
        game.Dynamic.Chests.GetChestCounts(game.Registry.GetManager<ru.vorel.core.Data.Static.StaticDataContainer>().GetChestByIdent(Product)!);

    [Fact]
    public void A_confirmed_purchase_grants_the_product_once_says_so_and_hides_no_ads_for_good()
    {
        using (var game = Run())
        {
            UiTestDriver.Click(game.Host, Menu(game).Owner, MainMenuWindow.NoAdsButtonName);
            Assert.True(game.Ui.HasWindow<BlockWindow>());
            var store = PurchaseStore.Device;
            // No answer was set in advance here, so the dialog really appears and the test buys by
            // clicking in it.
            Assert.True(game.Host.StepUntil(() => store.Dialog != null, 600));
            Assert.Equal("$2.99", UiTestDriver.ReadText(store.Dialog!.Owner, "Sheet.Price"));
            UiTestDriver.Click(game.Host, store.Dialog.Owner, "Sheet." + StoreConfirmationDialog.BuyButtonName);
            Assert.True(game.Host.StepUntil(() => !game.Registry.GetManager<ShopManager>().IsBuying, 600));
            game.Host.StepSeconds(0.5f);

            Assert.Equal(1, game.God.GetResourceAmount(NoAds));
            // The price is in dollars, and paying it must not leave a USD amount among the user's
            // items.
            Assert.Equal(0, game.God.GetItemAmount(ru.vorel.core.Data.Static.ChestPartItemType.Social, "USD"));
            Assert.Equal(1, OpenedCount(game));
            Assert.False(game.Ui.HasWindow<BlockWindow>());
            Assert.Equal("Remove Ads", game.Ui.GetWindow<WarningWindow>()!.TitleText);
            Assert.Equal(NoAdsBought, Warning(game));
            Assert.False(NoAdsShown(game));
            var ads = game.Registry.GetManager<AdsManager>();
            Assert.True(ads.InterstitialDisabled);
            Assert.False(ads.CanRequestInterstitial());
            Assert.False(ads.CanShowBanner(BannerPlacementType.Bottom));
            Assert.Contains(Product, File.ReadAllText(Path.Combine(_dataDirectory, PurchaseRecord.FileName)));
        }
        // An amount of 1 on the next start means that loading neither lost the purchase nor
        // granted it again from the store's record.
        using (var again = Run())
        {
            Assert.Equal(1, again.God.GetResourceAmount(NoAds));
            Assert.False(NoAdsShown(again));
        }
    }

    /// <summary>
    /// The first case stops at the dialog; the other two agree to buy and fail afterwards, each
    /// with its own reason in the last line of the message.
    /// </summary>
    [Theory]
    [InlineData(StoreDialogAnswer.Cancel, null, "Something went wrong...\nTry again.\nPurchase cancelled: nothing was charged.")]
    [InlineData(StoreDialogAnswer.Buy, PurchaseFailureReason.PaymentDeclined, "Something went wrong...\nTry again.\nYour payment was declined: nothing was charged.")]
    [InlineData(StoreDialogAnswer.Buy, PurchaseFailureReason.NetworkError, "Something went wrong...\nTry again.\nThe store could not be reached: check your connection.")]
    public void A_purchase_that_does_not_go_through_changes_nothing_and_says_why(StoreDialogAnswer answer, PurchaseFailureReason? failure, string message)
    {
        using var game = Run(store =>
        {
            store.DialogAnswer = answer;
            store.InjectedFailure = failure;
        });
        // Keeps the user's saved record as one string, so any change in it fails the test, not
        // just a change in NoAds.
        string before = game.Store.GetString(UserPrefs.God);

        TapNoAdsAndWait(game);

        Assert.Equal(message, Warning(game));
        Assert.False(game.Ui.HasWindow<BlockWindow>());
        Assert.Equal(before, game.Store.GetString(UserPrefs.God));
        Assert.Equal(0, OpenedCount(game));
        Assert.Empty(PurchaseStore.Device.Owned);
        Assert.False(File.Exists(Path.Combine(_dataDirectory, PurchaseRecord.FileName)));
        Assert.True(NoAdsShown(game));
        // The button must be usable again as well as visible, or the player could not try a second
        // time.
        Assert.True(UiTestDriver.Find<Button>(Menu(game).Owner, MainMenuWindow.NoAdsButtonName)!.Interactable);
    }

    [Fact]
    public void More_taps_while_a_purchase_is_pending_charge_nothing_extra()
    {
        using var game = Run(store => store.DialogAnswer = StoreDialogAnswer.Buy);
        var shop = game.Registry.GetManager<ShopManager>();
        var chest = game.Registry.GetManager<ru.vorel.core.Data.Static.StaticDataContainer>().AdsParams.AdsDisablerChest!;
        int completions = 0;
        shop.OnBuyCompleted.AddListener(_ => completions++);

        UiTestDriver.Click(game.Host, Menu(game).Owner, MainMenuWindow.NoAdsButtonName);
        // The blocking window is over the menu now; calls from code are the only way left to ask again.
        Assert.Throws<InvalidOperationException>(() => UiTestDriver.Click(game.Host, Menu(game).Owner, MainMenuWindow.NoAdsButtonName));
        // Two ways in that bypass the covered button: the shop itself and the ads manager. Both
        // arrive while IsBuying is set and must be dropped, not queued for later.
        shop.Buy(chest);
        game.Registry.GetManager<AdsDisablerManager>().BuyAdsDisabler();
        Assert.True(game.Host.StepUntil(() => !shop.IsBuying, 600));
        // Leaves a further second for an extra purchase to show up in the counts below.
        game.Host.StepSeconds(1f);

        Assert.Equal(1, completions);
        Assert.Equal(1, game.God.GetResourceAmount(NoAds));
        Assert.Equal(1, OpenedCount(game));
        Assert.Equal(NoAdsBought, Warning(game));
    }

    [Fact]
    public void A_second_purchase_of_an_owned_product_is_refused_by_the_store()
    {
        using var game = Run(store => store.DialogAnswer = StoreDialogAnswer.Buy);
        TapNoAdsAndWait(game);
        var chest = game.Registry.GetManager<ru.vorel.core.Data.Static.StaticDataContainer>().AdsParams.AdsDisablerChest!;
        // Closes the success message, so the text read at the end can only belong to the second
        // attempt.
        game.Ui.CloseWindow<WarningWindow>();

        // Calls the shop directly because the menu button disappears once the product is owned.
        game.Registry.GetManager<ShopManager>().Buy(chest);
        Assert.True(game.Host.StepUntil(() => !game.Registry.GetManager<ShopManager>().IsBuying, 600));
        game.Host.StepSeconds(0.5f);

        Assert.Equal("Something went wrong...\nTry again.\nYou own this already: restore it from the settings.", Warning(game));
        Assert.Equal(1, game.God.GetResourceAmount(NoAds));
    }

    [Fact]
    public void Restore_gives_back_only_what_the_store_recorded_and_never_twice()
    {
        using (var buyer = Run(store => store.DialogAnswer = StoreDialogAnswer.Buy))
            TapNoAdsAndWait(buyer);
        // A new device: the user's records are gone, the store's record is not.
        File.Delete(Path.Combine(_dataDirectory, "prefs.json"));
        File.Delete(Path.Combine(_dataDirectory, "prefs.json.bak"));

        using var game = Run();
        // Starting up does not restore by itself: the amount stays 0 until the button is clicked.
        Assert.Equal(0, game.God.GetResourceAmount(NoAds));
        var settings = game.Ui.OpenWindow<SettingsWindow>();
        game.Host.StepSeconds(0.5f);
        // The first pass grants the product and the second finds nothing new, with both counts
        // staying at 1.
        for (int i = 0; i < 2; i++)
        {
            UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.IAPRestoreButtonName);
            game.Host.StepSeconds(1f);
            Assert.Equal(1, game.God.GetResourceAmount(NoAds));
            Assert.Equal(1, OpenedCount(game));
            Assert.Equal(i == 0 ? "Purchases restored!" : "Nothing new to restore:\neverything you bought is already here.", Warning(game));
            // An open message lies over the settings, so it is dismissed before the next round
            // clicks the restore button.
            if (game.Ui.GetWindow<WarningWindow>() is { } message) UiTestDriver.Click(game.Host, message.Owner, BaseInfoWindow.YesButtonName);
            game.Host.StepSeconds(0.5f);
        }
        Assert.False(NoAdsShown(game));
    }

    /// <summary>
    /// Covers a null list, wrong entries in the list, text in place of a list, a missing list, a
    /// wrong outermost value and text cut off midway. The last two are not contents but keywords
    /// that the test turns into special files.
    /// </summary>
    public static TheoryData<string> DamagedRecords => new()
    {
        "{\"Owned\":null}",
        "{\"Owned\":[null]}",
        "{\"Owned\":[\"NoAdsProduct\",7]}",
        "{\"Owned\":\"NoAdsProduct\"}",
        "{}",
        "null",
        "[\"NoAdsProduct\"]",
        "{\"Owned\":[\"NoAds",
        "huge",
        "device",
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_purchase_record_is_left_as_it_is_and_buying_and_restoring_each_end_with_a_message(string damage)
    {
        string record = Path.Combine(_dataDirectory, PurchaseRecord.FileName);
        Directory.CreateDirectory(_dataDirectory);
        // "device" links the record to /dev/zero, which can be read without end. "huge" is
        // well-formed JSON with a single name of 2,097,152 characters, so its size is the only
        // thing out of the ordinary.
        if (damage == "device") File.CreateSymbolicLink(record, "/dev/zero");
        else File.WriteAllText(record, damage == "huge" ? "{\"Owned\":[\"" + new string('x', 2 * 1024 * 1024) + "\"]}" : damage);
        // Reading the endless device here would never finish, so for that case the link's target
        // is compared at the end instead.
        byte[]? before = damage == "device" ? null : File.ReadAllBytes(record);

        using var game = Run(store => store.DialogAnswer = StoreDialogAnswer.Buy);
        game.Host.ExpectError($"PurchaseStore: could not read '{record}'");
        UiTestDriver.Click(game.Host, Menu(game).Owner, MainMenuWindow.NoAdsButtonName);
        // Allows 180 steps, so a purchase that hangs on the record fails here with a clear text.
        Assert.True(game.Host.StepUntil(() => Warning(game) != null, 60 * 3), "the purchase never ended");
        Assert.Equal("Something went wrong...\nTry again.", Warning(game));
        Assert.False(game.Ui.HasWindow<BlockWindow>());
        Assert.Equal(0, game.God.GetResourceAmount(NoAds));
        // The old message has to go, or the wait after the restore would be satisfied by it at
        // once.
        UiTestDriver.Click(game.Host, game.Ui.GetWindow<WarningWindow>()!.Owner, BaseInfoWindow.YesButtonName);
        game.Host.StepSeconds(0.5f);

        var settings = game.Ui.OpenWindow<SettingsWindow>();
        game.Host.StepSeconds(0.5f);
        UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.IAPRestoreButtonName);
        Assert.True(game.Host.StepUntil(() => Warning(game) != null, 60 * 3), "the restore never answered");
        Assert.Equal("Something went wrong...\nTry again.", Warning(game));

        // The record must be byte for byte what it was: a buy or restore that cannot read it may
        // not write over it.
        if (before != null) Assert.Equal(before, File.ReadAllBytes(record));
        else Assert.Equal("/dev/zero", new FileInfo(record).LinkTarget);
        // Buying and restoring both meet the damaged record, yet the error is logged just once.
        Assert.Single(game.Host.Errors, e => e.Message.StartsWith($"PurchaseStore: could not read '{record}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Restore_on_a_profile_that_never_bought_anything_says_nothing_was_found()
    {
        using var game = Run();
        var settings = game.Ui.OpenWindow<SettingsWindow>();
        game.Host.StepSeconds(0.5f);

        UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.IAPRestoreButtonName);
        game.Host.StepSeconds(1f);

        // Differs from the "Nothing new to restore" answer, which is for a user who already has
        // what the store recorded.
        Assert.Equal("Nothing to restore:\nno earlier purchases were found.", Warning(game));
        Assert.Equal(0, game.God.GetResourceAmount(NoAds));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_restore_button_is_there_only_where_the_store_can_restore(bool supported)
    {
        // Support is set before the settings window opens, and the button is checked straight
        // after opening, with no steps between.
        using var game = Run(store => store.RestoreSupported = supported);
        var settings = game.Ui.OpenWindow<SettingsWindow>();
        Assert.Equal(supported, UiTestDriver.Find(settings.Owner, SettingsWindow.IAPRestoreButtonName)!.ActiveSelf);
    }

    [Fact]
    public void A_restore_asked_for_before_the_store_answers_says_it_went_wrong()
    {
        // Boots directly, since Run would wait for the store. Three steps are too few for it to
        // get ready, which the next check confirms.
        using var game = new GameBoot(_dataDirectory, Start);
        game.Host.Step(3);
        Assert.False(PurchaseStore.Device.IsInitialized);
        game.Registry.GetManager<ShopManager>().Restore();
        Assert.Equal("Something went wrong...\nTry again.", Warning(game));
    }

    [Fact]
    public void Prices_are_the_stores_once_it_answers_and_the_chests_before()
    {
        using var game = new GameBoot(_dataDirectory, Start);
        game.Host.Step(3);
        var statics = game.Registry.GetManager<ru.vorel.core.Data.Static.StaticDataContainer>();
        var product = statics.GetChestByIdent(Product)!;
        // Until the store answers, the price comes from the chest's own data; afterwards the
        // store's text replaces it.
        Assert.Equal("3 $", product.GetStringPrice());
        Assert.True(game.Host.StepUntil(() => PurchaseStore.Device.IsInitialized, 600));
        Assert.Equal("$2.99", product.GetStringPrice());
        // A chest priced in coins keeps its own price even with the store ready.
        Assert.Equal("500Coins", statics.GetChestByIdent("UnlockRandomRunner")!.GetStringPrice());
    }
}
