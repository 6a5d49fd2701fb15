using System.Numerics;
using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Navigation;
using ru.vorel.game.Level;

namespace FuseArena.Benchmarks.Navigation;

/// <summary>
/// Mesh rebuild, path queries and nearest-point queries on the shared bench arenas, for comparison
/// with the reference figures kept beside them. Each query figure is per query, averaged over a
/// fixed set of random walkable points.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class NavigationBenchmarks
{
    private const int Queries = 256;

    private readonly NavMeshBuilder _builder = new();
    private readonly NavPath _path = new(64);
    private readonly Vector3[] _corners = new Vector3[64];
    private readonly Vector3[] _from = new Vector3[Queries];
    private readonly Vector3[] _to = new Vector3[Queries];
    private readonly Vector3[] _near = new Vector3[Queries];
    private WalkableBox[] _boxes = [];
    private NavMesh _mesh = null!;

    /// <summary>Stands for whichever shipped level has the most cells.</summary>
    public const string LargestShippedLevel = "largest shipped level";

    [Params("small", "medium", "large", LargestShippedLevel)]
    public string Arena { get; set; } = "small";

    [GlobalSetup]
    public void Setup()
    {
        var map = Arena == LargestShippedLevel ? LargestShipped() : LevelMap.Load(BenchArenaFiles.PathOf(Arena));
        _boxes = map.ToWalkableBoxes();
        _mesh = _builder.Build(_boxes);
        var random = new Random(42);
        for (int i = 0; i < Queries; i++)
        {
            _from[i] = RandomPoint(random);
            _to[i] = RandomPoint(random);
            // Runners stand a little off the mesh: in its eroded margin or in mid-stride.
            _near[i] = RandomPoint(random) + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.5f, random.NextSingle() - 0.5f);
        }
    }

    private static LevelMap LargestShipped() =>
        typeof(FuseArena.Content.GameContent).Assembly.GetManifestResourceNames()
            .Where(name => name.Contains(".Data.Levels.", StringComparison.Ordinal))
            .Select(name => LevelMap.Parse(FuseArena.Content.GameContent.EmbeddedText("Levels/" + name[(name.IndexOf(".Data.Levels.", StringComparison.Ordinal) + 13)..])))
            .MaxBy(map => map.Cells.Count)!;

    private Vector3 RandomPoint(Random random) =>
        _mesh.PointByArea(random.NextSingle(), random.NextSingle(), random.NextSingle());

    [Benchmark]
    public NavMesh Rebuild() => _builder.Build(_boxes);

    [Benchmark(OperationsPerInvoke = Queries)]
    public int PathQuery()
    {
        int corners = 0;
        for (int i = 0; i < Queries; i++)
        {
            _mesh.CalculatePath(_from[i], _to[i], _path);
            corners += _path.GetCorners(_corners);
        }
        return corners;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float NearestPoint()
    {
        float sum = 0;
        for (int i = 0; i < Queries; i++)
            if (_mesh.SamplePosition(_near[i], 2f, out var hit)) sum += hit.Distance;
        return sum;
    }
}
