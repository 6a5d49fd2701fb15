using FuseArena.Engine.Desktop.UI;

namespace FuseArena.App.Tests.Window;

public class GlyphDistanceFieldTests
{
    private const int Size = 16;

    /// <summary>A square of full coverage with one column of partial coverage on its right edge.</summary>
    private static byte[] Square(byte edgeCoverage)
    {
        var bitmap = new byte[Size * Size];
        for (int y = 4; y < 12; y++)
        {
            for (int x = 4; x < 12; x++) bitmap[y * Size + x] = 255;
            bitmap[y * Size + 12] = edgeCoverage;
        }
        return bitmap;
    }

    private static float DistanceAt(byte[] field, int x, int y) =>
        GlyphDistanceField.Decode(field[(y + GlyphDistanceField.Padding) * (Size + 2 * GlyphDistanceField.Padding) + x + GlyphDistanceField.Padding]);

    /// <summary>
    /// Distances from the square's edge, which runs half a pixel outside its outermost covered centres
    /// (at 3.5 and 11.5, or further right by the edge column's coverage): outside positive, inside negative,
    /// the far corner diagonal, and beyond the outside range the field says as far as it reaches.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 8, -3.5)]      // inside, nearest the right and bottom edges at 11.5
    [InlineData(0, 4, 4, -0.5)]      // the covered corner pixel
    [InlineData(0, 0, 8, 3.5)]       // left of the square
    [InlineData(0, 14, 8, 2.5)]      // right of the square
    [InlineData(0, 0, 0, 4.95)]      // off the corner at (3.5, 3.5): √(3.5² + 3.5²)
    [InlineData(0, -20, 8, 20.0)]    // past what the field tells apart
    [InlineData(255, 14, 8, 1.5)]    // a full edge column moves the right edge one pixel out
    [InlineData(128, 14, 8, 2.0)]    // half covered: the edge runs through that column's middle
    [InlineData(64, 14, 8, 2.25)]    // a quarter covered: the edge a quarter of the way into it
    public void The_field_holds_the_distance_from_the_anti_aliased_edge(byte edgeCoverage, int x, int y, double expected)
    {
        var field = new byte[(Size + 2 * GlyphDistanceField.Padding) * (Size + 2 * GlyphDistanceField.Padding)];
        GlyphDistanceField.Build(Square(edgeCoverage), Size, Size, field);

        // One step of the byte is about a ninth of a pixel; the coverage's edge is placed to a quarter pixel.
        Assert.InRange(DistanceAt(field, x, y), expected - 0.3, expected + 0.3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Packed_rectangles_never_overlap_and_stay_inside_the_atlas(int seed)
    {
        var random = new Random(seed);
        var sizes = Enumerable.Range(0, 400).Select(_ => (random.Next(0, 120), random.Next(0, 140))).ToArray();
        var packing = AtlasPacking.Pack(sizes);

        var owner = new int[packing.Width * packing.Height];
        for (int i = 0; i < sizes.Length; i++)
        {
            var (x, y) = packing.Places[i];
            var (width, height) = sizes[i];
            Assert.True(x >= 0 && y >= 0 && x + width <= packing.Width && y + height <= packing.Height, $"rectangle {i} leaves the atlas");
            for (int row = y; row < y + height; row++)
                for (int column = x; column < x + width; column++)
                {
                    Assert.True(owner[row * packing.Width + column] == 0, $"rectangles {owner[row * packing.Width + column] - 1} and {i} overlap");
                    owner[row * packing.Width + column] = i + 1;
                }
        }
        // Shelves waste some room, never most of it.
        Assert.True(sizes.Sum(s => (long)s.Item1 * s.Item2) > packing.Width * (long)packing.Height / 2, $"{packing.Width}×{packing.Height} is mostly empty");
    }
}
