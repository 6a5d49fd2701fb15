using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Hosting;
using ru.vorel.core.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Benchmarks.Match;

/// <summary>
/// One frame of a running match with 19 runners (18 bots and the standing user): input, every
/// manager, bot brains, physics steps, routines and tweens; nothing is drawn. The shipped fuse starts
/// over just before it burns down, so the crowd stays whole however many frames run.
/// </summary>
[MemoryDiagnoser]
public class FullFrameBenchmarks
{
    private const float FrameLength = 1f / 60f;

    private HeadlessHost _host = null!;
    private SampleSceneManager _match = null!;
    private SampleSceneBombManager _bomb = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = MatchArena.Boot(seed: 1, MatchArena.NineteenRunners);
        var match = _match = GameManager.instance!.GetManager<SampleSceneManager>();
        _bomb = GameManager.instance.GetManager<SampleSceneBombManager>();
        bool started = false;
        match.MatchStarted.AddListener(() => started = true);
        match.StartMatch();
        if (!_host.StepUntil(() => started, 60 * 60)) throw new InvalidOperationException("The match never started.");
        if (match.Characters.Count != 19) throw new InvalidOperationException($"{match.Characters.Count} runners instead of 19.");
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
        // A bot pushed off an edge now and then leaves fewer; say how many were left at the end.
        Console.WriteLine($"// {_match.Characters.Count} runners alive after the run");
        _host.Dispose();
    }
}
