/*
 * Checks mesh geometry as plain data, without a scene or a running host. The built-in primitives
 * are tested for outward winding, unit normals, size and centring, and for being shared instances
 * that refuse edits until cloned. Custom meshes are tested for normals derived from index order
 * and for rejected index lists, and bounds for staying axis-aligned around a rotated box.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;

namespace FuseArena.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Reads the kinds from the enum, so a newly added primitive is tested without a change here;
    /// Custom is the one kind left out.
    /// </summary>
    public static TheoryData<PrimitiveKind> Primitives() => new(Enum.GetValues<PrimitiveKind>().Where(k => k != PrimitiveKind.Custom));

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_primitive_triangle_winds_out_of_the_surface(PrimitiveKind kind)
    {
        var mesh = Mesh.Primitive(kind);
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (face.LengthSquared() < 1e-10f) continue; // the cone's tip and the poles collapse
            // The sum need not be normalised, as only the sign of the dot product is tested.
            // Normals on a curved surface differ from corner to corner, but together they must lie
            // on the outer side of the face.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind} triangle {i / 3} faces inwards");
        }
        foreach (var normal in mesh.Normals) Assert.Equal(1f, normal.Length(), 3);
    }

    [Theory]
    [InlineData(PrimitiveKind.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveKind.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveKind.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveKind.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveKind.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveKind.Plane, 1f, 0f, 1f)]
    [InlineData(PrimitiveKind.Quad, 1f, 1f, 0f)]
    [InlineData(PrimitiveKind.Torus, 1.16f, 0.16f, 1.16f)]
    public void Primitives_have_their_documented_size_centred_on_the_origin(PrimitiveKind kind, float x, float y, float z)
    {
        var bounds = Mesh.Primitive(kind).Bounds;
        Assert.Equal(x, bounds.Size.X, 2);
        Assert.Equal(y, bounds.Size.Y, 2);
        Assert.Equal(z, bounds.Size.Z, 2);
        Assert.Equal(0f, bounds.Center.Length(), 3);
    }

    [Fact]
    public void Primitives_are_shared_and_read_only_but_copies_can_be_edited()
    {
        var box = Mesh.Primitive(PrimitiveKind.Box);
        Assert.Same(box, Mesh.Primitive(PrimitiveKind.Box));
        var uvs = new Vector2[box.Vertices.Count];
        // An edit to the shared instance would show up wherever the primitive is used, so it has
        // to throw.
        Assert.Throws<InvalidOperationException>(() => box.SetUVs(uvs));

        var copy = box.Clone();
        Array.Fill(uvs, new Vector2(0.5f, 0f));
        copy.SetUVs(uvs);
        Assert.Equal(1, copy.Version);
        Assert.All(copy.UVs, uv => Assert.Equal(new Vector2(0.5f, 0f), uv));
        // Proves that the clone has its own UV storage: filling the copy must not reach the shared
        // box.
        Assert.NotEqual(new Vector2(0.5f, 0f), box.UVs[0]);
    }

    [Fact]
    public void A_custom_mesh_gets_normals_from_its_winding_and_rejects_bad_indices()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var mesh = new Mesh(vertices, [0, 1, 2]);
        // The edges from vertex 0 run along X and Y, and X cross Y is +Z, so this order of indices
        // faces +Z.
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), mesh.Bounds.Center);

        // Three vertices allow indices 0 to 2, so 3 is out of range; the two indices below do not
        // make a whole triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh(vertices, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh(vertices, [0, 1]));
    }

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        var local = new Bounds(Vector3.Zero, new Vector3(0.5f));
        // System.Numerics applies the left matrix first: the box turns about its own centre and
        // then moves. The other order would swing the centre around the origin.
        var world = local.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), world.Center);
        // At 45 degrees both half sides add to the reach along X: 0.5 * 0.7071 + 0.5 * 0.7071 =
        // 0.7071, the square root of 0.5. Y is the turning axis and keeps its 0.5.
        Assert.Equal(MathF.Sqrt(0.5f), world.Extents.X, 4);
        Assert.Equal(0.5f, world.Extents.Y, 4);
        Assert.Equal(MathF.Sqrt(0.5f), world.Extents.Z, 4);
    }
}
