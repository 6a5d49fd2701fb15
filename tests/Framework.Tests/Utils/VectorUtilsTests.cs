using System.Numerics;
using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Utils;

public class VectorUtilsTests
{
    public static TheoryData<Vector2, Vector2, Vector2, Vector3, Vector2?> Segments => new()
    {
        // crossing diagonals meet in the middle
        { new(0, 0), new(2, 2), new(0, 2), new(2, 0, 0), new Vector2(1, 1) },
        // only x and y of the fourth point count
        { new(0, 0), new(2, 2), new(0, 2), new(2, 0, 99), new Vector2(1, 1) },
        // segments that touch only at an endpoint meet there
        { new(0, 0), new(1, 0), new(1, 0), new(1, 5, 0), new Vector2(1, 0) },
        { new(0, 0), new(4, 0), new(2, -3), new(2, 0, 0), new Vector2(2, 0) },
        // collinear and parallel segments give none
        { new(0, 0), new(2, 0), new(1, 0), new(3, 0, 0), null },
        { new(0, 0), new(2, 0), new(0, 1), new(2, 1, 0), null },
        // the lines cross, but beyond the end of one segment or the other
        { new(0, 0), new(1, 0), new(2, -1), new(2, 1, 0), null },
        { new(0, 0), new(4, 0), new(2, 1), new(2, 3, 0), null },
        // a zero-length segment gives none
        { new(1, 1), new(1, 1), new(0, 0), new(2, 2, 0), null },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void GetLineSegmentsIntersection_finds_the_meeting_point_of_two_segments(
        Vector2 p1, Vector2 p2, Vector2 p3, Vector3 p4, Vector2? expected)
    {
        Assert.Equal(expected, Vector2Utils.GetLineSegmentsIntersection(p1, p2, p3, p4));
    }

    public static TheoryData<Vector3, Vector3, Vector3, float> Angles => new()
    {
        { Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, 0f },
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90f },
        { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, 90f },
        { Vector3.UnitZ, new(1, 0, 1), Vector3.UnitY, 45f },
        { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, 180f },
        // lengths do not matter, only directions
        { new(0, 0, 5), new(0.1f, 0, 0), Vector3.UnitY, 90f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void AngleSigned_gives_degrees_signed_by_the_side_of_the_normal(Vector3 v1, Vector3 v2, Vector3 n, float expected)
    {
        Assert.Equal(expected, Vector3Utils.AngleSigned(v1, v2, n), 3);
    }

    [Theory]
    [InlineData(0.25f, 0f, 0f, true)]
    [InlineData(0f, -0.25f, 0f, true)]
    [InlineData(0f, 0f, 0.25f, true)]
    [InlineData(0.5f, 0f, 0f, false)]
    [InlineData(0f, 0.5f, 0f, false)]
    [InlineData(0f, 0f, -0.5f, false)]
    public void Approximately_allows_the_difference_on_every_axis_inclusive(float dx, float dy, float dz, bool expected)
    {
        var v1 = new Vector3(1f, 2f, 3f);

        Assert.Equal(expected, Vector3Utils.Approximately(v1, v1 + new Vector3(dx, dy, dz), 0.25f));
    }
}
