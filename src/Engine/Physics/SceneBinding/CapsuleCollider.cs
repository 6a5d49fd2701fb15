using System.Numerics;

namespace FuseArena.Engine.Physics;

/// <summary>An upright capsule along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    /// <summary>Full height, caps included; a height below the diameter makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; ShapeChanged(); }
    }

    internal override ColliderShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float radius = _radius * MathF.Max(s.X, s.Z);
        return ColliderShape.Capsule(radius, MathF.Max(_height * s.Y, 2 * radius), Center * scale);
    }
}
