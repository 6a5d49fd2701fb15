using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.UI.Typography;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// The interface's fonts: a main font for Latin, one for text with Cyrillic letters (a display face
/// whose Cyrillic reads like Latin at small sizes misleads), and a fallback for East Asian text (any
/// may be missing; raylib's built-in font stands in), each an atlas of distance fields. Glyphs are rasterised on
/// demand: when a text needs a character a font lacks, the font is reloaded with it, so CJK
/// names work without baking tens of thousands of glyphs up front.
/// </summary>
public sealed class UiFonts : IDisposable
{
    // Past this, a font's atlas of distance fields outgrows what a texture may hold.
    private const int MaxRasterSize = 256;

    private readonly LazyFont _main;
    private readonly LazyFont _cyrillic;
    private readonly LazyFont _wide;

    /// <param name="mainPath">TTF/OTF for Latin text (and Cyrillic, when no face of its own is given).</param>
    /// <param name="widePath">TTF/OTF covering CJK; the main font is used when null.</param>
    /// <param name="cyrillicPath">TTF/OTF for text with Cyrillic letters; the main font is used when null.</param>
    /// <param name="rasterSize">Pixel size glyphs are rasterised at; drawing scales from it.</param>
    public UiFonts(string? mainPath, string? widePath, string? cyrillicPath = null, int rasterSize = 64)
    {
        if (rasterSize is < 8 or > MaxRasterSize)
            throw new ArgumentOutOfRangeException(nameof(rasterSize), rasterSize, $"Glyphs are rasterised at 8 to {MaxRasterSize} pixels.");
        _main = new LazyFont(mainPath, rasterSize);
        _wide = widePath == null ? _main : new LazyFont(widePath, rasterSize);
        _cyrillic = cyrillicPath == null ? _main : new LazyFont(cyrillicPath, rasterSize);
    }

    /// <summary>The font a run of text is drawn and measured with, holding every glyph of it.</summary>
    public Font For(string text)
    {
        var font = TextFaces.For(text) switch
        {
            TextFace.Wide => _wide,
            TextFace.Cyrillic => _cyrillic,
            _ => _main,
        };
        return font.With(text);
    }

    public void Dispose()
    {
        _main.Dispose();
        if (!ReferenceEquals(_wide, _main)) _wide.Dispose();
        if (!ReferenceEquals(_cyrillic, _main)) _cyrillic.Dispose();
    }

    private sealed class LazyFont : IDisposable
    {
        private readonly string? _path;
        private readonly int _size;
        private readonly HashSet<int> _codepoints;
        private Font _font;
        private bool _loaded;
        private bool _owned;

        public LazyFont(string? path, int size)
        {
            _path = path != null && FontFiles.Exists(path) ? path : null;
            if (path != null && _path == null) Log.Warning($"Font '{path}' not found; using the built-in font.");
            _size = size;
            // Latin, Latin-1, Latin Extended-A, Cyrillic and general punctuation up front.
            _codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0xE0)).Concat(Enumerable.Range(0x400, 0x60))
                .Concat(Enumerable.Range(0x2010, 0x30)).ToHashSet();
        }

        public Font With(string text)
        {
            bool grew = false;
            if (_path != null)
            {
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value >= 32 && _codepoints.Add(rune.Value)) grew = true;
            }
            if (!_loaded || grew) Load();
            return _font;
        }

        private void Load()
        {
            if (_owned) Raylib.UnloadFont(_font);
            if (_path == null)
            {
                _font = Raylib.GetFontDefault();
                _owned = false;
            }
            else
            {
                var codepoints = _codepoints.Order().ToArray();
                _font = DistanceFieldFont.Load(_path, _size, codepoints);
                _owned = true;
            }
            _loaded = true;
        }

        public void Dispose()
        {
            if (_owned) Raylib.UnloadFont(_font);
            _owned = false;
            _loaded = false;
        }
    }
}
