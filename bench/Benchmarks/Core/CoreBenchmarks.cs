/*
 * Measures one tick of a nearly empty scene and two look-ups in a registry to which Setup adds one
 * manager. The scene is a single root object carrying both the registry and that manager, and the
 * three benchmarks work on the same kind of host, which Cleanup disposes.
 */
using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Platform.Simulated;
using ru.vorel.core.Managers;

namespace FuseArena.Benchmarks.Core;

/// <summary>The cost of the loop itself, and of the registry look-up nearly every service call repeats.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private HeadlessHost _host = null!;
    private GameManager _registry = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = BenchFolders.New(), Seed = 1, InstallPlatform = SimulatedPlatform.Install });
        _host.Runtime.Scenes.Register("Empty", _ =>
        {
            var root = new SceneObject("Root");
            _registry = root.AddComponent<GameManager>();
            root.AddComponent<CoroutineManager>();
        });
        _host.Runtime.Scenes.LoadNow("Empty");
        // Loading the scene runs the callback that assigns _registry, so the manager can be added
        // only after LoadNow.
        _registry.AddManager(_registry.Owner.GetComponent<CoroutineManager>()!);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one empty frame of the loop")]
    public void EmptyFrame() => _host.Runtime.Tick(1f / 60f);

    [Benchmark(Description = "GetManager<T>() by concrete type")]
    public CoroutineManager GetManager() => _registry.GetManager<CoroutineManager>();

    [Benchmark(Description = "GetManager<T>() by a cached base type")]
    public IBaseManager GetManagerByBaseType() => _registry.GetManager<IBaseManager>();
}
