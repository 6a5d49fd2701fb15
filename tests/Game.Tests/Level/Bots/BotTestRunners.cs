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

    public static void SetAirborne(Character runner, bool airborne) => runner._lastIsGrounded = !airborne;
}
