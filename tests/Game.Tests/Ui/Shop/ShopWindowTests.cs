/*
 * Drives the real shop window through clicks and checks what the player sees against the
 * catalogue, the user's record and the runner in the scene. Each test opens its own shop through
 * ShopFixture, so coins, owned skins and scroll positions do not carry over between tests. Most
 * follow one path: prepare the record, settle, click or call the handler, then read entries and
 * buttons afresh. Expected prices and skins come from the catalogue, not from literals, so they
 * follow its data. The helpers at the end click and settle, find an entry's child, and find a
 * scene camera by name.
 */
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.Game.Tests.Ui.Shop;

public class ShopWindowTests
{
    [Fact]
    public void Opening_from_the_menu_shows_the_runner_tab_under_the_shop_camera_with_the_menu_closed()
    {
        using var shop = new ShopFixture();
        Assert.Equal(SkinType.Skin, shop.Shop.CurrentSkinType);
        Assert.False(shop.Game.Ui.HasWindow<MainMenuWindow>());
        Assert.Equal(shop.Catalogue.PlayerSkins, shop.Entries.Select(e => e.Data));
        var camera = GameObjectUtilsFind(SampleSceneCameraManager.ShopCamera);
        // The highest int there is, so no other camera's priority can exceed it.
        Assert.Equal(int.MaxValue, camera.Priority);
    }

    /// <summary>
    /// Compares each entry of the opening tab with the user's record. An owned entry shows its icon
    /// and is marked selected if it is the worn one; a locked entry shows the same picture on its
    /// silhouette and is marked if it is a video skin.
    /// </summary>
    [Fact]
    public void Entries_show_locked_owned_worn_and_video_states()
    {
        using var shop = new ShopFixture();
        var god = shop.Game.God;
        foreach (var entry in shop.Entries)
        {
            var skin = entry.Skin!;
            bool owned = god.HasItem(skin, 1);
            Assert.Equal(!owned, Child(entry, ShopItem.LockedName).ActiveSelf);
            Assert.Equal(owned, Child(entry, ShopItem.UnlockedName).ActiveSelf);
            if (owned)
            {
                Assert.Equal(skin.IconPath, UiTestDriver.Find<Image>(entry.Owner, ShopItem.IconName)!.Sprite);
                Assert.Equal(skin.Ident == god.SkinResourceIdent, Child(entry, ShopItem.SelectedName).ActiveSelf);
            }
            else
            {
                Assert.Equal(skin.IconPath, UiTestDriver.Find<Image>(entry.Owner, ShopItem.SilhouetteName)!.Sprite);
                Assert.Equal(shop.Catalogue.IsRewarded(skin), Child(entry, ShopItem.RewardedName).ActiveSelf);
            }
        }
        // These two keep the loop honest: without an owned entry and a locked video entry in the
        // list, its branches could pass unvisited.
        Assert.Contains(shop.Entries, e => god.HasItem(e.Skin!, 1));
        Assert.Contains(shop.Entries, e => !god.HasItem(e.Skin!, 1) && shop.Catalogue.IsRewarded(e.Skin!));
    }

    [Theory]
    [InlineData(ShopWindow.TextsToggleName, SkinType.TextSkin)]
    [InlineData(ShopWindow.BombsToggleName, SkinType.Bomb)]
    [InlineData(ShopWindow.SkinsToggleName, SkinType.Skin)]
    public void Switching_tabs_rebuilds_the_list_with_that_types_skins_and_prices_its_unlock(string toggle, SkinType type)
    {
        using var shop = new ShopFixture();
        // The shop opens on the runner tab, so that case first moves to bombs; otherwise the tap
        // would switch nothing.
        if (type == SkinType.Skin) Tap(shop, ShopWindow.BombsToggleName);
        Tap(shop, toggle);
        Assert.Equal(type, shop.Shop.CurrentSkinType);
        Assert.Equal(shop.Catalogue.GetSkins(type, false)!, shop.Entries.Select(e => e.Data));
        Assert.Equal(shop.Catalogue.GetPrice(type).ToString(), UiTestDriver.ReadText(shop.UnlockButton.Owner, ShopWindow.AmountName));
    }

