namespace FuseArena.Benchmarks.Navigation;

/// <summary>Finds the shared benchmark arenas: a folder shared/bench-arenas beside the repository (or one of its parents).</summary>
internal static class BenchArenaFiles
{
    public static string PathOf(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "shared", "bench-arenas", name + ".txt");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(
            $"No shared/bench-arenas/{name}.txt above {AppContext.BaseDirectory}; the arenas live beside the repository.");
    }
}
