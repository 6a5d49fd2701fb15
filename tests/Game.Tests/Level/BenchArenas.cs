namespace FuseArena.Game.Tests.Level;

/// <summary>The benchmark arenas (bench/arenas), copied beside the test assembly.</summary>
internal static class BenchArenas
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "arenas", name + ".txt");
}
