using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI;

/// <summary>One element of a canvas as the last layout pass left it: where it is on screen and what applies to it.</summary>
internal struct UiNode
{
    public SceneObject Object;
    public RectBox? Box;

    /// <summary>The element's rectangle in its parent's space, in canvas units.</summary>
    public Rect Rect;

    /// <summary>Maps a point of the element's own space to the screen: Offset + Scale * point.</summary>
    public Vector2 Scale;
    public Vector2 Offset;

    public Rect ScreenRect;
    public float Alpha;
    public bool BlocksRaycasts;

    /// <summary>The clip of every mask above the element, on screen; null when none.</summary>
    public Rect? Clip;

    /// <summary>Whether the element masks its children.</summary>
    public bool Masks;

    /// <summary>Index just past the element's last descendant in the canvas's node list.</summary>
    public int SubtreeEnd;

    public readonly Vector2 ToScreen(Vector2 point) => Offset + Scale * point;

    public readonly Rect ToScreen(Rect rect)
    {
        var min = ToScreen(new Vector2(rect.X, rect.Y));
        return new Rect(min.X, min.Y, rect.Width * Scale.X, rect.Height * Scale.Y);
    }
}

internal static class RectMath
{
    public static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    public static Rect? Intersect(Rect? a, Rect b) => a is { } clip ? Intersect(clip, b) : b;
}
