/*
 * Times one call of BotHelper.FindEnemyForPursuit from a searcher at the origin with 18 other
 * runners in a ring around it. Setup builds the crowd for each NearestEligible value, which
 * decides distance and visibility, and the benchmark then repeats the search without moving anyone
 * itself.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Platform.Simulated;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace FuseArena.Benchmarks.Bots;

/// <summary>
/// The bomb holder's search for whom to chase, among the 19 runners of a full match, for where the
/// nearest eligible runner stands: close by (a few rings), across the arena (about ten rings), or
/// nowhere, when everyone else is invisible and all 100 rings are cast.
/// </summary>
[MemoryDiagnoser]
public class PursuitSearchBenchmarks
{
    private const int Runners = 19;

    private readonly string _dataDirectory = BenchFolders.New();
    private HeadlessHost _host = null!;
    private Transform _searcher = null!;

    public enum Nearest { Close, Across, Nobody }

    [Params(Nearest.Close, Nearest.Across, Nearest.Nobody)]
    public Nearest NearestEligible { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = _dataDirectory, Seed = 1, InstallPlatform = SimulatedPlatform.Install });
        _host.Runtime.MakeCurrent();
        // The fixed seed gives the same distances on each run, so results stay comparable.
        var random = new Random(7);
        _searcher = AddRunner("Searcher", new Vector3(0, 0, 0)).Transform;
        for (int i = 1; i < Runners; i++)
        {
            // Eighteen runners stand 20 degrees apart: i = 1 gives 20 degrees, i = 18 the full
            // turn.
            float angle = i * MathF.Tau / (Runners - 1);
            // Close puts them from 2 to under 6 units away, the other cases from 9 to under 11;
            // Nobody differs from Across only in the Invisible flag.
            float distance = NearestEligible == Nearest.Close ? 2 + random.NextSingle() * 4 : 9 + random.NextSingle() * 2;
            var runner = AddRunner("Runner " + i, new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance));
            runner.Invisible = NearestEligible == Nearest.Nobody;
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>
    /// The object stays inactive until body, capsule and both named children are in place, so the
    /// Character becomes active on a complete runner.
    /// </summary>
    private static Character AddRunner(string name, Vector3 feet)
    {
        var obj = new SceneObject(name) { Layer = k.Layers.CHARACTER };
        obj.SetActive(false);
        obj.Transform.Position = feet;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.LockRotation = true;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.6f;
        // Half the height of 1.6, so the capsule's lower end sits at the feet position.
        capsule.Center = new Vector3(0, 0.8f, 0);
        _ = new SceneObject(Character.TextSkinContainerName, obj.Transform);
        _ = new SceneObject(Character.EffectsContainerName, obj.Transform);
        var character = obj.AddComponent<Character>();
        obj.SetActive(true);
        return character;
    }

    [Benchmark]
    public SceneObject? FindEnemyForPursuit() => BotHelper.FindEnemyForPursuit(_searcher, 100);
}
