using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// An immutable navigation mesh: flat rectangles joined by shared sides and jump links, with the
/// path and nearest-point queries the bots use. Queries allocate nothing but share scratch memory,
/// so use one mesh from one thread (the main thread). A rebuild makes a new mesh.
/// </summary>
public sealed class NavMesh
{
    private readonly NavPolygon[] _polygons;
    private readonly int[] _edgeStart;
    private readonly NavEdge[] _edges;
    private readonly NavLink[] _links;
    private readonly NavSpatialIndex _index;
    private readonly NavPathFinder _finder;
    private readonly float[] _cumulativeArea;
    private NavTriangulation? _triangulation;

    internal NavMesh(NavMeshSettings settings, NavPolygon[] polygons, int[] edgeStart, NavEdge[] edges, NavLink[] links)
    {
        Settings = settings;
        _polygons = polygons;
        _edgeStart = edgeStart;
        _edges = edges;
        _links = links;
        _index = new NavSpatialIndex(polygons);
        _finder = new NavPathFinder(this);
        _cumulativeArea = new float[polygons.Length];
        float area = 0;
        for (int i = 0; i < polygons.Length; i++) _cumulativeArea[i] = area += polygons[i].Area;
    }

    internal static NavMesh Empty(NavMeshSettings settings) => new(settings, [], [0], [], []);

    public NavMeshSettings Settings { get; }

    public ReadOnlySpan<NavPolygon> Polygons => _polygons;

    public ReadOnlySpan<NavLink> Links => _links;

    public float TotalArea => _cumulativeArea.Length == 0 ? 0 : _cumulativeArea[^1];

    internal ReadOnlySpan<NavEdge> EdgesOf(int polygon) =>
        _edges.AsSpan(_edgeStart[polygon], _edgeStart[polygon + 1] - _edgeStart[polygon]);

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.
    /// Both ends are first moved onto the mesh within <see cref="NavMeshSettings.QueryHalfExtents"/>.
    /// A start that is not on the mesh fails with no corners; an end that cannot be reached
    /// (or is not on the mesh) gives a partial path to the reachable point closest to it.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _finder.Find(from, to, path);
    }

    /// <summary>The mesh point nearest to <paramref name="position"/>, if one lies within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavHit hit)
    {
        var extents = new Vector3(maxDistance);
        int polygon = _index.FindNearest(position, extents, maxDistance, out var nearest, out float distance);
        hit = polygon < 0 ? default : new NavHit(nearest, distance, polygon);
        return polygon >= 0;
    }

    internal int FindNearest(Vector3 position, Vector3 extents, out Vector3 nearest) =>
        _index.FindNearest(position, extents, float.PositiveInfinity, out nearest, out _);

    /// <summary>
    /// The mesh as triangles, two per polygon, made once per mesh and shared by every caller.
    /// </summary>
    public NavTriangulation Triangulate() => _triangulation ??= BuildTriangulation();

    /// <summary>
    /// A point spread evenly over the mesh's area: <paramref name="areaFraction"/>, <paramref name="u"/>
    /// and <paramref name="v"/> are uniform numbers in [0, 1] (one picks the polygon by area, two
    /// the point in it). The zero vector for an empty mesh.
    /// </summary>
    public Vector3 PointByArea(float areaFraction, float u, float v)
    {
        if (_polygons.Length == 0) return Vector3.Zero;
        float target = Math.Clamp(areaFraction, 0, 1) * TotalArea;
        int index = Array.BinarySearch(_cumulativeArea, target);
        if (index < 0) index = ~index;
        var p = _polygons[Math.Min(index, _polygons.Length - 1)];
        return new Vector3(StableMath.Lerp(p.MinX, p.MaxX, Math.Clamp(u, 0, 1)), p.Y,
            StableMath.Lerp(p.MinZ, p.MaxZ, Math.Clamp(v, 0, 1)));
    }

    private NavTriangulation BuildTriangulation()
    {
        if (_polygons.Length == 0) return NavTriangulation.Empty;
        var vertices = new Vector3[_polygons.Length * 4];
        var indices = new int[_polygons.Length * 6];
        for (int i = 0; i < _polygons.Length; i++)
        {
            var p = _polygons[i];
            int v = i * 4;
            vertices[v] = new Vector3(p.MinX, p.Y, p.MinZ);
            vertices[v + 1] = new Vector3(p.MinX, p.Y, p.MaxZ);
            vertices[v + 2] = new Vector3(p.MaxX, p.Y, p.MaxZ);
            vertices[v + 3] = new Vector3(p.MaxX, p.Y, p.MinZ);
            int t = i * 6;
            indices[t] = v; indices[t + 1] = v + 1; indices[t + 2] = v + 2;
            indices[t + 3] = v; indices[t + 4] = v + 2; indices[t + 5] = v + 3;
        }
        return new NavTriangulation(vertices, indices);
    }
}
