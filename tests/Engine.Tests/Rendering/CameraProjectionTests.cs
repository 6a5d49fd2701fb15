/*
 * Guards the stored view-projection of a camera against going stale. The first test reads the
 * matrix, makes one change and reads it again; the second copies a camera and moves the copy. In
 * both, the result is compared with a product of the view and projection matrices worked out on
 * the spot.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Rendering;

/// <summary>The camera keeps its view-projection between asks: each change that shapes it must still show at once.</summary>
public class CameraProjectionTests
{
    /// <summary>
    /// Each name must have a case in the switch below. One without would change nothing and fail
    /// the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "camera moved", "camera turned", "parent moved", "field of view", "near clip", "far clip", "screen resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_view_projection_follows_every_change_at_once(string change)
    {
        using var scene = new RenderingTestScene();
        var rig = new SceneObject("Rig");
        var camera = scene.Camera;
        camera.Transform.SetParent(rig.Transform);
        // This read makes the camera store a matrix. Without it there would be nothing stale to
        // catch.
        var before = camera.ViewProjection;

        switch (change)
        {
            case "camera moved": camera.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f); break;
            case "camera turned": camera.Transform.LocalRotation = MathEx.Euler(0f, 5f, 0f); break;
            // The camera's own local values stay the same here; only its place in the world
            // changes, through the parent.
            case "parent moved": rig.Transform.Position = new Vector3(0f, 1f, -2f); break;
            case "field of view": camera.FieldOfView = 30f; break;
            case "near clip": camera.NearClip = 3f; break;
            case "far clip": camera.FarClip = 20f; break;
            case "screen resized": scene.Host.Runtime.Input.SetScreen(800, 300); break;
        }

        Assert.NotEqual(before, camera.ViewProjection);
        // Being different is not enough: a half-refreshed matrix would differ too, so it must also
        // equal the full product, view first.
        Assert.Equal(camera.ViewMatrix * camera.ProjectionMatrix, camera.ViewProjection);
    }

    [Fact]
    public void A_copied_camera_projects_from_its_own_place()
    {
        using var scene = new RenderingTestScene();
        var point = new Vector3(1f, 2f, 10f);
        // Asked before copying, so the original already holds a matrix that the copy must not go
        // on using.
        var original = scene.Camera.WorldToScreenPoint(point);

        var copy = SceneObject.Instantiate(scene.Camera.Owner).GetComponent<Camera>()!;
        copy.Transform.Position = new Vector3(3f, 0f, 0f);

        Assert.Equal(copy.ViewMatrix * copy.ProjectionMatrix, copy.ViewProjection);
        Assert.NotEqual(original, copy.WorldToScreenPoint(point));
        Assert.Equal(original, scene.Camera.WorldToScreenPoint(point));
    }
}
