using System.Numerics;
using FuseArena.App.Autoplay;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// In the air the autopilot keeps steering only where the flight comes down on floor, and lets go over
/// the void. Judged on the first level's floor (13 by 13 cells round the middle, top at height 0, with a
/// two-cell hole whose near edge is 3.5 to the left of the middle, 1.5 to the left its far one).
/// </summary>
public sealed class PilotJumpJudgementTests
{
    [Theory]
    [InlineData(0f, 0.5f, 0f, 1f, 0f, true)] // over the middle
    [InlineData(6.4f, 0.5f, 0f, 1f, 0f, false)] // off the outer edge, outwards
    [InlineData(6.9f, 0.5f, 0f, -1f, 0f, true)] // just past the edge, back towards it
    [InlineData(-3.4f, 0.5f, -2.5f, 1f, 5.5f, true)] // a jump across the hole
    [InlineData(-3.4f, 0.5f, -2.5f, 1f, 0f, false)] // walked off into the hole: it drops before the far side
    public void A_flight_is_held_only_where_it_comes_down_on_floor(float x, float y, float z, float towardsX, float rising, bool holds)
    {
        using var match = new ArenaMatch(seed: 1);
        var user = ArenaMatch.Arena.UserCharacter!;
        user.Transform.Position = new Vector3(x, y, z);

        Assert.Equal(holds, RunnerTactics.LandsOnFloor(user, new Vector3(towardsX, 0f, 0f), rising));
    }
}
