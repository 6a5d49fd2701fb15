using System.Numerics;

namespace FuseArena.Engine.Rendering;

/// <summary>The built-in shapes. Sizes follow the usual unit conventions (see <see cref="Mesh.Primitive"/>).</summary>
public enum PrimitiveKind { Custom, Box, Sphere, Capsule, Cylinder, Cone, Plane, Quad, Torus }

/// <summary>
/// A triangle mesh: positions, normals, texture coordinates and a triangle index list.
/// Triangles are wound so that the cross product of (b − a) and (c − a) points out of the
/// surface. Built-in primitives are shared and read-only; <see cref="Clone"/> one to edit it.
/// Every edit bumps <see cref="Version"/> so back-ends know to upload it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private int[] _indices;

    public Mesh(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, string name = "Mesh")
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("A triangle list needs a multiple of three indices.", nameof(indices));
        foreach (int index in indices)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), index, $"Index beyond the {vertices.Length} vertices.");
        if (normals != null && normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (uvs != null && uvs.Length != vertices.Length) throw new ArgumentException("One texture coordinate per vertex is needed.", nameof(uvs));
        Name = name;
        _vertices = vertices;
        _indices = indices;
        _uvs = uvs ?? new Vector2[vertices.Length];
        _normals = normals ?? ComputeNormals(vertices, indices);
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; set; }
    public PrimitiveKind Kind { get; private init; } = PrimitiveKind.Custom;
    public bool IsReadOnly { get; private init; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> UVs => _uvs;
    public IReadOnlyList<int> Indices => _indices;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>
    /// The shared built-in mesh of a kind: a unit box, a sphere of diameter 1, a capsule and a
    /// cylinder 2 high and 1 across along Y, a cone 1 high and 1 across (tip up), a 1×1 plane
    /// facing +Y, a 1×1 quad facing −Z, and a torus of radius 0.5 with a 0.08 tube around Y.
    /// </summary>
    public static Mesh Primitive(PrimitiveKind kind) => MeshPrimitives.Get(kind);

    /// <summary>A built-in shape's mesh; <paramref name="detailLevel"/> above 0 names a coarser one (see <see cref="MeshDetail"/>).</summary>
    internal static Mesh MakeReadOnly(Mesh mesh, PrimitiveKind kind, int detailLevel) =>
        new(mesh._vertices, mesh._indices, mesh._normals, mesh._uvs, detailLevel == 0 ? kind.ToString() : $"{kind} (detail {detailLevel})")
        {
            Kind = kind,
            IsReadOnly = true,
        };

    /// <summary>An editable copy (of a primitive too).</summary>
    public Mesh Clone() => new((Vector3[])_vertices.Clone(), (int[])_indices.Clone(), (Vector3[])_normals.Clone(), (Vector2[])_uvs.Clone(), Name);

    public void SetUVs(Vector2[] uvs)
    {
        EnsureWritable();
        if (uvs.Length != _vertices.Length) throw new ArgumentException("One texture coordinate per vertex is needed.", nameof(uvs));
        _uvs = uvs;
        Version++;
    }

    /// <summary>Replaces the geometry; normals are recomputed when none are given.</summary>
    public void SetGeometry(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        EnsureWritable();
        var replacement = new Mesh(vertices, indices, normals, uvs);
        (_vertices, _indices, _normals, _uvs) = (replacement._vertices, replacement._indices, replacement._normals, replacement._uvs);
        Bounds = replacement.Bounds;
        Version++;
    }

    private void EnsureWritable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"The built-in {Kind} mesh is shared; clone it before editing.");
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face; normals[b] += face; normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }
}
