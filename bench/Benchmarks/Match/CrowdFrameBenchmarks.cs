using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Hosting;
using ru.vorel.core.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Benchmarks.Match;

/// <summary>
/// One headless frame of a running match on the largest level as the crowd grows: the authored
/// nine bots, twice and four times as many, with the standing user. The bot count is edited into
/// the data here; the game's own limits stay as shipped. The fuse starts over before it burns down,
/// so the crowd stays whole however many frames run.
/// </summary>
[MemoryDiagnoser]
public class CrowdFrameBenchmarks
{
    private const float FrameLength = 1f / 60f;

    private HeadlessHost _host = null!;
    private SampleSceneManager _match = null!;
    private SampleSceneBombManager _bomb = null!;

    [Params(9, 18, 36)]
    public int Bots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = MatchArena.Boot(seed: 1, [.. MatchArena.BotEdits(Bots), MatchArena.OnTheLargestLevel]);
        var match = _match = GameManager.instance!.GetManager<SampleSceneManager>();
        _bomb = GameManager.instance.GetManager<SampleSceneBombManager>();
        bool started = false;
        match.MatchStarted.AddListener(() => started = true);
        match.StartMatch();
        if (!_host.StepUntil(() => started, 60 * 60)) throw new InvalidOperationException("The match never started.");
        if (match.Characters.Count != Bots + 1) throw new InvalidOperationException($"{match.Characters.Count} runners instead of {Bots + 1}.");
    }

    [Benchmark]
    public void OneFrame()
    {
        _host.Runtime.MakeCurrent();
        MatchArena.KeepFuseBurning(_bomb);
        _host.Runtime.Tick(FrameLength);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {_match.Characters.Count} of {Bots + 1} runners alive after the run");
        _host.Dispose();
    }
}
