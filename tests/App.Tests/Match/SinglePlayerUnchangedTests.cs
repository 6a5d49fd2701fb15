using FuseArena.App.Autoplay;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// The game played alone is kept exactly as it was when the party mode came in: the first seeded
/// matches of a fresh profile. A change meant to alter single-player play updates the lines below
/// from `--headless --autoplay --matches 5 --seed 1` on a fresh data folder, and says so. (Updated
/// when the deciding death came to play a second in slow motion and the result window to wait for it,
/// when bots came to run a little slower than people and the autopilot to keep to the floor, and when
/// runners came to jump lower, bots to run slower still and the autopilot to hold its course in the air.)
/// </summary>
public sealed class SinglePlayerUnchangedTests
{
    private static readonly string[] Expected =
    [
        "match 1: level 1, place 1 of 10, won, 42.00 s, 4 explosions",
        "match 2: level 2, place 4 of 10, exploded, 31.01 s, 3 explosions",
        "match 3: level 2, place 1 of 10, won, 50.10 s, 5 explosions",
        "match 4: level 3, place 2 of 10, exploded, 60.14 s, 6 explosions",
        "match 5: level 3, place 1 of 10, won, 51.97 s, 5 explosions",
    ];

    [Fact]
    public void The_seeded_single_player_matches_are_the_ones_played_before_party_mode()
    {
        using var game = GameHarness.Boot(GamePoint.Loaded);
        var autopilot = new Autopilot(game.Runtime, static _ => { });

        Assert.True(HeadlessAutoplay.PlayMatches(game.Host, autopilot, Expected.Length));

        Assert.Equal(Expected, autopilot.Reports.Select(static r => r.ToString()));
    }
}
