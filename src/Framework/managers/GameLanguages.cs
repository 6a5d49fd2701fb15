namespace ru.vorel.core.Managers;

/// <summary>A language the game speaks: its code (the file name of its texts) and its name in itself.</summary>
public sealed record GameLanguage(string Code, string NativeName);

/// <summary>The languages the text table ships, and which one a system locale asks for.</summary>
public static class GameLanguages
{
    public static readonly GameLanguage English = new("en", "English");

    public static readonly IReadOnlyList<GameLanguage> All =
    [
        English,
        new("ru", "Русский"),
        new("de", "Deutsch"),
        new("es", "Español"),
        new("fr", "Français"),
        new("pt-BR", "Português (Brasil)"),
        new("ja", "日本語"),
        new("zh-Hans", "简体中文"),
        new("ko", "한국어"),
    ];

    public static GameLanguage? Find(string? code) => All.FirstOrDefault(language => language.Code == code);

    /// <summary>
    /// The language for a culture name such as "pt-PT" or "zh-TW": the same language where we ship it
    /// (any Portuguese reads the Brazilian texts, any Chinese the simplified ones), else English.
    /// </summary>
    public static GameLanguage ForLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return English;
        string language = locale.Split('-', '_')[0].ToLowerInvariant();
        return All.FirstOrDefault(l => l.Code.Split('-')[0].Equals(language, StringComparison.OrdinalIgnoreCase)) ?? English;
    }
}
