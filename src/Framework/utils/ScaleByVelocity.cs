/*
 * Captures the start scale once in OnStart; OnUpdate then derives both scale factors from the
 * body's current speed.
 */
using System.Numerics;
using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Scene;

/// <summary>Stretches its object along one axis with its 2D body's speed and thins it along the other.</summary>
public sealed class ScaleByVelocity : Component
{
    public enum Axis { X = 0, Y = 1 }

    public float bias = 1f;
    public float strength = 1f;
    public Axis axis = Axis.Y;
    public Rigidbody2D? rigidbody;
    public Vector2 startScale;

    protected override void OnStart()
    {
        var scale = Transform.LocalScale;
        startScale = new Vector2(scale.X, scale.Y);
    }

    protected override void OnUpdate()
    {
        if (rigidbody is not { IsAlive: true } body) return;
        float speed = body.Speed;
        // Near rest the last scale stays as it is.
        if (MathF.Abs(speed) < 1e-5f) return;
        float b = speed * strength + bias;
        // The product a * b stays at the start scale's length: for (3, 4) and b = 2, a = 5 / 2 =
        // 2.5.
        float a = startScale.Length() / b;
        Transform.LocalScale = axis == Axis.Y ? new Vector3(a, b, 1f) : new Vector3(b, a, 1f);
    }
}
