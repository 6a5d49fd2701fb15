/*
 * Drives a CharacterPathMover over an L-shaped nav mesh and checks how it follows corners, when it
 * searches again and what it writes to the runner's moveDirection. SetTarget searches for a path
 * and sets Corners and Index; Update then moves Index on when a corner is reached and turns the
 * runner towards the current one. Tests mostly place the runner by hand instead of letting it
 * walk, so that one Update shows one decision. The last test calls the steering helper directly to
 * pin down its smoothing.
 */
using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Level.Botsv2.Helpers;
using Navigation = FuseArena.Engine.Navigation.Navigation;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Level.Bots;

public class PathMoverTests : IDisposable
{
    /// <summary>An L of floor: a corridor along x at z in [0, 2], then one along z at x in [8, 10].</summary>
    private const string Corner = """
        1111111111
        1111111111
        ........11
        ........11
        ........11
        ........11
        ........11
        ........11
        """;

    private readonly TestHost _test = new(seed: 2, frameLength: 0.02f);
    private HeadlessHost _host => _test.Host;
    private readonly Character _runner;
    private readonly CharacterPathMover _mover;

    public PathMoverTests()
    {
        // The mesh must exist before any SetTarget, which searches it. The ground is added
        // separately, since the mesh serves path finding and gives the runner nothing to stand on.
        Navigation.AddNavMeshData(new NavMeshBuilder().Build(LevelMap.Parse(Corner).ToWalkableBoxes()));
        BotTestRunners.AddGround(new Vector3(0, 0, 0), new Vector3(10, 0, 8));
        _runner = BotTestRunners.Create(new Vector3(1, 0, 1));
        _mover = new CharacterPathMover(_runner);
    }

    public void Dispose() => _test.Dispose();

    private static readonly Vector3 FarEnd = new(9, 0, 7);

    /// <summary>
    /// Corner 0 is where the runner stands, so following begins at 1. One Update turns a resting
    /// runner a quarter of the way to the unit direction, hence a dot product of 0.25 and not 1.
    /// </summary>
    [Fact]
    public void A_path_round_the_bend_starts_at_corner_1_and_steers_towards_it()
    {
        _mover.SetTarget(FarEnd);

        Assert.True(_mover.Corners.Length >= 3);
        Assert.Equal(1, _mover.Index);
        _mover.Update();
        var towards = Vector3.Normalize(Flat(_mover.Corners[1] - _runner.Transform.Position));
        Assert.Equal(0.25f, Vector3.Dot(_runner.moveDirection, towards), 3);
    }

    /// <summary>
    /// The measured mover is new, so buffers it created on first use would show up in the count;
    /// the constructor runs before the count starts and is left out of it.
    /// </summary>
    [Fact]
    public void A_runners_first_path_allocates_nothing()
    {
        // Another runner's search has met this mesh already, as bots' searches have in a match.
        new CharacterPathMover(_runner).SetTarget(FarEnd);
        var mover = new CharacterPathMover(_runner);

        long before = GC.GetAllocatedBytesForCurrentThread();
        mover.SetTarget(FarEnd);
        mover.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(mover.Corners.Length >= 3);
        Assert.True(allocated == 0, $"the first path allocated {allocated} bytes");
    }

    /// <summary>
    /// Standing on corner 1 makes Update advance Index to 2. Index then serves as the mark of a
    /// search: it stays at 2 for an equal target, and a target just 0.01 away is enough to search
    /// afresh and lose it.
    /// </summary>
    [Fact]
    public void The_same_target_twice_searches_once_so_progress_is_kept()
    {
        _mover.SetTarget(FarEnd);
        _runner.Transform.Position = _mover.Corners[1];
        _mover.Update();
        Assert.Equal(2, _mover.Index);

        _mover.SetTarget(FarEnd);
        Assert.Equal(2, _mover.Index);

        _mover.SetTarget(FarEnd + new Vector3(0, 0, 0.01f));
        Assert.NotEqual(2, _mover.Index);
    }

