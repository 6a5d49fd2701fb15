/*
 * Pins down how Shuffle behaves: arguments are checked at the call, the source is read on
 * enumeration, and one random draw is made per element taken. ScriptedRandom replaces chance with
 * a function of the upper bound and counts the draws, while CountingSequence counts how often the
 * source is opened. The overload without a generator is run under a TestHost, whose seed decides
 * the order.
 */
namespace FuseArena.Framework.Tests.Utils;

// Inside the namespace, so our Shuffle is found before the framework library's own.
using FuseArena.TestSupport;
using ru.vorel.core.Utils;

public class EnumerableExtensionsTests
{
    [Fact]
    public void Missing_arguments_are_reported_at_call_time()
    {
        IEnumerable<int>? none = null;

        // The result is discarded without being enumerated, so the exception has to come from the
        // call itself; a plain iterator method would throw only at the first MoveNext.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => none!.Shuffle(new Random(1))).ParamName);
        // With both arguments null, the source is the one reported.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => none!.Shuffle(null!)).ParamName);
        Assert.Equal("rng", Assert.Throws<ArgumentNullException>(() => new[] { 1 }.Shuffle(null!)).ParamName);
    }

    [Fact]
    public void The_source_is_not_read_until_the_result_is_enumerated()
    {
        var source = new List<int> { 1, 2, 3, 4, 5 };
        var reads = new CountingSequence<int>(source);

        var shuffled = reads.Shuffle(new Random(7));

        Assert.Equal(0, reads.Enumerations);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, source);
        shuffled.First();
        Assert.Equal(1, reads.Enumerations);
    }

    [Fact]
    public void Every_element_comes_out_exactly_once()
    {
        var source = Enumerable.Range(0, 50).ToList();

        var shuffled = source.Shuffle(new Random(3)).ToList();

        Assert.Equal(source, shuffled.Order());
        // A pass-through would satisfy the sorted comparison above; this one needs the order to
        // have changed.
        Assert.NotEqual(source, shuffled);
        Assert.Equal(Enumerable.Range(0, 50), source);
    }

    [Fact]
    public void An_empty_source_yields_nothing()
    {
        Assert.Empty(Array.Empty<string>().Shuffle(new Random(1)));
    }

    [Fact]
    public void Each_step_swaps_the_drawn_element_out_of_the_remaining_range()
    {
        // Always drawing the last index: d is taken, a moves into its slot, and so on.
        var shuffled = new[] { "a", "b", "c", "d" }.Shuffle(new ScriptedRandom(max => max - 1));

        // The last slot is drawn each time: d leaves and a fills slot 3, then a leaves and b fills
        // it, then b and c, giving d, a, b, c.
        Assert.Equal(new[] { "d", "a", "b", "c" }, shuffled);
    }

    [Fact]
    public void A_consumer_that_stops_early_draws_only_for_its_prefix()
    {
        var rng = new ScriptedRandom(max => max - 1);

        Enumerable.Range(0, 100).Shuffle(rng).Take(3).ToList();

        Assert.Equal(3, rng.Draws);
    }

    [Fact]
    public void The_same_seed_gives_the_same_order_and_enumerating_again_draws_anew()
    {
        var source = Enumerable.Range(0, 20).ToList();

        var first = source.Shuffle(new Random(42)).ToList();
        var again = source.Shuffle(new Random(42)).ToList();
        var shuffled = source.Shuffle(new Random(42));
        var firstPass = shuffled.ToList();
        // The sequence holds on to its Random, so the second pass carries on from where the first
        // left the generator.
        var secondPass = shuffled.ToList();

        Assert.Equal(first, again);
        Assert.Equal(first, firstPass);
        Assert.NotEqual(firstPass, secondPass);
    }

    [Fact]
    public void Shuffle_without_a_generator_draws_from_the_shared_one()
    {
        var source = Enumerable.Range(0, 20).ToList();
        List<int> ShuffleWithSeed(int seed)
        {
            using var engine = new TestHost(seed);
            // ToList enumerates while the host still exists; returning the lazy sequence would put
            // the draws after its disposal.
            return source.Shuffle().ToList();
        }

        var first = ShuffleWithSeed(5);

        Assert.Equal(first, ShuffleWithSeed(5));
        Assert.NotEqual(first, ShuffleWithSeed(6));
        Assert.Equal(source, first.Order());
    }

    private sealed class ScriptedRandom(Func<int, int> pick) : Random
    {
        public int Draws { get; private set; }

        /// <summary>
        /// Only this overload is scripted, so draws made through another Next would be neither
        /// steered nor counted.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return pick(maxValue);
        }
    }

    private sealed class CountingSequence<T>(IEnumerable<T> inner) : IEnumerable<T>
    {
        public int Enumerations { get; private set; }

        public IEnumerator<T> GetEnumerator()
        {
            Enumerations++;
            return inner.GetEnumerator();
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
