namespace FuseArena.Benchmarks.Navigation;

/// <summary>The benchmark arenas (bench/arenas), copied beside the benchmark assembly.</summary>
internal static class BenchArenaFiles
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "arenas", name + ".txt");
}
