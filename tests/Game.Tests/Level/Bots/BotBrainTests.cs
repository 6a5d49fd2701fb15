/*
 * Drives a bot's controller step by step and checks which state it is in: walking to a random
 * point, idling or pursuing. The constructor lays a small navigation mesh on a larger solid ground
 * and places one bot and one runner without a controller, which serves as the possible target.
 * Tests then change the bot's situation through the runner helpers, by giving or taking the bomb,
 * lifting it or placing it off the mesh, and step the host until the controller should have
 * reacted.
 */
using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Level.Bots.States;
using Navigation = FuseArena.Engine.Navigation.Navigation;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Level.Bots;

public class BotBrainTests : IDisposable
{
    private const string Floor = """
        11111111
        11111111
        11111111
        11111111
        11111111
        11111111
        11111111
        11111111
        """;

    private readonly TestHost _test = new(seed: 4, frameLength: 0.02f);
    private HeadlessHost _host => _test.Host;
    private readonly Character _bot;
    private readonly BotController _brain;
    private readonly Character _other;

    public BotBrainTests()
    {
        _host.Runtime.Scenes.Register("S", _ => { });
        _host.Runtime.Scenes.LoadNow("S");
        // The mesh must exist before a controller is added, because the controller starts in its
        // walking state and draws its first point straight away.
        Navigation.AddNavMeshData(new NavMeshBuilder().Build(LevelMap.Parse(Floor).ToWalkableBoxes()));
        // Reaches beyond the 8 by 8 mesh on all sides, so a runner at (12, 12) stands on solid
        // ground and still has no mesh under it.
        BotTestRunners.AddGround(new Vector3(-4, 0, -4), new Vector3(16, 0, 16));
        _bot = BotTestRunners.Create(new Vector3(2, 0, 2), "Bot");
        _other = BotTestRunners.Create(new Vector3(5, 0, 5), "Other");
        _brain = _bot.Owner.AddComponent<BotController>();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>One frame of 0.02 s: exactly one physics step.</summary>
    private void Step(int steps = 1) => _host.Step(steps);

    private IState? State => _brain.CurrentState;

    /// <summary>A bot on solid ground but off the navigation mesh: every path search from there fails.</summary>
    private (Character Bot, BotController Brain) OffMeshBot()
    {
        var bot = BotTestRunners.Create(new Vector3(12, 0, 12), "Stray");
        return (bot, bot.Owner.AddComponent<BotController>());
    }

    [Fact]
    public void Without_a_path_the_bot_idles_at_once_and_draws_a_new_point_within_a_second()
    {
        var (_, brain) = OffMeshBot();
        var walk = Assert.IsType<MoveToRandomPoint>(brain.CurrentState);
        var firstPoint = walk.RandomPoint;

        Step();
        Assert.IsType<Idle>(brain.CurrentState);
        // At 0.02 s a frame, 51 frames are 1.02 s: one second of waiting plus one frame.
        Assert.True(_host.StepUntil(() => brain.CurrentState is MoveToRandomPoint, maxFrames: 51));
        // The walk state object is reused, so the instance fetched at the start shows the newly
        // drawn point.
        Assert.NotEqual(firstPoint, walk.RandomPoint);
    }

    [Fact]
    public void A_bot_in_idle_that_gets_the_bomb_pursues_at_the_next_step_without_finishing_its_wait()
    {
        var (bot, brain) = OffMeshBot();
        Step();
        Assert.IsType<Idle>(brain.CurrentState);

        BotTestRunners.GiveBomb(bot);
        Step();

        var pursuit = Assert.IsType<Pursuit>(brain.CurrentState);
        Assert.NotNull(pursuit.Target);
    }

    [Fact]
    public void An_airborne_holder_does_not_start_a_pursuit_until_it_lands()
    {
        BotTestRunners.GiveBomb(_bot);
        // Lifted before any step runs, so the controller never sees the bot holding the bomb on
        // the ground.
        BotTestRunners.Lift(_bot);
        Step(5);
        Assert.IsNotType<Pursuit>(State);

        BotTestRunners.Land(_bot);
        Step();
        // Together with the step above, this allows two frames at most between landing and
        // pursuit.
        Assert.True(_host.StepUntil(() => State is Pursuit, maxFrames: 1));
    }

    [Fact]
    public void A_pursuer_that_passed_the_bomb_on_wanders_again_towards_a_new_point()
    {
        var walk = (MoveToRandomPoint)State!;
        var firstPoint = walk.RandomPoint;
        BotTestRunners.GiveBomb(_bot);
        Step();
        var pursuit = Assert.IsType<Pursuit>(State);
        Assert.Same(_other.Owner, pursuit.Target);

        BotTestRunners.TakeBomb(_bot);
        Step();

        // The controller returns to the same walk instance but draws a new point, and the pursuit
        // drops its target on leaving.
        Assert.Same(walk, State);
        Assert.NotEqual(firstPoint, walk.RandomPoint);
        Assert.Null(pursuit.Target);
    }

    [Fact]
    public void A_holder_whose_only_rival_cannot_take_the_bomb_keeps_wandering()
    {
        // The other runner is the only candidate, so making it invisible leaves the bomb holder
        // with nobody to chase.
        _other.Invisible = true;
        BotTestRunners.GiveBomb(_bot);
        Step(5);

        Assert.IsNotType<Pursuit>(State);
    }

    [Fact]
    public void Disabling_stops_the_runner_and_enabling_again_starts_fresh_states()
    {
        var first = State;
        Step(3);
        _brain.Enabled = false;
        // Checked before any step, so disabling itself must clear the direction; the second check
        // shows that nothing sets it again while disabled.
        Assert.Equal(Vector3.Zero, _bot.moveDirection);
        Step(3);
        Assert.Equal(Vector3.Zero, _bot.moveDirection);

        _brain.Enabled = true;
        Assert.IsType<MoveToRandomPoint>(State);
        // Enabling builds new state objects, so a reference taken before the disabling no longer
        // follows the bot.
        Assert.NotSame(first, State);
    }
}
