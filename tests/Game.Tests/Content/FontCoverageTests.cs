/*
 * Checks that the carried fonts can draw the texts the game shows, by comparing the code points in
 * each font's character map with those in nicknames, alphabets and Russian texts. CoveredBy gets
 * the set from TrueTypeCmap and Missing lists what is absent, so a failing test prints the missing
 * characters. One test confirms that the reader also reports gaps, and another looks for the
 * licence files.
 */
using System.Text;
using FuseArena.Content;
using ru.vorel.core.Utils.Fake;

namespace FuseArena.Game.Tests.Content;

public class FontCoverageTests
{
    private static HashSet<int> CoveredBy(string fileName)
    {
        // Single throws when no carried font, or more than one, has that file name.
        var font = ContentFiles.Fonts.Single(font => Path.GetFileName(font.Path) == fileName);
        return TrueTypeCmap.ReadCoveredCodePoints(font.Read());
    }

    /// <summary>
    /// Works on runes and not chars, so a character stored as a surrogate pair is looked up as one
    /// code point.
    /// </summary>
    private static IEnumerable<Rune> Missing(HashSet<int> covered, IEnumerable<string> texts) =>
        texts.SelectMany(text => text.EnumerateRunes())
            .Where(rune => !covered.Contains(rune.Value))
            .Distinct();

    [Fact]
    public void The_name_font_draws_every_character_of_every_nickname()
    {
        var covered = CoveredBy("WenQuanYiMicroHei.ttf");
        var names = FakeUserNicks.ALL_LISTS.SelectMany(pair => pair.Value).Append("Player0123456789");

        Assert.Empty(Missing(covered, names).Select(rune => $"U+{rune.Value:X4} {rune}"));
    }

    [Fact]
    public void The_heading_font_draws_printable_latin_and_cyrillic()
    {
        var covered = CoveredBy("Comfortaa-Bold.ttf");
        // Covers 0x20 to 0x7E, which is 95 characters, and stops before the delete control
        // character.
        string ascii = string.Concat(Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c));
        // The 64 code points from 0x410 to 0x44F run from А to я. Ё and ё lie outside that block
        // and are added by hand.
        string cyrillic = string.Concat(Enumerable.Range(0x410, 0x40).Select(c => (char)c)) + "Ёё";

        Assert.Empty(Missing(covered, new[] { ascii, cyrillic }).Select(rune => $"U+{rune.Value:X4} {rune}"));
    }

    [Fact]
    public void The_cyrillic_face_draws_every_letter_of_every_russian_text_and_name()
    {
        var covered = CoveredBy("NotoSans-Bold.ttf");
        // Line breaks are removed because they need no glyph; the rest of the JSON, keys and
        // punctuation included, must be drawable.
        string ru = FuseArena.Content.GameContent.EmbeddedText("Localization/ru.json").Replace("\n", "").Replace("\r", "");
        string cyrillic = string.Concat(Enumerable.Range(0x410, 0x40).Select(c => (char)c)) + "Ёё";
        // One Cyrillic letter is enough to select a name, and then all its characters are checked.
        var names = FakeUserNicks.ALL_LISTS.SelectMany(pair => pair.Value).Where(name => name.Any(c => c is >= '\u0400' and <= '\u04FF'));

        Assert.Empty(Missing(covered, names.Append(cyrillic).Append(ru)).Select(rune => $"U+{rune.Value:X4} {rune}"));
    }

    [Fact]
    public void The_cmap_reader_sees_no_glyph_for_characters_a_font_lacks()
    {
        // The heading font has no Chinese; a reader that covered everything would pass the tests above.
        var covered = CoveredBy("Comfortaa-Bold.ttf");

        Assert.DoesNotContain(char.ConvertToUtf32("乐", 0), covered);
        Assert.Contains((int)'A', covered);
    }

    [Fact]
    public void Every_carried_font_has_its_licence_beside_the_executable()
    {
        foreach (var (font, _) in ContentFiles.Fonts)
        {
            // The name up to the first dash picks the licence: NotoSans-Bold.ttf needs
            // NotoSans-LICENSE.txt. A name without a dash is used whole.
            string licence = Path.Combine(Path.GetDirectoryName(font)!, Path.GetFileNameWithoutExtension(font).Split('-')[0] + "-LICENSE.txt");
            Assert.True(File.Exists(licence), $"no licence for {Path.GetFileName(font)}");
        }
    }
}