    /// <summary>
    /// The path is just start and target, and the target 1 unit away already counts as reached.
    /// Index therefore equals Corners.Length, which means the path is complete; the direction set
    /// beforehand proves that Update clears it.
    /// </summary>
    [Fact]
    public void A_target_one_corner_away_within_reach_leaves_a_grounded_runner_standing()
    {
        _runner.moveDirection = Vector3.UnitX;
        _mover.SetTarget(new Vector3(2, 0, 1));

        Assert.Equal(2, _mover.Corners.Length);
        Assert.Equal(2, _mover.Index);
        _mover.Update();
        Assert.Equal(Vector3.Zero, _runner.moveDirection);
    }

    /// <summary>
    /// Same short path as in the test above, but with this strategy a completed path steers on: the
    /// target lies along +x, and the first quarter step from rest gives X = 0.25.
    /// </summary>
    [Fact]
    public void After_the_last_corner_the_move_to_target_strategy_keeps_steering_at_the_target()
    {
        _mover.Strategy = CharacterPathMoverStrategyOnPathComplete.MoveToTarget;
        var target = new Vector3(2, 0, 1);
        _mover.SetTarget(target);
        _mover.Update();

        Assert.Equal(0.25f, _runner.moveDirection.X, 4);
    }

    /// <summary>
    /// At 0.1 from the corner the runner is close enough to advance, so being off the ground is
    /// what holds Index at 1. Once it has landed, the same position moves Index to 2.
    /// </summary>
    [Fact]
    public void An_airborne_runner_at_a_corner_stops_steering_and_keeps_the_corner_until_it_lands()
    {
        _mover.SetTarget(FarEnd);
        var nearCorner = _mover.Corners[1] + new Vector3(0.1f, 0, 0);
        _runner.Transform.Position = nearCorner;
        BotTestRunners.Lift(_runner);
        _host.Step();
        _runner.moveDirection = Vector3.UnitX;

        _mover.Update();
        Assert.Equal(1, _mover.Index);
        Assert.Equal(Vector3.Zero, _runner.moveDirection);

        BotTestRunners.Land(_runner);
        _host.Step();
        _mover.Update();
        Assert.Equal(2, _mover.Index);
    }

    /// <summary>
    /// The point (4, 0, 6) lies in the gap of the L, off the floor, so the search fails at its
    /// start. The corners are copied first so that the comparison does not read the mover's own
    /// storage twice.
    /// </summary>
    [Fact]
    public void A_failed_search_keeps_the_corners_being_followed()
    {
        _mover.SetTarget(FarEnd);
        var corners = _mover.Corners.ToArray();
        _runner.Transform.Position = new Vector3(4, 0, 6);

        _mover.SetTarget(new Vector3(1, 0, 1));

        Assert.Equal(corners, _mover.Corners.ToArray());
        Assert.Equal(1, _mover.Index);
    }

    [Fact]
    public void Without_a_path_the_mover_does_nothing_and_on_exit_it_stops_the_runner()
    {
        _runner.moveDirection = Vector3.UnitZ;
        _mover.Update();
        Assert.Equal(Vector3.UnitZ, _runner.moveDirection);

        _mover.OnExit();
        Assert.Equal(Vector3.Zero, _runner.moveDirection);
    }

    /// <summary>
    /// From rest the direction's Z runs 0.25, 0.4375, 0.578 and so on, which is 1 - 0.75^n after n
    /// calls. The target is also 3 units higher, yet Y stays 0 and Z still tends to 1, so height is
    /// dropped before normalizing.
    /// </summary>
    [Fact]
    public void Repeated_steering_towards_one_point_leaves_three_quarters_of_the_difference_each_time()
    {
        var target = _runner.Transform.Position + new Vector3(0, 3, 5);
        float remaining = 1;
        for (int i = 0; i < 6; i++)
        {
            RaceBotHelper.UpdateMoveDirection(_runner, target);
            remaining *= 0.75f;
            Assert.Equal(0, _runner.moveDirection.X);
            Assert.Equal(0, _runner.moveDirection.Y);
            Assert.Equal(1 - remaining, _runner.moveDirection.Z, 5);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
