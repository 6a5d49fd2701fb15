namespace FuseArena.Game.Tests.Match;

/// <summary>
/// A match under way allocates nothing per frame: the countdown ticking, physics stepping, indicators
/// following and the interface laid out every frame. The runners stand, so no touch or pass happens.
/// </summary>
public sealed class FrameAllocationTests
{
    private const int FuseFrames = 60 * 30;

    [Fact]
    public void A_match_frame_allocates_nothing()
    {
        // A fuse long enough that nobody blows up while measuring.
        using var arena = new BombArena(("\"BombTime\": 10", "\"BombTime\": 40"));
        arena.Play();
        // Warm past compilation, the first growth of every buffer and one fuse's countdown readouts.
        arena.Host.Step(FuseFrames);
        RestartFuse(arena);
        arena.Host.Step(120);
        RestartFuse(arena);

        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"120 match frames allocated {allocated} bytes");
        Assert.True(arena.Match.Characters.Count > 1, "the match ended while measuring");
    }

    /// <summary>The fuse starts over, as it does for each new holder.</summary>
    private static void RestartFuse(BombArena arena)
    {
        arena.Bomb.StopBoomTimer();
        arena.Bomb.StartBoomTimer();
    }
}
