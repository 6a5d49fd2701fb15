namespace FuseArena.Content;

/// <summary>Authored files by the path they have beside the executable; the program carries them inside itself too.</summary>
public static class ContentFiles
{
    /// <summary>The fonts, each with the text of its file.</summary>
    public static IEnumerable<(string Path, Func<byte[]> Read)> Fonts =>
        new[] { UiFont, HeadingFont, CyrillicFont }.Select(path => (path, (Func<byte[]>)(() => Carried("Fonts/" + System.IO.Path.GetFileName(path)))));

    private static byte[] Carried(string name)
    {
        using var stream = typeof(ContentFiles).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidDataException($"Content: the font '{name}' is not carried by this build.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string Beside(params string[] parts) => Path.Combine([AppContext.BaseDirectory, .. parts]);

    /// <summary>The interface font: Latin, Cyrillic and CJK, so every player name can be shown.</summary>
    public static string UiFont => Beside("Fonts", "WenQuanYiMicroHei.ttf");

    /// <summary>The face for text with Cyrillic letters, whose shapes stay plain at small sizes.</summary>
    public static string CyrillicFont => Beside("Fonts", "NotoSans-Bold.ttf");

    /// <summary>The rounded display font for headings.</summary>
    public static string HeadingFont => Beside("Fonts", "Comfortaa-Bold.ttf");
}
