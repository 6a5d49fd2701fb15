using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.UI.Typography;

namespace FuseArena.Engine.UI;

/// <summary>
/// A label with rich text (see <see cref="RichTextParser"/>): size, alignment, wrapping and
/// overflow, optional shrink-to-fit, and an outline and shadow to keep it readable over the
/// game. Links in the text can be found under a screen point. Text does not catch the pointer
/// unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    // The layout drawn, and the two the layout pass asks for every frame to learn the preferred sizes:
    // each is kept until its text, box or settings change.
    private MeasuredLayout _drawnLayout, _widthLayout, _heightLayout;
    private List<TextSpan> _spans = new();

    // Layouts are built in this stand-in for the label's own colour and painted in the colour of the
    // moment, so recolouring a label keeps its layout; no colour tag can produce it.
    private static readonly Color OwnColor = new(-1f, -1f, -1f, -1f);

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = 40f;
    public bool Bold { get; set; }
    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its box.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 12f;

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0f, 3f);

    /// <summary>The layout for the box of the last layout pass.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer) => GetLayout(measurer, Box.Rect.Width, Box.Rect.Height);

    public float PreferredWidth(ITextMeasurer measurer) =>
        Measure(ref _widthLayout, measurer, float.PositiveInfinity, float.PositiveInfinity, wrap: false, shrinkToFit: false).ContentSize.X;

    public float PreferredHeight(ITextMeasurer measurer, float width) =>
        Measure(ref _heightLayout, measurer, width, float.PositiveInfinity, Wrap, shrinkToFit: false).ContentSize.Y;

    /// <summary>The layout in a box (shrunk to fit where asked), built again only when the text, the box or a setting changed.</summary>
    private TextLayout Measure(ref MeasuredLayout slot, ITextMeasurer measurer, float width, float height, bool wrap, bool shrinkToFit)
    {
        float scale = TextScale;
        var key = KeyFor(measurer, width, height, wrap, scale);
        if (slot.Layout is { } kept && key == slot.Key) return kept;
        // The slot's old layout is laid out again in place: a label whose text changes every frame allocates nothing.
        var built = BuildLayout(measurer, width, height, FontSize * scale, wrap, slot.Layout);
        // A larger text size gives way to the box, down to the authored size; shrinking to fit goes on from there.
        if (!built.Fits && scale > 1f && float.IsFinite(height)) built = ShrinkToFit(measurer, width, height, FontSize, FontSize * scale);
        if (shrinkToFit && !built.Fits) built = ShrinkToFit(measurer, width, height, MathF.Min(MinFontSize, FontSize), FontSize);
        slot = new MeasuredLayout(key, built);
        return built;
    }

    private LayoutKey KeyFor(ITextMeasurer measurer, float width, float height, bool wrap, float scale) =>
        new(_value, width, height, FontSize * scale, Bold, Alignment, wrap, Overflow, RichText, LineSpacing, AutoSize, MinFontSize, measurer);

    private static float TextScale => EngineRuntime.HasCurrent ? EngineRuntime.Current.Shared<UiCanvases>().TextScale : 1f;

    /// <summary>The link identifier under a screen point, or null (also when the label is not on screen).</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        var box = Box;
        if (!IsActiveAndEnabled || !box.ScreenRect.Contains(screenPoint)) return null;
        var local = (screenPoint - new Vector2(box.ScreenRect.X, box.ScreenRect.Y)) / MathF.Max(box.ScreenScale, 1e-6f);
        return GetLayout(EngineRuntime.Current.Shared<UiCanvases>().TextMeasurer).FindLink(local);
    }

    internal TextLayout GetLayout(ITextMeasurer measurer, float width, float height) =>
        Measure(ref _drawnLayout, measurer, width, height, Wrap, shrinkToFit: AutoSize);

    /// <summary>The largest size between <paramref name="low"/> and <paramref name="high"/> that fits the box, else the layout at <paramref name="low"/>.</summary>
    private TextLayout ShrinkToFit(ITextMeasurer measurer, float width, float height, float low, float high)
    {
        var best = BuildLayout(measurer, width, height, low, Wrap);
        for (int i = 0; i < 8 && high - low > 0.5f; i++)
        {
            float middle = (low + high) / 2f;
            var candidate = BuildLayout(measurer, width, height, middle, Wrap);
            if (candidate.Fits) { best = candidate; low = middle; }
            else high = middle;
        }
        return best;
    }

    private TextLayout BuildLayout(ITextMeasurer measurer, float width, float height, float fontSize, bool wrap, TextLayout? reuse = null)
    {
        var style = new TextStyle(fontSize, OwnColor, Bold, null);
        string plain = RichTextParser.Parse(_value, style, RichText, _spans);
        var settings = new TextLayoutSettings(width, height, Alignment.ToFraction(), wrap, Overflow, LineSpacing);
        var layout = reuse ?? new TextLayout();
        layout.Rebuild(plain, _spans, style, settings, measurer);
        return layout;
    }

    internal override void Emit(UiDrawList list, in UiNode node, UiDrawContext context)
    {
        if (_value.Length == 0) return;
        var layout = GetLayout(context.Measurer, node.Rect.Width, node.Rect.Height);
        float scale = node.Scale.X;
        var origin = new Vector2(node.Rect.X, node.Rect.Y);
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = DrawColor(run.Style.Color == OwnColor ? Color : run.Style.Color, node.Alpha);
            if (color.A <= 0f) continue;
            list.AddText(node.ToScreen(origin + run.Position), run.Text, run.Style.Size * scale, run.Style.Bold, color,
                OutlineWidth * scale, EdgeColor(OutlineColor, node.Alpha), ShadowOffset * scale, EdgeColor(ShadowColor, node.Alpha));
        }
    }

    /// <summary>
    /// The tint colours the letters' face only, as a font's face colour does; the outline and the
    /// shadow keep their own colours and only fade with it.
    /// </summary>
    private Color EdgeColor(Color color, float alpha) => color with { A = color.A * Tint.A * alpha };

    protected override void OnCloned()
    {
        _spans = new List<TextSpan>();
        _drawnLayout = default;
        _widthLayout = default;
        _heightLayout = default;
    }

    private readonly record struct LayoutKey(
        string Value, float Width, float Height, float FontSize, bool Bold, Alignment Alignment, bool Wrap, TextOverflow Overflow,
        bool RichText, float LineSpacing, bool AutoSize, float MinFontSize, ITextMeasurer Measurer);

    private readonly record struct MeasuredLayout(LayoutKey Key, TextLayout? Layout);
}
