/*
 * Checks the coarser meshes that stand in for round primitives when they look small. A size in
 * pixels picks a level, the level picks a mesh, and a view works out that size from a copy's
 * bounds. The tests cover the thresholds, the soundness of each mesh and the choice made through a
 * view. Meshes are shared instances, so many checks compare identity and not content.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;

namespace FuseArena.Engine.Tests.Rendering;

public class MeshDetailTests
{
    private static readonly PrimitiveKind[] Round = [PrimitiveKind.Sphere, PrimitiveKind.Capsule, PrimitiveKind.Cylinder, PrimitiveKind.Cone, PrimitiveKind.Torus];

    /// <summary>
    /// Rows are built from LevelCount, so raising it brings the new level under the mesh checks
    /// with no edit here.
    /// </summary>
    public static TheoryData<PrimitiveKind, int> RoundShapesAtEveryLevel()
    {
        var data = new TheoryData<PrimitiveKind, int>();
        foreach (var kind in Round)
            for (int level = 0; level < MeshDetail.LevelCount; level++) data.Add(kind, level);
        return data;
    }

    /// <summary>
    /// The limits belong to the finer level: exactly 96 px is still level 0 and exactly 24 px still
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(400f, 0)]
    [InlineData(96f, 0)]
    [InlineData(95f, 1)]
    [InlineData(24f, 1)]
    [InlineData(23.9f, 2)]
    [InlineData(0f, 2)]
    public void The_level_drawn_follows_the_size_on_screen(float pixelsAcross, int level)
    {
        Assert.Equal(level, MeshDetail.LevelFor(pixelsAcross));
    }

    [Theory]
    [MemberData(nameof(RoundShapesAtEveryLevel))]
    public void Every_level_is_a_closed_surface_facing_out_with_the_full_meshs_bounds(PrimitiveKind kind, int level)
    {
        var mesh = MeshPrimitives.Get(kind, level);
        var full = Mesh.Primitive(kind);
        Assert.Equal(full.Bounds.Center.X, mesh.Bounds.Center.X, 4);
        Assert.Equal(full.Bounds.Center.Y, mesh.Bounds.Center.Y, 4);
        Assert.Equal(full.Bounds.Center.Z, mesh.Bounds.Center.Z, 4);
        Assert.Equal(full.Bounds.Size.X, mesh.Bounds.Size.X, 4);
        Assert.Equal(full.Bounds.Size.Y, mesh.Bounds.Size.Y, 4);
        Assert.Equal(full.Bounds.Size.Z, mesh.Bounds.Size.Z, 4);

        // Welded by position, every edge of a closed surface is crossed once each way.
        var welded = new Dictionary<(int, int, int), int>();
        // Vertices at one place may be stored several times, for instance with different normals.
        // Rounding to a grid of 0.0001 gives them one id, so 0.5 and 0.50001 both become 5000. Ids
        // count up from 0 as new places turn up.
        int Weld(int index)
        {
            var p = mesh.Vertices[index] * 1e4f;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!welded.TryGetValue(key, out int id)) welded.Add(key, id = welded.Count);
            return id;
        }
        var edges = new Dictionary<(int From, int To), int>();
        float volume = 0f;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var (pa, pb, pc) = (mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
            // The length of this cross product is twice the triangle's area, and its direction is
            // the side the winding faces. A collapsed triangle is skipped below because two of its
            // corners weld into one, which would add false edges and spoil the counts.
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-10f) continue; // the cone's tip and the poles collapse
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {i / 3} winds against its normals");
            // Signed volume of the tetrahedron between the triangle and the origin. Over a closed
            // surface the parts outside cancel, and the sum is the enclosed volume.
            volume += Vector3.Dot(pa, Vector3.Cross(pb, pc)) / 6f;
            int wa = Weld(a), wb = Weld(b), wc = Weld(c);
            foreach (var edge in new[] { (wa, wb), (wb, wc), (wc, wa) })
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
        }
        foreach (var ((from, to), count) in edges)
        {
            // A direction used twice means that neighbouring triangles wind in opposite ways or
            // that more than two meet at the edge.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"edge {from}–{to} borders one triangle only");
        }
        // Outward winding encloses a positive volume.
        Assert.True(volume > 0f, $"volume {volume}");
        Assert.All(mesh.Normals, normal => Assert.Equal(1f, normal.Length(), 3));
    }

    [Fact]
    public void Round_shapes_get_cheaper_level_by_level_and_flat_ones_stay_as_they_are()
    {
        // Each level may have at most half the triangles of the one before, so level 2 has at most
        // a quarter of level 0.
        foreach (var kind in Round)
            for (int level = 1; level < MeshDetail.LevelCount; level++)
                Assert.True(MeshPrimitives.Get(kind, level).TriangleCount * 2 <= MeshPrimitives.Get(kind, level - 1).TriangleCount, $"{kind} level {level}");
        Assert.Same(Mesh.Primitive(PrimitiveKind.Box), MeshDetail.For(Mesh.Primitive(PrimitiveKind.Box), 1f));
        Assert.Same(Mesh.Primitive(PrimitiveKind.Sphere), MeshDetail.For(Mesh.Primitive(PrimitiveKind.Sphere), 200f));
        // An edited copy is the caller's own geometry: never swapped.
        var edited = Mesh.Primitive(PrimitiveKind.Sphere).Clone();
        // The clone has the same shape as the sphere, so the choice must rest on which instance is
        // passed, not on its geometry.
        Assert.Same(edited, MeshDetail.For(edited, 1f));
    }

    /// <summary>
    /// Size falls in proportion to depth: 180 px at 10 becomes 45 px at 40 and 18 px at 100, which
    /// land on either side of the 96 and 24 px limits.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]  // about 180 px across on a 960 px screen
    [InlineData(40f, 1)]  // about 45 px
    [InlineData(100f, 2)] // about 18 px
    [InlineData(-5f, 0)]  // straddling or behind the camera counts as up close
    public void A_copy_is_drawn_by_its_size_from_the_camera(float depth, int level)
    {
        using var scene = new RenderingTestScene();
        var view = MeshDetail.View.Perspective(scene.Camera, 960f);
        var sphere = Mesh.Primitive(PrimitiveKind.Sphere);
        var bounds = new Bounds(new Vector3(1f, 0f, depth), new Vector3(0.5f));
        Assert.Same(MeshPrimitives.Get(PrimitiveKind.Sphere, level), view.MeshFor(sphere, bounds));
    }

    [Fact]
    public void An_orthographic_view_sizes_a_copy_the_same_at_any_depth()
    {
        var view = MeshDetail.View.Orthographic(pixelsPerUnit: 10f);
        var extents = new Vector3(0.5f, 1f, 0.5f);
        float near = view.PixelsAcross(new Bounds(Vector3.Zero, extents));
        // The size is the full diagonal of the bounds times the scale: 2 * sqrt(0.25 + 1 + 0.25) *
        // 10, about 24.5 px.
        Assert.Equal(2f * extents.Length() * 10f, near, 3);
        // The centre moves sideways as well as 500 units away, and neither may change the size.
        Assert.Equal(near, view.PixelsAcross(new Bounds(new Vector3(3f, -2f, 500f), extents)), 3);
    }
}
