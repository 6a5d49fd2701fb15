/*
 * Plays whole matches headless with an Autopilot in the user's place and judges them by the report
 * lines it leaves. Play boots a game for a seed, runs the matches, and returns one line per match
 * plus a closing summary, together with the host's error count. The tests check those lines for
 * level progress, repeatability and a long run without errors. The last one also reads the
 * analytics queue to see that interstitials were watched to the end.
 */
using System.Text.RegularExpressions;
using FuseArena.App.Autoplay;
using FuseArena.Engine.Hosting;
using FuseArena.Platform.Simulated.Ads;
using FuseArena.Platform.Simulated.Analytics;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

public sealed class AutoplayTests
{
    /// <summary>
    /// Groups 1 to 4 are the match number, level, place and outcome. "match 2: level 1, place 3 of
    /// 10, exploded standing still, 12.34 s, 4 explosions" gives 2, 1, 3 and exploded.
    /// </summary>
    private static readonly Regex Line = new(@"^match (\d+): level (\d+), place (\d+) of 10, (won|exploded|fell)( standing still)?, \d+\.\d\d s, (\d+) explosions$");

    private static (List<string> Lines, int Errors) Play(int seed, int matches, AdNetworkSettings? ads = null, Action<HeadlessHost>? watch = null)
    {
        using var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Seed = seed, Ads = ads });
        var host = game.Host;
        var autopilot = new Autopilot(host.Runtime, static _ => { });

        // Checked before the reports are read, so a stuck match fails here and not later as a
        // missing line.
        Assert.True(HeadlessAutoplay.PlayMatches(host, autopilot, matches), "a match got stuck");

        // Runs while the game is still booted; the using declaration disposes of it when Play
        // returns.
        watch?.Invoke(host);
        var lines = autopilot.Reports.Select(static r => r.ToString()).ToList();
        // The summary goes last, so n matches give n + 1 lines: lines[3] after three matches,
        // lines[^1] in general.
        lines.Add(MatchReport.Summary(autopilot.Reports));
        return (lines, host.Errors.Count());
    }

    [Fact]
    public void Autoplay_plays_whole_matches_and_the_level_advances_only_after_a_win()
    {
        var (lines, errors) = Play(seed: 1, matches: 3);

        Assert.Equal(0, errors);
        int level = 1, wins = 0; // the level the player sees: LEVEL 1 first
        for (int i = 0; i < 3; i++)
        {
            var m = Line.Match(lines[i]);
            Assert.True(m.Success, lines[i]);
            Assert.Equal(i + 1, int.Parse(m.Groups[1].Value));
            Assert.Equal(level, int.Parse(m.Groups[2].Value));
            int place = int.Parse(m.Groups[3].Value);
            bool win = m.Groups[4].Value == "won";
            Assert.InRange(place, 1, 10);
            Assert.Equal(place == 1, win);
            // The level expected of the next match moves only here. A win followed by two losses
            // must report levels 1, 2 and 2.
            if (win) (level, wins) = (level + 1, wins + 1);
        }
        int exploded = lines.Take(3).Count(static l => l.Contains(", exploded,"));
        Assert.StartsWith($"autoplay: 3 matches, {wins} won, {exploded} exploded, {3 - wins - exploded} fell (", lines[3]);
    }

    [Fact]
    public void Forty_matches_of_seed_42_rank_every_runner_and_log_no_error()
    {
        // This seed has a bot fall off while the arrow picks it as the first holder.
        var (lines, errors) = Play(seed: 42, matches: 40);

        Assert.Equal(0, errors);
        Assert.StartsWith("autoplay: 40 matches", lines[^1]);
    }

    [Fact]
    public void The_same_seed_plays_the_same_matches()
    {
        // Each call boots its own game. The comparison covers the whole text, so durations must
        // agree to the hundredth of a second as well as places and outcomes.
        var first = Play(seed: 7, matches: 2);
        var second = Play(seed: 7, matches: 2);

        Assert.Equal(first.Lines, second.Lines);
    }

    [Fact]
    public void The_autopilot_watches_the_interstitials_to_their_end_and_plays_on()
    {
        int watched = 0;
        // Whether an interstitial comes due depends on how the matches go; six give it room to.
        var (lines, errors) = Play(seed: 7, matches: 6, new AdNetworkSettings { FillRate = 1f, FailRate = 0f }, _ => watched = EventQueue.Device.ReadAll().Count(static e => e.Service == MetricsService.QueueName && e.Name == "video_ads_watch"
            && e.ParametersJson.StartsWith("""{"ad_type":"interstitial",""", StringComparison.Ordinal) && e.ParametersJson.Contains("\"result\":\"watched\"")));

        Assert.Equal(0, errors);
        Assert.True(watched >= 1, "no interstitial was shown in six matches");
        Assert.StartsWith("autoplay: 6 matches", lines[^1]);
    }
}
