/*
 * Checks the host's command-line flags at two depths: what the parser makes of a line of text, and
 * what the flags do to a booted game. The first theory calls HostArguments.TryParse alone, with no
 * game running. The second boots through LauncherStart, so the flags reach the simulated ad
 * network by the launcher's own calls, and then counts the load events that network raises.
 */
using FuseArena.Platform.Simulated.Ads;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

public sealed class AutoplayFlagsTests
{
    [Theory]
    [InlineData("--headless --autoplay --matches 20 --seed 1", true, 20, false, null)]
    [InlineData("--autoplay --offline", true, null, true, null)]
    [InlineData("--matches 3", false, null, false, "add --autoplay")]
    [InlineData("--autoplay --matches 0", false, null, false, "at least 1")]
    [InlineData("--autoplay --matches", false, null, false, "needs a value")]
    [InlineData("--headless --autoplay --pilot human --matches 40 --seed 1", true, 40, false, null)]
    [InlineData("--autoplay --pilot expert", true, null, false, null)]
    [InlineData("--autoplay --pilot robot", false, null, false, "--pilot needs expert or human, not 'robot'")]
    [InlineData("--autoplay --pilot", false, null, false, "--pilot needs a value")]
    [InlineData("--pilot human", false, null, false, "add --autoplay")]
    public void Autoplay_flags_parse_or_say_what_is_wrong(string line, bool autoplay, int? matches, bool offline, string? errorPart)
    {
        // Splitting on one space means a row must not hold double spaces, which would hand the
        // parser an empty argument.
        var parsed = HostArguments.TryParse(line.Split(' '), out string? error);

        // A row with an errorPart must be rejected as a whole, so its autoplay, matches and
        // offline columns are not compared.
        if (errorPart != null)
        {
            Assert.Null(parsed);
            Assert.Contains(errorPart, error);
            return;
        }
        Assert.NotNull(parsed);
        Assert.Equal(autoplay, parsed.Autoplay);
        Assert.Equal(matches, parsed.Matches);
        Assert.Equal(offline, parsed.Offline);
    }

    [Theory]
    [InlineData("--ads fill=1,latency=0.2", true)]
    [InlineData("--ads fill=1,latency=0.2 --offline", false)]
    public void The_ads_flags_reach_the_game_and_offline_fails_every_load(string line, bool loads)
    {
        using var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Seed = 2, Boot = runtime => LauncherStart.With(runtime, line.Split(' ')) });
        var host = game.Host;
        var network = host.Runtime.GetSystem<SimulatedAdNetwork>()!;
        int loaded = 0, failed = 0;
        network.Interstitial.Loaded += _ => loaded++;
        // Failures for another reason are not counted, so the offline row passes only on
        // AdError.NoConnection.
        network.Interstitial.LoadFailed += (_, error) => failed += error == AdError.NoConnection ? 1 : 0;

        host.StepSeconds(10f);

        Assert.Equal(1f, network.Settings.FillRate);
        if (loads)
        {
            // One load in ten seconds, not several: an ad that is loaded and not shown must not be
            // loaded again.
            Assert.Equal((1, 0), (loaded, failed));
        }
        else
        {
            Assert.Equal(0, loaded);
            Assert.True(failed >= 2, $"{failed} failed loads in 10 s; the retries should keep trying");
        }
    }
}
