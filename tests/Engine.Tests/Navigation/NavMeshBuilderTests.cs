using System.Numerics;
using FuseArena.Engine.Navigation;

namespace FuseArena.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    private const float R = 0.35f;

    public static TheoryData<string[], int, float> MergedShapes => new()
    {
        { ["1111", "1111", "1111", "1111"], 1, (4 - 2 * R) * (4 - 2 * R) },
        // An L: the eroded bar along x, then the bar along z above it.
        { ["111", "1..", "1.."], 2, (3 - 2 * R) * (1 - 2 * R) + (1 - 2 * R) * 2 },
        // A ring: strips below and above the hole, and one on each side of it.
        { ["111111", "111111", "11..11", "11..11", "111111", "111111"], 4, (6 - 2 * R) * (6 - 2 * R) - (2 + 2 * R) * (2 + 2 * R) },
        // A bridge one cell wide keeps a strip 0.3 wide; a lone cell narrower than the agent vanishes.
        { ["111", "...", "..."], 1, (3 - 2 * R) * (1 - 2 * R) },
    };

    [Theory]
    [MemberData(nameof(MergedShapes))]
    public void Coplanar_cells_merge_into_few_eroded_rectangles(string[] rows, int polygons, float area)
    {
        var mesh = TestLevels.Build(rows);

        Assert.Equal(polygons, mesh.Polygons.Length);
        Assert.Equal(area, mesh.TotalArea, 3);
        foreach (var p in mesh.Polygons) Assert.Equal(0, p.Y);
    }

    [Fact]
    public void Edges_of_holes_and_the_border_are_eroded_by_the_agent_radius()
    {
        var mesh = TestLevels.Build(TestLevels.Ring);

        float minX = mesh.Polygons.ToArray().Min(p => p.MinX), maxX = mesh.Polygons.ToArray().Max(p => p.MaxX);
        Assert.Equal(R, minX, 3);
        Assert.Equal(12 - R, maxX, 3);
        var hole = new NavPolygon(4 - R, 4 - R, 8 + R, 8 + R, 0);
        foreach (var p in mesh.Polygons)
            Assert.False(p.MinX < hole.MaxX - 1e-3f && p.MaxX > hole.MinX + 1e-3f && p.MinZ < hole.MaxZ - 1e-3f && p.MaxZ > hole.MinZ + 1e-3f,
                $"{p} reaches into the hole's margin");
    }

    [Fact]
    public void Arbitrary_boxes_merge_and_a_tall_pillar_cuts_the_floor()
    {
        // One big floor slab, a pillar standing on it, and a second slab butting against the first.
        var boxes = new[]
        {
            new WalkableBox(new Vector3(0, -0.5f, 0), new Vector3(10, 0, 10)),
            new WalkableBox(new Vector3(4.5f, 0, 4.5f), new Vector3(5.5f, 3, 5.5f)),
            new WalkableBox(new Vector3(10, -2, 2.25f), new Vector3(13.7f, 0, 7.75f)),
        };
        var mesh = new NavMeshBuilder().Build(boxes);

        var floor = mesh.Polygons.ToArray().Where(p => p.Y == 0).ToArray();
        // The floor square and the slab's strip, less the pillar with its margin.
        Assert.Equal((10 - 2 * R) * (10 - 2 * R) + 3.7f * (5.5f - 2 * R) - (1 + 2 * R) * (1 + 2 * R), floor.Sum(p => p.Area), 3);
        Assert.DoesNotContain(floor, p => p.ContainsXZ(new Vector3(5, 0, 5)));
        Assert.Contains(floor, p => p.ContainsXZ(new Vector3(11, 0, 5)));
        // The pillar's top is 3 m up: it can be dropped from, never climbed.
        Assert.NotEmpty(mesh.Links.ToArray());
        Assert.All(mesh.Links.ToArray(), l => Assert.True(l.Start.Y == 3 && l.End.Y == 0));
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1.0f, true)]
    public void Steps_up_to_the_max_climb_are_walked_higher_ones_need_a_link(float rise, bool needsLink)
    {
        var boxes = new[]
        {
            new WalkableBox(new Vector3(0, -1, 0), new Vector3(3, 0, 3)),
            new WalkableBox(new Vector3(3, -1, 0), new Vector3(6, rise, 3)),
        };
        var mesh = new NavMeshBuilder().Build(boxes);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(1, 0, 1.5f), new Vector3(5, rise, 1.5f), path));
        Assert.Equal(needsLink, mesh.Links.Length > 0);
        // A walkable step is not an edge, so it is not eroded: the two tops touch.
        bool touching = mesh.Polygons.ToArray().Any(p => Math.Abs(p.MaxX - 3) < 1e-3f);
        Assert.Equal(!needsLink, touching);
    }

    [Fact]
    public void A_box_too_low_above_a_top_hides_it()
    {
        var boxes = new[]
        {
            new WalkableBox(new Vector3(0, -1, 0), new Vector3(6, 0, 6)),
            // A roof 1 m above the floor over x in [2, 4]: no room to stand beneath, but its top is walkable.
            new WalkableBox(new Vector3(2, 1, 0), new Vector3(4, 1.2f, 6)),
        };
        var mesh = new NavMeshBuilder().Build(boxes);

        Assert.True(mesh.SamplePosition(new Vector3(3, 0, 3), 1.3f, out var hit));
        Assert.Equal(1.2f, hit.Position.Y, 3);
        Assert.DoesNotContain(mesh.Polygons.ToArray(), p => p.Y == 0 && p.ContainsXZ(new Vector3(3, 0, 3)));
    }

    [Fact]
    public void Triangulation_covers_every_polygon_once()
    {
        var mesh = TestLevels.Build(TestLevels.Ring);
        var triangles = mesh.Triangulate();

        Assert.Equal(mesh.Polygons.Length * 4, triangles.Vertices.Length);
        Assert.Equal(mesh.Polygons.Length * 6, triangles.Indices.Length);
        float area = 0;
        for (int t = 0; t < triangles.Indices.Length; t += 3)
        {
            var a = triangles.Vertices[triangles.Indices[t]];
            var b = triangles.Vertices[triangles.Indices[t + 1]];
            var c = triangles.Vertices[triangles.Indices[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.Y > 0, "triangles face up");
            area += normal.Length() / 2;
        }
        Assert.Equal(mesh.TotalArea, area, 3);
    }

    [Fact]
    public void No_boxes_make_an_empty_mesh_that_answers_every_query()
    {
        var mesh = new NavMeshBuilder().Build([]);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Failed, mesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.False(mesh.SamplePosition(Vector3.Zero, 100, out _));
        Assert.Equal(0, mesh.Triangulate().Indices.Length);
        Assert.Equal(Vector3.Zero, mesh.PointByArea(0.5f, 0.5f, 0.5f));
    }
}
