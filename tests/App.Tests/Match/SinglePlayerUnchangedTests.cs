using FuseArena.App.Autoplay;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// The game played alone is kept exactly as it was when the party mode came in: the first seeded
/// matches of a fresh profile. A change meant to alter single-player play updates the lines below
/// from `--headless --autoplay --matches 5 --seed 1` on a fresh data folder, and says so.
/// </summary>
public sealed class SinglePlayerUnchangedTests
{
    private static readonly string[] Expected =
    [
        "match 1: level 1, place 5 of 10, fell standing still, 39.58 s, 3 explosions",
        "match 2: level 1, place 3 of 10, fell, 31.91 s, 3 explosions",
        "match 3: level 1, place 1 of 10, won, 53.10 s, 5 explosions",
        "match 4: level 2, place 1 of 10, won, 50.09 s, 5 explosions",
        "match 5: level 3, place 1 of 10, won, 80.13 s, 8 explosions",
    ];

    [Fact]
    public void The_seeded_single_player_matches_are_the_ones_played_before_party_mode()
    {
        using var test = new TestHost(seed: 1);
        GameLauncher.Boot(test.Runtime);
        var autopilot = new Autopilot(test.Runtime, static _ => { });

        Assert.True(HeadlessAutoplay.PlayMatches(test.Host, autopilot, Expected.Length));

        Assert.Equal(Expected, autopilot.Reports.Select(static r => r.ToString()));
    }
}
