using System.Numerics;
using FuseArena.Content.Ui;
using FuseArena.Engine.Scene;
using ru.vorel.game.Managers;

namespace FuseArena.Content.Scenes;

/// <summary>Builds the arena scene "SampleScene": the game root, the camera rig and the in-match display.</summary>
public static class ArenaSceneBuilder
{
    public const string RootName = "Game";

    /// <summary>Where the cameras rest before they have targets.</summary>
    public static readonly Vector3 ArenaCentre = Vector3.Zero;

    public static void Build(Scene scene)
    {
        new SceneObject(RootName).AddComponent<GM>();

        ArenaCameraRig.Build(ArenaCentre);
        GameMenuOverlay.Build();
    }
}
