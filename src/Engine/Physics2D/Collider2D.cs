using System.Numerics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Physics2D;

/// <summary>A shape in the XY plane that the 2D physics step checks for new overlaps.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Given by the 2D physics when the collider first joins it; names the collider in contact pairs.</summary>
    internal int Id { get; set; }

    /// <summary>A trigger only reports what enters it; a solid collider reports collisions.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The body on this object or the nearest one above it.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponentInParent<Rigidbody2D>();

    public Vector2 WorldCenter
    {
        get
        {
            var world = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(world.X, world.Y);
        }
    }

    /// <summary>Half the size of the world box around the shape.</summary>
    internal abstract Vector2 HalfExtents { get; }

    internal abstract bool Overlaps(Collider2D other);

    protected Vector2 LossyScale
    {
        get
        {
            var scale = Transform.LossyScale;
            return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    protected override void OnEnable() => Physics2DSystem.Of(EngineRuntime.Current).Add(this);
    protected override void OnDisable() => Physics2DSystem.Of(EngineRuntime.Current).Remove(this);
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal float WorldRadius => Radius * MathF.Max(LossyScale.X, LossyScale.Y);

    internal override Vector2 HalfExtents => new(WorldRadius);

    internal override bool Overlaps(Collider2D other)
    {
        if (other is CircleCollider2D circle)
        {
            float reach = WorldRadius + circle.WorldRadius;
            return Vector2.DistanceSquared(WorldCenter, circle.WorldCenter) <= reach * reach;
        }
        // A circle against a box: the box's nearest point to the centre.
        var half = other.HalfExtents;
        var center = WorldCenter;
        var nearest = Vector2.Clamp(center, other.WorldCenter - half, other.WorldCenter + half);
        return Vector2.DistanceSquared(center, nearest) <= WorldRadius * WorldRadius;
    }
}

/// <summary>An axis-aligned box (the object's turn about Z is not applied to it).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Vector2 HalfExtents => Size * LossyScale / 2f;

    internal override bool Overlaps(Collider2D other)
    {
        if (other is CircleCollider2D) return other.Overlaps(this);
        var delta = Vector2.Abs(WorldCenter - other.WorldCenter);
        var reach = HalfExtents + other.HalfExtents;
        return delta.X <= reach.X && delta.Y <= reach.Y;
    }
}
