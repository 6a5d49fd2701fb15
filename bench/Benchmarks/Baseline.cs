/*
 * Runs a fixed list of benchmark classes and prints each mean beside the one stored in a JSON file
 * in the repository's bench folder. Run reads the stored figures first, then measures and prints
 * the table, and only then, if asked, overwrites the file, so the table compares against the old
 * figures. Both sets are keyed by the text NameOf builds, which ties a measurement to its stored
 * mean from one run to the next.
 */
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using FuseArena.Benchmarks.Bomb;
using FuseArena.Benchmarks.Core;
using FuseArena.Benchmarks.Match;
using FuseArena.Benchmarks.Navigation;
using FuseArena.Benchmarks.Physics;
using FuseArena.Benchmarks.Storage;

namespace FuseArena.Benchmarks;

/// <summary>
/// The key benchmarks against the figures kept in <c>bench/baseline.json</c>: <c>--baseline</c> runs them
/// (a short job each) and prints every mean beside its kept one with their ratio; <c>--baseline --record</c>
/// keeps this run's means as the new baseline. A ratio above 1 is slower than the baseline.
/// </summary>
internal static class Baseline
{
    public const string Flag = "--baseline";
    private const string RecordFlag = "--record";
    private const string FileName = "baseline.json";

    private static readonly Type[] KeyBenchmarks =
    [
        typeof(FullFrameBenchmarks),
        typeof(MatchThroughputBenchmarks),
        typeof(PhysicsBenchmarks),
        typeof(ExplosionBenchmarks),
        typeof(NavigationBenchmarks),
        typeof(UserRecordBenchmarks),
        typeof(CoreBenchmarks),
    ];

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static int Run(string[] args)
    {
        bool record = args.Contains(RecordFlag);
        string path = Path.Combine(RepositoryRoot(), "bench", FileName);
        // With no file yet the set is empty, so a first run shows every benchmark as new.
        var kept = File.Exists(path) ? ReadKept(path) : new SortedDictionary<string, double>(StringComparer.Ordinal);

        var config = DefaultConfig.Instance.AddJob(Job.ShortRun);
        var measured = new SortedDictionary<string, double>(StringComparer.Ordinal);
        // A report without statistics, as from a benchmark that failed, is left out, so its kept
        // figure is listed as not run below.
        foreach (var summary in BenchmarkRunner.Run(KeyBenchmarks, config))
            foreach (var report in summary.Reports)
                if (report.ResultStatistics is { } statistics) measured[NameOf(report)] = statistics.Mean;

        Console.WriteLine();
        Console.WriteLine($"{"benchmark",-72} {"baseline",14} {"now",14} {"ratio",7}");
        foreach (var (name, now) in measured)
        {
            string before = kept.TryGetValue(name, out double then) ? Nanoseconds(then) : "—";
            // A mean of 250 ns against a kept 200 ns prints 1.25; with nothing kept the out value
            // is 0, so the key is checked before dividing.
            string ratio = kept.ContainsKey(name) ? (now / then).ToString("0.00", CultureInfo.InvariantCulture) : "new";
            Console.WriteLine($"{name,-72} {before,14} {Nanoseconds(now),14} {ratio,7}");
        }
        foreach (string gone in kept.Keys.Except(measured.Keys)) Console.WriteLine($"{gone,-72} {Nanoseconds(kept[gone]),14} {"not run",14}");

        if (record)
        {
            // The file is replaced, not merged: a kept benchmark that gave no mean this time drops
            // out of the baseline.
            File.WriteAllText(path, JsonSerializer.Serialize(measured, Indented) + Environment.NewLine);
            Console.WriteLine($"Kept as the baseline in {path}.");
        }
        // The exit code tells only whether anything was measured; a slower ratio does not fail the
        // run.
        return measured.Count > 0 ? 0 : 1;
    }

    /// <summary>
    /// Changing a benchmark's class name, display text or parameters changes this key, so its old
    /// figure no longer matches and the benchmark counts as new.
    /// </summary>
    private static string NameOf(BenchmarkReport report)
    {
        var benchmark = report.BenchmarkCase;
        string parameters = benchmark.HasParameters ? " " + benchmark.Parameters.DisplayInfo : "";
        return $"{benchmark.Descriptor.Type.Name}: {benchmark.Descriptor.WorkloadMethodDisplayInfo}{parameters}";
    }

    private static string Nanoseconds(double value) => value.ToString("N0", CultureInfo.InvariantCulture) + " ns";

    /// <summary>
    /// A file holding just the JSON literal null deserialises to null and ends in this exception.
    /// </summary>
    private static SortedDictionary<string, double> ReadKept(string path) =>
        JsonSerializer.Deserialize<SortedDictionary<string, double>>(File.ReadAllText(path))
        ?? throw new InvalidDataException($"{path} holds no baseline.");

    /// <summary>The folder holding the solution, found upwards from the benchmark's own folder.</summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "FuseArena.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("The benchmarks run outside the repository: no FuseArena.sln above " + AppContext.BaseDirectory);
    }
}
