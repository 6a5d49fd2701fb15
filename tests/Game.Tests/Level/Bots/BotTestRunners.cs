using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;

namespace FuseArena.Game.Tests.Level.Bots;

/// <summary>Runners built the way the runner templates lay them out, and ways to put them in the states the bots react to.</summary>
internal static class BotTestRunners
{
    public const float CapsuleRadius = 0.35f;

    /// <summary>How high a lifted runner hangs above its feet' place: well past its ground probe.</summary>
    private const float LiftHeight = 3f;

    public static Character Create(Vector3 feet, string name = "Runner")
    {
        var obj = new SceneObject(name) { Layer = k.Layers.CHARACTER };
        obj.SetActive(false);
        obj.Transform.Position = feet;
        var body = obj.AddComponent<Rigidbody>();
        body.LockRotation = true;
        body.Mass = 70;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0, 0.8f, 0);

        var skin = new SceneObject("Skin", new SceneObject(Character.SkinContainerName, obj.Transform).Transform);
        skin.AddComponent<Animator>();
        HumanoidRig.Build(skin.Transform);
        _ = new SceneObject(Character.TextSkinContainerName, obj.Transform);
        _ = new SceneObject(Character.EffectsContainerName, obj.Transform);

        var character = obj.AddComponent<Character>();
        character.LeftHand = obj.AddComponent<LimbIK>();
        character.RightHand = obj.AddComponent<LimbIK>();
        character.LeftHand.Enabled = false;
        character.RightHand.Enabled = false;
        obj.SetActive(true);
        return character;
    }

    /// <summary>A solid floor for the runners' physics with its top at y = 0; it plays no part in navigation.</summary>
    public static void AddGround(Vector3 min, Vector3 max)
    {
        var ground = new SceneObject("Ground") { Layer = k.Layers.CELL };
        ground.Transform.Position = new Vector3((min.X + max.X) / 2, -0.5f, (min.Z + max.Z) / 2);
        ground.AddComponent<BoxCollider>().Size = new Vector3(max.X - min.X, 1, max.Z - min.Z);
    }

    /// <summary>Puts a bomb-like object in the runner's hands, as the bomb manager does.</summary>
    public static void GiveBomb(Character runner)
    {
        var bomb = new SceneObject("Bomb");
        _ = new SceneObject("LeftHandTarget", bomb.Transform);
        _ = new SceneObject("RightHandTarget", bomb.Transform);
        runner.AttachObject(bomb, tween: false);
    }

    public static void TakeBomb(Character runner) => runner.DeattachObject();

    /// <summary>Holds the runner in the air above where it stands; its next ground check fails.</summary>
    public static void Lift(Character runner)
    {
        runner.GetComponent<Rigidbody>()!.IsKinematic = true;
        runner.Transform.Position += new Vector3(0, LiftHeight, 0);
    }

    /// <summary>Puts a lifted runner back on the ground at y = 0; its next ground check succeeds.</summary>
    public static void Land(Character runner)
    {
        var p = runner.Transform.Position;
        runner.Transform.Position = new Vector3(p.X, 0, p.Z);
        runner.GetComponent<Rigidbody>()!.IsKinematic = false;
    }
}
