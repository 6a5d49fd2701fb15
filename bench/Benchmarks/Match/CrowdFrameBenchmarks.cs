using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Hosting;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Benchmarks.Match;

/// <summary>
/// One headless frame of a running match on the largest map, its holes filled, as the crowd grows:
/// the authored nine bots, twice as many and 35, with the standing user (36 runners). The count and
/// a reward for every place are set on the loaded data here, past the eighteen bots authored data may
/// ask for; the game's own limits stay as shipped. The fuse starts over before it burns down, so
/// nobody blows up; a bot pushed off an edge now and then leaves fewer, as the cleanup says.
/// </summary>
[MemoryDiagnoser]
public class CrowdFrameBenchmarks
{
    private const float FrameLength = 1f / 60f;

    private HeadlessHost _host = null!;
    private SampleSceneManager _match = null!;
    private SampleSceneBombManager _bomb = null!;
    private int _startingRunners;

    [Params(9, 18, 35)]
    public int Bots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Past what authored data may ask for: the count is raised on the loaded data, before the arena reads it.
        _host = MatchArena.Boot(seed: 1, [MatchArena.LargestMapWithoutHoles()], SeatEveryone, [.. MatchArena.BotEdits(Math.Min(Bots, StaticDataValidator.MaxBots)), MatchArena.OnTheLargestLevel]);
        var match = _match = GameManager.instance!.GetManager<SampleSceneManager>();
        _bomb = GameManager.instance.GetManager<SampleSceneBombManager>();
        bool started = false;
        match.MatchStarted.AddListener(() => started = true);
        match.StartMatch();
        if (!_host.StepUntil(() => started, 60 * 60)) throw new InvalidOperationException("The match never started: " + string.Join("; ", _host.Errors.Select(e => e.Message)));
        // The game may seat one fewer than asked where the crowd fills the start circle; the cleanup says how many ran.
        _startingRunners = match.Characters.Count;
        if (_startingRunners < Bots) throw new InvalidOperationException($"{_startingRunners} runners instead of {Bots + 1}.");
    }

    /// <summary>The crowd's size, and a reward for each of its places (the user falling off asks for one).</summary>
    private void SeatEveryone(GameStaticDataContainer data)
    {
        typeof(GameParamsStaticData).GetProperty(nameof(GameParamsStaticData.BotsCount))!.SetValue(data.GameParams, Bots);
        var rewards = data.GameParams.RatingRewards;
        while (rewards.Count < Bots + 1) rewards.Add(rewards[^1]);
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
        Console.WriteLine($"// {_startingRunners} runners at the start, {_match.Characters.Count} alive after the run");
        _host.Dispose();
    }
}
