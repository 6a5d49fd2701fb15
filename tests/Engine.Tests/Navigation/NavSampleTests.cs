/*
 * Checks nearest-point and random-point queries. Most cases use the ring level, whose walkable
 * floor starts 0.35 in from the border and stops 0.35 short of the hole, so expected hits and
 * distances can be worked out by hand.
 */
using System.Numerics;
using FuseArena.Engine.Navigation;

namespace FuseArena.Engine.Tests.Navigation;

public class NavSampleTests
{
    private readonly NavMesh _ring = TestLevels.Build(TestLevels.Ring);

    [Theory]
    [InlineData(2, 0, 2, 0.1f, true, 2, 2, 0)]          // on the mesh
    [InlineData(2, 0.5f, 2, 1, true, 2, 2, 0.5f)]       // above it
    [InlineData(6, 0, 7, 1.4f, true, 6, 8.35f, 1.35f)]  // in the hole, in reach of its edge
    [InlineData(6, 0, 7, 1.3f, false, 0, 0, 0)]         // in the hole, out of reach
    [InlineData(-1, 0, 5, 1.5f, true, 0.35f, 5, 1.35f)] // outside the arena
    public void Nearest_point_within_the_distance(float x, float y, float z, float maxDistance,
        bool found, float hitX, float hitZ, float distance)
    {
        Assert.Equal(found, _ring.SamplePosition(new Vector3(x, y, z), maxDistance, out var hit));
        if (!found) return;

        Assert.Equal(hitX, hit.Position.X, 3);
        Assert.Equal(hitZ, hit.Position.Z, 3);
        Assert.Equal(0, hit.Position.Y);
        Assert.Equal(distance, hit.Distance, 3);
        // The reported polygon index must belong to the reported position, not just to some nearby
        // polygon.
        Assert.True(_ring.Polygons[hit.Polygon].ContainsXZ(hit.Position));
    }

    [Fact]
    public void Nearest_point_prefers_the_closer_level()
    {
        var mesh = TestLevels.Build("11122", "11122", "11122");

        // The plateau top is 0.9 straight above the point. The floor's edge at x = 2.65 is 0.85
        // away sideways and 0.1 down, about 0.86 in all, so the floor wins narrowly.
        Assert.True(mesh.SamplePosition(new Vector3(3.5f, 0.1f, 1.5f), 5, out var hit));

        Assert.Equal(0, hit.Position.Y);
        Assert.Equal(3 - 0.35f, hit.Position.X, 3);
    }

    [Fact]
    public void Points_by_area_spread_over_the_mesh_and_stay_on_it()
    {
        // A fixed seed makes the 2000 points the same on each run of a given runtime.
        var random = new Random(7);
        int left = 0;
        for (int i = 0; i < 2000; i++)
        {
            var p = _ring.PointByArea(random.NextSingle(), random.NextSingle(), random.NextSingle());
            Assert.True(_ring.SamplePosition(p, 1e-4f, out _));
            if (p.X < 6) left++;
        }
        // The ring is symmetric about x = 6, so about 1000 points should fall on the left; the
        // range allows 100 either way.
        Assert.InRange(left, 900, 1100);
    }
}
