/*
 * Covers how a locale becomes a game language and how texts, numbers and places are then shown in
 * it. The first tests run LocalizationManager in a RegistryFixture over two small tables from
 * Texts, an English one and a German one with gaps. The others call SystemLocale, GameLanguages
 * and TextTable directly, with no host. Together they trace the path from environment variables to
 * a locale, from locale to language, and from file text to a checked table.
 */
using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using ru.vorel.core.Managers;

namespace FuseArena.Framework.Tests.Managers;

public class LocalizationTests
{
    /// <summary>
    /// The gaps are deliberate: German lacks Menu.Shop, and English lacks the purchase text that
    /// German has. The two place formats differ too, so 3 becomes 3rd in English and 3. in German.
    /// </summary>
    private static void Texts(EngineRuntime runtime)
    {
        runtime.Resources.RegisterAsset(LocalizationManager.TextsResourcePathOf("en"), () => (IReadOnlyDictionary<string, string>)new Dictionary<string, string>
        {
            ["Menu.Play"] = "PLAY", ["Menu.Shop"] = "SHOP", ["Format.NumberGroup"] = ",", ["Format.Place"] = "{ordinal}",
        });
        runtime.Resources.RegisterAsset(LocalizationManager.TextsResourcePathOf("de"), () => (IReadOnlyDictionary<string, string>)new Dictionary<string, string>
        {
            ["Menu.Play"] = "SPIELEN", ["Format.NumberGroup"] = ".", ["Format.Place"] = "{0}.", ["VorelCore/Purchases/Completed"] = "Geschafft!",
        });
    }

    [Fact]
    public void A_language_file_lacking_keys_shows_those_in_english_and_says_so_once()
    {
        using var game = new RegistryFixture(Texts, locale: "de-CH");
        var texts = game.Registry.GetManager<LocalizationManager>();

        Assert.Equal("de", texts.Language);
        Assert.Equal("SPIELEN", texts.GetTranslation("Menu.Play"));
        Assert.Equal("SHOP", texts.GetTranslation("Menu.Shop"));
        Assert.Equal("Geschafft!", texts.GetTranslation("VorelCore/Purchases/Completed"));
        // Neither table holds this key, yet an English text comes back. The next key has no text
        // at all and returns itself, as does the lower-case spelling, since lookup is
        // case-sensitive.
        Assert.Equal("Something went wrong...\nTry again.", texts.GetTranslation("VorelCore/Purchases/Failed"));
        Assert.Equal("VorelCore.Chests.Maintenance", texts.GetTranslation("VorelCore.Chests.Maintenance"));
        Assert.Equal("vorelcore/purchases/completed", texts.GetTranslation("vorelcore/purchases/completed"));
        Assert.Equal("12.500", texts.FormatNumber(12500));
        Assert.Equal("3.", texts.FormatPlace(3));

        // Leaving German and returning must not repeat the warning; one line names both missing
        // keys.
        texts.SetLanguage("en");
        texts.SetLanguage("de");
        var warning = Assert.Single(game.Host.Logs, line => line.Level == LogLevel.Warning && line.Message.StartsWith("LocalizationManager"));
        Assert.Contains("Menu.Shop", warning.Message);
        Assert.Contains("VorelCore/Purchases/Failed", warning.Message);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// No Japanese table is registered, so ja-JP gives the same results as English.
    /// </summary>
    [Theory]
    [InlineData("en-US", "12,500", "3rd")]
    [InlineData("ja-JP", "12,500", "3rd")]
    public void English_and_a_language_without_a_file_group_thousands_with_commas(string locale, string number, string place)
    {
        using var game = new RegistryFixture(Texts, locale);
        var texts = game.Registry.GetManager<LocalizationManager>();

        Assert.Equal(number, texts.FormatNumber(12500));
        Assert.Equal(place, texts.FormatPlace(3));
        Assert.Equal("-1,000,000", texts.FormatNumber(-1_000_000));
    }

    /// <summary>
    /// LC_ALL goes before LC_MESSAGES, and that before LANG. The encoding and modifier are cut and
    /// the underscore becomes a hyphen, so de_AT.UTF-8@euro gives de-AT. C in LC_ALL still decides
    /// the matter: the result is the fallback, although LANG names Korean.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", null, null, "ru-RU")]
    [InlineData("de_AT.UTF-8@euro", "fr_FR.UTF-8", null, "de-AT")]
    [InlineData(null, "fr_CA.UTF-8", "en_US.UTF-8", "fr-CA")]
    [InlineData(null, null, "ja_JP.UTF-8", "ja-JP")]
    [InlineData("C", null, "ko_KR.UTF-8", "fallback")]
    [InlineData(null, "", "POSIX", "fallback")]
    [InlineData(null, null, null, "fallback")]
    public void The_system_locale_is_read_as_posix_orders_its_variables(string? all, string? messages, string? lang, string expected)
    {
        // All three names are present even when null, so the lookup returns null instead of
        // throwing.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, FuseArena.Engine.Services.SystemLocale.FromEnvironment(name => variables[name], "fallback"));
    }

    /// <summary>
    /// A region without its own entry takes the language's available variant, as pt-PT takes pt-BR;
    /// case is ignored for KO, and an unknown or empty locale gives en.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "ru")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("zh-TW", "zh-Hans")]
    [InlineData("zh-Hans-CN", "zh-Hans")]
    [InlineData("KO", "ko")]
    [InlineData("sv-SE", "en")]
    [InlineData("", "en")]
    public void A_locale_picks_its_language_where_the_game_speaks_it_else_english(string locale, string language)
    {
        Assert.Equal(language, GameLanguages.ForLocale(locale).Code);
    }

    [Theory]
    [InlineData("[\"a\"]", "field $ (line 1): not a text table")]
    [InlineData("{\"Menu.Play\": 3}", "field $['Menu.Play'] (line 1): not a text table")]
    [InlineData("{\"Menu.Play\": \"PLAY\",\n \"Menu.Shop\": \"SHOP\",}", "(line 2): not a text table")]
    [InlineData("{\"Menu.Play\": \"\"}", "field Menu.Play: a text cannot be empty")]
    [InlineData("{\"Menu.Play\": null}", "field Menu.Play: a text cannot be null")]
    [InlineData("{\" \": \"PLAY\"}", "field \" \": a key cannot be blank")]
    [InlineData("null", "field $: the file holds no texts")]
    public void A_malformed_text_file_is_reported_with_its_name_and_the_key(string json, string problem)
    {
        var fault = Assert.Throws<InvalidDataException>(() => TextTable.Parse("Localization/de.json", json));

        // The parser puts Data/ before the path it was given, so the message names the file from
        // the content root.
        Assert.StartsWith("Content: Data/Localization/de.json, ", fault.Message);
        Assert.Contains(problem, fault.Message);
    }
}
