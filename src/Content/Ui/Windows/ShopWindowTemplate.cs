using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Layout;
using ru.vorel.core.UI;
using ru.vorel.game.Ui.Shop;
using ru.vorel.game.Ui.Widgets;

namespace FuseArena.Content.Ui.Windows;

/// <summary>
/// The skin shop on a portrait screen: the upper half stays open so the runner, filmed by the
/// shop camera, shows what is worn; the lower half is a cream card with the three tabs, a
/// sideways shelf of skins, and the free-coins and random-unlock buttons under the thumb. The
/// shelf holds three whole skins; on a wide screen the card widens by whole skins while it leaves
/// the runner in the middle clear.
/// </summary>
public static class ShopWindowTemplate
{
    private const float CardHeight = 1010f;
    // Narrower than the column by more than the close button stands out past the card's corner,
    // so the button stays whole at the screen's edge on a tall screen.
    private const float CardMargin = 40f;
    private const float ShelfMargin = 20f;
    private const float ShelfPadding = 30f;
    // As wide as the padding, so the skin after the last whole one starts just past the shelf's edge.
    private const float EntrySpacing = ShelfPadding;
    private static readonly Vector2 EntrySize = new(280f, 360f);

    // 30 + 3 x 280 + 2 x 30 + 30: three whole skins fill the shelf of a portrait column.
    private const float EntryPitch = 280f + EntrySpacing;
    private static readonly Color Silhouette = new(0.16f, 0.12f, 0.3f, 0.92f);

    public static SceneObject Build(Transform? parent) => UiKit.Window<ShopWindow>(parent, canvas =>
    {
        // On a wide screen the shop stands to the right, clear of the runner trying skins on.
        var column = UiKit.Column(canvas, wideSide: 1f);
        column.Owner.GetComponent<ScreenColumn>()!.WideStep = EntryPitch;
        var screen = column.Transform;
        // Title and coins share the top row, so the runner's name label under them stays clear.
        var title = UiKit.Heading("Title", screen, "Ui.Shop.Title", 120f);
        title.Box.Place(UiKit.Top, new Vector2(-230f, 70f), new Vector2(560f, 160f));
        title.Color = Palette.Sun;
        UiKit.CoinBalance(screen, UiKit.Top, new Vector2(300f, 95f));

        var card = UiKit.Card("Card", screen, UiKit.Bottom, new Vector2(0f, 40f), new Vector2(0f, CardHeight));
        AcrossParent(card.Box, CardMargin);
        UiKit.CornerCloseButton("CloseButton", card.Transform);
        Tabs(card.Transform);
        Shelf(card.Transform);
        FreeMoneyButton(card.Transform);
        UnlockRandomSkinButton(card.Transform);
    });

    private static void Tabs(Transform card)
    {
        var tabs = new SceneObject("TabsContainer", card);
        RectBox.Of(tabs).Place(UiKit.Top, new Vector2(0f, 60f), new Vector2(900f, 130f));
        var group = tabs.AddComponent<ToggleGroup>();
        Tab(tabs.Transform, group, ShopWindow.SkinsToggleName, "Ui.Shop.Runners", -300f, isOn: true);
        Tab(tabs.Transform, group, ShopWindow.TextsToggleName, "Ui.Shop.Labels", 0f, isOn: false);
        Tab(tabs.Transform, group, ShopWindow.BombsToggleName, "Ui.Shop.Bombs", 300f, isOn: false);
    }

    /// <summary>A tab: a plain face, and a bright face over it while it is the selected one.</summary>
    private static void Tab(Transform tabs, ToggleGroup group, string path, string caption, float x, bool isOn)
    {
        string name = path[(path.LastIndexOf('.') + 1)..];
        var face = UiKit.Panel(name, tabs, UiKit.Center, new Vector2(x, 0f), new Vector2(280f, 120f), Palette.CardEdge, 40f);
        face.OutlineWidth = 5f;
        face.OutlineColor = Palette.Ink;
        var selected = UiKit.Panel("Selected", face.Transform, UiKit.Center, Vector2.Zero, new Vector2(280f, 120f), Palette.Fuse, 40f);
        selected.GradientBottom = Palette.FuseDeep;
        selected.OutlineWidth = 5f;
        selected.OutlineColor = Palette.Ink;
        selected.RaycastTarget = false;
        var label = UiKit.Label("Label", face.Transform, caption, 46f, Palette.Ink);
        label.Box.Stretch();
        var toggle = face.Owner.AddComponent<Toggle>();
        toggle.Checkmark = selected;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(isOn);
    }

