namespace FuseArena.Engine.UI.Typography;

/// <summary>
/// A font-free width estimate with fixed advances per kind of character, so layouts are the
/// same on every machine: wide East Asian characters take a full em, Latin and Cyrillic about half.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float ems = 0f;
        foreach (char c in text) ems += Advance(c);
        return ems * fontSize * (bold ? 1.06f : 1f);
    }

    private static float Advance(char c)
    {
        if (c == ' ') return 0.28f;
        if (char.IsSurrogate(c)) return 0.5f;
        if (TextBreaks.IsWide(c)) return 1f;
        if ("il.,:;'!|".Contains(c)) return 0.3f;
        if (char.IsUpper(c) || char.IsDigit(c)) return 0.62f;
        return 0.54f;
    }
}
