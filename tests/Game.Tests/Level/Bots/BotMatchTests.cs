using System.Numerics;
using FuseArena.Engine.Physics;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Level.Bots.States;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace FuseArena.Game.Tests.Level.Bots;

/// <summary>Bots playing on an authored level in a headless runtime.</summary>
public class BotMatchTests : IDisposable
{
    private readonly BotArena _arena = new("Steps");

    public void Dispose() => _arena.Dispose();

    private List<(Character Runner, BotController Brain)> PlaceBots(int count)
    {
        var bots = new List<(Character, BotController)>();
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            var start = _arena.OnMesh(_arena.Center.X + 3 * MathF.Cos(angle), _arena.Center.Z + 3 * MathF.Sin(angle));
            var runner = BotTestRunners.Create(start, "Bot " + i);
            bots.Add((runner, runner.Owner.AddComponent<BotController>()));
        }
        return bots;
    }

    [Fact]
    public void Nine_bots_wander_for_a_minute_without_falling_and_each_reaches_several_random_points()
    {
        // Runners pass through each other here: a runner shoved by another keeps sliding over the
        // floor cells and can be carried off the arena, which says nothing of where the bots walk.
        Physics.IgnoreLayerCollision(k.Layers.CHARACTER, k.Layers.CHARACTER);
        var bots = PlaceBots(9);
        var deaths = new List<Character>();
        foreach (var (runner, _) in bots) runner.OnDead.AddListener(deaths.Add);
        var reached = bots.Select(_ => new HashSet<Vector3>()).ToArray();
        float lowest = float.PositiveInfinity;

        int frames = (int)(60 / BotArena.Step);
        for (int frame = 0; frame < frames; frame++)
        {
            _arena.Host.Step();
            for (int i = 0; i < bots.Count; i++)
            {
                var (runner, brain) = bots[i];
                if (!runner.IsAlive) continue;
                var position = runner.Transform.Position;
                lowest = MathF.Min(lowest, position.Y);
                if (brain.CurrentState is MoveToRandomPoint walk && ReachedPoint(position, walk.RandomPoint))
                    reached[i].Add(walk.RandomPoint);
            }
        }

        Assert.Empty(deaths);
        Assert.True(lowest > -0.2f, $"a bot sank to {lowest}");
        for (int i = 0; i < bots.Count; i++)
            Assert.True(reached[i].Count >= 3, $"Bot {i} reached {reached[i].Count} random points");
        Assert.Empty(_arena.Host.Errors);
    }

    [Fact]
    public void A_bot_holding_the_bomb_chases_and_touches_the_nearest_runner_that_may_take_it()
    {
        // The holder stands on a raised block: the chase starts with a drop.
        var holder = BotTestRunners.Create(_arena.OnMesh(3.5f, 3.5f), "Holder");
        var brain = holder.Owner.AddComponent<BotController>();
        var nearest = BotTestRunners.Create(_arena.OnMesh(7.5f, 1.5f), "Nearest");
        var invisibleCloser = BotTestRunners.Create(_arena.OnMesh(5.5f, 3.5f), "Invisible");
        invisibleCloser.Invisible = true;
        var farther = BotTestRunners.Create(_arena.OnMesh(12.5f, 12.5f), "Farther");
        _arena.Host.Step();

        BotTestRunners.GiveBomb(holder);
        _arena.Host.Step(2);
        var pursuit = Assert.IsType<Pursuit>(brain.CurrentState);
        Assert.Same(nearest.Owner, pursuit.Target);

        Assert.True(_arena.Host.StepUntil(() => _arena.Contacts.Touched(holder, nearest), maxFrames: (int)(15 / BotArena.Step)),
            $"the holder ended at {holder.Transform.Position}, its target at {nearest.Transform.Position}");
        Assert.False(_arena.Contacts.Touched(holder, farther));
        Assert.False(_arena.Contacts.Touched(holder, invisibleCloser));
    }

    /// <summary>On the point, as the walk itself judges a corner reached: close on the ground plane and level with it.</summary>
    private static bool ReachedPoint(Vector3 position, Vector3 point) =>
        RaceBotHelper.CalculateDistanceWithoutY(position, point) < 0.3f && MathF.Abs(position.Y - point.Y) <= 0.3f;
}
