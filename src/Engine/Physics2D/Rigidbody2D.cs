using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Physics2D;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A body moving in the XY plane: the 2D physics step moves its object by its velocity (dynamic
/// bodies also fall with gravity) and turns it about Z by its angular velocity.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    /// <summary>Units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about Z.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Multiplies <see cref="Physics2DSystem.Gravity"/> for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>The centre of mass in the object's local space.</summary>
    public Vector2 CenterOfMass { get; set; }

    /// <summary>The centre of mass in the world.</summary>
    public Vector2 WorldCenterOfMass
    {
        get
        {
            var world = Transform.TransformPoint(new Vector3(CenterOfMass, 0f));
            return new Vector2(world.X, world.Y);
        }
    }

    public float Speed => Velocity.Length();

    internal void Integrate(Vector2 gravity, float deltaTime)
    {
        if (BodyType == RigidbodyType2D.Static) return;
        if (BodyType == RigidbodyType2D.Dynamic) Velocity += gravity * GravityScale * deltaTime;
        Transform.Position += new Vector3(Velocity * deltaTime, 0f);
        if (AngularVelocity != 0f) Transform.Rotation = MathEx.Euler(0f, 0f, AngularVelocity * deltaTime).Times(Transform.Rotation);
    }

    protected override void OnEnable() => Physics2DSystem.Of(EngineRuntime.Current).Add(this);
    protected override void OnDisable() => Physics2DSystem.Of(EngineRuntime.Current).Remove(this);
}
