using System.Numerics;
using FuseArena.Content.Runners;
using FuseArena.Content.Ui;
using FuseArena.Engine;
using FuseArena.Engine.Cameras;
using ru.vorel.game.Managers.SampleScene;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using ru.vorel.game.Managers;

namespace FuseArena.Content.Scenes;

/// <summary>Builds the arena scene "SampleScene": the game root, the camera rig, the light, the level container and the in-match display.</summary>
public static partial class ArenaSceneBuilder
{
    public const string RootName = "Game";

    /// <summary>Where the cameras rest before they have targets.</summary>
    public static readonly Vector3 ArenaCentre = Vector3.Zero;

    public static void Build(Scene scene)
    {
        var root = new SceneObject(RootName);
        root.AddComponent<GM>();
        // Placed on the root, so the start-up registers them first; a reloaded scene's copies remove themselves.
        root.AddComponent<InternetManager>();
        root.AddComponent<PerformanceManager>();
        root.AddComponent<GifManager>();
        root.AddComponent<DiagnosticKeys>();
        root.AddComponent<ScreenshotKey>();

        var userRunner = RunnerSceneObjects.Build();
        ArenaCameraRig.Build(ArenaCentre, userRunner.Transform);
        BuildLight();
        BuildLevelContainer();
        var overlay = GameMenuOverlay.Build();
        BuildBombObjects();
        GameMenuOverlay.HolderIndicator(overlay, scene.RootObjects.First(static o => o.Name == BombTagName).Transform);
        GameMenuOverlay.ReceiverIndicator(overlay, BuildNextReceiverMarker());
        BuildBoosterPointer(userRunner, scene.RootObjects.First(static o => o.Name == BoosterContainerName));
    }

    /// <summary>A marker that sits on the runner the user could pass the bomb to; the marker is off while there is none.</summary>
    private static Transform BuildNextReceiverMarker()
    {
        var follower = new SceneObject("NextReceiver");
        var marker = new SceneObject("Marker", follower.Transform);
        marker.SetActive(false);
        follower.AddComponent<NextReceiverMarker>().Marker = marker;
        return marker.Transform;
    }

    /// <summary>A warm late-afternoon sun from behind the player's left shoulder.</summary>
    private static void BuildLight()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathEx.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.85f;
    }
}
