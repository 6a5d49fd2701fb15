using System.Numerics;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Cameras.Impulses;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Content.Scenes;

/// <summary>
/// The arena's camera: the real camera with its brain, the five framings the camera manager
/// chooses from, and the impulse source that shakes them. Framings are made for a tall portrait
/// screen, where the view is narrow: the match cameras stand high so the arena's width fits.
/// The menu, shop and game cameras film the user's runner from the start; each camera also rests
/// at its framing of the arena's centre, for when it has no target yet.
/// </summary>
public static class ArenaCameraRig
{
    public static void Build(Vector3 arenaCentre, Transform userRunner)
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.Position = arenaCentre + new Vector3(0f, 14f, -12f);
        main.Transform.Rotation = MathEx.Euler(50f, 0f, 0f);
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>().DefaultBlend = CameraBlend.EaseInOut(1.2f);

        // The menu and the shop look at the user's runner from the front, in its own heading. In the
        // menu it stands, with its name label, in the free band between the name field and the shop button.
        var menu = Framing(SampleSceneCameraManager.MainMenuCamera, arenaCentre, new Vector3(0f, 3.1f, 9.2f), FollowSpace.TargetHeading,
            lookAtOffset: new Vector3(0f, 1.05f, 0f), fieldOfView: 40f, damping: 0.4f);
        // The shop's panel covers the lower half, so the whole runner, label included, is framed in the
        // upper half under the title: the camera looks at a point below its feet.
        var shop = Framing(SampleSceneCameraManager.ShopCamera, arenaCentre, new Vector3(0f, 1.6f, 8.9f), FollowSpace.TargetHeading,
            lookAtOffset: new Vector3(0f, -0.15f, 0f), fieldOfView: 40f, damping: 0.4f);
        // From high above, almost straight down, the arrow and the bomb with every runner around them.
        Framing(SampleSceneCameraManager.PREGAME_CAMERA, arenaCentre, new Vector3(0f, 19f, -5f), FollowSpace.World,
            lookAtOffset: Vector3.Zero, fieldOfView: 60f, damping: 0.6f);
        // Behind and above the user's runner; world axes, so the view never swings while steering.
        var game = Framing(SampleSceneCameraManager.GameCamera, arenaCentre, new Vector3(0f, 11f, -8f), FollowSpace.World,
            lookAtOffset: new Vector3(0f, 0f, 1.5f), fieldOfView: 55f, damping: 0.25f);
        var observer = Framing(SampleSceneCameraManager.ObserverCamera, arenaCentre, new Vector3(0f, 14f, -10f), FollowSpace.World,
            lookAtOffset: Vector3.Zero, fieldOfView: 55f, damping: 0.5f);
        foreach (var camera in new[] { menu, shop, game })
        {
            camera.Follow = userRunner;
            camera.LookAt = userRunner;
        }
        game.Owner.AddComponent<ImpulseListener>();
        observer.Owner.AddComponent<ImpulseListener>();

        var impulses = new SceneObject(SampleSceneCameraManager.ImpulseSourceName).AddComponent<ImpulseSource>();
        impulses.Transform.Position = arenaCentre;
        impulses.Duration = 0.6f;
        impulses.Frequency = 11f;
        // The game camera rides about 14 m from its runner: a blast there shakes it fully, one across
        // the arena about half as hard, one beyond the arena's far side hardly at all.
        impulses.ImpactRadius = 14f;
        impulses.DissipationDistance = 16f;
    }

    private static VirtualCamera Framing(string name, Vector3 arenaCentre, Vector3 offset, FollowSpace space, Vector3 lookAtOffset, float fieldOfView, float damping)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.FollowOffset = offset;
        camera.FollowSpace = space;
        camera.LookAtOffset = lookAtOffset;
        camera.FieldOfView = fieldOfView;
        camera.FollowDamping = new Vector3(damping);
        camera.LookAtDamping = damping * 0.5f;
        // Resting pose: the framing of a target at the centre that faces the camera's side (+Z forward).
        var position = arenaCentre + offset;
        camera.Transform.Position = position;
        camera.Transform.Rotation = MathEx.LookRotation(arenaCentre + lookAtOffset - position, Vector3.UnitY);
        return camera;
    }
}
