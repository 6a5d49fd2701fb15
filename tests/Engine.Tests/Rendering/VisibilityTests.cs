/*
 * Places boxes around the main camera and checks IsVisible and Bounds as objects, camera and
 * layers change. RenderingTestScene puts the camera at the origin looking along +Z, so a positive
 * z is in front of it. By default visibility is worked out during a step, and tests must step the
 * host before a move shows in the answer. With notesVisibilityEachFrame off, a renderer that has
 * been through a frame is tested at its present place whenever it is asked. Bounds follow the
 * transform at once in either case.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Rendering;

public class VisibilityTests
{
    /// <summary>
    /// Boxes are one metre wide, so the bounds count and not just the centre: the box at z = 0.3
    /// reaches from -0.2 to 0.8 and crosses the near plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind the camera
    [InlineData(40f, 0f, 10f, false)]   // far off to the side
    [InlineData(0f, 0f, 400f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 0.3f, true)]    // just past the near plane
    public void A_renderer_is_visible_when_the_main_camera_sees_its_bounds(float x, float y, float z, bool visible)
    {
        using var scene = new RenderingTestScene();
        var box = scene.AddBox(new Vector3(x, y, z));
        scene.Host.Step();
        Assert.Equal(visible, box.IsVisible);
    }

    [Fact]
    public void A_box_half_on_screen_is_visible_once_its_edge_crosses_in()
    {
        using var scene = new RenderingTestScene();
        var box = scene.AddBox(new Vector3(0f, 0f, 10f));
        // The frustum's right edge where the box's far face (z = 10.5) meets it.
        float edge = 10.5f * MathF.Tan(scene.Camera.FieldOfView * 0.5f * MathF.PI / 180f) * scene.Camera.Aspect;

        // The box reaches 0.5 to each side. With its centre 0.45 past the edge, its left side is
        // still 0.05 inside the view; at 0.55 below it is 0.05 outside.
        box.Transform.Position = new Vector3(edge + 0.45f, 0f, 10f);
        scene.Host.Step();
        Assert.True(box.IsVisible);

        box.Transform.Position = new Vector3(edge + 0.55f, 0f, 10f);
        scene.Host.Step();
        Assert.False(box.IsVisible);
    }

    [Fact]
    public void Visibility_follows_the_camera_from_frame_to_frame()
    {
        using var scene = new RenderingTestScene();
        var box = scene.AddBox(new Vector3(0f, 0f, 10f));
        Assert.False(box.IsVisible); // nothing has been drawn yet

        scene.Host.Step();
        Assert.True(box.IsVisible);

        // Half a turn about Y points the camera along -Z and leaves the unmoved box behind it.
        scene.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        scene.Host.Step();
        Assert.False(box.IsVisible);
    }

    [Fact]
    public void Layers_the_camera_does_not_draw_and_disabled_renderers_are_never_visible()
    {
        using var scene = new RenderingTestScene();
        var hidden = scene.AddBox(new Vector3(0f, 0f, 10f));
        hidden.Owner.Layer = 9;
        var off = scene.AddBox(new Vector3(1f, 0f, 10f));
        // Sets each bit except bit 9, so the camera skips layer 9 and still draws the second box.
        scene.Camera.CullingMask = ~(1 << 9);
        scene.Host.Step();
        Assert.False(hidden.IsVisible);
        Assert.True(off.IsVisible);

        off.Enabled = false;
        // No step in between: disabling takes effect at once, although the last frame did see the
        // box.
        Assert.False(off.IsVisible);
    }

    [Fact]
    public void Visibility_answers_for_the_bounds_the_last_frame_saw_until_the_next_frame()
    {
        using var scene = new RenderingTestScene();
        var box = scene.AddBox(new Vector3(0f, 0f, 10f));
        scene.Host.Step();
        box.Transform.Position = new Vector3(0f, 0f, -10f);
        // The box is already behind the camera, but the answer still comes from the last frame.
        // The step below brings it up to date.
        Assert.True(box.IsVisible);
        scene.Host.Step();
        Assert.False(box.IsVisible);
    }

    [Fact]
    public void A_moved_or_cloned_mesh_renderer_reports_bounds_where_it_is_now()
    {
        using var scene = new RenderingTestScene();
        var box = scene.AddBox(new Vector3(0f, 0f, 10f));
        Assert.Equal(new Vector3(0f, 0f, 10f), box.Bounds.Center);
        var holder = new SceneObject("Holder");
        // The holder stands at the origin and the box keeps its world position, so moving the
        // holder by 3 along X shifts the box from (0, 0, 10) to (3, 0, 10).
        box.Transform.SetParent(holder.Transform, true);
        holder.Transform.Position = new Vector3(3f, 0f, 0f);
        // The box's own local position did not change, only its parent's. Bounds kept from an
        // earlier read must be renewed for that too.
        Assert.Equal(new Vector3(3f, 0f, 10f), box.Bounds.Center);
        box.Transform.LocalScale = new Vector3(2f);
        // Doubling the scale doubles the half size from 0.5 to 1.
        Assert.Equal(new Vector3(1f), box.Bounds.Extents);

        // Copied after the bounds have been read, so the copy must not go on answering with the
        // source's bounds, nor moving it disturb the source.
        var copy = SceneObject.Instantiate(box.Owner).GetComponent<MeshRenderer>()!;
        copy.Transform.Position = new Vector3(-5f, 0f, 10f);
        Assert.Equal(new Vector3(-5f, 0f, 10f), copy.Bounds.Center);
        Assert.Equal(new Vector3(3f, 0f, 10f), box.Bounds.Center);
    }

    [Fact]
    public void Where_no_frame_is_drawn_a_renderer_answers_for_where_it_is_when_asked()
    {
        using var scene = new RenderingTestScene(notesVisibilityEachFrame: false);
        var box = scene.AddBox(new Vector3(0f, 0f, 10f));
        Assert.False(box.IsVisible); // no frame yet
        scene.Host.Step();
        Assert.True(box.IsVisible);
        box.Transform.Position = new Vector3(0f, 0f, -10f);
        // Unlike in the default mode, the move counts without another step.
        Assert.False(box.IsVisible);
        box.Owner.Layer = 9;
        // The box is back in front of the camera, so only its layer can hide it now.
        box.Transform.Position = new Vector3(0f, 0f, 10f);
        scene.Camera.CullingMask = ~(1 << 9);
        scene.Host.Step();
        Assert.False(box.IsVisible);

        var late = scene.AddBox(new Vector3(1f, 0f, 10f));
        Assert.False(late.IsVisible); // enabled since the last frame
        scene.Host.Step();
        Assert.True(late.IsVisible);
        late.Enabled = false;
        // Disabling hides it at once in this mode as well.
        Assert.False(late.IsVisible);
    }

    [Fact]
    public void Without_a_camera_nothing_is_visible()
    {
        using var scene = new RenderingTestScene();
        var box = scene.AddBox(new Vector3(0f, 0f, 10f));
        SceneObject.Destroy(scene.Camera.Owner);
        // Two frames, so that visibility is worked out again after the camera has gone.
        scene.Host.Step(2);
        Assert.False(box.IsVisible);
    }
}
