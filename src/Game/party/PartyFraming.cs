using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace ru.vorel.game.Party;

/// <summary>
/// Where a camera must look, and how far back it must stand, to keep every point in view: the
/// middle of their footprint, and the camera's offset scaled up as they spread, within limits.
/// </summary>
public static class PartyFraming
{
    /// <summary>Room kept around each point for the runner and its name, in metres.</summary>
    public const float Margin = 1.6f;

    /// <summary>The framing never comes nearer than the single-player view, nor goes farther than this many times it.</summary>
    public const float MinZoom = 1f;
    public const float MaxZoom = 2.4f;

    /// <summary>The part of the view the points may fill; perspective makes the far side narrower.</summary>
    private const float Fill = 0.78f;

    /// <summary>
    /// The point to look at and the zoom for <paramref name="points"/>, seen by a camera standing at
    /// <paramref name="offset"/> from what it looks at, with a vertical field of view of
    /// <paramref name="fieldOfView"/> degrees on a screen <paramref name="aspect"/> wide to 1 high.
    /// </summary>
    public static (Vector3 Centre, float Zoom) Frame(IReadOnlyList<Vector3> points, Vector3 offset, float fieldOfView, float aspect)
    {
        if (points.Count == 0) return (Vector3.Zero, MinZoom);
        Vector3 min = points[0], max = points[0];
        float heights = 0f;
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
            heights += point.Y;
        }
        var centre = new Vector3((min.X + max.X) / 2f, heights / points.Count, (min.Z + max.Z) / 2f);

        float distance = offset.Length();
        float halfHeight = distance * MathF.Tan(fieldOfView * MathEx.Deg2Rad / 2f) * Fill;
        float halfWidth = halfHeight * MathF.Max(aspect, 0.1f);
        // Seen from above at an angle, the view's height covers more ground in depth.
        float elevation = MathF.Max(MathF.Abs(offset.Y) / MathF.Max(distance, 1e-4f), 0.2f);
        float halfDepth = halfHeight / elevation;

        float needAcross = (max.X - min.X) / 2f + Margin;
        float needDeep = (max.Z - min.Z) / 2f + Margin;
        float zoom = MathF.Max(needAcross / halfWidth, needDeep / halfDepth);
        return (centre, Math.Clamp(zoom, MinZoom, MaxZoom));
    }
}
