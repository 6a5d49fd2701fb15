using FuseArena.Engine.Storage;
using FuseArena.Engine.Randomness;
using ru.vorel.core.Data.Static;

namespace ru.vorel.game.Data;

[DataRecord]
public class GameStaticDataContainer : StaticDataContainer
{
    public GameParamsStaticData GameParams { get; init; } = new();
    public ShopData ShopData { get; init; } = new();

    /// <summary>The levels in play order.</summary>
    public List<LevelStaticData> Levels { get; init; } = new();

    /// <summary>1-based positions in <see cref="Levels"/> of levels played only in the first pass.</summary>
    public List<int> ExcludedLevelIndexesFromReuse { get; init; } = new();

    /// <summary>
    /// The first pass plays every level in order. After it, each cycle walks the reusable levels
    /// in an order seeded by the cycle number. This reseeds the shared generator, so every later
    /// draw of the game continues from that seed; the same index always gives the same level.
    /// </summary>
    public LevelStaticData GetLevelByIndex(int index)
    {
        int n = Levels.Count;
        if (index < n) return Levels[index];

        int k = index - n;
        int m = n - ExcludedLevelIndexesFromReuse.Count;
        int cycle = (int)MathF.Floor((float)k / m);

        var pool = new List<LevelStaticData>();
        for (int i = 0; i < n; i++)
        {
            var level = Levels[i];
            int position = Levels.IndexOf(level) + 1;
            if (!ExcludedLevelIndexesFromReuse.Contains(position)) pool.Add(level);
        }
        if (pool.Count == 0) throw new InvalidOperationException("Every level is excluded from reuse.");

        RandomSource.InitState(cycle);
        int a = RandomSource.Range(0, pool.Count);
        for (int step = k % m; step > 0; step--)
        {
            pool.RemoveAt(a);
            a = RandomSource.Range(0, pool.Count);
        }
        return pool[a];
    }
}
