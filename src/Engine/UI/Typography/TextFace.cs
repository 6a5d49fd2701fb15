namespace FuseArena.Engine.UI.Typography;

/// <summary>Which of the interface's faces draws a run of text.</summary>
public enum TextFace
{
    Main,
    Cyrillic,
    Wide,
}

public static class TextFaces
{
    /// <summary>The wide face for any East Asian character in the run, else the Cyrillic face for any Cyrillic letter, else the main one.</summary>
    public static TextFace For(ReadOnlySpan<char> text)
    {
        var face = TextFace.Main;
        foreach (char c in text)
        {
            if (TextBreaks.IsWide(c)) return TextFace.Wide;
            if (c is >= '\u0400' and <= '\u052F') face = TextFace.Cyrillic;
        }
        return face;
    }
}
