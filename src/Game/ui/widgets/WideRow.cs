using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;

namespace ru.vorel.game.Ui.Widgets;

/// <summary>
/// Boxes a portrait template stacks in a grid, stood side by side in one centred row, and grown, on
/// a screen wide enough for the row; on any other screen they keep the places the template gave them.
/// The boxes hang from their top middle, on a canvas that fits its reference resolution whole.
/// </summary>
public sealed class WideRow : Component
{
    /// <summary>The boxes, left to right.</summary>
    public readonly List<RectBox> Items = [];

    /// <summary>How far below its parent's top the row stands, in canvas units.</summary>
    public float Top;

    public float Spacing = 40f;

    /// <summary>How much larger the boxes are in the row.</summary>
    public float Scale = 1f;

    /// <summary>Room kept clear at either end of the screen.</summary>
    public float Margin = 60f;

    private Vector2[]? _authored;

    /// <summary>Whether the boxes stand in the row now.</summary>
    public bool InRow { get; private set; }

    protected override void OnEnable() => Arrange();

    protected override void OnUpdate() => Arrange();

    private void Arrange()
    {
        _authored ??= Items.Select(static box => box.AnchoredPosition).ToArray();
        if (Items.Count == 0 || GetComponentInParent<Canvas>() is not { } canvas) return;
        float width = Items.Sum(static box => box.SizeDelta.X) * Scale + Spacing * (Items.Count - 1);
        InRow = CanvasWidth(canvas) >= width + 2f * Margin;
        float x = -width / 2f;
        for (int i = 0; i < Items.Count; i++)
        {
            var box = Items[i];
            float itemWidth = box.SizeDelta.X * Scale;
            box.AnchoredPosition = InRow ? new Vector2(x + itemWidth / 2f, Top) : _authored[i];
            box.Transform.LocalScale = InRow ? new Vector3(Scale, Scale, 1f) : Vector3.One;
            x += itemWidth + Spacing;
        }
    }

    private static float CanvasWidth(Canvas canvas)
    {
        var input = EngineRuntime.Current.Input;
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        return screen.X / Canvas.FitScaleForScreen(screen, canvas.ReferenceResolution);
    }
}
