using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>The mesh as triangles (three indices per triangle, counter-clockwise seen from above), for drawing and random points.</summary>
public sealed class NavTriangulation
{
    public static NavTriangulation Empty { get; } = new([], []);

    private readonly Vector3[] _vertices;
    private readonly int[] _indices;

    internal NavTriangulation(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices;
        _indices = indices;
    }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;
}
