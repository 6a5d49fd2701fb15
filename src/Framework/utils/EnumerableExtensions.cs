using FuseArena.Engine.Randomness;

namespace ru.vorel.core.Utils;

public static class EnumerableExtensions
{
    /// <summary>A lazily shuffled view of <paramref name="source"/>, drawn from the shared generator.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return ShuffleIterator(source, RandomSource.Range);
    }

    /// <summary>A lazily shuffled view of <paramref name="source"/>, drawn from <paramref name="rng"/>.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source, Random rng)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(rng);
        return ShuffleIterator(source, rng.Next);
    }

    // Fisher-Yates one element per step: a consumer that stops early pays only for the prefix
    // it took, and every enumeration starts again from a fresh copy of the source.
    private static IEnumerable<T> ShuffleIterator<T>(IEnumerable<T> source, Func<int, int, int> range)
    {
        var buffer = source.ToList();
        for (int i = 0; i < buffer.Count; i++)
        {
            int j = range(i, buffer.Count);
            yield return buffer[j];
            buffer[j] = buffer[i];
        }
    }
}
