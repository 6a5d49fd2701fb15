using FuseArena.App.Autoplay;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// The game played alone is kept exactly as it was when the party mode came in: the first seeded
/// matches of a fresh profile. A change meant to alter single-player play updates the lines below
/// from `--headless --autoplay --matches 5 --seed 1` on a fresh data folder, and says so. (Updated
/// when the deciding death came to play a second in slow motion and the result window to wait for it,
/// and when bots came to run a little slower than people and the autopilot to keep to the floor.)
/// </summary>
public sealed class SinglePlayerUnchangedTests
{
    private static readonly string[] Expected =
    [
        "match 1: level 1, place 1 of 10, won, 60.13 s, 6 explosions",
        "match 2: level 2, place 1 of 10, won, 30.06 s, 3 explosions",
        "match 3: level 3, place 1 of 10, won, 61.06 s, 6 explosions",
        "match 4: level 4, place 2 of 10, fell, 71.12 s, 7 explosions",
        "match 5: level 4, place 10 of 10, exploded, 10.06 s, 1 explosions",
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
