/*
 * Plays whole bot scenarios on the authored Steps level, with real physics, navigation and
 * contacts. One test lets nine bots wander and samples them after every frame, collecting deaths,
 * the lowest height and the random points each one reached. The other gives one bot the bomb among
 * runners that do not move by themselves, and checks first whom it targets and then whom it
 * touches. Both work through the arena, which must exist before runners are placed, since their
 * starts are snapped to its mesh.
 */
using System.Numerics;
using FuseArena.Engine.Physics;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Level.Bots.States;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace FuseArena.Game.Tests.Level.Bots;

/// <summary>Bots playing on an authored level in a headless runtime.</summary>
public class BotMatchTests
{
    private static List<(Character Runner, BotController Brain)> PlaceBots(BotArena arena, int count)
    {
        var bots = new List<(Character, BotController)>();
        for (int i = 0; i < count; i++)
        {
            // Spreads the bots evenly on a circle of radius 3. Nine bots stand 40 degrees, or
            // about 2.05 units, apart before snapping, which leaves room between capsules 0.7
            // wide.
            float angle = i * MathF.Tau / count;
            var start = arena.OnMesh(arena.Center.X + 3 * MathF.Cos(angle), arena.Center.Z + 3 * MathF.Sin(angle));
            var runner = BotTestRunners.Create(start, "Bot " + i);
            bots.Add((runner, runner.Owner.AddComponent<BotController>()));
        }
        return bots;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Nine_bumping_bots_wander_for_a_minute_without_falling_and_each_reaches_several_random_points(int seed)
    {
        using var arena = new BotArena("Steps", seed);
        var bots = PlaceBots(arena, 9);
        var deaths = new List<Character>();
        // Deaths are recorded through the event, because the loop below skips dead runners and
        // would otherwise pass over them in silence.
        foreach (var (runner, _) in bots) runner.OnDead.AddListener(deaths.Add);
        // A set per bot counts distinct points, so lingering on one point for many frames counts
        // once.
        var reached = bots.Select(_ => new HashSet<Vector3>()).ToArray();
        float lowest = float.PositiveInfinity;

        // One minute at 0.02 s a step is 3000 frames.
        int frames = (int)(60 / BotArena.Step);
        for (int frame = 0; frame < frames; frame++)
        {
            arena.Host.Step();
            for (int i = 0; i < bots.Count; i++)
            {
                var (runner, brain) = bots[i];
                if (!runner.IsAlive) continue;
                var position = runner.Transform.Position;
                lowest = MathF.Min(lowest, position.Y);
                // Sampled every frame because the walk replaces its point when it draws a new one;
                // checking only at the end would miss the earlier arrivals.
                if (brain.CurrentState is MoveToRandomPoint walk && ReachedPoint(position, walk.RandomPoint))
                    reached[i].Add(walk.RandomPoint);
            }
        }

        Assert.Empty(deaths);
        Assert.True(lowest > -0.2f, $"a bot sank to {lowest}");
        for (int i = 0; i < bots.Count; i++)
            Assert.True(reached[i].Count >= 3, $"Bot {i} reached {reached[i].Count} random points");
        Assert.Empty(arena.Host.Errors);
    }

    [Fact]
    public void A_bot_holding_the_bomb_chases_and_touches_the_nearest_runner_that_may_take_it()
    {
        using var arena = new BotArena("Steps");
        // The holder stands on a raised block: the chase starts with a drop.
        var holder = BotTestRunners.Create(arena.OnMesh(3.5f, 3.5f), "Holder");
        var brain = holder.Owner.AddComponent<BotController>();
        // Distances from the holder on the ground plane decide the case: the invisible runner is 2
        // away, this one about 4.5 and the farther one about 12.7. Choosing purely by distance
        // would pick the invisible runner.
        var nearest = BotTestRunners.Create(arena.OnMesh(7.5f, 1.5f), "Nearest");
        var invisibleCloser = BotTestRunners.Create(arena.OnMesh(5.5f, 3.5f), "Invisible");
        invisibleCloser.Invisible = true;
        var farther = BotTestRunners.Create(arena.OnMesh(12.5f, 12.5f), "Farther");
        arena.Host.Step();

        BotTestRunners.GiveBomb(holder);
        arena.Host.Step(2);
        var pursuit = Assert.IsType<Pursuit>(brain.CurrentState);
        Assert.Same(nearest.Owner, pursuit.Target);

        // Allows up to 750 frames, or 15 s, for the drop and the chase, and stops at the first
        // touch.
        Assert.True(arena.Host.StepUntil(() => arena.Contacts.Touched(holder, nearest), maxFrames: (int)(15 / BotArena.Step)),
            $"the holder ended at {holder.Transform.Position}, its target at {nearest.Transform.Position}");
        // The journal covers the whole run so far, so these also rule out a touch made on the way
        // to the target.
        Assert.False(arena.Contacts.Touched(holder, farther));
        Assert.False(arena.Contacts.Touched(holder, invisibleCloser));
    }

    /// <summary>On the point, as the walk itself judges a corner reached: close on the ground plane and level with it.</summary>
    private static bool ReachedPoint(Vector3 position, Vector3 point) =>
        RaceBotHelper.CalculateDistanceWithoutY(position, point) < 0.3f && MathF.Abs(position.Y - point.Y) <= 0.3f;
}
