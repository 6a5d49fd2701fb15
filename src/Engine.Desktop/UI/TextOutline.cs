using System.Numerics;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Where the copies of a text go that together draw its outline, for every text drawn (interface,
/// world labels and the label skins' shop cards alike): rings of copies close enough that the
/// edge stays smooth at any width, instead of eight copies that leave notches on wide outlines.
/// </summary>
internal static class TextOutline
{
    /// <summary>Most pixels between neighbouring copies on a ring.</summary>
    private const float MaxGap = 1.25f;

    private static readonly Dictionary<int, Vector2[]> Cache = new();

    /// <summary>The offsets for an outline <paramref name="width"/> pixels wide (rounded to a quarter pixel); a span, so walking them boxes no enumerator.</summary>
    public static ReadOnlySpan<Vector2> Offsets(float width)
    {
        int key = (int)MathF.Round(MathF.Max(0f, width) * 4f);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        float outer = key / 4f;
        var offsets = new List<Vector2>();
        // The outer ring gives the edge; an inner one fills what thin strokes leave between copies.
        foreach (float radius in outer > 1.5f ? new[] { outer, outer * 0.5f } : new[] { outer })
        {
            int count = Math.Max(8, (int)MathF.Ceiling(MathF.Tau * radius / MaxGap));
            for (int i = 0; i < count; i++)
            {
                float angle = i * MathF.Tau / count;
                offsets.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            }
        }
        var result = offsets.ToArray();
        Cache[key] = result;
        return result;
    }
}
