/*
 * Merges a box and a sphere into one mesh under several scales and turns, then walks the result
 * triangle by triangle. The direction a face gets from its index order must agree with its merged
 * normals, so a merge that moves vertices but neglects winding or normals fails here. Counts,
 * normal lengths and the box's extent are checked on the same merged mesh.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Rendering;

public class MeshMergerTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(1f, 4f, 0.25f, 0f)]   // stretched: normals must stay square to the faces
    [InlineData(1f, 2f, 1f, 30f)]     // stretched and turned
    [InlineData(-1f, 1f, 1f, 0f)]     // mirrored: the winding must turn over
    [InlineData(-2f, 1f, -3f, 45f)]
    public void Merged_faces_wind_out_along_their_normals_under_any_pose(float scaleX, float scaleY, float scaleZ, float yaw)
    {
        using var scene = new RenderingTestScene();
        var box = scene.AddBox(new Vector3(3f, 1f, -2f));
        var sphere = scene.AddBox(Vector3.Zero);
        sphere.Mesh = Mesh.Primitive(PrimitiveKind.Sphere);
        foreach (var renderer in new[] { box, sphere })
        {
            renderer.Transform.LocalScale = new Vector3(scaleX, scaleY, scaleZ);
            renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        }

        var merged = MeshMerger.Merge([box, sphere], Matrix4x4.Identity);

        Assert.Equal(box.Mesh.Vertices.Count + sphere.Mesh.Vertices.Count, merged.Vertices.Length);
        Assert.Equal(box.Mesh.Indices.Count + sphere.Mesh.Indices.Count, merged.Indices.Length);
        for (int i = 0; i < merged.Indices.Length; i += 3)
        {
            var (a, b, c) = (merged.Indices[i], merged.Indices[i + 1], merged.Indices[i + 2]);
            // Swapping two indices reverses this cross product. A scale of (-1, 1, 1) mirrors the
            // mesh and needs that swap; (-2, 1, -3) has two negative axes, which cancel to a half
            // turn, and needs none.
            var face = Vector3.Cross(merged.Vertices[b] - merged.Vertices[a], merged.Vertices[c] - merged.Vertices[a]);
            if (face.LengthSquared() < 1e-10f) continue; // the sphere's poles collapse
            var normal = merged.Normals[a] + merged.Normals[b] + merged.Normals[c];
            Assert.True(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(normal)) > 0.9f, $"triangle {i / 3} does not face along its normals");
        }
        Assert.All(merged.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Taking the leading vertices works because the box comes first in the list given to
        // Merge.
        Assert.Equal(box.Bounds, Bounds.FromMinMax(
            merged.Vertices.Take(box.Mesh.Vertices.Count).Aggregate(Vector3.Min),
            merged.Vertices.Take(box.Mesh.Vertices.Count).Aggregate(Vector3.Max)));
    }
}
