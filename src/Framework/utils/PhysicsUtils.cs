using System.Numerics;
using FuseArena.Engine.Physics;

namespace ru.vorel.core.Utils;

public static class PhysicsUtils
{
    /// <summary>The kinetic energy the body would have at <paramref name="velocity"/>: half its mass times the squared speed.</summary>
    public static float KineticEnergy(Rigidbody rb, Vector3 velocity) => 0.5f * rb.Mass * velocity.LengthSquared();

    /// <summary>The body's kinetic energy at its current velocity.</summary>
    public static float KineticEnergy(Rigidbody rb) => KineticEnergy(rb, rb.Velocity);
}
