/*
 * Checks that LineRenderer places its points in the chosen space and that a copied line owns its
 * points. Positions are set first and then read back, either as stored or converted to world space
 * through the owner's transform.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// The second point is (0, 1, 0). World space leaves it alone; local space doubles it and
    /// shifts it by 10 along x, giving (10, 2, 0).
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 10f, 2f)]
    public void Points_are_placed_in_world_or_local_space(bool worldSpace, float expectedX, float expectedY)
    {
        using var scene = new RenderingTestScene();
        var owner = new SceneObject("Circle");
        owner.Transform.Position = new Vector3(10f, 0f, 0f);
        owner.Transform.LocalScale = new Vector3(2f);
        var line = owner.AddComponent<LineRenderer>();
        line.UseWorldSpace = worldSpace;
        line.SetPositions([Vector3.Zero, Vector3.UnitY]);

        Assert.Equal(new Vector3(expectedX, expectedY, 0f), line.GetWorldPosition(1));
        // Bounds are in world space in both modes, so they must hold the converted points.
        Assert.True(line.Bounds.Contains(line.GetWorldPosition(0)));
        Assert.True(line.Bounds.Contains(line.GetWorldPosition(1)));
    }

    [Fact]
    public void A_copied_line_keeps_its_own_points()
    {
        using var scene = new RenderingTestScene();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        var copy = SceneObject.Instantiate(line.Owner).GetComponent<LineRenderer>()!;
        copy.SetPosition(1, Vector3.UnitX);
        // A point list shared by both lines would show UnitX here.
        Assert.Equal(Vector3.One, line.GetPosition(1));
    }
}
