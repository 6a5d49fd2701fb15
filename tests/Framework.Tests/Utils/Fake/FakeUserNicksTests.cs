/*
 * Guards the nickname lists and the random draws made from them. The list tests read static data
 * and need no host: they fix order, sizes, uniqueness, script and a few known entries, so editing
 * a list can mean updating the expectations here. The draw tests open a seeded TestHost first and
 * check the range of the numbered default names, the share of English names and the repeatability
 * of a seed.
 */
using FuseArena.TestSupport;
using System.Globalization;
using System.Text.RegularExpressions;
using ru.vorel.core.Utils.Fake;

namespace FuseArena.Framework.Tests.Utils.Fake;

public class FakeUserNicksTests
{
    [Fact]
    public void The_lists_come_in_their_fixed_order_and_sizes()
    {
        var lists = FakeUserNicks.ALL_LISTS;

        Assert.Equal(new[] { "en", "ru", "uk", "zh", "ja" }, lists.Select(pair => pair.Key));
        // Same compares references, so ALL_LISTS has to expose the very list objects, not copies
        // with equal contents.
        Assert.Same(FakeUserNicks.EN_LIST, lists[0].Value);
        Assert.Same(FakeUserNicks.RU_LIST, lists[1].Value);
        Assert.Same(FakeUserNicks.UK_LIST, lists[2].Value);
        Assert.Same(FakeUserNicks.ZH_LIST, lists[3].Value);
        Assert.Same(FakeUserNicks.JA_LIST, lists[4].Value);
        Assert.Equal(new[] { 313, 90, 22, 100, 100 }, lists.Select(pair => pair.Value.Count));
    }

    [Fact]
    public void Every_entry_is_unique_within_its_list_and_has_no_padding()
    {
        foreach (var (code, nicks) in FakeUserNicks.ALL_LISTS)
        {
            Assert.All(nicks, nick => Assert.False(string.IsNullOrWhiteSpace(nick), code));
            Assert.All(nicks, nick => Assert.Equal(nick.Trim(), nick));
            // Grouping compares strings exactly, so entries differing only in case count as
            // distinct; projecting to the keys makes a failure show the repeated names.
            Assert.Empty(nicks.GroupBy(nick => nick).Where(group => group.Count() > 1).Select(group => group.Key));
        }
    }

    [Theory]
    [InlineData("en", "Fun Orange|Fast Eagle|Aspect|Cobra|Dragon|Gargoyle|Kraken|Hurricane|Tempest|Iron Heart|Steel Forge|Midnight|SilentWraith|KillSwitch|SmittenKitten66|HedgeH0g2|<=^_^=>")]
    [InlineData("ru", "хлебушек|Карбюратор|Барабашка|Сладкий кекс|Пакетик Чая")]
    [InlineData("uk", "Анастасия|Максим")]
    [InlineData("zh", "乐乐|球球")]
    public void The_known_entries_are_in_their_lists(string code, string entries)
    {
        var list = FakeUserNicks.ALL_LISTS.Single(pair => pair.Key == code).Value;

        // The bar separates the expected entries, so a nickname that contains one cannot be listed
        // in the data above.
        Assert.All(entries.Split('|'), entry => Assert.Contains(entry, list));
    }

    [Fact]
    public void The_first_names_are_eleven_female_then_eleven_male()
    {
        Assert.Equal("Анастасия", FakeUserNicks.UK_LIST[0]);
        // The list has 22 names, so index 11 opens its second half.
        Assert.Equal("Максим", FakeUserNicks.UK_LIST[11]);
        Assert.All(FakeUserNicks.UK_LIST, name => Assert.Matches(@"^\p{IsCyrillic}+$", name));
    }

    [Fact]
    public void Each_list_is_written_in_its_own_script()
    {
        // The range runs from space to tilde, the printable ASCII characters.
        Assert.All(FakeUserNicks.EN_LIST, nick => Assert.Matches(@"^[\x20-\x7E]+$", nick));
        Assert.All(FakeUserNicks.RU_LIST, nick => Assert.Matches(@"\p{IsCyrillic}", nick));
        // Exactly one entry may contain Latin letters: Single fails on none as well as on two.
        Assert.Single(FakeUserNicks.RU_LIST, nick => Regex.IsMatch(nick, "[A-Za-z]"));
        // The named block covers U+4E00 to U+9FFF; a rarer ideograph outside it would fail here
        // even though it is Chinese.
        Assert.All(FakeUserNicks.ZH_LIST, nick => Assert.Matches(@"^\p{IsCJKUnifiedIdeographs}{2,4}$", nick));
        // 々 repeats the kanji before it, as in 佐々木.
        Assert.All(FakeUserNicks.JA_LIST, nick => Assert.Matches(@"^[\p{IsCJKUnifiedIdeographs}々]{1,3}$", nick));
    }

    [Fact]
    public void The_english_list_has_digits_and_emoticons_among_its_handles()
    {
        Assert.Contains(FakeUserNicks.EN_LIST, nick => nick.Any(char.IsDigit));
        // An entry without a single letter, such as <=^_^=>, satisfies this one.
        Assert.Contains(FakeUserNicks.EN_LIST, nick => !nick.Any(char.IsLetter));
        Assert.Contains(FakeUserNicks.EN_LIST, nick => nick.Contains(' '));
    }

    [Fact]
    public void The_default_nickname_is_Player_with_four_digits_up_to_9998()
    {
        using var engine = new TestHost(seed: 11);
        var numbers = new HashSet<int>();

        // There are 8,999 possible numbers from 1000 to 9998, so 100,000 draws hit each about
        // eleven times on average, enough to expect both ends to turn up.
        for (int i = 0; i < 100_000; i++)
        {
            string nick = FakeUserNicks.GetDefaultRandom();
            Assert.Matches("^Player[0-9]{4}$", nick);
            // Skips the six letters of Player and parses the four digits.
            numbers.Add(int.Parse(nick.AsSpan(6), CultureInfo.InvariantCulture));
        }

        Assert.Equal(1000, numbers.Min());
        Assert.Equal(9998, numbers.Max());
    }

    [Fact]
    public void GetRandom_gives_an_english_nickname_nine_times_in_ten()
    {
        using var engine = new TestHost(seed: 12);
        const int draws = 20_000;

        var nicks = Enumerable.Range(0, draws).Select(_ => FakeUserNicks.GetRandom()).ToList();

        int english = nicks.Count(nick => FakeUserNicks.EN_LIST.Contains(nick));
        int defaults = nicks.Count(nick => Regex.IsMatch(nick, "^Player[0-9]{4}$"));
        // A nickname from another list would count in neither group and leave the sum short of
        // 20,000.
        Assert.Equal(draws, english + defaults);
        Assert.InRange(defaults / (double)draws, 0.09, 0.11);
    }

    [Fact]
    public void The_draws_repeat_for_a_seed()
    {
        static List<string> Draw(int seed)
        {
            using var engine = new TestHost(seed);
            // The list is filled before the host is disposed, so the draws come from the seed
            // given.
            return Enumerable.Range(0, 50).Select(_ => FakeUserNicks.GetRandom()).ToList();
        }

        Assert.Equal(Draw(3), Draw(3));
        Assert.NotEqual(Draw(3), Draw(4));
    }
}
