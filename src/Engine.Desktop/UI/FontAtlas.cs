using Raylib_cs;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>Loads a font (see <see cref="FontFiles"/>) as a texture atlas for drawing text, keeping no copies of its glyphs in memory.</summary>
internal static unsafe class FontAtlas
{
    public static Font Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(Path.GetExtension(path).ToLowerInvariant(), FontFiles.Read(path), size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Text is drawn and measured from the atlas; each glyph's own bitmap is only needed to build it.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return font;
    }
}
