using BenchmarkDotNet.Attributes;
using FuseArena.Content;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Platform.Simulated;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;

namespace FuseArena.Benchmarks.Economy;

/// <summary>
/// One opening of the winner's reward chest (a constant line, a weighted line and a line whose
/// formula reads TRIES), as every match end does; the user record and counters grow as they would.
/// </summary>
[MemoryDiagnoser]
public class ChestOpeningBenchmarks
{
    private HeadlessHost _host = null!;
    private ChestsManager _chests = null!;
    private ChestStaticData _chest = null!;
    private GameUserData _god = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = BenchFolders.New(), Seed = 1, InstallPlatform = SimulatedPlatform.Install });
        _host.Runtime.Scenes.Register("S", _ => new SceneObject("Root").AddComponent<GameManager>());
        _host.Runtime.Scenes.LoadNow("S");
        var registry = GameManager.instance!;
        var staticData = StaticDataLoader.Load(GameContent.EmbeddedText("StaticData.json"));
        registry.AddManager<LocalizationManager>();
        registry.AddManager(staticData);
        _chests = registry.AddManager<ChestsManager>();
        var dynamic = new GameDynamicDataContainer();
        registry.AddManager(dynamic);
        _god = dynamic.God;
        _chest = staticData.GetChestByIdent("Place1Reward")!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int OpenRewardChest() => _chests.AddChestToUser(_chest, _god)!.Count;
}
