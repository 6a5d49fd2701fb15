namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Turns a glyph's coverage bitmap into a signed distance field: each byte says how far the
/// pixel is from the glyph's edge, so one texture sample gives the face, an outline of any width
/// up to <see cref="Outside"/> and a soft edge at any size. Partly covered pixels place the edge
/// inside their pixel, so the field keeps the rasteriser's anti-aliased shape.
/// </summary>
internal static class GlyphDistanceField
{
    /// <summary>Farthest distance outside the edge, in atlas pixels, the field tells apart (a whole number: the shader writes it).</summary>
    public const float Outside = 20f;

    /// <summary>Farthest distance inside the edge the field tells apart (a whole number too).</summary>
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
    /// <remarks>
    /// A pixel covered by a share a has the edge crossing it a − ½ out from its centre (a whole pixel: at its border), so a
    /// point outside lies |point − pixel| − (a − ½) from the edge there, and a point inside ½ − a less than its distance
    /// to a pixel not wholly covered. Each point takes the nearest such pixel, found by an exact distance transform.
    /// </remarks>
    public static void Build(ReadOnlySpan<byte> coverage, int width, int height, Span<byte> field) =>
        Build(coverage, width, height, field, new Workspace());

    /// <summary>As <see cref="Build(ReadOnlySpan{byte}, int, int, Span{byte})"/>, in buffers kept from one glyph to the next.</summary>
    public static void Build(ReadOnlySpan<byte> coverage, int width, int height, Span<byte> field, Workspace workspace)
    {
        int fieldWidth = width + 2 * Padding, fieldHeight = height + 2 * Padding, count = fieldWidth * fieldHeight;
        if (coverage.Length < width * height) throw new ArgumentException("The bitmap is smaller than its size says.", nameof(coverage));
        if (field.Length < count) throw new ArgumentException("The field is smaller than the padded bitmap.", nameof(field));
        workspace.Fit(fieldWidth, fieldHeight);
        var covered = workspace.Covered;
        Array.Clear(covered, 0, count);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                covered[(y + Padding) * fieldWidth + x + Padding] = coverage[y * width + x] / 255f;

        var nearestInk = workspace.Nearest(ink: true, workspace.NearestInk);
        var nearestGap = workspace.Nearest(ink: false, workspace.NearestGap);
        for (int i = 0; i < count; i++)
        {
            float share = covered[i];
            int x = i % fieldWidth, y = i / fieldWidth;
            double distance;
            if (share <= 0f) distance = nearestInk[i] < 0 ? Outside : Between(x, y, nearestInk[i], fieldWidth) - (covered[nearestInk[i]] - 0.5);
            else if (share >= 1f) distance = -(Between(x, y, nearestGap[i], fieldWidth) - (0.5 - covered[nearestGap[i]]));
            else distance = 0.5 - share;
            field[i] = Encode(distance);
        }
    }

    private static double Between(int x, int y, int pixel, int width)
    {
        double dx = x - pixel % width, dy = y - pixel / width;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Buffers for the distance transform, grown to the largest field met; one per thread.</summary>
    public sealed class Workspace
    {
        private int _width, _height;
        private double[] _squared = [];
        private int[] _sourceRow = [];
        private double[] _values = [], _bounds = [], _lineSquared = [];
        private int[] _parabolas = [], _lineSource = [];

        private byte[] _field = [];

        internal float[] Covered { get; private set; } = [];
        internal int[] NearestInk { get; private set; } = [];
        internal int[] NearestGap { get; private set; } = [];

        /// <summary>A field's bytes, kept for the next glyph.</summary>
        internal Span<byte> Field(int count)
        {
            if (_field.Length < count) _field = new byte[count];
            return _field.AsSpan(0, count);
        }

        internal void Fit(int width, int height)
        {
            (_width, _height) = (width, height);
            int count = width * height, line = Math.Max(width, height);
            if (Covered.Length < count)
            {
                Covered = new float[count];
                NearestInk = new int[count];
                NearestGap = new int[count];
                _squared = new double[count];
                _sourceRow = new int[count];
            }
            if (_values.Length < line)
            {
                _values = new double[line];
                _bounds = new double[line + 1];
                _lineSquared = new double[line];
                _parabolas = new int[line];
                _lineSource = new int[line];
            }
        }

        /// <summary>
        /// For every pixel, the index of the nearest pixel with some ink (<paramref name="ink"/>) or some gap (or −1 where
        /// none has): the exact squared Euclidean distance transform, columns then rows, remembering where each minimum came from.
        /// </summary>
        internal int[] Nearest(bool ink, int[] nearest)
        {
            int width = _width, height = _height;
            for (int x = 0; x < width; x++)
            {
                for (int y = 0; y < height; y++)
                {
                    float share = Covered[y * width + x];
                    _values[y] = (ink ? share > 0f : share < 1f) ? 0.0 : Far;
                }
                Line(height);
                for (int y = 0; y < height; y++)
                {
                    _squared[y * width + x] = _lineSquared[y];
                    _sourceRow[y * width + x] = _lineSource[y];
                }
            }
            for (int y = 0; y < height; y++)
            {
                Array.Copy(_squared, y * width, _values, 0, width);
                Line(width);
                for (int x = 0; x < width; x++)
                    nearest[y * width + x] = _lineSquared[x] >= Far ? -1 : _sourceRow[y * width + _lineSource[x]] * width + _lineSource[x];
            }
            return nearest;
        }

        /// <summary>
        /// One line of the transform: the lower envelope of the parabolas rooted at every sample of the line's values,
        /// giving each point its least squared distance and the sample it came from.
        /// </summary>
        private void Line(int length)
        {
            var f = _values;
            var z = _bounds;
            var v = _parabolas;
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
                _lineSquared[q] = f[r] + (double)(q - r) * (q - r);
                _lineSource[q] = r;
            }
        }
    }

    /// <summary>Where the parabola rooted at <paramref name="q"/> overtakes the one rooted at <paramref name="r"/>.</summary>
    private static double Crossing(double[] f, int q, int r) => (f[q] - f[r] + (double)q * q - (double)r * r) / (2.0 * (q - r));
}