    /// <summary>The sideways shelf: a clipped panel whose content row is the skin list.</summary>
    private static void Shelf(Transform card)
    {
        var panel = UiKit.Panel(ShopWindow.ItemsPanelName, card, UiKit.Top, new Vector2(0f, 230f), new Vector2(0f, 420f), Palette.Field.WithAlpha(0.55f), 44f);
        AcrossParent(panel.Box, ShelfMargin);
        panel.Owner.AddComponent<Mask>();
        var scroll = panel.Owner.AddComponent<ScrollView>();
        scroll.Horizontal = true;

        var items = new SceneObject(ShopWindow.ItemsName, panel.Transform);
        var content = RectBox.Of(items);
        content.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 420f));
        content.Pivot = Vector2.Zero;
        var row = items.AddComponent<HorizontalLayoutGroup>();
        row.FitContent = true;
        row.Spacing = EntrySpacing;
        row.Padding = new Padding(ShelfPadding, ShelfPadding, ShelfPadding, ShelfPadding);
        row.ChildAlignment = Alignment.MiddleLeft;
        var list = items.AddComponent<SimpleList>();
        list.ListItemPrefab = Entry(items.Transform);
        scroll.Content = content;

        var arrows = panel.Owner.AddComponent<ScrollArrows>();
        arrows.Scroll = scroll;
        arrows.Left = Arrow(ShopWindow.ScrollLeftName, card, -1f, "<");
        arrows.Right = Arrow(ShopWindow.ScrollRightName, card, 1f, ">");
    }

    /// <summary>A box as wide as its parent less <paramref name="margin"/> on each side, keeping its height and its place down it.</summary>
    private static void AcrossParent(RectBox box, float margin)
    {
        box.AnchorMin = box.AnchorMin with { X = 0f };
        box.AnchorMax = box.AnchorMax with { X = 1f };
        box.SizeDelta = box.SizeDelta with { X = -2f * margin };
    }

    /// <summary>A round arrow button over one end of the shelf, on the card so the shelf's mask leaves it whole.</summary>
    private static Button Arrow(string name, Transform card, float side, string glyph)
    {
        // Its middle 50 in from the card's edge.
        var edge = side < 0f ? UiKit.TopLeft : UiKit.TopRight;
        var button = UiKit.Button(name, card, edge, new Vector2(-side * 2f, 440f), new Vector2(96f, 96f), glyph, ButtonStyle.Primary, 60f);
        button.Owner.GetComponent<Image>()!.CornerRadius = 48f;
        return button;
    }

    /// <summary>
    /// One skin: a glow behind it for the moment it is won, the picture when owned, the dark
    /// silhouette with a padlock when locked, a "Ui.Shop.Worn" tag when worn and a "Ui.Shop.Video" tag on a
    /// skin a rewarded video unlocks.
    /// </summary>
    private static SceneObject Entry(Transform items)
    {
        var entry = UiKit.Panel("ShopItem", items, Vector2.Zero, Vector2.Zero, EntrySize, Palette.White, 40f);
        entry.GradientBottom = Palette.CardEdge;
        entry.OutlineWidth = 5f;
        entry.OutlineColor = Palette.Ink;
        entry.ShadowColor = Palette.Shadow;
        entry.ShadowOffset = new Vector2(0f, 10f);
        var layout = entry.Owner.AddComponent<LayoutElement>();
        layout.PreferredWidth = EntrySize.X;
        layout.PreferredHeight = EntrySize.Y;

        var glow = UiKit.Panel(ShopItem.GlowName, entry.Transform, UiKit.Center, Vector2.Zero, EntrySize + new Vector2(40f, 40f), Palette.Sun.WithAlpha(0f), 56f);
        glow.ShadowColor = Palette.Sun;
        glow.ShadowOffset = Vector2.Zero;
        glow.ShadowBlur = 40f;
        glow.RaycastTarget = false;
        glow.Owner.SetActive(false);

        var unlocked = Group(ShopItem.UnlockedName, entry.Transform);
        Picture(ShopItem.IconName, unlocked, Color.White);

        var locked = Group(ShopItem.LockedName, entry.Transform);
        Picture(ShopItem.SilhouetteChildName, locked, Color.White).Tint = Silhouette;
        Padlock(locked);

        Tag(ShopItem.SelectedName, entry.Transform, "Ui.Shop.Worn", Palette.Mint, Palette.White);
        Tag(ShopItem.RewardedName, entry.Transform, "Ui.Shop.Video", Palette.Berry, Palette.White);

        entry.Owner.AddComponent<ShopItem>();
        entry.Owner.AddComponent<Button>();
        entry.Owner.SetActive(false);
        return entry.Owner;
    }

    /// <summary>A small padlock over a locked skin: a ring for the shackle and a solid body.</summary>
    private static void Padlock(Transform locked)
    {
        var shackle = UiKit.Panel("Shackle", locked, UiKit.TopRight, new Vector2(-41f, 18f), new Vector2(48f, 60f), Palette.Ink.WithAlpha(0f), 24f);
        shackle.OutlineWidth = 10f;
        // Dark, so it shows on the white card as well as on the silhouette.
        shackle.OutlineColor = Palette.Ink;
        shackle.RaycastTarget = false;
        var body = UiKit.Panel("Padlock", locked, UiKit.TopRight, new Vector2(-24f, 48f), new Vector2(82f, 62f), Palette.Sun, 14f);
        body.OutlineWidth = 5f;
        body.OutlineColor = Palette.Ink;
        body.RaycastTarget = false;
    }

    private static Transform Group(string name, Transform entry)
    {
        var group = new SceneObject(name, entry);
        RectBox.Of(group).Stretch();
        return group.Transform;
    }

    private static Image Picture(string name, Transform parent, Color color)
    {
        var picture = new SceneObject(name, parent).AddComponent<Image>();
        picture.Box.Place(UiKit.Top, new Vector2(0f, 16f), new Vector2(270f, 270f));
        picture.Color = color;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return picture;
    }

    private static void Tag(string name, Transform entry, string caption, Color face, Color ink)
    {
        var tag = UiKit.Panel(name, entry, UiKit.Bottom, new Vector2(0f, -18f), new Vector2(220f, 62f), face, 31f);
        tag.OutlineWidth = 4f;
        tag.OutlineColor = Palette.Ink;
        tag.RaycastTarget = false;
        var label = UiKit.Label("Label", tag.Transform, caption, 38f, ink);
        label.Box.Stretch();
        label.OutlineWidth = 3f;
        label.OutlineColor = Palette.Ink;
        tag.Owner.SetActive(false);
    }

    private static void FreeMoneyButton(Transform card)
    {
        var button = UiKit.Button(ShopWindow.FreeMoneyButtonName, card, UiKit.Bottom, new Vector2(-250f, -60f), new Vector2(440f, 200f), "", ButtonStyle.Confirm);
        Caption(button.Transform, "Ui.Shop.Free", "+");
    }

    private static void UnlockRandomSkinButton(Transform card)
    {
        var button = UiKit.Button(ShopWindow.UnlockRandomSkinButtonName, card, UiKit.Bottom, new Vector2(250f, -60f), new Vector2(440f, 200f), "", ButtonStyle.Play);
        Caption(button.Transform, "Ui.Shop.Unlock", "");
    }

    /// <summary>A two-line caption: what the button does, and a coin with the "Amount" beside it.</summary>
    private static void Caption(Transform button, string action, string sign)
    {
        var top = UiKit.Label("Label", button, action, 54f, Palette.White);
        top.Box.Place(UiKit.Top, new Vector2(0f, 18f), new Vector2(400f, 80f));
        top.OutlineWidth = 4f;
        top.OutlineColor = Palette.Ink;
        var coin = UiKit.Panel("Coin", button, UiKit.Bottom, new Vector2(-70f, -28f), new Vector2(64f, 64f), Palette.Sun, 32f);
        coin.OutlineWidth = 5f;
        coin.OutlineColor = Palette.Ink;
        coin.RaycastTarget = false;
        var amount = UiKit.Label(ShopWindow.AmountName, button, "0", 58f, Palette.White);
        amount.Box.Place(UiKit.Bottom, new Vector2(70f, -22f), new Vector2(200f, 76f));
        amount.Alignment = Alignment.MiddleLeft;
        amount.OutlineWidth = 4f;
        amount.OutlineColor = Palette.Ink;
        if (sign.Length > 0) UiKit.Label("Sign", button, sign, 58f, Palette.White).Box.Place(UiKit.Bottom, new Vector2(-125f, -22f), new Vector2(50f, 76f));
    }
}
