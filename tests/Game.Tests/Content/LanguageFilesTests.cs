/*
 * Compares each translation with the English texts, so that no language lacks a key, carries an
 * unknown one or loses a placeholder. Texts parses the embedded JSON of a language, and
 * PlaceholdersOf reduces a text to a sorted list that can be compared across languages.
 */
using System.Text.RegularExpressions;
using FuseArena.Content;
using ru.vorel.core.Managers;

namespace FuseArena.Game.Tests.Content;

public class LanguageFilesTests
{
    private static IReadOnlyDictionary<string, string> Texts(string code) =>
        TextTable.Parse($"Localization/{code}.json", GameContent.EmbeddedText($"Localization/{code}.json"));

    public static TheoryData<string> Translations => new(GameLanguages.All.Where(l => l != GameLanguages.English).Select(l => l.Code));

    /// <summary>The placeholders a window fills in and the markup of links: a translation must keep each one.</summary>
    private static readonly Regex Placeholder = new(@"\{\d\}|\{ordinal\}|%place%|\{\[[a-z_]+\]\}|<link=""[^""]*"">", RegexOptions.Compiled);

    // A place is the number in most languages and the English ordinal in English.
    private static string[] PlaceholdersOf(string text) =>
        Placeholder.Matches(text).Select(m => m.Value == "{ordinal}" ? "{0}" : m.Value).Order().ToArray();

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_language_has_every_english_key_no_other_and_keeps_each_texts_placeholders(string code)
    {
        var english = Texts("en");
        var texts = Texts(code);
        // Required of every translation in addition to the English keys. The check for unknown
        // keys lets the whole VorelCore/Purchases/ prefix pass.
        string[] purchases = ["VorelCore/Purchases/Completed", "VorelCore/Purchases/Failed", "VorelCore/Purchases/Restored"];

        string[] missing = english.Keys.Concat(purchases).Where(key => !texts.ContainsKey(key)).ToArray();
        string[] unknown = texts.Keys.Where(key => !english.ContainsKey(key) && !key.StartsWith("VorelCore/Purchases/", StringComparison.Ordinal)).ToArray();
        // Has to come before the placeholder check, which looks up every English key in the
        // translation and would throw on a missing one.
        Assert.Equal([], missing);
        Assert.Equal([], unknown);
        // The lists are sorted, so a translation may reorder placeholders but not drop or repeat
        // one. {ordinal} counts as {0}, so the two match each other.
        Assert.Empty(english.Where(pair => !PlaceholdersOf(pair.Value).SequenceEqual(PlaceholdersOf(texts[pair.Key])))
            .Select(pair => $"{pair.Key}: {texts[pair.Key]}"));
    }
}
