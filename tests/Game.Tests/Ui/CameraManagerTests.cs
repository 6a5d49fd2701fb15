/*
 * Checks how SampleSceneCameraManager picks the live virtual camera by priority and points the
 * cameras at a scene object. Each test boots its own game, calls the manager, steps the host so
 * that the camera brain acts on the change, and then reads the cameras back by name. The helpers
 * go through global lookups, the scene root and the main camera, so they need a booted game.
 */
using System.Numerics;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Game.Tests.Ui;

public class CameraManagerTests
{
    /// <summary>
    /// A name that matches nothing at the scene root ends in a null reference error here, not in a
    /// failed assertion.
    /// </summary>
    private static VirtualCamera Camera(string name) =>
        GameObjectUtils.FindDescendentTransformByPathOnRootTransform(name)!.Owner.GetComponent<VirtualCamera>()!;

    /// <summary>
    /// The engine type is written out in full because the plain name Camera means the helper method
    /// above inside this class.
    /// </summary>
    private static CameraBrain Brain => FuseArena.Engine.Rendering.Camera.Main!.GetComponent<CameraBrain>()!;

    /// <summary>
    /// Returns all cameras tied at the top, so comparing with a one-element array fails both when
    /// none is there and when two are.
    /// </summary>
    private static string[] AtHighest() =>
        SampleSceneCameraManager.CameraNames.Where(n => Camera(n).Priority == int.MaxValue).ToArray();

    [Fact]
    public void After_set_up_the_menu_camera_is_live_at_the_highest_priority_and_the_others_at_the_lowest()
    {
        using var game = new GameBoot();

        Assert.Equal([SampleSceneCameraManager.MainMenuCamera], AtHighest());
        // Skip(1) relies on the menu camera being the first entry of CameraNames.
        Assert.All(SampleSceneCameraManager.CameraNames.Skip(1), n => Assert.Equal(int.MinValue, Camera(n).Priority));
        Assert.Equal(SampleSceneCameraManager.MainMenuCamera, Brain.ActiveVirtualCamera!.Owner.Name);
    }

    [Fact]
    public void Shop_then_menu_leaves_exactly_the_menu_camera_at_the_highest_priority()
    {
        using var game = new GameBoot();
        var cameras = game.Registry.GetManager<SampleSceneCameraManager>();

        cameras.ActivateShopCamera();
        // Running a frame with the shop camera on top gives the next call a real switch to undo.
        game.Host.Step();
        cameras.ActivateMainMenuCamera();
        game.Host.Step();

        Assert.Equal([SampleSceneCameraManager.MainMenuCamera], AtHighest());
    }

    [Theory]
    [InlineData(SampleSceneCameraManager.ObserverCamera, true)]
    [InlineData(SampleSceneCameraManager.GameCamera, false)]
    public void Retargeting_cuts_only_while_the_observer_camera_is_live(string live, bool cuts)
    {
        using var game = new GameBoot();
        var cameras = game.Registry.GetManager<SampleSceneCameraManager>();
        var first = new SceneObject("RunnerA");
        var second = new SceneObject("RunnerB");
        second.Transform.Position = new Vector3(3f, 0f, 3f);
        cameras.SetCameraTarget(first);
        cameras.ActivateCamera(live, false);
        // Four seconds let the activation blend run out; a blend still going would move the camera
        // by itself and blur what retargeting does.
        game.Host.StepSeconds(4f);
        Assert.False(Brain.IsBlending);

        cameras.SetCameraTarget(second);
        game.Host.Step();

        var camera = Camera(live);
        var framed = second.Transform.Position + camera.FollowOffset;
        // Within 0.01 of the new framing after a single step counts as a cut. The false row
        // requires the camera to be still on its way.
        Assert.Equal(cuts, Vector3.Distance(camera.Transform.Position, framed) < 0.01f);
        Assert.Same(second, cameras.CurrentCameraTarget);
    }

    [Theory]
    [InlineData(0f, -30f, 0f, 0f, 0f, 0f)]
    [InlineData(40f, 0f, -40f, 1f, 0f, -1f)]
    public void A_target_that_leaves_the_arena_is_filmed_at_the_arenas_edge(float x, float y, float z, float signX, float expectY, float signZ)
    {
        using var game = new GameBoot();
        var cameras = game.Registry.GetManager<SampleSceneCameraManager>();
        var runner = new SceneObject("Runner");
        cameras.SetCameraTarget(runner);
        cameras.ActivateGameCamera();
        game.Host.StepSeconds(3f);
        var camera = Camera(SampleSceneCameraManager.GameCamera);

        runner.Transform.Position = new Vector3(x, y, z);
        // With its previous state marked invalid the camera need not ease over from the old
        // framing, so one step is enough to read the final one.
        camera.PreviousStateIsValid = false;
        game.Host.Step();

        // Taking the offset away again gives the point being filmed, which can then be compared
        // with the arena's bounds.
        var framed = camera.Transform.Position - camera.FollowOffset;
        Assert.Equal(expectY, framed.Y, 2);
        // A sign of 0 expects the axis to stay within 0.01 of the centre; otherwise the distance
        // must be 3 to 20. A runner at X 40 thus fails the test if it is followed all the way.
        Assert.InRange(MathF.Abs(framed.X), signX == 0f ? 0f : 3f, signX == 0f ? 0.01f : 20f);
        Assert.InRange(MathF.Abs(framed.Z), signZ == 0f ? 0f : 3f, signZ == 0f ? 0.01f : 20f);
        Assert.True(framed.X * signX >= 0f && framed.Z * signZ >= 0f);
    }

    [Fact]
    public void Retargeting_to_nothing_keeps_the_follow_targets_and_clears_the_current_target()
    {
        using var game = new GameBoot();
        var cameras = game.Registry.GetManager<SampleSceneCameraManager>();
        var runner = new SceneObject("Runner");
        cameras.SetCameraTarget(runner);

        cameras.SetCameraTarget(null);

        Assert.Null(cameras.CurrentCameraTarget);
        Assert.Same(runner.Transform, Camera(SampleSceneCameraManager.GameCamera).Follow);
        Assert.Same(runner.Transform, Camera(SampleSceneCameraManager.ObserverCamera).LookAt);
    }
}
