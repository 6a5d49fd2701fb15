namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Turns a glyph's coverage bitmap into a signed distance field: each byte says how far the
/// pixel is from the glyph's edge, so one texture sample gives the face, an outline of any width
/// up to <see cref="Outside"/> and a soft edge at any size. Partly covered pixels place the edge
/// inside their pixel, so the field keeps the rasteriser's anti-aliased shape.
/// </summary>
internal static class GlyphDistanceField
{
    /// <summary>Farthest distance outside the edge, in atlas pixels, the field tells apart.</summary>
    public const float Outside = 20f;

    /// <summary>Farthest distance inside the edge the field tells apart.</summary>
    public const float Inside = 8f;

    /// <summary>Empty pixels around every glyph's bitmap: the outside range and a margin that reads as far away.</summary>
    public const int Padding = 24;

    private const double Far = 1e20;

    /// <summary>The byte that stands for a distance (positive outside the glyph); the shader undoes it.</summary>
    public static byte Encode(double distance) =>
        (byte)Math.Clamp((int)Math.Round(255.0 * (Outside - distance) / (Outside + Inside)), 0, 255);

    /// <summary>The distance a byte stands for.</summary>
    public static float Decode(byte value) => Outside - value / 255f * (Outside + Inside);

    /// <summary>
    /// The field of a <paramref name="width"/> × <paramref name="height"/> coverage bitmap (one byte a pixel, rows
    /// top first), written into <paramref name="field"/>, which is the bitmap grown by <see cref="Padding"/> on every side.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> coverage, int width, int height, Span<byte> field)
    {
        int fieldWidth = width + 2 * Padding, fieldHeight = height + 2 * Padding, count = fieldWidth * fieldHeight;
        if (coverage.Length < width * height) throw new ArgumentException("The bitmap is smaller than its size says.", nameof(coverage));
        if (field.Length < count) throw new ArgumentException("The field is smaller than the padded bitmap.", nameof(field));
        // Squared distances to the nearest point inside (for pixels outside) and outside (for pixels inside).
        var toInside = new double[count];
        var toOutside = new double[count];
        Array.Fill(toInside, Far);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y + Padding) * fieldWidth + x + Padding;
                double covered = coverage[y * width + x] / 255.0;
                if (covered >= 1.0) (toInside[i], toOutside[i]) = (0.0, Far);
                else if (covered > 0.0)
                {
                    // The edge passes through this pixel, half a pixel from its centre at half coverage.
                    double offset = 0.5 - covered;
                    toInside[i] = offset > 0.0 ? offset * offset : 0.0;
                    toOutside[i] = offset < 0.0 ? offset * offset : 0.0;
                }
            }
        }
        var scratch = new Scratch(Math.Max(fieldWidth, fieldHeight));
        Transform(toInside, fieldWidth, fieldHeight, scratch);
        Transform(toOutside, fieldWidth, fieldHeight, scratch);
        for (int i = 0; i < count; i++) field[i] = Encode(Math.Sqrt(toInside[i]) - Math.Sqrt(toOutside[i]));
    }

    private sealed class Scratch(int length)
    {
        public readonly double[] Values = new double[length];
        public readonly double[] Bounds = new double[length + 1];
        public readonly int[] Parabolas = new int[length];
    }

    /// <summary>The exact squared Euclidean distance transform, one dimension at a time: columns, then rows.</summary>
    private static void Transform(double[] grid, int width, int height, Scratch scratch)
    {
        for (int x = 0; x < width; x++) Line(grid, x, width, height, scratch);
        for (int y = 0; y < height; y++) Line(grid, y * width, 1, width, scratch);
    }

    /// <summary>One line of the transform: the lower envelope of the parabolas rooted at every sample.</summary>
    private static void Line(double[] grid, int start, int stride, int length, Scratch scratch)
    {
        var f = scratch.Values;
        var z = scratch.Bounds;
        var v = scratch.Parabolas;
        for (int q = 0; q < length; q++) f[q] = grid[start + q * stride];
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1, k = 0; q < length; q++)
        {
            double s = Crossing(f, q, v[k]);
            // z[0] is minus infinity, so k never drops below 0.
            while (s <= z[k]) s = Crossing(f, q, v[--k]);
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        for (int q = 0, k = 0; q < length; q++)
        {
            while (z[k + 1] < q) k++;
            int r = v[k];
            grid[start + q * stride] = f[r] + (double)(q - r) * (q - r);
        }
    }

    /// <summary>Where the parabola rooted at <paramref name="q"/> overtakes the one rooted at <paramref name="r"/>.</summary>
    private static double Crossing(double[] f, int q, int r) => (f[q] - f[r] + (double)q * q - (double)r * r) / (2.0 * (q - r));
}
