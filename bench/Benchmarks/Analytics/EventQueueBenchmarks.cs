using BenchmarkDotNet.Attributes;
using FuseArena.App.Autoplay;
using FuseArena.Benchmarks.Match;
using FuseArena.Engine.Hosting;
using FuseArena.Platform.Simulated.Analytics;

namespace FuseArena.Benchmarks.Analytics;

/// <summary>
/// The analytics event queue: 10,000 events recorded and written to a fresh queue file (the goal
/// is under 50 ms), and the most a frame of an autoplayed match spends recording and writing
/// events (the goal is under 1 ms), printed after the run.
/// </summary>
public class EventQueueBenchmarks
{
    private const int Events = 10_000;
    private const int MatchFrameLimit = 60 * 60 * 10;

    private static readonly KeyValuePair<string, object>[] LevelFinish =
    [
        new("level_number", 12), new("level_name", "Meadow"), new("level_count", 40), new("level_random", 0), new("result", "win"),
        new("time", 75u), new("previous_result", "lose"), new("progress", 100), new("level_loop", 1),
    ];

    private string _directory = "";
    private EventQueue _queue = null!;
    private HeadlessHost _host = null!;
    private Autopilot _autopilot = null!;
    private readonly List<double> _frameCosts = new();

    [IterationSetup(Target = nameof(RecordAndWriteTenThousandEvents))]
    public void FreshQueue()
    {
        _directory = BenchFolders.New();
        Directory.CreateDirectory(_directory);
        _queue = new EventQueue(_directory, static () => DateTime.UtcNow);
        // Opened as the game opens it at start-up, outside the measured frames.
        _queue.Open();
    }

    [Benchmark]
    public int RecordAndWriteTenThousandEvents()
    {
        for (int i = 0; i < Events; i++) _queue.Record("appmetrica", "level_finish", LevelFinish);
        _queue.Flush();
        return _queue.WrittenCount;
    }

    [IterationCleanup(Target = nameof(RecordAndWriteTenThousandEvents))]
    public void DropQueue()
    {
        _queue.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [GlobalSetup(Target = nameof(PlayOneMatch))]
    public void BootMatch()
    {
        _host = MatchArena.Boot(seed: 1);
        _autopilot = new Autopilot(_host.Runtime, static _ => { });
    }

    /// <summary>One autoplayed match, frame by frame; what each frame spent in analytics is kept for the report at the end.</summary>
    [Benchmark]
    public int PlayOneMatch()
    {
        _host.Runtime.MakeCurrent();
        var queue = EventQueue.Device;
        int before = queue.WrittenCount;
        for (int wanted = _autopilot.Reports.Count + 1, frame = 0; _autopilot.Reports.Count < wanted; frame++)
        {
            if (frame == MatchFrameLimit) throw new InvalidOperationException("A match got stuck.");
            _autopilot.BeforeFrame();
            _host.Step();
            _frameCosts.Add(queue.LastFrameCost.TotalMilliseconds);
        }
        return queue.WrittenCount - before;
    }

    [GlobalCleanup(Target = nameof(PlayOneMatch))]
    public void EndMatches()
    {
        var sorted = _frameCosts.Order().ToArray();
        Console.WriteLine($"// analytics per frame over {_autopilot.Reports.Count} matches ({sorted.Length} frames, {EventQueue.Device.WrittenCount} events): "
            + $"longest {sorted[^1]:0.000} ms, 99.9th percentile {sorted[(int)(sorted.Length * 0.999)]:0.000} ms, "
            + $"median {sorted[sorted.Length / 2]:0.0000} ms, frames over 1 ms: {sorted.Count(static c => c > 1.0)}");
        _host.Dispose();
    }
}
