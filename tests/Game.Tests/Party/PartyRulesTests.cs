/*
 * Checks the rules of a party without booting a game: PartySession takes each round's places and
 * derives winners, standings and the champion, and PartyFraming turns positions into a camera
 * centre and zoom. Sessions are built from People and keep their score between RecordRound calls,
 * so the order of the rounds matters.
 */
using System.Numerics;
using ru.vorel.game.Party;

namespace FuseArena.Game.Tests.Party;

public sealed class PartyRulesTests
{
    /// <summary>
    /// Numbers start at 1 and pads at 0, so the person at list index i has number i + 1.
    /// </summary>
    private static List<PartyMember> People(int count) =>
        Enumerable.Range(1, count).Select(n => new PartyMember(n, PartyDevice.Gamepad(n - 1), n - 1, "P" + n, null)).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_party_is_two_to_four_people(int count) =>
        Assert.Throws<ArgumentException>(() => new PartySession(People(count)));

    [Fact]
    public void Each_round_goes_to_the_best_placed_person_and_the_party_to_the_first_with_three()
    {
        var people = People(3);
        var party = new PartySession(people);
        // Each row holds the places by person, and the lowest wins: in 4, 1, 6 person 2 is best.
        // After four rows person 1 has two wins and the others one each.
        int[][] rounds = [[4, 1, 6], [2, 7, 0], [1, 3, 2], [5, 8, 9]];
        int[] winners = [2, 3, 1, 1];
        for (int r = 0; r < rounds.Length; r++)
        {
            var round = party.RecordRound(people.Select((m, i) => (m, rounds[r][i])).ToList(), 10);
            Assert.Equal(winners[r], round.Winner.Number);
            // The round number starts at 1 and moves on with each record, so it is 2 after the
            // first row.
            Assert.Equal(r + 2, party.RoundNumber);
        }
        Assert.False(party.IsOver);
        // Persons 2 and 3 are level on wins; person 2 placed better in the last round, 8 against
        // 9.
        Assert.Equal([1, 2, 3], party.Standings().Select(static m => m.Number));

        // Places 0, 1 and 2 give person 1 the third win, after which a further round must throw.
        party.RecordRound(people.Select((m, i) => (m, i)).ToList(), 10);
        Assert.Same(people[0], party.Champion);
        Assert.Throws<InvalidOperationException>(() => party.RecordRound(people.Select((m, i) => (m, i)).ToList(), 10));
    }

    [Fact]
    public void A_round_without_a_place_for_every_person_is_refused()
    {
        var people = People(2);
        var party = new PartySession(people);
        Assert.Throws<ArgumentException>(() => party.RecordRound([(people[0], 3)], 10));
        // The refused round leaves no trace: the session still waits for round 1.
        Assert.Equal(1, party.RoundNumber);
    }

    public static TheoryData<Vector3[], float, float, float> Spreads => new()
    {
        // Together: the single-player framing; apart across a wide screen: pulled back; far apart on a tall one: at the limit.
        { [new(0f, 0.5f, 0f), new(1f, 0.5f, 0f)], 16f / 9f, 1f, 1f },
        { [new(-10f, 0.5f, 0f), new(10f, 0.5f, 0f)], 16f / 9f, 1.05f, 2f },
        { [new(-12f, 0.5f, -12f), new(12f, 0.5f, 12f)], 9f / 16f, PartyFraming.MaxZoom, PartyFraming.MaxZoom },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void The_framing_looks_at_the_middle_of_everyone_and_pulls_back_as_they_spread_within_limits(Vector3[] points, float aspect, float least, float most)
    {
        var (centre, zoom) = PartyFraming.Frame(points, new Vector3(0f, 11f, -9.5f), 55f, aspect);

        Assert.InRange(zoom, least, most);
        // The centre is halfway between the extremes, not the average of all points, so a crowd on
        // one side does not pull it over.
        Assert.Equal((points.Min(static p => p.X) + points.Max(static p => p.X)) / 2f, centre.X, 3);
        Assert.Equal((points.Min(static p => p.Z) + points.Max(static p => p.Z)) / 2f, centre.Z, 3);
    }
}
