namespace FuseArena.Content;

/// <summary>Authored files shipped loose beside the executable.</summary>
public static class ContentFiles
{
    private static string Beside(params string[] parts) => Path.Combine([AppContext.BaseDirectory, .. parts]);

    /// <summary>The interface font: Latin, Cyrillic and CJK, so every player name can be shown.</summary>
    public static string UiFont => Beside("Fonts", "WenQuanYiMicroHei.ttf");

    /// <summary>The face for text with Cyrillic letters, whose shapes stay plain at small sizes.</summary>
    public static string CyrillicFont => Beside("Fonts", "NotoSans-Bold.ttf");

    /// <summary>The rounded display font for headings.</summary>
    public static string HeadingFont => Beside("Fonts", "Comfortaa-Bold.ttf");
}
