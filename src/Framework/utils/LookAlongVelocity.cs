using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Scene;

/// <summary>Turns its object about Z so its up side points along its 2D body's velocity.</summary>
public sealed class LookAlongVelocity : Component
{
    public float minVelocity = 0.01f;
    public Rigidbody2D? rigidbody;

    protected override void OnUpdate()
    {
        if (rigidbody is not { IsAlive: true } body || body.Speed < minVelocity) return;
        var euler = Transform.EulerAngles;
        euler.Z = MathEx.SignedAngle(Vector2.UnitY, body.Velocity);
        Transform.EulerAngles = euler;
    }
}
