using System.Runtime.InteropServices;
using FuseArena.Engine.Diagnostics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Loads a font (see <see cref="FontFiles"/>) as an atlas of glyph distance fields for <see cref="TextShader"/>:
/// raylib rasterises the glyphs, each becomes a field (<see cref="GlyphDistanceField"/>) in a cell of its own
/// size, and only the atlas is kept. Measuring works as with any raylib font; drawing needs the text shader.
/// </summary>
internal static unsafe class DistanceFieldFont
{
    public static Font Load(string path, int size, int[] codepoints)
    {
        var file = FontFiles.Read(path);
        GlyphInfo* glyphs = null;
        var said = RaylibLog.Hold(() =>
        {
            fixed (byte* data = file)
            fixed (int* wanted = codepoints)
                glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        });
        ReportLoading(path, said);
        if (glyphs == null) throw new InvalidDataException($"Font '{path}' could not be read.");
        int count = codepoints.Length;

        var cells = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
            cells[i] = (glyphs[i].Image.Width + 2 * GlyphDistanceField.Padding, glyphs[i].Image.Height + 2 * GlyphDistanceField.Padding);
        var packing = AtlasPacking.Pack(cells);

        var started = System.Diagnostics.Stopwatch.StartNew();
        // Outside the managed heap, so the atlas's memory goes back as soon as the texture holds it.
        nuint bytes = (nuint)packing.Width * (nuint)packing.Height;
        var atlas = (byte*)NativeMemory.AllocZeroed(bytes);
        Texture2D texture;
        try
        {
            // Glyphs are independent: each thread takes its share with buffers of its own.
            Parallel.For(0, count, () => new GlyphDistanceField.Workspace(), (i, _, workspace) =>
            {
                DrawField(glyphs[i].Image, new Span<byte>(atlas, (int)bytes), packing.Width, packing.Places[i], workspace);
                return workspace;
            }, _ => { });
            var image = new Image { Data = atlas, Width = packing.Width, Height = packing.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(atlas);
        }

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var place = packing.Places[i];
            recs[i] = new Rectangle(place.X + GlyphDistanceField.Padding, place.Y + GlyphDistanceField.Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Log.Debug($"Font '{Path.GetFileName(path)}': {count} glyphs at {size} px in a {packing.Width}×{packing.Height} atlas of distance fields, built in {started.Elapsed.TotalMilliseconds:F0} ms.");
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphDistanceField.Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>
    /// Raylib warns of every glyph taller than the font size, which only its own atlas cannot hold
    /// (it packs rows a font size high); cells here are as tall as their glyph, so that is no fault.
    /// </summary>
    private static void ReportLoading(string path, IReadOnlyList<string> said)
    {
        int tall = said.Count(line => line.Contains(TallGlyph, StringComparison.Ordinal));
        if (tall > 0) Log.Debug($"Font '{Path.GetFileName(path)}': {tall} glyphs taller than the font size, packed at their full height.");
        foreach (var line in said.Where(line => !line.Contains(TallGlyph, StringComparison.Ordinal))) Log.Warning(line);
    }

    private const string TallGlyph = "size is bigger than expected font size";

    /// <summary>Whether a font was loaded here (raylib's own fonts keep their glyphs' coverage, in two channels).</summary>
    public static bool Holds(Font font) =>
        font.GlyphPadding == GlyphDistanceField.Padding && font.Texture.Format == PixelFormat.UncompressedGrayscale;

    private static void DrawField(Image bitmap, Span<byte> atlas, int atlasWidth, (int X, int Y) place, GlyphDistanceField.Workspace workspace)
    {
        int width = bitmap.Width, height = bitmap.Height;
        // An empty glyph's cell stays as the atlas starts: far from any edge.
        if (bitmap.Data == null || width * height == 0) return;
        int fieldWidth = width + 2 * GlyphDistanceField.Padding, fieldHeight = height + 2 * GlyphDistanceField.Padding;
        var field = workspace.Field(fieldWidth * fieldHeight);
        GlyphDistanceField.Build(new ReadOnlySpan<byte>(bitmap.Data, width * height), width, height, field, workspace);
        for (int y = 0; y < fieldHeight; y++)
            field.Slice(y * fieldWidth, fieldWidth).CopyTo(atlas.Slice((place.Y + y) * atlasWidth + place.X, fieldWidth));
    }
}
