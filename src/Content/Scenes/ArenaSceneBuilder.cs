using System.Numerics;
using FuseArena.Content.Runners;
using FuseArena.Content.Ui;
using FuseArena.Engine;
using FuseArena.Engine.Cameras;
using ru.vorel.game.Managers.SampleScene;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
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
        new SceneObject(RootName).AddComponent<GM>();

        ArenaCameraRig.Build(ArenaCentre);
        BuildLight();
        RunnerSceneObjects.Build();
        FrameUserRunner();
        BuildLevelContainer();
        GameMenuOverlay.Build();
        BuildBombObjects();
    }

    /// <summary>The menu and shop cameras film the user's runner, so a skin worn in the shop is seen at once behind it.</summary>
    private static void FrameUserRunner()
    {
        var runner = FindRoot(RunnerTemplates.UserName).Transform;
        foreach (var name in new[] { SampleSceneCameraManager.MainMenuCamera, SampleSceneCameraManager.ShopCamera })
        {
            var camera = FindRoot(name).GetComponent<VirtualCamera>()!;
            camera.Follow = runner;
            camera.LookAt = runner;
        }
    }

    private static SceneObject FindRoot(string name) =>
        EngineRuntime.Current.Scenes.Active.RootObjects.First(o => o.Name == name);

    /// <summary>A warm late-afternoon sun from behind the player's left shoulder.</summary>
    private static void BuildLight()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathEx.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.85f;
    }
}
