using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Layout;

/// <summary>
/// A full-height column as wide as a tall screen, for a window laid out for portrait: centred on a
/// tall screen, and on a wide one moved to <see cref="WideSide"/>, so the view of the arena the
/// camera frames in the screen's middle stays clear of the window.
/// </summary>
public sealed class ScreenColumn : Component, IBoxFit
{
    /// <summary>The column's width in canvas units.</summary>
    public float Width { get; set; } = 1080f;

    /// <summary>Where the column goes when the screen is wider than <see cref="WideAspect"/>: 0 left, 0.5 middle, 1 right.</summary>
    public float WideSide { get; set; } = 1f;

    /// <summary>Width over height from which a screen counts as wide.</summary>
    public float WideAspect { get; set; } = 1f;

    /// <summary>
    /// On a wide screen the column grows by whole steps of this many units (a row of tiles by whole
    /// tiles) while it takes no more than <see cref="WideShare"/> of the screen's width; 0 keeps it at <see cref="Width"/>.
    /// </summary>
    public float WideStep { get; set; }

    /// <summary>The most of a wide screen's width a growing column takes.</summary>
    public float WideShare { get; set; } = 0.45f;

    /// <summary>Sets the box's anchors and size for a parent of the given rectangle (called by the layout pass).</summary>
    void IBoxFit.Fit(RectBox box, Rect parent)
    {
        bool wide = parent.Height > 0f && parent.Width / parent.Height > WideAspect && parent.Width > Width;
        float side = wide ? WideSide : 0.5f;
        box.AnchorMin = new Vector2(side, 0f);
        box.AnchorMax = new Vector2(side, 1f);
        box.Pivot = new Vector2(side, 0.5f);
        box.AnchoredPosition = Vector2.Zero;
        box.SizeDelta = new Vector2(wide ? WideWidth(parent.Width) : Width, 0f);
    }

    private float WideWidth(float screenWidth)
    {
        if (WideStep <= 0f) return Width;
        int steps = (int)MathF.Floor((WideShare * screenWidth - Width) / WideStep);
        return Width + MathF.Max(steps, 0) * WideStep;
    }
}
