/*
 * Checks which runner a bot picks to pursue, by placing capsules at measured distances round a
 * searcher at the origin and calling BotHelper.FindEnemyForPursuit. The constructor loads a scene
 * that holds a GameManager and adds the cooldown double to it; the search is handed just a
 * transform and a radius, so that manager is its way to the cooldowns. Tests place their own
 * runners, then ask repeatedly through Find, because a pick between equally near runners is
 * random. Disposing the test host ends the world that the runners live in.
 */
using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Botsv2.Helpers;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Level.Bots;

public class FindEnemyForPursuitTests : IDisposable
{
    /// <summary>The runners' capsule radius: a runner whose collider comes within d stands d + this away.</summary>
    private const float Reach = BotTestRunners.CapsuleRadius;

    private readonly TestHost _test = new(seed: 11);
    private HeadlessHost _host => _test.Host;
    private readonly Cooldowns _cooldowns = new();
    private readonly Character _searcher;

    public FindEnemyForPursuitTests()
    {
        // The scene must be loaded before the next statement, which takes GameManager.instance to
        // be set by the component created here.
        _host.Runtime.Scenes.Register("S", _ => new SceneObject("Root").AddComponent<GameManager>());
        _host.Runtime.Scenes.LoadNow("S");
        GameManager.instance!.AddManager(_cooldowns);
        _searcher = BotTestRunners.Create(Vector3.Zero, "Searcher");
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Stands in for the game's bomb cooldowns: a test puts a runner on cooldown by adding it to
    /// the set, and no time has to pass.
    /// </summary>
    private sealed class Cooldowns : IBombCooldowns, IBaseManager
    {
        public readonly HashSet<Character> OnCooldown = new();
        public bool HasCooldown(Character character) => OnCooldown.Contains(character);
    }

    private static Character RunnerAt(float x, float z, string name) => BotTestRunners.Create(new Vector3(x, 0, z), name);

    private SceneObject? Find(float maxSeekRadius = 100) => BotHelper.FindEnemyForPursuit(_searcher.Transform, maxSeekRadius);

    /// <summary>
    /// Rings are one unit wide here: colliders at 1.5 and 1.7 share the ring from 1 to 2, while the
    /// one at 2.5 lies in the next and must not be picked. With even odds, 400 picks give A about
    /// 200 with a standard deviation of 10, so 160 to 240 leaves four deviations either side.
    /// </summary>
    [Fact]
    public void Two_runners_in_the_same_ring_are_each_chosen_about_half_of_the_time()
    {
        var a = RunnerAt(1.5f + Reach, 0, "A");
        var b = RunnerAt(0, -(1.7f + Reach), "B");
        RunnerAt(-(2.5f + Reach), 0, "Farther");

        int picksOfA = 0;
        for (int i = 0; i < 400; i++)
        {
            var found = Find();
            Assert.True(found == a.Owner || found == b.Owner, $"picked {found}");
            if (found == a.Owner) picksOfA++;
        }
        Assert.InRange(picksOfA, 160, 240);
    }

    [Fact]
    public void A_runner_in_a_nearer_ring_is_always_chosen()
    {
        RunnerAt(1.5f + Reach, 0, "A");
        RunnerAt(0, 1.7f + Reach, "B");
        var near = RunnerAt(-(0.8f + Reach), 0, "Near");

        for (int i = 0; i < 50; i++) Assert.Same(near.Owner, Find());
    }

    /// <summary>
    /// In every pair one whole radius separates the two runners: 7 reaches the collider at 6.5 but
    /// not 7.4, 4 splits 3.5 from 4.5, 12 splits 11.95 from 12.5, and 41 splits 40.2 from 41.1.
    /// Fifty repeats would expose a random pick between them.
    /// </summary>
    [Theory]
    [InlineData(6.5f, 7.4f)]
    [InlineData(3.5f, 4.5f)]
    [InlineData(11.95f, 12.5f)]
    [InlineData(40.2f, 41.1f)]
    public void Past_the_first_rings_the_runner_in_the_nearer_ring_is_still_always_chosen(float nearDistance, float farDistance)
    {
        RunnerAt(0, farDistance + Reach, "Far");
        var near = RunnerAt(-(nearDistance + Reach), 0, "Near");

        for (int i = 0; i < 50; i++) Assert.Same(near.Owner, Find());
    }

    [Fact]
    public void Runners_on_cooldown_invisible_or_fallen_are_passed_over_for_farther_ones()
    {
        var cooling = RunnerAt(0.5f + Reach, 0, "Cooling");
        _cooldowns.OnCooldown.Add(cooling);
        var hidden = RunnerAt(0, 0.5f + Reach, "Hidden");
        hidden.Invisible = true;
        // Straight below the searcher, so its flat distance is zero; its height is what has to
        // rule it out.
        BotTestRunners.Create(new Vector3(0, -5.5f, 0), "Falling");
        var far = RunnerAt(-(6f + Reach), 0, "Far");

        for (int i = 0; i < 20; i++) Assert.Same(far.Owner, Find());
    }

    [Fact]
    public void A_crowd_of_ineligible_runners_that_fills_the_hit_buffer_does_not_hide_a_farther_eligible_one()
    {
        // Steps of 0.7 radians spread nine runners over nearly the whole circle, 2 units out, so
        // they are all met before the eligible one whose collider is 5 away.
        for (int i = 0; i < 9; i++)
            RunnerAt(MathF.Cos(i * 0.7f) * 2, MathF.Sin(i * 0.7f) * 2, "Hidden " + i).Invisible = true;
        var far = RunnerAt(0, 5 + Reach, "Far");

        Assert.Same(far.Owner, Find());
    }

    [Fact]
    public void With_only_ineligible_runners_around_nobody_is_found()
    {
        var cooling = RunnerAt(1, 0, "Cooling");
        _cooldowns.OnCooldown.Add(cooling);

        Assert.Null(Find());
    }

    /// <summary>
    /// A limit of 5 finds a collider at 4.9 and misses one at 5.1. A limit of 0.5 still finds one
    /// at 0.9 but not at 1.1, so the search covers radius 1 even when the limit is smaller.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 5, true)]
    [InlineData(5.1f, 5, false)]
    [InlineData(0.9f, 0.5f, true)]
    [InlineData(1.1f, 0.5f, false)]
    public void The_search_stops_at_the_largest_whole_radius_not_above_the_limit(float colliderDistance, float maxSeekRadius, bool found)
    {
        var target = RunnerAt(colliderDistance + Reach, 0, "Target");

        Assert.Equal(found ? target.Owner : null, Find(maxSeekRadius));
    }

    [Fact]
    public void The_search_allocates_nothing()
    {
        RunnerAt(3 + Reach, 0, "A");
        RunnerAt(0, 3 + Reach, "B");
        // Warm past tiered compilation, whose call counting can allocate on this thread once.
        for (int i = 0; i < 1000; i++) Find();

        // The counter covers this thread alone, so the search has to run on the test's own thread
        // for the comparison to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Find();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
