using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI;

/// <summary>
/// The rectangle of an interface element, placed relative to its parent's rectangle.
/// Coordinates follow the screen: x to the right, y down, anchor (0,0) is the parent's
/// top-left corner and (1,1) its bottom-right. Units are canvas units (reference pixels).
/// The object's transform scale scales the element and its children around the pivot.
/// </summary>
public sealed class RectBox : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point of the rectangle that sits at the anchored position, (0,0) top-left.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>Size beyond the distance between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Extra scale from a control's press feedback; multiplies the transform scale.</summary>
    public float FeedbackScale { get; set; } = 1f;

    // Results of the last layout pass ----------------------------------------------------

    private Rect _rect;
    private Rect _screenRect;
    private float _screenScale = 1f;
    private float _parentScreenScale = 1f;
    private bool _drivenByLayout;
    private Vector2 _laidOutPosition;

    /// <summary>The canvas that last laid this box out: one left for later is laid out before its results are read.</summary>
    internal Canvas? LaidOutBy { get; set; }

    /// <summary>The rectangle in its parent's space, in canvas units.</summary>
    public Rect Rect { get { Settle(); return _rect; } internal set => _rect = value; }

    /// <summary>The rectangle on screen in pixels, after every scale above it.</summary>
    public Rect ScreenRect { get { Settle(); return _screenRect; } internal set => _screenRect = value; }

    /// <summary>Screen pixels per unit of this element's own space.</summary>
    public float ScreenScale { get { Settle(); return _screenScale; } internal set => _screenScale = value; }

    /// <summary>Screen pixels per unit of the parent's space (what anchored positions are measured in).</summary>
    public float ParentScreenScale { get { Settle(); return _parentScreenScale; } internal set => _parentScreenScale = value; }

    /// <summary>Whether a layout group placed this rectangle in the last pass.</summary>
    public bool DrivenByLayout { get { Settle(); return _drivenByLayout; } internal set => _drivenByLayout = value; }

    /// <summary>The layout pass in which a group last placed this box.</summary>
    internal int DrivenPass { get; set; }

    /// <summary>The anchored position the last layout pass used.</summary>
    internal Vector2 LaidOutPosition { get { Settle(); return _laidOutPosition; } set => _laidOutPosition = value; }

    private void Settle()
    {
        if (LaidOutBy is { } canvas) UiLayout.Settle(canvas);
    }

    /// <summary>The screen rectangle with any move of the anchored position since the last layout applied.</summary>
    public Rect CurrentScreenRect
    {
        get
        {
            var moved = (_anchoredPosition - LaidOutPosition) * ParentScreenScale;
            return ScreenRect with { X = ScreenRect.X + moved.X, Y = ScreenRect.Y + moved.Y };
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Screen position of the pivot. Setting it moves the anchored position (takes effect at the next layout).</summary>
    public Vector2 ScreenPosition
    {
        get => new(ScreenRect.X + ScreenRect.Width * _pivot.X, ScreenRect.Y + ScreenRect.Height * _pivot.Y);
        set => _anchoredPosition += (value - ScreenPosition) / MathF.Max(ParentScreenScale, 1e-6f);
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectBox Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>A fixed-size box whose anchor and pivot are the same point of the parent.</summary>
    public RectBox Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        return this;
    }

    /// <summary>The rectangle this box takes inside a parent rectangle, in the parent's space.</summary>
    public Rect ComputeRect(Rect parent)
    {
        var parentSize = new Vector2(parent.Width, parent.Height);
        var min = new Vector2(parent.X, parent.Y) + _anchorMin * parentSize;
        var max = new Vector2(parent.X, parent.Y) + _anchorMax * parentSize;
        var size = max - min + _sizeDelta;
        var pivotPoint = min + (max - min) * _pivot + _anchoredPosition;
        var origin = pivotPoint - size * _pivot;
        return new Rect(origin.X, origin.Y, size.X, size.Y);
    }

    /// <summary>Sets the anchored position and size so that the box takes <paramref name="rect"/> in a parent rectangle.</summary>
    internal void DriveTo(Rect rect, Rect parent)
    {
        var parentSize = new Vector2(parent.Width, parent.Height);
        var min = new Vector2(parent.X, parent.Y) + _anchorMin * parentSize;
        var max = new Vector2(parent.X, parent.Y) + _anchorMax * parentSize;
        var size = new Vector2(rect.Width, rect.Height);
        _sizeDelta = size - (max - min);
        var pivotPoint = new Vector2(rect.X, rect.Y) + size * _pivot;
        _anchoredPosition = pivotPoint - (min + (max - min) * _pivot);
    }

    /// <summary>The box of an interface object, added when it has none.</summary>
    public static RectBox Of(SceneObject owner) => owner.GetComponent<RectBox>() ?? owner.AddComponent<RectBox>();
}
