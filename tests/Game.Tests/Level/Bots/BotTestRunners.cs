using System.Numerics;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;

namespace FuseArena.Game.Tests.Level.Bots;

/// <summary>Runners for the bot tests.</summary>
internal static class BotTestRunners
{
    public const float CapsuleRadius = 0.35f;

    public static Character Create(Vector3 feet, string name = "Runner")
    {
        var obj = new SceneObject(name) { Layer = k.Layers.CHARACTER };
        obj.Transform.Position = feet;
        var body = obj.AddComponent<FuseArena.Engine.Physics.Rigidbody>();
        body.LockRotation = true;
        body.IsKinematic = true;
        var capsule = obj.AddComponent<FuseArena.Engine.Physics.CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0, 0.8f, 0);
        return obj.AddComponent<Character>();
    }

    /// <summary>A solid floor for the runners' physics with its top at y = 0; it plays no part in navigation.</summary>
    public static void AddGround(Vector3 min, Vector3 max)
    {
        var ground = new SceneObject("Ground") { Layer = k.Layers.CELL };
        ground.Transform.Position = new Vector3((min.X + max.X) / 2, -0.5f, (min.Z + max.Z) / 2);
        ground.AddComponent<FuseArena.Engine.Physics.BoxCollider>().Size = new Vector3(max.X - min.X, 1, max.Z - min.Z);
    }

    public static void GiveBomb(Character runner) => runner.Attached = true;

    public static void TakeBomb(Character runner) => runner.Attached = false;

    public static void SetAirborne(Character runner, bool airborne) => runner._lastIsGrounded = !airborne;
}
