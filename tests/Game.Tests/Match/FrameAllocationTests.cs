using System.Numerics;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Game.Tests.Match;

/// <summary>
/// A match under way allocates nothing per frame: the countdown ticking, physics stepping, indicators
/// following and the interface laid out every frame, and runners running into each other to pass
/// the bomb on.
/// </summary>
public sealed class FrameAllocationTests
{
    private const int FuseFrames = 60 * 30;
    // Long enough for a walk across the arena; a pass that takes longer fails the test rather than hangs it.
    private const int WalkFrames = 60 * 8;

    [Fact]
    public void A_match_frame_allocates_nothing()
    {
        using var arena = WarmArena();

        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"120 match frames allocated {allocated} bytes");
        Assert.True(arena.Match.Characters.Count > 1, "the match ended while measuring");
    }

    [Fact]
    public void Frames_where_the_holder_runs_into_someone_and_the_bomb_passes_allocate_nothing()
    {
        using var arena = WarmArena();
        // A pass each way grows what a contact and a pass need the first time, and what each runner
        // needs the first time it gives or holds the bomb; the measured pass is the same two runners
        // meeting again.
        var first = arena.Holder;
        var second = NearestBot(arena, first);
        PassAndPart(arena, first, second);
        PassAndPart(arena, second, first);
        var giver = arena.Holder;
        var start = giver.Transform.Position;
        int runners = arena.Match.Characters.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = WalkInto(arena, second);
        // The frame after, the labels show who holds it now.
        arena.Host.Step(1);
        frames++;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(runners, arena.Match.Characters.Count);
        Assert.Same(second, arena.Bomb.CurrentCharacter);
        Assert.True(Vector3.Distance(start, giver.Transform.Position) > 0.5f, "the holder did not move");
        Assert.True(allocated == 0, $"{frames} frames of running and a pass allocated {allocated} bytes");
    }

    [Fact]
    public void Handing_the_bomb_to_runners_who_never_held_it_allocates_nothing()
    {
        using var arena = WarmArena();
        var bots = arena.Match.Bots;
        Assert.True(bots.Count > 2, "too few bots to hand the bomb around");
        // The first hand-over compiles and grows what every hand-over shares.
        arena.Bomb.AttachTo(bots[0], tween: false);
        arena.Host.Step(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < bots.Count; i++)
        {
            arena.Bomb.AttachTo(bots[i], tween: false);
            arena.Host.Step(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(bots[^1], arena.Bomb.CurrentCharacter);
        Assert.True(allocated == 0, $"handing the bomb to {bots.Count - 1} runners allocated {allocated} bytes");
    }

    [Fact]
    public void Every_readout_of_a_fuse_is_made_before_it_burns()
    {
        var readouts = new CountdownReadouts();
        readouts.Prepare(10f);
        int shown = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int seconds = 0; seconds <= 10; seconds++)
            for (int hundredths = 0; hundredths < 100; hundredths++)
                shown += readouts.For(seconds, hundredths).Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("7<size=50%>.05</size>", readouts.For(7, 5));
        Assert.True(shown > 0);
        Assert.True(allocated == 0, $"the countdown's readouts allocated {allocated} bytes");
    }

    /// <summary>A match past compilation, the first growth of every buffer and one fuse's countdown readouts, the fuse just restarted.</summary>
    private static BombArena WarmArena()
    {
        // A fuse long enough that nobody blows up while measuring.
        var arena = new BombArena(("\"BombTime\": 10", "\"BombTime\": 40"));
        arena.Play();
        arena.Host.Step(FuseFrames);
        RestartFuse(arena);
        arena.Host.Step(120);
        RestartFuse(arena);
        return arena;
    }

    /// <summary>
    /// Steers the holder at <paramref name="target"/> frame by frame until the bomb changes hands
    /// (or a walk's time runs out); the frames it took. Allocates nothing of its own.
    /// </summary>
    private static int WalkInto(BombArena arena, Character target)
    {
        var holder = arena.Holder;
        int frame = 0;
        while (arena.Bomb.CurrentCharacter == holder && ++frame <= WalkFrames)
        {
            var towards = target.Transform.Position - holder.Transform.Position;
            towards.Y = 0f;
            holder.moveDirection = towards == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(towards);
            arena.Host.Step(1);
        }
        holder.moveDirection = Vector3.Zero;
        return frame;
    }

    /// <summary>The holder <paramref name="giver"/> runs into <paramref name="receiver"/>, then walks off until it may take the bomb again; the fuse restarts.</summary>
    private static void PassAndPart(BombArena arena, Character giver, Character receiver)
    {
        WalkInto(arena, receiver);
        Assert.Same(receiver, arena.Bomb.CurrentCharacter);
        WalkAway(arena, giver, from: receiver, frames: 45);
        Assert.True(arena.Host.StepUntil(() => !arena.Bomb.HasCooldown(giver), 60 * 5), "the giver's cooldown never ended");
        RestartFuse(arena);
    }

    private static void WalkAway(BombArena arena, Character runner, Character from, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            var away = runner.Transform.Position - from.Transform.Position;
            away.Y = 0f;
            runner.moveDirection = away == Vector3.Zero ? Vector3.UnitX : Vector3.Normalize(away);
            arena.Host.Step(1);
        }
        runner.moveDirection = Vector3.Zero;
    }

    /// <summary>The bot nearest to <paramref name="of"/> that no third runner stands next to, so their meetings are theirs alone.</summary>
    private static Character NearestBot(BombArena arena, Character of)
    {
        Character? nearest = null;
        float best = float.MaxValue;
        foreach (var bot in arena.Match.Bots)
        {
            float distance = Vector3.DistanceSquared(bot.Transform.Position, of.Transform.Position);
            if (bot == of || distance >= best || HasNeighbourBesides(arena, bot, of)) continue;
            best = distance;
            nearest = bot;
        }
        return nearest ?? throw new InvalidOperationException("Nobody else stands apart in the match.");
    }

    private static bool HasNeighbourBesides(BombArena arena, Character runner, Character besides)
    {
        const float Apart = 1.5f;
        foreach (var other in arena.Match.Characters)
            if (other != runner && other != besides && Vector3.Distance(other.Transform.Position, runner.Transform.Position) < Apart) return true;
        return false;
    }

    /// <summary>The fuse starts over, as it does for each new holder.</summary>
    private static void RestartFuse(BombArena arena)
    {
        arena.Bomb.StopBoomTimer();
        arena.Bomb.StartBoomTimer();
    }
}
