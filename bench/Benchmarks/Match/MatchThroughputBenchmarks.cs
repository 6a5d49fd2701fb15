using BenchmarkDotNet.Attributes;
using FuseArena.App.Autoplay;
using FuseArena.Engine.Hosting;

namespace FuseArena.Benchmarks.Match;

/// <summary>
/// Headless autoplay on the authored arena with its nine bots: one whole match per operation, from
/// the menu's play to the result window's next-level. Each operation prints the game seconds it
/// simulated, so game seconds per wall second is that figure over the measured time.
/// </summary>
public class MatchThroughputBenchmarks
{
    private HeadlessHost _host = null!;
    private Autopilot _autopilot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = MatchArena.Boot(seed: 1);
        _autopilot = new Autopilot(_host.Runtime, static _ => { });
    }

    /// <summary>Game seconds simulated by this operation.</summary>
    [Benchmark]
    public float PlayOneMatch()
    {
        _host.Runtime.MakeCurrent();
        int wanted = _autopilot.Reports.Count + 1;
        float start = FuseArena.Engine.Timing.Time.Seconds;
        if (!HeadlessAutoplay.PlayMatches(_host, _autopilot, wanted)) throw new InvalidOperationException("A match got stuck.");
        return FuseArena.Engine.Timing.Time.Seconds - start;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var reports = _autopilot.Reports;
        Console.WriteLine($"// {reports.Count} matches, {reports.Sum(static r => r.GameSeconds) / Math.Max(1, reports.Count):0.0} game seconds of play per match");
        _host.Dispose();
    }
}
