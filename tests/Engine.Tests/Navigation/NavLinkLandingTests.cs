/*
 * Checks where the corners of a path lie when it crosses a one-metre ledge at x = 3, first
 * dropping down and then climbing back over the same wall.
 */
using System.Numerics;
using FuseArena.Engine.Navigation;

namespace FuseArena.Engine.Tests.Navigation;

public class NavLinkLandingTests
{
    [Fact]
    public void A_drop_lands_a_runner_width_clear_of_the_wall_it_drops_from_and_a_climb_starts_at_the_wall()
    {
        // A block one metre high (x in [0, 3]) beside open floor (x in [3, 8]).
        var mesh = TestLevels.Build("22211111", "22211111", "22211111");
        float radius = mesh.Settings.AgentRadius;
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(1, 1, 1.5f), new Vector3(7, 0, 1.5f), path));
        var landing = path.Corners.ToArray().First(c => c.Y < 0.5f);
        // With a radius of 0.35 the landing must be at x = 3.7 or beyond, while the climb below
        // starts at 3.35.
        Assert.True(landing.X >= 3 + 2 * radius - 1e-3f, $"lands at {landing}");

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(7, 0, 1.5f), new Vector3(1, 1, 1.5f), path));
        var takeOff = path.Corners.ToArray().Last(c => c.Y < 0.5f);
        Assert.Equal(3 + radius, takeOff.X, 3);
    }
}
