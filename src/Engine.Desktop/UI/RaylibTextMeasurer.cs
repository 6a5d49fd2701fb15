using FuseArena.Engine.UI.Typography;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>Measures interface text with the fonts it is drawn with, so wrapping matches what is on screen.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly UiFonts _fonts;

    public RaylibTextMeasurer(UiFonts fonts) => _fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        // Raylib measures strings; the piece's kept one spares a string each time a label is laid out again.
        string value = TextStrings.For(text);
        float width = Raylib.MeasureTextEx(_fonts.For(value), value, fontSize, UiPainter.LetterSpacing(fontSize)).X;
        return bold ? width + UiPainter.BoldOffset(fontSize) : width;
    }
}
