using System.Numerics;
using BenchmarkDotNet.Attributes;
using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Platform.Simulated;

namespace FuseArena.Benchmarks.Physics;

/// <summary>
/// One frame of a match through the component path: 19 runner objects walking circles over a floor of
/// 400 cell objects, with the physics system syncing transforms and handing out contact reports.
/// Each frame lasts exactly one physics step.
/// </summary>
[MemoryDiagnoser]
public class SceneBindingBenchmark
{
    private const float Step = 0.02f;
    private string _dataDirectory = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = BenchFolders.New();
        _host = new HeadlessHost(new HostOptions { DataDirectory = _dataDirectory, Seed = 1, FrameLength = Step, InstallPlatform = SimulatedPlatform.Install });
        var runtime = _host.Runtime;
        runtime.Clock.FixedDeltaTime = Step;
        PhysicsSystem.Of(runtime).FloorCellLayer = BenchArena.CellLayer;
        runtime.Scenes.Register("Bench", _ => Build());
        runtime.Scenes.LoadNow("Bench");
        for (int i = 0; i < 200; i++) runtime.Tick(Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark(Description = "Frame: 19 runner objects on 400 cell objects")]
    public void Frame() => _host.Runtime.Tick(Step);

    /// <summary>The physics system's own share of a step: transform sync, world step, pose write-back, reports.</summary>
    [Benchmark(Description = "Physics system step alone")]
    public void SystemStep() => PhysicsSystem.Of(_host.Runtime).PhysicsStep(Step);

    private static void Build()
    {
        for (int z = 0; z < 20; z++)
            for (int x = 0; x < 20; x++)
            {
                var cell = new SceneObject($"Cell {x},{z}") { Layer = BenchArena.CellLayer };
                cell.Transform.Position = new Vector3(x + 0.5f, -0.5f, z + 0.5f);
                cell.AddComponent<BoxCollider>();
            }
        for (int k = 0; k < 19; k++)
        {
            var runner = new SceneObject($"Runner {k}") { Layer = BenchArena.RunnerLayer };
            var circle = runner.AddComponent<CircleWalk>();
            circle.Place(k);
            var body = runner.AddComponent<Rigidbody>();
            body.LockRotation = true;
            body.Mass = 70;
            var capsule = runner.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.6f;
            capsule.Center = new Vector3(0, 0.8f, 0);
            runner.AddComponent<ContactCounter>();
        }
    }

    /// <summary>Walks its runner around a circle by position moves, the way bots wander; a fallen runner starts again.</summary>
    private sealed class CircleWalk : Component
    {
        private const float Speed = 5f;
        private Vector3 _center;
        private float _radius, _angle, _turn;

        public void Place(int k)
        {
            int col = k % 4, row = k / 4;
            _center = new Vector3(2.6f + col * 4.9f, 0, 2.1f + row * 3.95f);
            _radius = 1.2f + 0.2f * ((col + row) % 3);
            _angle = k * 0.7f;
            _turn = k % 2 == 0 ? 1 : -1;
            Transform.Position = OnCircle() + new Vector3(0, 0.2f, 0);
        }

        protected override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            if (body.Position.Y < -3f) { body.Position = OnCircle() + new Vector3(0, 0.2f, 0); body.Velocity = Vector3.Zero; }
            _angle += _turn * Speed * Time.DeltaTime / _radius;
            var toTarget = OnCircle() - body.Position;
            toTarget.Y = 0;
            float length = toTarget.Length();
            if (length > Speed * Time.DeltaTime) toTarget *= Speed * Time.DeltaTime / length;
            body.MovePosition(body.Position + toTarget);
        }

        private Vector3 OnCircle() => _center + new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * _radius;
    }

    /// <summary>Hears every contact, so the benchmark pays for report delivery.</summary>
    private sealed class ContactCounter : Component, ICollisionListener
    {
        public int Count;
        public void OnCollisionBegan(Collision collision) => Count++;
    }
}
