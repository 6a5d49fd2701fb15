/*
 * Lets autopilots play a whole party, with two to four people in one game, and checks the rounds
 * they report. Play boots a game, runs HeadlessAutoplay.PlayParty and returns the report lines,
 * the round records and the error count. The theory recomputes the score from the records and
 * compares it with what each round claims. The last test works on a game of its own, because it
 * needs matches played alone before the party on the same profile.
 */
using System.Text.RegularExpressions;
using FuseArena.App.Autoplay;
using FuseArena.Platform.Simulated.Ads;
using FuseArena.Platform.Simulated.Analytics;
using FuseArena.TestSupport;
using ru.vorel.core.Managers;
using ru.vorel.game.Party;

namespace FuseArena.App.Tests.Match;

public sealed class PartyAutoplayTests
{
    /// <summary>
    /// Accepts a line such as "round 1: level 1, P1 place 2, P2 place 5 of 10, P1 wins the round,
    /// wins P1:1 P2:0, 12.34 s, 3 explosions". The group for places repeats, so any number of
    /// people fits.
    /// </summary>
    private static readonly Regex Round = new(@"^round (\d+): level (\d+), (P\d place \d+(, )?)+ of 10, P(\d) wins the (round|party), wins (P\d:\d ?)+, \d+\.\d\d s, \d+ explosions$");

    private static (List<string> Lines, IReadOnlyList<PartyRoundReport> Rounds, int Errors) Play(int seed, int people)
    {
        using var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Seed = seed });
        var host = game.Host;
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
        // The last line is the summary, which has another form, so it is left out here.
        Assert.All(lines[..^1], line => Assert.Matches(Round, line));
        // Each round lists everyone once, in the order of their numbers, which start at 1.
        Assert.All(rounds, round => Assert.Equal(Enumerable.Range(1, people), round.Places.Select(static p => p.Person)));
        var wins = new int[people];
        foreach (var round in rounds)
        {
            // The round goes to the person who outlasted the other people.
            Assert.Equal(round.Places.MinBy(static p => p.Place).Person, round.Winner);
            // People are numbered from 1 and the array from 0. The tally is raised before the
            // comparison because a round's Wins already include that round: winners 1, 2, 1, 1
            // give 1-0, 1-1, 2-1, 3-1.
            wins[round.Winner - 1]++;
            Assert.Equal(wins, round.Wins);
        }
        Assert.Equal(3, wins.Max());
        // A champion may be named in one round only, and the next check requires that to be the
        // last, so play stops with the third win.
        Assert.Equal(1, rounds.Count(static r => r.Champion != null));
        Assert.Equal(rounds[^1].Winner, rounds[^1].Champion);
        Assert.StartsWith($"autoplay: {rounds.Count} rounds, 1 parties won, ", lines[^1]);
    }

    [Fact]
    public void The_same_seed_plays_the_same_party()
    {
        Assert.Equal(Play(seed: 9, people: 3).Lines, Play(seed: 9, people: 3).Lines);
    }

    /// <summary>
    /// Counts the interstitial events in the device's queue so far, whatever their result. The
    /// number is a running total, so a stretch of play is judged by the difference before and after
    /// it.
    /// </summary>
    private static int InterstitialsShown() => EventQueue.Device.ReadAll().Count(static e => e.Service == MetricsService.QueueName
        && e.Name == "video_ads_watch" && e.ParametersJson.StartsWith("""{"ad_type":"interstitial",""", StringComparison.Ordinal));

    [Fact]
    public void A_party_shows_no_interstitial_even_once_the_profile_is_due_for_them()
    {
        using var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Seed = 7, Ads = new AdNetworkSettings { FillRate = 1f, FailRate = 0f } });
        var host = game.Host;
        // Matches played alone come first to make the profile due for interstitials. Unless at
        // least one is shown here, their absence from the party would prove nothing.
        Assert.True(HeadlessAutoplay.PlayMatches(host, new Autopilot(host.Runtime, static _ => { }), 6));
        Assert.True(InterstitialsShown() >= 1, "no interstitial came due in six matches alone");

        var autopilot = new Autopilot(host.Runtime, 2, static _ => { });
        var parties = GameManager.instance!.GetManager<PartyManager>();
        // The way from the last result to the join screen may show one, as a match alone would.
        for (int frame = 0; frame < 60 * 60 && !parties.Active; frame++)
        {
            // The autopilot acts before the step, so its input counts in that same frame. The loop
            // is limited to 3600 frames, a minute at 60 a second.
            autopilot.BeforeFrame();
            host.Step();
        }
        // Taken once the party is active, so an interstitial shown on the way there is not held
        // against the party.
        int before = InterstitialsShown();
        Assert.True(HeadlessAutoplay.PlayParty(host, autopilot));

        Assert.Equal(before, InterstitialsShown());
        Assert.Empty(host.Errors);
    }
}
