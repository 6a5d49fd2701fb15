using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI;

/// <summary>
/// An arrowhead filling its rectangle, its tip at the top, turned about the screen's normal by
/// its object's roll (the Z Euler angle, counter-clockwise on screen), with an outline.
/// </summary>
public sealed class Arrow : Graphic
{
    /// <summary>How far up from the base the notch between the two barbs reaches, as a share of the height.</summary>
    public float Notch { get; set; } = 0.22f;

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The direction the tip points on the screen (y down), from the object's rotation.</summary>
    public Vector2 ScreenDirection
    {
        get
        {
            var up = Transform.Rotation.Rotate(Vector3.UnitY);
            var flat = new Vector2(up.X, -up.Y);
            return flat.LengthSquared() < 1e-8f ? new Vector2(0f, -1f) : Vector2.Normalize(flat);
        }
    }

    internal override void Emit(UiDrawList list, in UiNode node, UiDrawContext context)
    {
        var rect = node.ScreenRect;
        var center = rect.Center;
        var forward = ScreenDirection;
        var side = new Vector2(-forward.Y, forward.X);
        float halfHeight = rect.Height / 2f, halfWidth = rect.Width / 2f;
        if (OutlineWidth > 0f)
            EmitHead(list, center, forward, side, halfHeight + OutlineWidth * 1.6f, halfWidth + OutlineWidth * 1.6f, DrawColor(OutlineColor, node.Alpha));
        EmitHead(list, center, forward, side, halfHeight, halfWidth, DrawColor(Color, node.Alpha));
    }

    private void EmitHead(UiDrawList list, Vector2 center, Vector2 forward, Vector2 side, float halfHeight, float halfWidth, Color color)
    {
        if (color.A <= 0f) return;
        var tip = center + forward * halfHeight;
        var left = center - forward * halfHeight - side * halfWidth;
        var right = center - forward * halfHeight + side * halfWidth;
        var notch = center - forward * halfHeight * (1f - 2f * Notch);
        list.AddTriangle(tip, left, notch, color);
        list.AddTriangle(tip, notch, right, color);
    }
}
