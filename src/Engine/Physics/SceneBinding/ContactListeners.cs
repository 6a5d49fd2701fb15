using System.Numerics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Physics;

/// <summary>Implemented by components that want to hear when their object's collider begins touching another.</summary>
public interface ICollisionListener
{
    void OnCollisionBegan(Collision collision);
}

/// <summary>Implemented by components that want to hear what enters and leaves a trigger on their object, or which triggers their object enters.</summary>
public interface ITriggerListener
{
    void OnTriggerEntered(Collider other);
    void OnTriggerExited(Collider other);
}

/// <summary>The beginning of a contact, seen from one of the two objects: <see cref="Collider"/> is the other one's.</summary>
/// <param name="Normal">Points from the other collider towards the listener's own.</param>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.Owner;
    public Transform Transform => Collider.Transform;
}
