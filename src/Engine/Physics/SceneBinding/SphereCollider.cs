using System.Numerics;

namespace FuseArena.Engine.Physics;

/// <summary>A sphere around the collider's centre; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    internal override ColliderShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ColliderShape.Sphere(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), Center * scale);
    }
}
