using System.Numerics;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Where the copies of a text go that together draw its outline when the font's distance fields do
/// not reach that far (or the font has none): rings of copies close enough that the edge stays
/// smooth at any width, instead of eight copies that leave notches on wide outlines.
/// </summary>
internal static class TextOutline
{
    /// <summary>Most pixels between neighbouring copies on a ring.</summary>
    private const float MaxGap = 1.25f;

    private static readonly Dictionary<int, Vector2[]> Cache = new();

    /// <summary>Widths are kept to a quarter pixel: the key of a width is its number of quarters.</summary>
    private static int Key(float width) => (int)MathF.Round(MathF.Max(0f, width) * 4f);

    /// <summary>The offsets for an outline <paramref name="width"/> pixels wide (rounded to a quarter pixel); a span, so walking them boxes no enumerator.</summary>
    public static ReadOnlySpan<Vector2> Offsets(float width)
    {
        int key = Key(width);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        var offsets = new List<Vector2>();
        // The outer ring gives the edge; an inner one fills what thin strokes leave between copies.
        float outer = key / 4f;
        AddRing(offsets, outer);
        if (outer > 1.5f) AddRing(offsets, outer * 0.5f);
        var result = offsets.ToArray();
        Cache[key] = result;
        return result;
    }

    private static void AddRing(List<Vector2> offsets, float radius)
    {
        int count = Math.Max(8, (int)MathF.Ceiling(MathF.Tau * radius / MaxGap));
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            offsets.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }
}
