namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Places rectangles of any size into one atlas without overlap: tallest first, in shelves
/// as tall as their first rectangle, the atlas a power of two wide and as tall as its shelves.
/// </summary>
internal sealed record AtlasPacking(int Width, int Height, (int X, int Y)[] Places)
{
    public static AtlasPacking Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        long area = 0;
        int widest = 1;
        foreach (var (width, height) in sizes)
        {
            if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(sizes), "A rectangle cannot be smaller than nothing.");
            area += (long)width * height;
            widest = Math.Max(widest, width);
        }
        // Near square: shelves waste a little, so aim a bit wider than the area's root.
        int atlasWidth = (int)Math.Min(1 << 14, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.2)))));
        if (widest > atlasWidth) throw new ArgumentOutOfRangeException(nameof(sizes), "A rectangle is wider than the widest atlas.");

        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        var places = new (int X, int Y)[sizes.Count];
        int x = 0, shelfTop = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            var (width, height) = sizes[i];
            if (x + width > atlasWidth)
            {
                shelfTop += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            if (shelfHeight == 0) shelfHeight = height;
            places[i] = (x, shelfTop);
            x += width;
        }
        return new AtlasPacking(atlasWidth, Math.Max(1, shelfTop + shelfHeight), places);
    }
}
