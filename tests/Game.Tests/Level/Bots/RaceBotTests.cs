/*
 * Follows race bots through their two states: CollectParts, which heads for random points, and
 * MoveToFinish, which walks the corners of a complete path. A test calls FinishHelper.SetFinish,
 * which searches for the path at once; the controller changes state when the host next steps a
 * frame. That is why a step comes between setting a finish and checking CurrentState. A path that
 * is only partial sends the bot back to collecting.
 */
using System.Numerics;
using FuseArena.Engine.Navigation;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Botsv2;
using ru.vorel.game.Level.Botsv2.Helpers;
using ru.vorel.game.Level.Botsv2.States;

namespace FuseArena.Game.Tests.Level.Bots;

/// <summary>Race bots on the shipped "Steps" level; the tests say where the finish is.</summary>
public class RaceBotTests
{
    /// <summary>
    /// The frame stepped here lets the new controller start, so callers find CurrentState already
    /// set.
    /// </summary>
    private static (Character Runner, RaceBotController Brain) Bot(BotArena arena, float x, float z, string name = "Racer")
    {
        var runner = BotTestRunners.Create(arena.OnMesh(x, z), name);
        var brain = runner.Owner.AddComponent<RaceBotController>();
        arena.Host.Step();
        return (runner, brain);
    }

    [Fact]
    public void Without_a_way_to_the_finish_the_bot_collects_random_points_and_with_one_it_walks_the_way_and_back_when_it_breaks()
    {
        using var arena = new BotArena("Steps");
        var (_, brain) = Bot(arena, 1.5f, 1.5f);
        var collect = Assert.IsType<CollectParts>(brain.CurrentState);
        arena.Host.Step();
        Assert.NotEqual(Vector3.Zero, collect.TargetPosition);
        Assert.Null(brain.FinishHelper.ReachableCorners);

        // SetFinish reports whether the finish can be reached, and Path is ready straight after
        // it, before any frame has run.
        Assert.True(brain.FinishHelper.SetFinish(arena.OnMesh(13.5f, 13.5f)));
        Assert.Equal(NavPathStatus.Complete, brain.FinishHelper.Path.Status);
        arena.Host.Step();
        var walk = Assert.IsType<MoveToFinish>(brain.CurrentState);
        Assert.Equal(brain.FinishHelper.Path.Corners.ToArray(), brain.FinishHelper.ReachableCorners);
        Assert.Equal(1, walk.Index);
        // Leaving the collecting state resets its target, so a later return to it does not head
        // for an old point.
        Assert.Equal(Vector3.Zero, collect.TargetPosition);

        // A finish beyond the floor's edge is only partly reachable.
        brain.FinishHelper.SetFinish(new Vector3(40f, 0f, 7.5f));
        Assert.Equal(NavPathStatus.Partial, brain.FinishHelper.Path.Status);
        arena.Host.Step();
        Assert.IsType<CollectParts>(brain.CurrentState);
        Assert.Null(brain.FinishHelper.ReachableCorners);
        Assert.False(brain.Finished);
    }

    /// <summary>
    /// The second finish is reachable too, so nothing breaks the way already taken. Assert.Same
    /// compares references: ReachableCorners must be the very array of the first finish, even after
    /// three more frames.
    /// </summary>
    [Fact]
    public void Corners_taken_while_the_finish_is_reachable_stay_until_it_is_not()
    {
        using var arena = new BotArena("Steps");
        var (_, brain) = Bot(arena, 1.5f, 1.5f);
        brain.FinishHelper.SetFinish(arena.OnMesh(13.5f, 1.5f));
        arena.Host.Step();
        var committed = brain.FinishHelper.ReachableCorners;

        brain.FinishHelper.SetFinish(arena.OnMesh(1.5f, 13.5f));
        arena.Host.Step(3);
        Assert.Same(committed, brain.FinishHelper.ReachableCorners);
        Assert.IsType<MoveToFinish>(brain.CurrentState);
    }

    /// <summary>
    /// Five seconds without a finish show that racers go on collecting until they are given one.
    /// The finish is then offered every frame to those that lack a way, for at most 100 frames, and
    /// after that they get 40 simulated seconds to arrive.
    /// </summary>
    [Fact]
    public void Three_racers_collect_for_a_while_then_each_walks_its_way_and_stops_at_the_finish()
    {
        using var arena = new BotArena("Steps", seed: 4);
        var finish = arena.OnMesh(13.5f, 13.5f);
        var racers = new[] { Bot(arena, 1.5f, 1.5f, "A"), Bot(arena, 13.5f, 1.5f, "B"), Bot(arena, 1.5f, 12.5f, "C") };
        var deaths = new List<Character>();
        foreach (var (runner, _) in racers) runner.OnDead.AddListener(deaths.Add);
        arena.Host.StepSeconds(5f);
        Assert.All(racers, r => Assert.IsType<CollectParts>(r.Brain.CurrentState));

        // The way is searched from where a racer stands; one in mid-air off a step has none yet.
        Assert.True(arena.Host.StepUntil(() => racers.All(r => r.Brain.FinishHelper.CanReachFinish() || r.Brain.FinishHelper.SetFinish(finish)), maxFrames: 100));
        Assert.True(arena.Host.StepUntil(() => racers.All(r => r.Brain.Finished), maxFrames: (int)(40 / BotArena.Step)),
            string.Join("; ", racers.Select(r => $"{r.Runner.Name} at {r.Runner.Transform.Position}")));
        // An extra second after all have finished, so that a racer that ran on past the finish
        // would be caught by the distance check.
        arena.Host.StepSeconds(1f);

        Assert.All(racers, r => Assert.True(Vector3.Distance(r.Runner.Transform.Position, finish) < 2.5f,
            $"{r.Runner.Name} stopped at {r.Runner.Transform.Position}, the finish is at {finish}"));
        Assert.All(racers, r => Assert.Equal(Vector3.Zero, r.Runner.moveDirection));
        Assert.Empty(deaths);
        Assert.Empty(arena.Host.Errors);
    }

    /// <summary>
    /// After five frames the bot is moving. No frame is stepped between disabling and the check, so
    /// switching the component off must itself clear the direction, without waiting for a tick.
    /// </summary>
    [Fact]
    public void Disabling_the_brain_stops_the_runner()
    {
        using var arena = new BotArena("Steps");
        var (runner, brain) = Bot(arena, 1.5f, 1.5f);
        arena.Host.Step(5);
        Assert.NotEqual(Vector3.Zero, runner.moveDirection);
        brain.Enabled = false;
        Assert.Equal(Vector3.Zero, runner.moveDirection);
    }
}
