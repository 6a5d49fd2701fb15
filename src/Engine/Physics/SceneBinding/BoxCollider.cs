using System.Numerics;

namespace FuseArena.Engine.Physics;

/// <summary>A box along the object's local axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; ShapeChanged(); }
    }

    internal override ColliderShape CreateShape(Vector3 scale) => ColliderShape.Box(_size * Vector3.Abs(scale), Center * scale);
}