    /// <summary>
    /// fromEnd counts from the end of the tab's list: 1 wears its last skin, and -1 changes nothing
    /// and expects the list's start.
    /// </summary>
    [Theory]
    [InlineData(ShopWindow.TextsToggleName, SkinType.TextSkin, 1)]
    [InlineData(ShopWindow.BombsToggleName, SkinType.Bomb, 1)]
    [InlineData(ShopWindow.BombsToggleName, SkinType.Bomb, -1)]
    public void A_tab_opens_scrolled_to_the_entry_worn_there_whatever_the_previous_tab_scrolled_to(string toggle, SkinType type, int fromEnd)
    {
        using var shop = new ShopFixture();
        var skins = shop.Catalogue.GetSkins(type, false)!;
        // A skin far from the start, or (when none is worn) the list's start.
        var worn = fromEnd > 0 ? skins[^fromEnd] : null;
        if (worn != null)
        {
            // The skin is added to the user's items before it is activated, and both happen while
            // another tab is open.
            shop.Game.God.AddItemAmount(worn, 1);
            shop.Skins.ActivateSkinByType(worn, type);
        }
        shop.Settle();
        // Puts the old tab at the end opposite to the expected one: 1 when the start is expected,
        // 0 when the last skin is. A position carried over from that tab then cannot pass by
        // chance.
        shop.ItemsPanel.HorizontalNormalizedPosition = worn == null ? 1f : 0f;

        Tap(shop, toggle);

        float expected = worn == null ? 0f : shop.ItemsPanel.HorizontalPositionCentering(shop.EntryOf(worn).Owner.GetComponent<RectBox>()!);
        // Guards the case itself: if the worn entry centred near the start, the check below would
        // hardly differ from an unscrolled list.
        if (worn != null) Assert.True(expected > 0.5f, $"the worn entry sits at {expected}");
        Assert.Equal(expected, shop.ItemsPanel.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// One click must do four things together: take the price, grant one skin, wear it and centre
    /// its entry.
    /// </summary>
    [Fact]
    public void The_random_unlock_charges_once_and_wears_and_scrolls_to_a_locked_non_video_skin_of_the_tab()
    {
        using var shop = new ShopFixture();
        Tap(shop, ShopWindow.TextsToggleName);
        int price = shop.Catalogue.GetPrice(SkinType.TextSkin);
        // Price plus 50 leaves exactly 50 after one charge; a second charge or none would give
        // another number.
        shop.Coins = price + 50;
        // ToList fixes the candidates before the purchase. Left lazy, the query would run
        // afterwards and drop the very skin that was won.
        var lockedBefore = shop.Catalogue.PlayerTextSkins.Where(s => !shop.Game.God.HasItem(s, 1) && !shop.Catalogue.IsRewarded(s)).ToList();
        shop.Settle();
        Assert.True(shop.UnlockButton.IsInteractable());

        UiTestDriver.Click(shop.Game.Host, shop.UnlockButton.Owner);
        shop.Settle();

        Assert.Equal(50, shop.Coins);
        // Fails on no match as well as on two, so winning a video skin, which is not among the
        // candidates, is caught too.
        var won = Assert.Single(lockedBefore, s => shop.Game.God.HasItem(s, 1));
        Assert.Equal(won.Ident, shop.Game.God.TextSkinResourceIdent);
        var entry = shop.EntryOf(won);
        Assert.True(Child(entry, ShopItem.SelectedName).ActiveSelf);
        Assert.Equal(shop.ItemsPanel.HorizontalPositionCentering(entry.Owner.GetComponent<RectBox>()!), shop.ItemsPanel.HorizontalNormalizedPosition, 3);
        // The remaining 50 coins do not pay for another unlock.
        Assert.False(shop.UnlockButton.IsInteractable());
    }

    /// <summary>
    /// The first case sends twelve presses with coins for one skin, the second four presses with
    /// coins for ten. Both compare skins gained with coins spent, so a charge without a skin shows
    /// up as well as a skin without a charge.
    /// </summary>
    [Theory]
    [InlineData(1, 6, true)] // later presses, even inside one frame, find the price unpaid
    [InlineData(10, 4, false)] // every tap can pay: one skin and one price for each
    public void Rapid_repeated_taps_on_the_unlock_button_never_charge_twice_for_one_skin(int affordable, int taps, bool pressTwicePerFrame)
    {
        using var shop = new ShopFixture();
        int price = shop.Catalogue.GetPrice(SkinType.Skin);
        // One coin short of affordable + 1 skins. With affordable 1 and price p this is 2p - 1, so
        // one purchase leaves p - 1 and the next press cannot pay.
        int coins = price * (affordable + 1) - 1;
        shop.Coins = coins;
        int ownedBefore = shop.Skins.GetUserSkinsCount(SkinType.Skin);
        shop.Settle();
        for (int i = 0; i < taps; i++)
        {
            shop.Game.Host.Tap(UiTestDriver.CenterOf(shop.UnlockButton.Owner));
            // Calls the handler directly in the same frame as the tap, past the button's own
            // enabled state, so the handler has to check the price itself.
            if (pressTwicePerFrame) shop.Shop.OnUnlockRandomSkinButton();
        }
        shop.Settle();
        int unlocked = shop.Skins.GetUserSkinsCount(SkinType.Skin) - ownedBefore;
        // The first case gives min(1, 6 * 2) = 1 and the second min(10, 4 * 1) = 4, so the runner
        // tab needs at least four skins left to unlock.
        Assert.Equal(Math.Min(affordable, taps * (pressTwicePerFrame ? 2 : 1)), unlocked);
        Assert.Equal(coins - unlocked * price, shop.Coins);
    }

    /// <summary>
    /// Nothing is stepped between a change and its check, so the button has to follow coins and
    /// items as soon as they change.
    /// </summary>
    [Fact]
    public void The_unlock_button_is_disabled_without_the_price_and_hidden_when_nothing_is_left_to_unlock()
    {
        using var shop = new ShopFixture();
        // One coin short is the boundary: the button stays visible but cannot be pressed.
        shop.Coins = shop.Catalogue.GetPrice(SkinType.Skin) - 1;
        Assert.True(shop.UnlockButton.Owner.ActiveSelf);
        Assert.False(shop.UnlockButton.IsInteractable());

        shop.Coins = 100_000;
        // Grants the whole runner list through the record, not by purchase, so the coins stay at
        // 100,000.
        foreach (var skin in shop.Catalogue.GetSkins(SkinType.Skin, true)!) shop.Game.God.SetItemAmount(ru.vorel.core.Data.Static.ChestPartItemType.Resource, skin.Ident, 1);
        Assert.False(shop.UnlockButton.Owner.ActiveSelf);
        // A hidden button cannot be tapped, so the handler is called directly; with nothing left
        // to win it must not charge.
        shop.Shop.OnUnlockRandomSkinButton();
        Assert.Equal(100_000, shop.Coins);
    }

    [Fact]
    public void Tapping_an_owned_skin_wears_it_and_the_stored_user_record_names_it()
    {
        using var shop = new ShopFixture();
        var god = shop.Game.God;
        // Picks a skin that is neither worn nor a video skin, so the click below has to change the
        // worn skin.
        var other = shop.Catalogue.PlayerSkins.First(s => s.Ident != god.SkinResourceIdent && !shop.Catalogue.IsRewarded(s));
        god.AddItemAmount(other, 1);
        shop.Settle();

        UiTestDriver.Click(shop.Game.Host, shop.EntryOf(other).Owner);
        shop.Game.Host.Step();

        Assert.Equal(other.Ident, god.SkinResourceIdent);
        // The quotes around the ident keep a longer ident that contains it from matching.
        Assert.Contains($"\"{other.Ident}\"", shop.Game.Runtime.Store.GetString(UserPrefs.God));
        Assert.True(Child(shop.EntryOf(other), ShopItem.SelectedName).ActiveSelf);
    }

    [Fact]
    public void Tapping_a_locked_skin_that_is_not_a_video_skin_changes_nothing()
    {
        using var shop = new ShopFixture();
        var god = shop.Game.God;
        var locked = shop.Catalogue.PlayerSkins.First(s => !god.HasItem(s, 1) && !shop.Catalogue.IsRewarded(s));
        string? worn = god.SkinResourceIdent;
        int coins = shop.Coins;
        // Goes straight to the entry's handler, so the checks below see its immediate effect with
        // no frame stepped.
        shop.EntryOf(locked).OnClick();
        Assert.Equal(worn, god.SkinResourceIdent);
        Assert.Equal(coins, shop.Coins);
        Assert.False(god.HasItem(locked, 1));
    }

    /// <summary>
    /// Trying on touches the runner in the scene and not the user's record: the two are compared
    /// separately while the shop is open, and the runner must match the record again once it
    /// closes.
    /// </summary>
    [Fact]
    public void Tapping_a_locked_skin_tries_it_on_the_runner_until_the_shop_closes()
    {
        using var shop = new ShopFixture();
        var god = shop.Game.God;
        var runner = shop.Game.Registry.GetManager<SampleSceneManager>().UserCharacter!;
        var locked = shop.Catalogue.PlayerSkins.First(s => !god.HasItem(s, 1) && !shop.Catalogue.IsRewarded(s));
        // Captured before the click, as the reference for both the unchanged record and the
        // restored runner.
        var worn = god.SkinResourceStaticData;

        UiTestDriver.Click(shop.Game.Host, shop.EntryOf(locked).Owner);
        Assert.Same(locked, runner.SkinResourceStaticData);
        Assert.Same(worn, god.SkinResourceStaticData);
        Assert.False(god.HasItem(locked, 1));

        UiTestDriver.Click(shop.Game.Host, shop.Shop.Owner, "CloseButton");
        shop.Settle();
        Assert.Same(worn, runner.SkinResourceStaticData);
    }

    /// <summary>
    /// Walks the shelf from its start through a tap to its end. An arrow is hidden when there is
    /// nothing further that way.
    /// </summary>
    [Fact]
    public void Arrows_show_which_way_the_shelf_scrolls_and_a_tap_on_one_scrolls_it()
    {
        using var shop = new ShopFixture();
        shop.ItemsPanel.HorizontalNormalizedPosition = 0f;
        shop.Settle();
        // Looks the arrow up at each call, so every check reads its present state.
        bool Shown(string name) => UiTestDriver.Find(shop.Shop.Owner, name)!.ActiveSelf;
        Assert.False(Shown(ShopWindow.ScrollLeftName));
        Assert.True(Shown(ShopWindow.ScrollRightName));

        UiTestDriver.Click(shop.Game.Host, shop.Shop.Owner, ShopWindow.ScrollRightName);
        shop.Settle();
        // Asks just for a visible move, not an exact distance, so the size of one arrow step can
        // change freely.
        Assert.True(shop.ItemsPanel.HorizontalNormalizedPosition > 0.05f);
        Assert.True(Shown(ShopWindow.ScrollLeftName));

        shop.ItemsPanel.HorizontalNormalizedPosition = 1f;
        shop.Settle();
        Assert.False(Shown(ShopWindow.ScrollRightName));
    }

    [Fact]
    public void Closing_the_shop_reopens_the_main_menu_on_top_under_the_menu_camera()
    {
        using var shop = new ShopFixture();
        UiTestDriver.Click(shop.Game.Host, shop.Shop.Owner, "CloseButton");
        shop.Settle();
        Assert.False(shop.Game.Ui.HasWindow<ShopWindow>());
        // The last window in the list is the topmost one.
        Assert.IsType<MainMenuWindow>(shop.Game.Ui.Windows[^1]);
        Assert.Equal(int.MaxValue, GameObjectUtilsFind(SampleSceneCameraManager.MainMenuCamera).Priority);
    }

    [Fact]
    public void The_free_coins_button_shows_its_amount_and_waits_for_the_rewarded_flow()
    {
        using var shop = new ShopFixture();
        var button = UiTestDriver.Find<Button>(shop.Shop.Owner, ShopWindow.FreeMoneyButtonName)!;
        Assert.Equal("100", UiTestDriver.ReadText(button.Owner, ShopWindow.AmountName));
        // The button can be pressed exactly when a rewarded video manager is registered, so the
        // test holds with or without one.
        Assert.Equal(shop.Game.Registry.HasManager<ru.vorel.game.Managers.IRewardedVideos>(), button.Interactable);
    }

    /// <summary>
    /// Clicks a control by its path under the shop window and settles, so the caller can read the
    /// rebuilt list and its scroll position at once.
    /// </summary>
    private static void Tap(ShopFixture shop, string path)
    {
        UiTestDriver.Click(shop.Game.Host, shop.Shop.Owner, path);
        shop.Settle();
    }

    private static FuseArena.Engine.Scene.SceneObject Child(ShopItem entry, string path) => UiTestDriver.Find(entry.Owner, path)!;

    /// <summary>
    /// Searches from the scene's root objects, since the cameras are not part of the shop window. A
    /// wrong name ends in a null reference here.
    /// </summary>
    private static FuseArena.Engine.Cameras.VirtualCamera GameObjectUtilsFind(string name) =>
        ru.vorel.core.Utils.GameObjectUtils.FindDescendentTransformByPathOnRootTransform(name)!.Owner.GetComponent<FuseArena.Engine.Cameras.VirtualCamera>()!;
}
