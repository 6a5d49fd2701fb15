/*
 * Plays the game headless under one autopilot and turns its memory readings into an exit status.
 * Run boots a single host, walks ascending checkpoints, plays up to each one and keeps the
 * resident figure from Measure under its match count. The same host and autopilot serve the whole
 * run, so whatever matches leave behind adds up. Two of the readings are then subtracted and
 * weighed together with the error counts.
 */
using System.Diagnostics;
using System.Globalization;
using FuseArena.App;
using FuseArena.App.Autoplay;
using FuseArena.Engine.Hosting;
using FuseArena.Platform.Simulated;

namespace FuseArena.Benchmarks.Match;

/// <summary>
/// A long run in one process: the autopilot plays whole matches one after another while resident and
/// managed memory are read at checkpoints. It fails (exit status 1) on an exception, an error line, a
/// stuck match, or resident memory growing more than <see cref="AllowedGrowth"/> after the warm-up.
/// </summary>
public static class Soak
{
    public const string Flag = "--soak";
    private const long AllowedGrowth = 5L << 20;
    private const int WarmUp = 100;

    public static int Run(int matches)
    {
        string data = BenchFolders.New("fuse-arena-soak");
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataDirectory = data, Seed = 1, InstallPlatform = SimulatedPlatform.Install });
            GameLauncher.Boot(host.Runtime);
            var autopilot = new Autopilot(host.Runtime, static _ => { });
            // Counts above the request drop out and duplicates merge: 300 gives 0, 100, 300, while
            // 500 gives 0, 100, 500.
            var checkpoints = new[] { 0, WarmUp, 500, matches }.Where(c => c <= matches).Distinct().Order().ToArray();
            var resident = new Dictionary<int, long>();
            var clock = Stopwatch.StartNew();
            foreach (int checkpoint in checkpoints)
            {
                // The checkpoint is a running total of reports, not a number of further matches;
                // zero only reads the freshly booted game.
                if (checkpoint > 0 && !HeadlessAutoplay.PlayMatches(host, autopilot, checkpoint))
                {
                    Console.WriteLine($"soak: a match got stuck after {autopilot.Reports.Count} matches");
                    return 1;
                }
                var (rss, managed) = Measure();
                resident[checkpoint] = rss;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"soak: {checkpoint,5} matches  resident {rss / 1048576.0,7:0.0} MB  managed {managed / 1048576.0,6:0.0} MB  log {host.Logs.Written} lines, {host.Logs.Count} kept  {clock.Elapsed.TotalSeconds,6:0} s"));
            }
            long errors = host.Logs.ErrorsWritten + host.Runtime.ErrorCount;
            // With 50 matches no checkpoint reaches the warm-up, so the last reading is subtracted
            // from itself and growth is 0.
            long growth = resident[checkpoints[^1]] - resident[checkpoints.FirstOrDefault(c => c >= WarmUp, checkpoints[^1])];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: {autopilot.Reports.Count} matches, {errors} errors, resident memory {growth / 1048576.0:+0.0;-0.0} MB after the warm-up of {WarmUp} matches"));
            return errors == 0 && growth <= AllowedGrowth ? 0 : 1;
        }
        finally
        {
            // The host is declared inside the try, so it is already disposed when its folder goes.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static (long Resident, long Managed) Measure()
    {
        // Finalizers run between two collections, so what they release can be collected before
        // either figure is read.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64, managed);
    }
}
