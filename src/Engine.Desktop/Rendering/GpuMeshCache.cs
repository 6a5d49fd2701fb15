using FuseArena.Engine.Rendering;
using Raylib_cs;
using EngineMesh = FuseArena.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh to the GPU once and again when its version changes. Primitives
/// are shared instances, so each primitive kind is uploaded exactly once; edited copies that
/// have not been drawn for a while are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _unused = new();
    private int _frame;

    private struct Entry
    {
        public Mesh Gpu;
        public int Version;
        public int LastUsed;
    }

    public Mesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            _meshes[mesh] = entry;
            return entry.Gpu;
        }
        if (entry.Gpu.VaoId != 0) Raylib.UnloadMesh(entry.Gpu);
        var gpu = Upload(mesh);
        _meshes[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Called once a frame; now and then releases edited meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        if (++_frame % 60 != 0) return;
        _unused.Clear();
        foreach (var (mesh, entry) in _meshes)
            if (mesh.Kind == PrimitiveKind.Custom && _frame - entry.LastUsed > UnusedFramesBeforeRelease) _unused.Add(mesh);
        foreach (var mesh in _unused)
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
        foreach (var entry in _meshes.Values) Raylib.UnloadMesh(entry.Gpu);
        _meshes.Clear();
    }
}
