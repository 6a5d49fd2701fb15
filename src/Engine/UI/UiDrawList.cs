using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A rounded rectangle: fill (top colour to bottom colour), radius, outline.</summary>
    Rect,

    /// <summary>A soft shadow: a rounded rectangle blurred by <see cref="UiDrawCommand.Blur"/> pixels.</summary>
    Shadow,

    /// <summary>A named picture stretched over the rectangle, multiplied by the colour.</summary>
    Sprite,

    /// <summary>One run of text on one line, its top-left corner at the position.</summary>
    Text,

    /// <summary>A ring or pie sector around the position, angles in degrees clockwise from +X.</summary>
    Sector,

    /// <summary>A filled triangle through <see cref="UiDrawCommand.A"/>, B and C.</summary>
    Triangle,

    /// <summary>Clip what follows to the rectangle (already intersected with any clip outside it).</summary>
    PushClip,

    /// <summary>Return to the clip before the matching push.</summary>
    PopClip,
}

/// <summary>One drawing step in screen pixels. Which fields matter depends on <see cref="Kind"/>.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Color Color2;
    public float Radius;
    public float OutlineWidth;
    public Color OutlineColor;
    public float Blur;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public Vector2 Position;
    public Vector2 ShadowOffset;
    public float InnerRadius;
    public float StartAngle;
    public float Sweep;
    public Vector2 A;
    public Vector2 B;
    public Vector2 C;
}

/// <summary>
/// What the interface looks like this frame, back to front, with no back-end types in it: the
/// desktop painter draws it, tests read it.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();
    private readonly Stack<Rect> _clips = new();

    public IReadOnlyList<UiDrawCommand> Commands => _commands;
    public int Count => _commands.Count;

    public void Clear()
    {
        _commands.Clear();
        _clips.Clear();
    }

    public void AddRect(Rect rect, Color top, Color bottom, float radius, float outlineWidth, Color outline) =>
        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect, Rect = rect, Color = top, Color2 = bottom, Radius = radius,
            OutlineWidth = outlineWidth, OutlineColor = outline,
        });

    public void AddShadow(Rect rect, float radius, float blur, Color color) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Shadow, Rect = rect, Radius = radius, Blur = blur, Color = color });

    public void AddSprite(Rect rect, string sprite, Color tint) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Sprite, Rect = rect, Text = sprite, Color = tint });

    public void AddText(Vector2 position, string text, float fontSize, bool bold, Color color,
        float outlineWidth, Color outline, Vector2 shadowOffset, Color shadow) =>
        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Position = position, Text = text, FontSize = fontSize, Bold = bold, Color = color,
            OutlineWidth = outlineWidth, OutlineColor = outline, ShadowOffset = shadowOffset, Color2 = shadow,
        });

    public void AddSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float sweep, Color color) =>
        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Sector, Position = center, InnerRadius = innerRadius, Radius = outerRadius,
            StartAngle = startAngle, Sweep = sweep, Color = color,
        });

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Triangle, A = a, B = b, C = c, Color = color });

    public void PushClip(Rect rect)
    {
        var clip = _clips.Count > 0 ? RectMath.Intersect(_clips.Peek(), rect) : rect;
        _clips.Push(clip);
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = clip });
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.Pop();
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
    }
}
