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

    /// <summary>One ring of copies: its radius in pixels and how many copies sit on it (none for no ring).</summary>
    public readonly record struct Ring(float Radius, int Count);

    /// <summary>Widths are kept to a quarter pixel: the key of a width is its number of quarters.</summary>
    public static int Key(float width) => (int)MathF.Round(MathF.Max(0f, width) * 4f);

    /// <summary>The outer ring gives the edge; an inner one fills what thin strokes leave between copies.</summary>
    public static (Ring Outer, Ring Inner) Rings(int key)
    {
        float outer = key / 4f;
        var inner = outer > 1.5f ? OnCircle(outer * 0.5f) : default;
        return (OnCircle(outer), inner);

        static Ring OnCircle(float radius) => new(radius, Math.Max(8, (int)MathF.Ceiling(MathF.Tau * radius / MaxGap)));
    }

    /// <summary>The offsets for an outline <paramref name="width"/> pixels wide (rounded to a quarter pixel); a span, so walking them boxes no enumerator.</summary>
    public static ReadOnlySpan<Vector2> Offsets(float width)
    {
        int key = Key(width);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        var offsets = new List<Vector2>();
        var (outer, inner) = Rings(key);
        foreach (var ring in new[] { outer, inner })
        {
            for (int i = 0; i < ring.Count; i++)
            {
                float angle = i * MathF.Tau / ring.Count;
                offsets.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring.Radius);
            }
        }
        var result = offsets.ToArray();
        Cache[key] = result;
        return result;
    }
}
