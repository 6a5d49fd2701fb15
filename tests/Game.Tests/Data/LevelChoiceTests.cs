/*
 * Checks which level is played for a growing level index, with five levels of which the first is
 * excluded from reuse. Indexes 0 to 4 follow the list; later ones run in cycles of four, each a
 * shuffle seeded by the cycle number. The tests also watch the state of the shared random
 * generator.
 */
using FuseArena.Engine;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Storage;
using ru.vorel.game.Data;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Data;

public sealed class LevelChoiceTests : IDisposable
{
    /// <summary>
    /// Exclusions are numbered from one: the 1 here removes L1, leaving L2 to L5 for reuse.
    /// </summary>
    private readonly GameStaticDataContainer _data = new()
    {
        Levels = Enumerable.Range(1, 5).Select(i => new LevelStaticData { Ident = "L" + i }).ToList(),
        ExcludedLevelIndexesFromReuse = [1],
    };

    private readonly ScratchFolder _scratch = new();

    public LevelChoiceTests()
    {
        new EngineRuntime(new KeyValueStore(_scratch.Path)).MakeCurrent();
    }

    public void Dispose()
    {
        EngineRuntime.ClearCurrent();
        _scratch.Dispose();
    }

    [Fact]
    public void First_pass_plays_in_order_without_touching_the_generator()
    {
        RandomSource.InitState(77);
        var before = RandomSource.State;

        Assert.Equal(["L1", "L2", "L3", "L4", "L5"], Enumerable.Range(0, 5).Select(i => _data.GetLevelByIndex(i).Ident));
        Assert.Equal(before, RandomSource.State);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Each_cycle_walks_the_reusable_levels_without_repeats(int cycle)
    {
        // Cycle 7 covers indexes 33 to 36, since 5 + 4 * 7 = 33.
        var walked = Enumerable.Range(5 + 4 * cycle, 4).Select(i => _data.GetLevelByIndex(i).Ident).ToList();
        Assert.Equal(["L2", "L3", "L4", "L5"], walked.Order());
    }

    [Fact]
    public void Same_index_gives_the_same_level_and_leaves_the_generator_in_the_same_state()
    {
        var first = _data.GetLevelByIndex(11);
        var state = RandomSource.State;
        // Reseeding between the two calls shows that neither the level nor the final generator
        // state depends on what the caller left behind.
        RandomSource.InitState(123);

        Assert.Same(first, _data.GetLevelByIndex(11));
        Assert.Equal(state, RandomSource.State);
    }

    [Fact]
    public void Cycles_are_seeded_by_their_number()
    {
        var orders = Enumerable.Range(0, 6)
            .Select(cycle => string.Join(",", Enumerable.Range(5 + 4 * cycle, 4).Select(i => _data.GetLevelByIndex(i).Ident)))
            .ToList();
        // Two seeds may give equal orders, so one difference among six cycles is enough.
        Assert.True(orders.Distinct().Count() > 1, "every cycle played the same order");
    }
}
