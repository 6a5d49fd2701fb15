using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;

namespace FuseArena.Benchmarks.Core;

/// <summary>
/// Look-ups through the registry, which callers repeat instead of keeping references, some of
/// them every frame: by concrete type, and by base type once it is cached. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class RegistryLookupBenchmarks
{
    private HeadlessHost _host = null!;
    private GameManager _registry = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "fuse-arena-bench", Guid.NewGuid().ToString("N")), Seed = 1 });
        _host.Runtime.Scenes.Register("S", _ => new SceneObject("Root").AddComponent<GameManager>());
        _host.Runtime.Scenes.LoadNow("S");
        _registry = GameManager.instance!;
        _registry.AddManager<LocalizationManager>();
        _registry.AddManager(new StaticDataContainer());
        _registry.AddManager<ChestsManager>();
        _registry.AddManager(new DynamicDataContainer());
        _registry.GetManager<IChestGranter>();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public ChestsManager ByConcreteType() => _registry.GetManager<ChestsManager>();

    [Benchmark]
    public IChestGranter ByCachedBaseType() => _registry.GetManager<IChestGranter>();

    [Benchmark]
    public ChestsManager ThroughTheInstance() => GameManager.instance!.GetManager<ChestsManager>();
}
