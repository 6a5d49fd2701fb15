/*
 * Times single physics operations on the bench arena, in two classes that differ in how long an
 * arena lives. The first keeps one arena for the whole run, since its queries leave the floor
 * whole, and feeds them from a fixed ring of probe points. The second takes cells away, so it
 * builds a new arena for each iteration and times only the removal.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Physics;

namespace FuseArena.Benchmarks.Physics;

/// <summary>The per-step cost of the match's physics and the queries runners and bots make.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private static readonly LayerMask Cells = LayerMask.OnlyIncluding(BenchArena.CellLayer);
    private static readonly LayerMask Runners = LayerMask.OnlyIncluding(BenchArena.RunnerLayer);

    private BenchArena _arena = null!;
    private readonly Vector3[] _probes = new Vector3[64];
    private readonly RaycastHit[] _hits = new RaycastHit[10];
    private readonly PhysicsBody[] _bodies = new PhysicsBody[50];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _arena = new BenchArena();
        // At 0.02 seconds a step this is four simulated seconds, in which the runners drop from
        // their starting height and begin circling.
        for (int i = 0; i < 200; i++) _arena.Step();
        var random = new Random(3);
        for (int i = 0; i < _probes.Length; i++) _probes[i] = new Vector3(random.NextSingle() * 20, 0.8f, random.NextSingle() * 20);
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    /// <summary>
    /// The mask wraps the index only because the array length, 64, is a power of two; it also keeps
    /// the index in range after the counter overflows to negative.
    /// </summary>
    private Vector3 NextProbe() => _probes[_next++ & 63];

    [Benchmark(Description = "Step: 19 runners walking on 377 cells")]
    public void Step() => _arena.Step();

    /// <summary>
    /// The ray starts at y = 1.6 and ends at -0.1, just below the ground floor's top at 0; over a
    /// hole it meets no cell.
    /// </summary>
    [Benchmark(Description = "Ray cast: ground probe")]
    public bool Raycast() => _arena.World.Raycast(NextProbe() + new Vector3(0, 0.8f, 0), -Vector3.UnitY, 1.7f, Cells, out _);

    [Benchmark(Description = "Overlap sphere r=2: explosion")]
    public int OverlapSphere() => _arena.World.OverlapSphere(NextProbe() - new Vector3(0, 0.8f, 0), 2f, _bodies, Cells);

    [Benchmark(Description = "Sphere cast r=3 length 0: bot search")]
    public int SphereCast() => _arena.World.SphereCast(NextProbe(), 3f, Vector3.UnitZ, 0f, _hits, Runners);
}

/// <summary>An explosion's worth of floor removal followed by the next step.</summary>
[MemoryDiagnoser]
public class CellRemovalBenchmark
{
    private BenchArena _arena = null!;
    private PhysicsBody[] _victims = null!;

    [IterationSetup]
    public void Setup()
    {
        _arena = new BenchArena();
        for (int i = 0; i < 50; i++) _arena.Step();
        // A full grid has 24 cells this near the point and one of them is a hole here, so the
        // limit of 20 keeps the amount of work fixed. The victims are picked here to leave the
        // search out of the timing.
        _victims = _arena.Cells.Where(c => Vector3.Distance(c.Position, new Vector3(10, -0.5f, 10)) < 2.6f).Take(20).ToArray();
    }

    [IterationCleanup]
    public void Cleanup() => _arena.Dispose();

    [Benchmark(Description = "Remove 20 cells")]
    public void Remove20Cells()
    {
        foreach (var cell in _victims) _arena.World.RemoveBody(cell);
    }
}
