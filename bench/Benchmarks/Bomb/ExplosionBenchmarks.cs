using System.Numerics;
using BenchmarkDotNet.Attributes;
using FuseArena.Content;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Platform.Simulated;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Benchmarks.Bomb;

/// <summary>
/// One explosion's work on the floor of the real arena: the overlap query, the cells breaking away
/// and the navigation mesh rebuilt over the level with its new hole. Each run blasts a fresh 5 × 5
/// patch of cells beside the level, held at chest height as a runner holds the bomb.
/// </summary>
[MemoryDiagnoser]
public class ExplosionBenchmarks
{
    private static readonly Vector3 PatchCorner = new(40f, 0f, 40f);
    private static readonly Vector3 Blast = PatchCorner + new Vector3(2.5f, 1.5f, 2.5f);

    private readonly string _dataDirectory = BenchFolders.New();
    private HeadlessHost _host = null!;
    private SampleSceneBombManager _bomb = null!;
    private Transform _levelContainer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = _dataDirectory, Seed = 1, InstallPlatform = SimulatedPlatform.Install });
        GameContent.Install(_host.Runtime);
        _host.Runtime.Scenes.LoadNow(GameContent.ArenaScene);
        _host.StepUntil(() => GameManager.instance is { } r && r.HasManager<SampleSceneManager>() && r.GetManager<SampleSceneManager>().IsInited, 60);
        _bomb = GameManager.instance!.GetManager<SampleSceneBombManager>();
        _levelContainer = GameObjectUtils.FindDescendentTransformByPathOnRootTransform("LevelContainer")!;
    }

    [IterationSetup]
    public void LayPatch()
    {
        _host.Runtime.MakeCurrent();
        for (int x = 0; x < 5; x++)
            for (int z = 0; z < 5; z++)
            {
                var cell = new SceneObject($"Patch {x},{z}", _levelContainer) { Layer = k.Layers.CELL };
                cell.Transform.Position = PatchCorner + new Vector3(x + 0.5f, -0.5f, z + 0.5f);
                cell.AddComponent<BoxCollider>().Size = Vector3.One;
            }
    }

    [Benchmark]
    public void DestroyLevel() => _bomb.DestroyLevel(Blast);

    [IterationCleanup]
    public void ClearPatch()
    {
        foreach (var child in _levelContainer.Children.ToArray())
            if (child.Owner.Name.StartsWith("Patch ", StringComparison.Ordinal)) SceneObject.DestroyImmediate(child.Owner);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }
}
