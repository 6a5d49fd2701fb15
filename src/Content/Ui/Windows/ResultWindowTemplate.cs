/*
 * Builds the window shown after a match, setting up its root and canvas directly instead of
 * through UiKit.Window. Build makes the canvas and the dimmed background, then calls one method
 * per section, and adds the ResultWindow component when the tree is complete. Alternatives such as
 * win and lose, or the offer and the continue button, are built together in the same place, so one
 * can replace the other without a new layout. The two lists each get one template item for
 * SimpleList. Element, Label and ButtonAt make the parts, placed from the parent's top left corner
 * unless a caller places them again.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Layout;
using ru.vorel.core.UI;
using ru.vorel.game.Ui;

namespace FuseArena.Content.Ui.Windows;

/// <summary>
/// "Prefabs/Windows/ResultWindow": a dimmed screen with the outcome on top, the rating card in
/// the middle and the reward offer (or, after the video, the continue button) at the bottom.
/// </summary>
public static class ResultWindowTemplate
{
    private static readonly Color Dim = new(0.04f, 0.06f, 0.15f, 0.78f);
    private static readonly Color Card = Color.FromHex("#1D2B53");
    /// <summary>
    /// Used for the rating rows and, slightly transparent, for the pills of the gained items.
    /// </summary>
    private static readonly Color Row = Color.FromHex("#2A3C6E");
    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color Defeat = Color.FromHex("#FF5A5F");
    /// <summary>
    /// Colours both the reward button and the continue button that takes its place.
    /// </summary>
    private static readonly Color Offer = Color.FromHex("#3DDC84");
    private static readonly Color Next = Color.FromHex("#4C6FFF");

    /// <summary>
    /// Returns the root with the continue panel and the clip parts hidden and everything else
    /// active.
    /// </summary>
    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("ResultWindow", parent);
        RectBox.Of(root).Stretch();
        var canvasObject = new SceneObject("Canvas", root.Transform);
        RectBox.Of(canvasObject).Stretch();
        var fitted = canvasObject.AddComponent<Canvas>();
        fitted.ScaleMode = CanvasScaleMode.FitReference;
        canvasObject.AddComponent<CanvasGroup>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var canvas = canvasObject.Transform;

        // Goes on the canvas itself, before the column is made, so the dimming covers the full
        // width of a wide screen and lies under the rest.
        var background = Element("Background", canvas).Stretch().Owner.AddComponent<Image>();
        background.Color = Dim;
        // From here on the variable means the column, not the canvas, so the sections below stay
        // within its width.
        canvas = UiKit.Column(RectBox.Of(canvasObject), wideSide: 0.5f).Transform;

        BuildGained(canvas);
        BuildOutcome(canvas);
        UiKit.CoinBalance(canvas, UiKit.TopRight, new Vector2(-30f, 40f));
        BuildRating(canvas);
        BuildOffer(canvas);
        BuildContinue(canvas);
        BuildClip(canvas);

        // Added after the sections, so each named child already exists when the component is
        // attached.
        root.AddComponent<ResultWindow>();
        return root;
    }

    /// <summary>Top left, across from the balance: what this match gave, "+ amount" after each item's picture.</summary>
    private static void BuildGained(Transform canvas)
    {
        var strip = Element(ResultWindow.GainedName, canvas).Place(Vector2.Zero, new Vector2(30f, 40f), new Vector2(520f, 110f));
        var row = strip.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = Alignment.MiddleLeft;
        var list = strip.Owner.AddComponent<SimpleList>();

        // The template for one gained item. Across its 280 units the picture takes 0 to 140, the
        // plus sign 126 to 160 and the count 160 to 270. The picture's offset of -15 centres its
        // 140 high box on the 110 high pill.
        var item = Element("Item", strip.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(280f, 110f));
        item.Owner.AddComponent<LayoutElement>().PreferredWidth = 280f;
        var pill = item.Owner.AddComponent<Image>();
        pill.Color = Row.WithAlpha(0.9f);
        pill.CornerRadius = 55f;
        // The pictures leave a margin round what they show, so the box is larger than the pill is high.
        var icon = Element(UserItemDataRenderer.IconChildName, item.Transform).Place(Vector2.Zero, new Vector2(0f, -15f), new Vector2(140f, 140f)).Owner.AddComponent<Image>();
        icon.Color = Color.White;
        var count = Label(UserItemDataRenderer.CountChildName, item.Transform, "0", 56f, Gold, new Vector2(160f, 0f), new Vector2(110f, 110f));
        count.Alignment = Alignment.MiddleLeft;
        count.Bold = true;
        count.AutoSize = true;
        Label("Plus", item.Transform, "+", 56f, Gold, new Vector2(126f, 0f), new Vector2(34f, 110f)).Bold = true;
        item.Owner.AddComponent<UserItemDataRenderer>();
        // The template stays in the tree as a child of the strip; SimpleList is given it as the
        // pattern for its items.
        list.ListItemPrefab = item.Owner;
    }

    /// <summary>
    /// Builds the level line and, below it, the win and lose groups, which share one rectangle and
    /// are both left active here. Both contain a TitleName child, so a title has to be looked up
    /// under its own group.
    /// </summary>
    private static void BuildOutcome(Transform canvas)
    {
        // Label places from the top left, so the Place call that follows replaces that with a
        // centred position.
        Label(ResultWindow.LevelLabelName, canvas, "Ui.Level", 52f, Color.White.WithAlpha(0.8f), Vector2.Zero, new Vector2(960f, 70f))
            .Box.Place(new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(960f, 70f));
        var win = Element(ResultWindow.WinName, canvas).Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(960f, 260f)).Owner;
        Label(ResultWindow.TitleName, win.Transform, "Ui.Result.Victory", 120f, Gold, new Vector2(0f, 0f), new Vector2(960f, 160f));
        Label("Subtitle", win.Transform, "Ui.Result.Outlived", 48f, Color.White, new Vector2(0f, 170f), new Vector2(960f, 70f));

        var lose = Element(ResultWindow.LoseName, canvas).Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(960f, 260f)).Owner;
        Label(ResultWindow.TitleName, lose.Transform, "Ui.Result.Boom", 120f, Defeat, new Vector2(0f, 0f), new Vector2(960f, 160f));
        // Lies exactly over the title above: the two are alternative headlines for a lost match,
        // and only one can be readable at a time.
        Label(ResultWindow.FellTitleName, lose.Transform, "Ui.Result.Fell", 120f, Defeat, new Vector2(0f, 0f), new Vector2(960f, 160f));
        Label(ResultWindow.PlaceName, lose.Transform, "Ui.Result.Place", 56f, Color.White, new Vector2(0f, 170f), new Vector2(960f, 80f));
    }

    /// <summary>
    /// Builds the rating card and its list, which does not scroll. Inside the margins there are 870
    /// units of height; rows of 74 with gaps of 10 make ten rows 830 high, and an eleventh would
    /// need 914.
    /// </summary>
    private static void BuildRating(Transform canvas)
    {
        var card = Element("RatingContainer", canvas).Place(new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(900f, 930f));
        var cardImage = card.Owner.AddComponent<Image>();
        cardImage.Color = Card;
        cardImage.CornerRadius = 36f;
        cardImage.ShadowColor = new Color(0f, 0f, 0f, 0.45f);

        var list = Element(RatingContainer.ListName, card.Transform).Stretch(30f, 30f, 30f, 30f);
        var layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ControlChildWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = Alignment.UpperCenter;

        var simpleList = list.Owner.AddComponent<SimpleList>();
        simpleList.ListItemPrefab = BuildPlaceRow(list.Transform);
        card.Owner.AddComponent<RatingContainer>();
    }

    /// <summary>The row template: "Place", "Name" and "Reward" with its coin and "Amount".</summary>
    private static SceneObject BuildPlaceRow(Transform list)
    {
        // The width of 840 equals the card's 900 less its two margins of 30. Place takes 0 to 120,
        // the name 130 to 610 and the reward 630 to 830.
        var row = Element("PlaceItem", list).Place(Vector2.Zero, Vector2.Zero, new Vector2(840f, 74f));
        row.Pivot = new Vector2(0.5f, 0.5f); // the user's row pulses about its middle
        row.Owner.AddComponent<LayoutElement>().PreferredHeight = 74f;
        var rowImage = row.Owner.AddComponent<Image>();
        rowImage.Color = Row;
        rowImage.CornerRadius = 20f;

        var place = Label(PlaceItem.PlaceName, row.Transform, "1", 44f, Color.White, Vector2.Zero, new Vector2(120f, 74f));
        place.Bold = true;
        var name = Label(PlaceItem.NameName, row.Transform, "Player", 40f, Color.White, new Vector2(130f, 0f), new Vector2(480f, 74f));
        name.Alignment = Alignment.MiddleLeft;

        var reward = Element(PlaceItem.RewardName, row.Transform).Place(Vector2.Zero, new Vector2(630f, 0f), new Vector2(200f, 74f));
        // The y of 17 centres the 40 high coin in the 74 high row.
        var coin = Element("Icon", reward.Transform).Place(Vector2.Zero, new Vector2(8f, 17f), new Vector2(40f, 40f)).Owner.AddComponent<Image>();
        coin.Color = Gold;
        coin.CornerRadius = 20f;
        coin.OutlineWidth = 3f;
        coin.OutlineColor = Color.FromHex("#C98A00");
        var amount = Label(PlaceItem.AmountName, reward.Transform, "0", 40f, Gold, new Vector2(60f, 0f), new Vector2(140f, 74f));
        amount.Alignment = Alignment.MiddleLeft;

        row.Owner.AddComponent<PlaceItem>();
        return row.Owner;
    }

    /// <summary>
    /// Builds the reward button with the plain next button under it. The panel has the same
    /// rectangle as the one in BuildContinue, so keep the two equal if either moves.
    /// </summary>
    private static void BuildOffer(Transform canvas)
    {
        var panel = Element(ResultWindow.RewardedPanelName, canvas).Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(900f, 390f)).Owner;
        var rewarded = ButtonAt(ResultWindow.RewardedButtonName, panel.Transform, "Ui.Result.Watch", Offer, new Vector2(0f, 0f), new Vector2(900f, 170f));
        // ButtonAt adds a Text to each button, so the lookup cannot come back null. Only the upper
        // size changes: the lower limit stays at 27, worked out from ButtonAt's 60.
        rewarded.Owner.GetComponentInChildren<Text>(true)!.FontSize = 50f;
        ButtonAt(ResultWindow.NextLevelButtonName, panel.Transform, "Ui.Result.Next", Next, new Vector2(150f, 220f), new Vector2(600f, 140f));
    }

    private static void BuildContinue(Transform canvas)
    {
        var panel = Element(ResultWindow.ContinuePanelName, canvas).Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(900f, 390f)).Owner;
        // The offsets centre the button in the panel: (900 - 600) / 2 = 150 and (390 - 170) / 2 =
        // 110.
        ButtonAt(ResultWindow.ContinueButtonName, panel.Transform, "Ui.Result.Continue", Offer, new Vector2(150f, 110f), new Vector2(600f, 170f));
        // Starts hidden because the offer occupies the same place.
        panel.SetActive(false);
    }

    /// <summary>"Save clip" at the top left, hidden until the window finds a clip to save, and the line saying where it went.</summary>
    private static void BuildClip(Transform canvas)
    {
        var button = ButtonAt(ResultWindow.SaveClipButtonName, canvas, "Save clip", Color.FromHex("#8A5CF6"), new Vector2(30f, 40f), new Vector2(300f, 96f));
        button.Owner.GetComponentInChildren<Text>(true)!.FontSize = 42f;
        button.Owner.SetActive(false);
        var message = Label(ResultWindow.ClipMessageName, canvas, "", 34f, Color.White.WithAlpha(0.9f), Vector2.Zero, new Vector2(1000f, 60f));
        // Takes 22 to 82 above the bottom edge, just under the panels, which end 90 above it.
        message.Box.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(1000f, 60f));
        message.Owner.SetActive(false);
    }

    /// <summary>
    /// Makes a rounded button whose label fills it. Half the height as corner radius gives round
    /// ends at any size. Each label has the same name, ButtonTextName, so look for it inside its
    /// own button.
    /// </summary>
    private static Button ButtonAt(string name, Transform parent, string text, Color color, Vector2 position, Vector2 size)
    {
        var box = Element(name, parent).Place(Vector2.Zero, position, size);
        var image = box.Owner.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size.Y / 2f;
        image.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        var button = box.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(ResultWindow.ButtonTextName, box.Transform, text, 60f, Color.White, Vector2.Zero, size);
        label.Bold = true;
        label.OutlineWidth = 3f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        return button;
    }

    /// <summary>
    /// Makes a text that can shrink to 45 percent of its size, so a title of 120 goes down to 54 at
    /// the least. The key goes through TableText instead of straight into the label. The Text is
    /// returned so that callers can restyle it or place it again.
    /// </summary>
    private static Text Label(string name, Transform parent, string key, float size, Color color, Vector2 position, Vector2 boxSize)
    {
        var label = Element(name, parent).Place(Vector2.Zero, position, boxSize).Owner.AddComponent<Text>();
        TableText.Show(label, key);
        label.FontSize = size;
        label.AutoSize = true;
        label.MinFontSize = size * 0.45f;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Creates a named child and returns its box, not the object, so that Place or Stretch can be
    /// chained; Owner leads back to the object for adding components.
    /// </summary>
    private static RectBox Element(string name, Transform parent) => new SceneObject(name, parent).AddComponent<RectBox>();
}
