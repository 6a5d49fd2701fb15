using Raylib_cs;
using EngineMesh = FuseArena.Engine.Rendering.Mesh;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh to the GPU once and again when its version changes. Primitives
/// are shared instances, so each primitive kind is uploaded exactly once.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, (Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return entry.Gpu;
        if (entry.Gpu.VaoId != 0) Raylib.UnloadMesh(entry.Gpu);
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>Drops meshes nobody drew this frame, such as edited copies that were destroyed.</summary>
    public void Trim(HashSet<EngineMesh> used)
    {
        foreach (var mesh in _meshes.Keys.Where(m => !used.Contains(m) && m.Kind == FuseArena.Engine.Rendering.PrimitiveKind.Custom).ToList())
        {
            Raylib.UnloadMesh(_meshes[mesh].Gpu);
            _meshes.Remove(mesh);
        }
    }

    private static Mesh Upload(EngineMesh source)
    {
        // Raylib indexes with 16 bits, so larger meshes are drawn unindexed.
        bool indexed = source.Vertices.Count <= ushort.MaxValue;
        int vertexCount = indexed ? source.Vertices.Count : source.Indices.Count;
        var mesh = new Mesh(vertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        for (int i = 0; i < vertexCount; i++)
        {
            int v = indexed ? i : source.Indices[i];
            var p = source.Vertices[v];
            var n = source.Normals[v];
            var t = source.UVs[v];
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X; normals[i * 3 + 1] = n.Y; normals[i * 3 + 2] = n.Z;
            uvs[i * 2] = t.X; uvs[i * 2 + 1] = t.Y;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < source.Indices.Count; i++) indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        _meshes.Clear();
    }
}
