using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Layout;

/// <summary>
/// Places the active children of its element one after another along an axis, with padding,
/// spacing and alignment. With child size control on an axis the group sets the children's
/// size on it (their preferred size along the main axis, plus a share of the spare room when
/// forced to expand; the full inner size across). With <see cref="FitContent"/> the element
/// itself grows or shrinks along the main axis to hold its children.
/// </summary>
public abstract class LayoutGroup : Component, IChildLayout
{
    private readonly List<(SceneObject Child, RectBox Box)> _items = new();

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool FitContent { get; set; }

    int IChildLayout.Axis => MainAxis;

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
    private float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>The size the group needs along an axis to hold its children at their preferred sizes.</summary>
    float IChildLayout.PreferredSize(int axis, UiLayout layout)
    {
        CollectItems();
        float total = 0f;
        for (int i = 0; i < _items.Count; i++)
        {
            float size = ChildSize(_items[i], axis, layout);
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }
        if (axis == MainAxis && _items.Count > 1) total += Spacing * (_items.Count - 1);
        return total + PaddingTotal(axis);
    }

    /// <summary>Sets the rectangles of the children inside the element's rectangle.</summary>
    void IChildLayout.Arrange(Rect rect, UiLayout layout)
    {
        CollectItems();
        if (_items.Count == 0) return;
        int main = MainAxis, cross = 1 - main;
        var align = ChildAlignment.ToFraction();
        float innerMain = Size(rect, main) - PaddingTotal(main);
        float innerCross = Size(rect, cross) - PaddingTotal(cross);

        Span<float> mainSizes = _items.Count <= 64 ? stackalloc float[_items.Count] : new float[_items.Count];
        float used = Spacing * (_items.Count - 1);
        float flexTotal = 0f;
        for (int i = 0; i < _items.Count; i++)
        {
            mainSizes[i] = ChildSize(_items[i], main, layout);
            used += mainSizes[i];
            flexTotal += Flexibility(_items[i].Child, main);
        }
        float spare = innerMain - used;
        if (spare > 0f && flexTotal > 0f && Controls(main))
        {
            for (int i = 0; i < _items.Count; i++) mainSizes[i] += spare * Flexibility(_items[i].Child, main) / flexTotal;
            spare = 0f;
        }

        float position = PaddingStart(main) + MathF.Max(0f, spare) * Component(align, main);
        for (int i = 0; i < _items.Count; i++)
        {
            var (child, box) = _items[i];
            float crossSize = Controls(cross) && Expands(cross) ? innerCross : ChildSize(_items[i], cross, layout);
            if (Controls(cross)) crossSize = MathF.Min(crossSize, innerCross);
            float crossPosition = PaddingStart(cross) + (innerCross - crossSize) * Component(align, cross);
            var origin = main == 0 ? new Vector2(position, crossPosition) : new Vector2(crossPosition, position);
            var size = main == 0 ? new Vector2(mainSizes[i], crossSize) : new Vector2(crossSize, mainSizes[i]);
            layout.Drive(box, new Rect(rect.X + origin.X, rect.Y + origin.Y, size.X, size.Y), rect);
            position += mainSizes[i] + Spacing;
        }
    }

    private float Flexibility(SceneObject child, int axis)
    {
        var element = child.GetComponent<LayoutElement>();
        float flexible = element?.Flexible(axis) ?? -1f;
        if (flexible >= 0f) return flexible;
        return Expands(axis) ? 1f : 0f;
    }

    private float ChildSize((SceneObject Child, RectBox Box) item, int axis, UiLayout layout) =>
        Controls(axis) ? layout.PreferredSize(item.Child, item.Box, axis) : UiLayout.OwnSize(item.Box, axis);

    private void CollectItems()
    {
        _items.Clear();
        // By index: a foreach over the read-only list would box an enumerator every layout pass.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var obj = Transform.GetChild(i).Owner;
            if (!obj.ActiveSelf) continue;
            var box = obj.GetComponent<RectBox>();
            if (box == null) continue;
            if (obj.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            _items.Add((obj, box));
        }
    }

    private static float Size(Rect rect, int axis) => axis == 0 ? rect.Width : rect.Height;
    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected override void OnCloned() => _items.Clear();
}

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Places children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 1;
}
