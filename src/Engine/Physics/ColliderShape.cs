using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuseArena.Engine.Physics;

/// <summary>The kinds of geometry a body's collider can have.</summary>
public enum ColliderType { Box, Capsule, Sphere }

/// <summary>
/// The geometry of a body's one collider, in the body's local frame. <see cref="Center"/> offsets it
/// from the body's position, so a body can keep its pivot at the feet.
/// </summary>
public readonly record struct ColliderShape
{
    public ColliderType Type { get; }
    /// <summary>Full extents of a box.</summary>
    public Vector3 Size { get; }
    /// <summary>Radius of a capsule or sphere.</summary>
    public float Radius { get; }
    /// <summary>Full height of an upright (Y axis) capsule, caps included.</summary>
    public float Height { get; }
    public Vector3 Center { get; }

    private ColliderShape(ColliderType type, Vector3 size, float radius, float height, Vector3 center)
    {
        Type = type; Size = size; Radius = radius; Height = height; Center = center;
    }

    public static ColliderShape Box(Vector3 size, Vector3 center = default)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs positive extents.");
        return new ColliderShape(ColliderType.Box, size, 0, 0, center);
    }

    public static ColliderShape Capsule(float radius, float height, Vector3 center = default)
    {
        if (!(radius > 0)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A capsule needs a positive radius.");
        if (!(height >= 2 * radius)) throw new ArgumentOutOfRangeException(nameof(height), height, "A capsule is at least as tall as its two caps.");
        return new ColliderShape(ColliderType.Capsule, default, radius, height, center);
    }

    public static ColliderShape Sphere(float radius, Vector3 center = default)
    {
        if (!(radius > 0)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere needs a positive radius.");
        return new ColliderShape(ColliderType.Sphere, default, radius, 0, center);
    }

    /// <summary>How far from the body's position any point of the shape can lie, however the body is turned.</summary>
    public float Reach => Center.Length() + Type switch
    {
        ColliderType.Box => Size.Length() / 2f,
        ColliderType.Capsule => Height / 2f,
        _ => Radius,
    };

    internal RigidBodyShape CreateJitterShape()
    {
        RigidBodyShape shape = Type switch
        {
            ColliderType.Box => new BoxShape(Size.ToJ()),
            ColliderType.Capsule => new CapsuleShape(Radius, Height - 2 * Radius),
            _ => new SphereShape(Radius),
        };
        return Center == Vector3.Zero ? shape : new TransformedShape(shape, Center.ToJ());
    }
}
