using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using FuseArena.App.Autoplay;
using FuseArena.Engine.Hosting;

namespace FuseArena.Benchmarks.Match;

/// <summary>
/// Headless autoplay on the authored arena with its nine bots, and with twice as many: one whole match
/// per operation, from the menu's play to the result window's next-level. Each operation returns the
/// game seconds it simulated; the cleanup prints game seconds per wall second over every operation but the first,
/// the × real time the headless game plays at.
/// </summary>
public class MatchThroughputBenchmarks
{
    private HeadlessHost _host = null!;
    private Autopilot _autopilot = null!;
    private double _gameSeconds, _wallSeconds;

    [Params(9, 18)]
    public int Bots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = MatchArena.Boot(seed: 1, MatchArena.BotEdits(Bots));
        _autopilot = new Autopilot(_host.Runtime, static _ => { });
    }

    /// <summary>Game seconds simulated by this operation.</summary>
    [Benchmark]
    public float PlayOneMatch()
    {
        _host.Runtime.MakeCurrent();
        int wanted = _autopilot.Reports.Count + 1;
        float start = FuseArena.Engine.Timing.Time.Seconds;
        long began = Stopwatch.GetTimestamp();
        if (!HeadlessAutoplay.PlayMatches(_host, _autopilot, wanted)) throw new InvalidOperationException("A match got stuck.");
        var wall = Stopwatch.GetElapsedTime(began).TotalSeconds;
        float played = FuseArena.Engine.Timing.Time.Seconds - start;
        // The first match also compiles the game: it is left out of the rate.
        if (wanted > 1) { _wallSeconds += wall; _gameSeconds += played; }
        return played;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var reports = _autopilot.Reports;
        Console.WriteLine($"// {Bots} bots: {reports.Count} matches, {reports.Sum(static r => r.GameSeconds) / Math.Max(1, reports.Count):0.0} game seconds of play per match, " +
            $"{_gameSeconds / Math.Max(1e-9, _wallSeconds):0}× real time");
        _host.Dispose();
    }
}
