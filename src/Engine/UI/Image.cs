using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI;

public enum ImageFill
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>Filled from the left (origin 0) or right (origin 1) edge.</summary>
    Horizontal,

    /// <summary>Filled from the bottom (origin 0) or top (origin 1) edge.</summary>
    Vertical,

    /// <summary>A pie or ring swept from the top, clockwise unless told otherwise.</summary>
    Radial360,
}

/// <summary>
/// A rounded panel, picture or gauge: a colour (or a top-to-bottom gradient), an optional named
/// sprite drawn over it in the tint colour, corner radius, outline and a soft drop shadow.
/// Fill amount shows part of it along an axis or as a pie for timers and gauges.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Name of a picture the back-end knows; none draws a plain panel.</summary>
    public string? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions inside the box (needs <see cref="SpriteAspect"/>).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Width over height of the sprite, for <see cref="PreserveAspect"/>.</summary>
    public float SpriteAspect { get; set; } = 1f;

    public float CornerRadius { get; set; }

    /// <summary>When set, the panel fades from <see cref="Graphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A soft shadow behind the panel; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0f, 8f);
    public float ShadowBlur { get; set; } = 16f;

    public ImageFill Fill { get; set; }
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Radial fills: the hole in the middle as a fraction of the radius (0 for a pie).</summary>
    public float RadialHoleRatio { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathEx.Clamp01(value);
    }

    /// <summary>The part of the box shown by a horizontal or vertical fill, relative to the box.</summary>
    public Rect FilledRect(Rect box) => Fill switch
    {
        ImageFill.Horizontal => FillOrigin == 0
            ? box with { Width = box.Width * _fillAmount }
            : new Rect(box.XMax - box.Width * _fillAmount, box.Y, box.Width * _fillAmount, box.Height),
        ImageFill.Vertical => FillOrigin == 0
            ? new Rect(box.X, box.YMax - box.Height * _fillAmount, box.Width, box.Height * _fillAmount)
            : box with { Height = box.Height * _fillAmount },
        _ => box,
    };

    internal override void Emit(UiDrawList list, in UiNode node, UiDrawContext context)
    {
        var rect = node.ScreenRect;
        if (Sprite != null && PreserveAspect) rect = FitAspect(rect, SpriteAspect);
        float scale = node.Scale.X;
        float radius = MathF.Min(CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f);
        var color = DrawColor(Color, node.Alpha);
        if (color.A <= 0f && ShadowColor.A <= 0f && OutlineWidth <= 0f) return;

        if (Fill == ImageFill.Radial360)
        {
            float outer = MathF.Min(rect.Width, rect.Height) / 2f;
            float sweep = 360f * _fillAmount * (FillClockwise ? 1f : -1f);
            list.AddSector(rect.Center, outer * RadialHoleRatio, outer, -90f, sweep, color);
            return;
        }

        bool clipped = Fill != ImageFill.None && _fillAmount < 1f;
        if (clipped)
        {
            if (_fillAmount <= 0f) return;
            list.PushClip(FilledRect(rect));
        }
        if (ShadowColor.A > 0f)
            list.AddShadow(Offset(rect, ShadowOffset * scale), radius, ShadowBlur * scale, DrawColor(ShadowColor, node.Alpha));
        var bottom = GradientBottom is { } gradient ? DrawColor(gradient, node.Alpha) : color;
        var outline = DrawColor(OutlineColor, node.Alpha);
        if (Sprite == null) list.AddRect(rect, color, bottom, radius, OutlineWidth * scale, outline);
        else list.AddSprite(rect, Sprite, color);
        if (clipped) list.PopClip();
    }

    private static Rect Offset(Rect rect, Vector2 by) => rect with { X = rect.X + by.X, Y = rect.Y + by.Y };

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (aspect <= 0f) return rect;
        float width = rect.Width, height = rect.Height;
        if (width / height > aspect) width = height * aspect;
        else height = width / aspect;
        return new Rect(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
    }
}
