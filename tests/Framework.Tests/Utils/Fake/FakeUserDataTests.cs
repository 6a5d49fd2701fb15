/*
 * Tests the name and country pairs that FakeUserData draws, using the lists in FakeUserNicks as
 * the reference. The static draws take their randomness from the TestHost alive at the time, so
 * each drawing test opens a seeded one first. Shares are checked over many draws, repeatability by
 * comparing seeds, and uniqueness by feeding the names already taken back into the next draw.
 */
using FuseArena.TestSupport;
using ru.vorel.core.Utils.Fake;

namespace FuseArena.Framework.Tests.Utils.Fake;

public class FakeUserDataTests
{
    [Fact]
    public void The_constructor_keeps_name_and_country()
    {
        var user = new FakeUserData("Kraken", "en");

        Assert.Equal("Kraken", user.Name);
        Assert.Equal("en", user.Country);
    }

    [Fact]
    public void Draws_favour_english_six_in_ten_and_the_country_names_the_list()
    {
        using var engine = new TestHost(seed: 21);
        const int draws = 50_000;
        var counts = new Dictionary<string, int>();

        for (int i = 0; i < draws; i++)
        {
            var user = FakeUserData.GetRandom();
            // Single also fails when the country matches no list or more than one.
            var list = FakeUserNicks.ALL_LISTS.Single(pair => pair.Key == user.Country).Value;
            Assert.Contains(user.Name, list);
            counts[user.Country] = counts.GetValueOrDefault(user.Country) + 1;
        }

        // About 30,000 of the 50,000 draws should be English and 5,000 from each other list; the
        // margin is 500 either way.
        Assert.InRange(counts["en"] / (double)draws, 0.59, 0.61);
        foreach (string code in new[] { "ru", "uk", "zh", "ja" })
        {
            Assert.InRange(counts[code] / (double)draws, 0.09, 0.11);
        }
    }

    [Fact]
    public void The_draws_repeat_for_a_seed()
    {
        static List<(string, string)> Draw(int seed)
        {
            using var engine = new TestHost(seed);
            return Enumerable.Range(0, 50).Select(_ => FakeUserData.GetRandom()).Select(u => (u.Name, u.Country)).ToList();
        }

        Assert.Equal(Draw(8), Draw(8));
        Assert.NotEqual(Draw(8), Draw(9));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(2_000)] // more than the lists hold: numbered names keep them apart
    public void Names_drawn_unlike_the_taken_ones_never_repeat(int count)
    {
        using var engine = new TestHost(seed: 3);
        var taken = new HashSet<string> { "Player" };

        for (int i = 0; i < count; i++)
        {
            // The predicate reads the same set that the next line extends, so each accepted name
            // is barred from the following draws, and Add returns false on a repeat.
            var user = FakeUserData.GetRandomUnlike(taken.Contains);
            Assert.True(taken.Add(user.Name), user.Name);
            Assert.Contains(user.Country, FakeUserNicks.ALL_LISTS.Select(pair => pair.Key));
        }
    }
}
