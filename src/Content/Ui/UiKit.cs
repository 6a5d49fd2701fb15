using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Layout;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace FuseArena.Content.Ui;

/// <summary>The colours of one kind of button: face, the gradient's bottom and the label.</summary>
public readonly record struct ButtonStyle(Color Face, Color Bottom, Color Label)
{
    public static ButtonStyle Play => new(Palette.Fuse, Palette.FuseDeep, Palette.White);
    public static ButtonStyle Primary => new(Palette.Sky, Palette.SkyDeep, Palette.White);
    public static ButtonStyle Confirm => new(Palette.Mint, Palette.MintDeep, Palette.White);
    public static ButtonStyle Decline => new(Palette.Berry, Palette.BerryDeep, Palette.White);
    public static ButtonStyle Plain => new(Palette.Card, Palette.CardEdge, Palette.Ink);
}

/// <summary>
/// Builders for interface trees on a 1080 × 1920 portrait reference: windows, cards, labels,
/// buttons and badges in the game's look. Positions are in reference units from the anchor.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>
    /// A window template: a root named after the window class, its "Canvas" child filling the
    /// screen, the content built by <paramref name="build"/>, and the window component added last
    /// so that its start-up finds every control of the tree already alive.
    /// </summary>
    public static SceneObject Window<T>(Transform? parent, Action<RectBox> build) where T : BaseWindow, new()
    {
        var root = new SceneObject(typeof(T).Name, parent);
        var canvas = ScreenCanvas(BaseWindow.CanvasName, root.Transform, order: 0);
        canvas.Owner.AddComponent<CanvasGroup>();
        build(RectBox.Of(canvas.Owner));
        root.AddComponent<T>();
        return root;
    }

    /// <summary>
    /// A portrait-wide column filling the canvas's height, for a window's content: centred, and on
    /// a wide screen moved to <paramref name="wideSide"/> (0 left, 0.5 middle, 1 right).
    /// </summary>
    public static RectBox Column(RectBox canvas, float wideSide)
    {
        var column = new SceneObject("Column", canvas.Transform);
        var box = RectBox.Of(column);
        var fit = column.AddComponent<ScreenColumn>();
        fit.Width = ReferenceResolution.X;
        fit.WideSide = wideSide;
        return box;
    }

    public static Canvas ScreenCanvas(string name, Transform? parent, int order)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        // The portrait layout always fits whole; a wide screen gives extra width around it.
        canvas.ScaleMode = CanvasScaleMode.FitReference;
        canvas.SortingOrder = order;
        RectBox.Of(canvas.Owner).Stretch();
        return canvas;
    }

    /// <summary>A full-screen layer of one colour that catches every touch.</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Box.Stretch();
        image.Color = color;
        return image;
    }

    /// <summary>The rounded cream card most windows sit on.</summary>
    public static Image Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = Panel(name, parent, anchor, position, size, Palette.Card, 56f);
        card.GradientBottom = Palette.CardEdge;
        card.OutlineWidth = 6f;
        card.OutlineColor = Palette.Ink;
        card.ShadowColor = Palette.Shadow;
        card.ShadowOffset = new Vector2(0f, 18f);
        card.ShadowBlur = 30f;
        return card;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Box.Place(anchor, position, size);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A label showing the text table's text for <paramref name="key"/> (a key the table lacks shows as itself, as "X" or "+" do).</summary>
    public static Text Label(string name, Transform parent, string key, float size, Color color, bool bold = true)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        if (key.Length > 0) TableText.Show(text, key);
        text.FontSize = size;
        // Every language's words must fit the box: a long one shrinks, down to a size still easy to read.
        text.AutoSize = true;
        text.MinFontSize = size * 0.45f;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A heading in white with an ink outline, readable over any part of the arena.</summary>
    public static Text Heading(string name, Transform parent, string key, float size)
    {
        var text = Label(name, parent, key, size, Palette.White);
        text.OutlineWidth = size * 0.08f;
        text.OutlineColor = Palette.Ink;
        text.ShadowColor = Palette.TextShadow;
        text.ShadowOffset = new Vector2(0f, size * 0.08f);
        return text;
    }

    /// <summary>A rounded, raised button with a centred label named "Label".</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, ButtonStyle style, float fontSize = 56f)
    {
        var face = Panel(name, parent, anchor, position, size, style.Face, MathF.Min(size.X, size.Y) * 0.32f);
        face.GradientBottom = style.Bottom;
        face.OutlineWidth = 6f;
        face.OutlineColor = Palette.Ink;
        face.ShadowColor = Palette.Shadow;
        face.ShadowOffset = new Vector2(0f, 12f);
        face.ShadowBlur = 18f;
        var button = face.Owner.AddComponent<Button>();
        if (label.Length > 0)
        {
            var text = Label(PartNames.Label, face.Transform, label, fontSize, style.Label);
            text.Box.Stretch(12f, 0f, 12f, 6f);
            text.AutoSize = true;
            if (style.Label == Palette.White)
            {
                text.OutlineWidth = fontSize * 0.06f;
                text.OutlineColor = Palette.Ink;
            }
        }
        return button;
    }

    /// <summary>A round "X" button for a card's top-right corner.</summary>
    public static Button CornerCloseButton(string name, Transform card) =>
        Button(name, card, TopRight, new Vector2(30f, -30f), new Vector2(120f, 120f), "X", ButtonStyle.Decline, 60f);

    /// <summary>The red dot that points the user at something new, named "RedBadge".</summary>
    public static Image RedBadge(Transform parent)
    {
        var badge = Panel(PartNames.RedBadge, parent, TopRight, new Vector2(18f, -18f), new Vector2(64f, 64f), Palette.Badge, 32f);
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Palette.White;
        badge.RaycastTarget = false;
        var mark = Label("Mark", badge.Transform, "!", 44f, Palette.White);
        mark.Box.Stretch();
        return badge;
    }

    /// <summary>The resource the coin balances show.</summary>
    public const string CoinsIdent = "Coins";

    /// <summary>A pill with a coin and the user's coin balance, kept current by its counter.</summary>
    public static ResourceCounter CoinBalance(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = Panel("CoinBalance", parent, anchor, position, new Vector2(340f, 110f), Palette.Ink with { A = 0.78f }, 55f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = Palette.White;
        pill.RaycastTarget = false;
        var coin = Panel("Coin", pill.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(76f, 76f), Palette.Sun, 38f);
        coin.OutlineWidth = 5f;
        coin.OutlineColor = Palette.Ink;
        coin.RaycastTarget = false;
        var amount = Heading("Amount", pill.Transform, "0", 62f);
        amount.Box.Stretch(110f, 0f, 24f, 0f);
        amount.Alignment = Alignment.MiddleLeft;
        amount.AutoSize = true;
        var counter = pill.Owner.AddComponent<ResourceCounter>();
        counter.Field = amount;
        counter.ResourceIdent = CoinsIdent;
        return counter;
    }

    /// <summary>
    /// An on/off switch: a grey track that turns green while on, and a white knob that sits on the
    /// left when off and on the right when on.
    /// </summary>
    public static Toggle Switch(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(200f, 100f);
        var track = Panel(name, parent, anchor, position, size, Palette.CardEdge, 50f);
        track.OutlineWidth = 5f;
        track.OutlineColor = Palette.Ink;
        var on = Panel("On", track.Transform, Center, Vector2.Zero, size, Palette.Mint, 50f);
        on.GradientBottom = Palette.MintDeep;
        on.OutlineWidth = 5f;
        on.OutlineColor = Palette.Ink;
        on.RaycastTarget = false;
        var knob = Panel("Knob", track.Transform, Center, Vector2.Zero, new Vector2(80f, 80f), Palette.White, 40f);
        knob.OutlineWidth = 4f;
        knob.OutlineColor = Palette.Ink;
        knob.RaycastTarget = false;
        var toggle = track.Owner.AddComponent<Toggle>();
        toggle.Checkmark = on;
        track.Owner.AddComponent<SwitchKnob>().Knob = knob.Box;
        return toggle;
    }

    /// <summary>A text entry field: white, outlined, with its label child "Text" and a placeholder.</summary>
    public static InputField InputField(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string placeholder)
    {
        var face = Panel(name, parent, anchor, position, size, Palette.Field, 36f);
        face.OutlineWidth = 6f;
        face.OutlineColor = Palette.Ink;
        var text = Label("Text", face.Transform, "", 60f, Palette.Ink);
        text.Box.Stretch(40f, 0f, 40f, 0f);
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = 32f;
        var hint = Label("Placeholder", face.Transform, placeholder, 52f, Palette.InkSoft, bold: false);
        hint.Box.Stretch(40f, 0f, 40f, 0f);
        var field = face.Owner.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = Palette.Fuse;
        return field;
    }
}
