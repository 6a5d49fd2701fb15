/*
 * Checks the random destinations and the flat distance that race bots use, on a ring-shaped mesh
 * built anew for each test. The hole and the raised block make errors visible: a point drawn from
 * the bounding box could land in the hole, and one that ignored height would miss the block.
 * Keeping the mesh instance lets one test remove it and see the fallback.
 */
using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Navigation;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Botsv2.Helpers;
using Navigation = FuseArena.Engine.Navigation.Navigation;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Level.Bots;

public class RaceBotHelperTests : IDisposable
{
    /// <summary>A 12 × 12 floor around a 4 × 4 hole, with a raised 2 × 2 block in one corner.</summary>
    private const string Ring = """
        222111111111
        222111111111
        111111111111
        111111111111
        1111....1111
        1111....1111
        1111....1111
        1111....1111
        111111111111
        111111111111
        111111111111
        111111111111
        """;

    private readonly TestHost _test = new(seed: 5);
    private HeadlessHost _host => _test.Host;

    private readonly NavMeshInstance _mesh;

    public RaceBotHelperTests() => _mesh = Navigation.AddNavMeshData(new NavMeshBuilder().Build(LevelMap.Parse(Ring).ToWalkableBoxes()));

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Sampling alone would accept a point up to 0.05 off the mesh; the distance check tightens
    /// that to a thousandth.
    /// </summary>
    private static bool OnMesh(Vector3 p) => Navigation.SamplePosition(p, out var hit, 0.05f, Navigation.AllAreas) && hit.Distance < 1e-3f;

    /// <summary>
    /// The bounds are loose on purpose: between one point and a fifth of the 2000 on the raised
    /// block, and between a tenth and nine tenths past the hole. They catch a region that is left
    /// out or heavily favoured, not a slight unevenness.
    /// </summary>
    [Fact]
    public void Random_locations_always_lie_on_the_mesh_and_reach_every_part_of_it()
    {
        int raised = 0, beyondHole = 0;
        for (int i = 0; i < 2000; i++)
        {
            var p = RaceBotHelper.GetRandomLocation();
            Assert.True(OnMesh(p), $"{p} is off the mesh");
            Assert.False(p.X > 4 && p.X < 8 && p.Z > 4 && p.Z < 8, $"{p} is in the hole");
            if (p.Y > 0.5f) raised++;
            if (p.Z > 8) beyondHole++;
        }
        Assert.InRange(raised, 1, 400);
        Assert.InRange(beyondHole, 200, 1800);
    }

    /// <summary>
    /// GetRandomLocation has no failure flag, so a caller sees the zero point; GetRandomPoint
    /// returns false as well.
    /// </summary>
    [Fact]
    public void An_empty_mesh_gives_the_zero_point()
    {
        Navigation.RemoveNavMeshData(_mesh);
        Assert.Equal(Vector3.Zero, RaceBotHelper.GetRandomLocation());
        Assert.False(RaceBotHelper.GetRandomPoint(new Vector3(3, 0, 3), 2, out var none));
        Assert.Equal(Vector3.Zero, none);
    }

    /// <summary>
    /// A returned point may lie up to twice the range from the centre, here 3 units, measured
    /// without height.
    /// </summary>
    [Fact]
    public void Random_points_are_mesh_points_within_the_range()
    {
        var center = new Vector3(2, 0, 10);
        for (int i = 0; i < 200; i++)
        {
            Assert.True(RaceBotHelper.GetRandomPoint(center, 1.5f, out var p));
            Assert.True(OnMesh(p));
            Assert.True(RaceBotHelper.CalculateDistanceWithoutY(p, center) <= 1.5f * 2);
        }
    }

    /// <summary>
    /// The heights 7 and -3 differ by 10: in the first case a distance that counted them would be
    /// about 11.18 and not 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 4, 5)]
    [InlineData(1, 2, 1, 2, 0)]
    [InlineData(-1, 0, 2, 0, 3)]
    public void Flat_distance_ignores_height(float ax, float az, float bx, float bz, float expected) =>
        Assert.Equal(expected, RaceBotHelper.CalculateDistanceWithoutY(new Vector3(ax, 7, az), new Vector3(bx, -3, bz)), 4);
}
