using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.game.Managers;

namespace FuseArena.Content.Scenes;

/// <summary>Builds the arena scene "SampleScene": the game root, the camera and the light.</summary>
public static partial class ArenaSceneBuilder
{
    public const string RootName = "Game";

    public static void Build(Scene scene)
    {
        new SceneObject(RootName).AddComponent<GM>();

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 14f, -12f);
        camera.Transform.Rotation = MathEx.Euler(50f, 0f, 0f);
        camera.AddComponent<Camera>();

        BuildLight();
        BuildBombObjects();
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
