using System.Numerics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Physics;

/// <summary>
/// A shape that takes part in physics while enabled. With a <see cref="Rigidbody"/> on the same object
/// it moves with that body; without one it is static (a floor cell, when it is a box on the physics
/// system's floor-cell layer). Sizes are in the object's local units: the object's scale at enable applies.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports what enters and leaves it and never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the shape from the object's pivot, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    /// <summary>The body that moves this collider; none while it is static.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The collider's body while it is in the world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The transform version the body last agreed with; a different one means code moved the object.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>Place in the physics system's list of colliders in the world.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>The geometry in world units for an object of the given scale.</summary>
    internal abstract ColliderShape CreateShape(Vector3 scale);

    /// <summary>Moves the body to where the object is now.</summary>
    internal void PushPose()
    {
        if (Body == null) return;
        var t = Transform;
        var position = t.Position;
        if (Body.Position != position) Body.Position = position;
        var rotation = t.Rotation;
        if (Body.Rotation != rotation) Body.Rotation = rotation;
        if (Body.Layer != Owner.Layer) Body.Layer = Owner.Layer;
        SyncedVersion = t.Version;
    }

    /// <summary>Moves the object to where the body ended the step.</summary>
    internal void PullPose()
    {
        var t = Transform;
        t.SetPositionAndRotation(Body!.Position, Body.Rotation);
        SyncedVersion = t.Version;
    }

    protected sealed override void OnEnable() => PhysicsSystem.Of(EngineRuntime.Current).Add(this);

    protected sealed override void OnDisable() => PhysicsSystem.Of(EngineRuntime.Current).Remove(this);

    /// <summary>Bodies cannot change shape: one in the world is replaced.</summary>
    protected void ShapeChanged()
    {
        if (Body != null) PhysicsSystem.Of(EngineRuntime.Current).Rebuild(this);
    }
}
