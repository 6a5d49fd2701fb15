namespace FuseArena.Benchmarks;

/// <summary>A fresh data folder for one benchmark run, under the temp folder.</summary>
internal static class BenchFolders
{
    public static string New(string kind = "fuse-arena-bench") => Path.Combine(Path.GetTempPath(), kind, Guid.NewGuid().ToString("N"));
}
