using System.Text.RegularExpressions;
using FuseArena.App.Autoplay;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

public sealed class PartyAutoplayTests
{
    private static readonly Regex Round = new(@"^round (\d+): level (\d+), (P\d place \d+(, )?)+ of 10, P(\d) wins the (round|party), wins (P\d:\d ?)+, \d+\.\d\d s, \d+ explosions$");

    private static (List<string> Lines, IReadOnlyList<PartyRoundReport> Rounds, int Errors) Play(int seed, int people)
    {
        using var test = new TestHost(seed);
        var host = test.Host;
        GameLauncher.Boot(host.Runtime);
        var autopilot = new Autopilot(host.Runtime, people, static _ => { });

        Assert.True(HeadlessAutoplay.PlayParty(host, autopilot), "a round got stuck");

        var lines = autopilot.Rounds.Select(static r => r.ToString()).ToList();
        lines.Add(PartyRoundReport.Summary(autopilot.Rounds));
        return (lines, autopilot.Rounds, host.Errors.Count());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Autopilots_play_a_whole_party_one_line_per_round_until_one_person_has_three_wins(int people)
    {
        var (lines, rounds, errors) = Play(seed: 3, people);

        Assert.Equal(0, errors);
        Assert.All(lines[..^1], line => Assert.Matches(Round, line));
        Assert.All(rounds, round => Assert.Equal(Enumerable.Range(1, people), round.Places.Select(static p => p.Person)));
        var wins = new int[people];
        foreach (var round in rounds)
        {
            // The round goes to the person who outlasted the other people.
            Assert.Equal(round.Places.MinBy(static p => p.Place).Person, round.Winner);
            wins[round.Winner - 1]++;
            Assert.Equal(wins, round.Wins);
        }
        Assert.Equal(3, wins.Max());
        Assert.Equal(1, rounds.Count(static r => r.Champion != null));
        Assert.Equal(rounds[^1].Winner, rounds[^1].Champion);
        Assert.StartsWith($"autoplay: {rounds.Count} rounds, 1 parties won, ", lines[^1]);
    }

    [Fact]
    public void The_same_seed_plays_the_same_party()
    {
        Assert.Equal(Play(seed: 9, people: 3).Lines, Play(seed: 9, people: 3).Lines);
    }
}
