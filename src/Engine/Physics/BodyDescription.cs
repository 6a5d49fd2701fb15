using System.Numerics;

namespace FuseArena.Engine.Physics;

/// <summary>Everything needed to add a body to a <see cref="PhysicsWorld"/>.</summary>
public readonly record struct BodyDescription
{
    public required ColliderShape Shape { get; init; }
    public BodyMotion Motion { get; init; }
    public BodyKind Kind { get; init; }
    /// <summary>0 to 31; queries and the collision matrix select bodies by layer.</summary>
    public int Layer { get; init; }
    /// <summary>A trigger reports overlaps and never pushes or is pushed.</summary>
    public bool IsTrigger { get; init; }
    /// <summary>Keeps a dynamic body at its rotation whatever hits it (upright runners).</summary>
    public bool LockRotation { get; init; }
    public bool UseGravity { get; init; } = true;
    public float Mass { get; init; } = 1f;
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    /// <summary>The game object this body stands for; handed back by events and queries.</summary>
    public object? Owner { get; init; }

    public BodyDescription() { }
}
