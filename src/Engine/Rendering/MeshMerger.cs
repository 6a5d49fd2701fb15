using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>Joins the meshes of several renderers into one triangle list in a common space.</summary>
public static class MeshMerger
{
    public readonly record struct Merged(Vector3[] Vertices, int[] Indices, Vector3[] Normals, Vector2[] UVs);

    /// <summary>Every renderer's mesh moved by its world pose, then by <paramref name="worldToTarget"/>; written straight into arrays of the final size.</summary>
    public static Merged Merge(IReadOnlyList<MeshRenderer> renderers, Matrix4x4 worldToTarget)
    {
        int vertexCount = 0, indexCount = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            vertexCount += renderers[r].Mesh.Vertices.Count;
            indexCount += renderers[r].Mesh.Indices.Count;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        int first = 0, next = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh;
            var toTarget = renderer.Transform.LocalToWorld.Times(worldToTarget);
            // Normals go by the inverse transpose, so stretched boxes keep faces square to them.
            var normalMatrix = StableMath.Invert(toTarget, out var inverse) ? Matrix4x4.Transpose(inverse) : toTarget;
            bool mirrored = toTarget.GetDeterminant() < 0f;
            int count = mesh.Vertices.Count;
            for (int i = 0; i < count; i++)
            {
                vertices[first + i] = toTarget.TransformPoint(mesh.Vertices[i]);
                var normal = normalMatrix.TransformDirection(mesh.Normals[i]);
                normals[first + i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                uvs[first + i] = mesh.UVs[i];
            }
            var source = mesh.Indices;
            for (int i = 0; i < source.Count; i += 3)
            {
                // A mirroring pose turns the winding over; swap two corners to keep faces facing out.
                indices[next++] = first + source[i];
                indices[next++] = first + source[mirrored ? i + 2 : i + 1];
                indices[next++] = first + source[mirrored ? i + 1 : i + 2];
            }
            first += count;
        }
        return new Merged(vertices, indices, normals, uvs);
    }
}
