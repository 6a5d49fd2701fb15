using System.Numerics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Physics;

/// <summary>
/// <paramref name="Body"/> began touching <paramref name="Other"/>. Raised once for each of the two
/// bodies per contact episode. <paramref name="Normal"/> points from Other towards Body.
/// </summary>
public readonly record struct CollisionBegan(PhysicsBody Body, PhysicsBody Other, Vector3 Point, Vector3 Normal);

/// <summary>A body entering or leaving a trigger; raised once per pair.</summary>
public readonly record struct TriggerOverlap(PhysicsBody Trigger, PhysicsBody Other);

/// <summary>One query result; bodies of scene colliders lead back to their components.</summary>
public readonly record struct RaycastHit(PhysicsBody Body, Vector3 Point, Vector3 Normal, float Distance)
{
    public object? Owner => Body.Owner;
    public Collider? Collider => Body?.Owner as Collider;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject? SceneObject => Collider?.Owner;
    public Transform? Transform => Collider?.Transform;
}
