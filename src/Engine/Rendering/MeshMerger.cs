using System.Numerics;

namespace FuseArena.Engine.Rendering;

/// <summary>Joins the meshes of several renderers into one triangle list in a common space.</summary>
public static class MeshMerger
{
    public readonly record struct Merged(Vector3[] Vertices, int[] Indices, Vector3[] Normals, Vector2[] UVs);

    /// <summary>Every renderer's mesh moved by its world pose, then by <paramref name="worldToTarget"/>.</summary>
    public static Merged Merge(IEnumerable<MeshRenderer> renderers, Matrix4x4 worldToTarget)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh;
            var toTarget = renderer.Transform.LocalToWorld * worldToTarget;
            // Normals go by the inverse transpose, so stretched boxes keep faces square to them.
            var normalMatrix = Matrix4x4.Invert(toTarget, out var inverse) ? Matrix4x4.Transpose(inverse) : toTarget;
            bool mirrored = toTarget.GetDeterminant() < 0f;
            int first = vertices.Count;
            for (int i = 0; i < mesh.Vertices.Count; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], toTarget));
                var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                uvs.Add(mesh.UVs[i]);
            }
            var source = mesh.Indices;
            for (int i = 0; i < source.Count; i += 3)
            {
                // A mirroring pose turns the winding over; swap two corners to keep faces facing out.
                indices.Add(first + source[i]);
                indices.Add(first + source[mirrored ? i + 2 : i + 1]);
                indices.Add(first + source[mirrored ? i + 1 : i + 2]);
            }
        }
        return new Merged(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
    }
}
