namespace FuseArena.Game.Tests.Level;

/// <summary>Finds the shared benchmark arenas: a folder shared/bench-arenas beside the repository (or one of its parents).</summary>
internal static class BenchArenas
{
    public static string Folder { get; } = Locate();

    public static string PathOf(string name) => Path.Combine(Folder, name + ".txt");

    private static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "shared", "bench-arenas");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException(
            $"No shared/bench-arenas folder above {AppContext.BaseDirectory}; the arenas live beside the repository.");
    }
}
