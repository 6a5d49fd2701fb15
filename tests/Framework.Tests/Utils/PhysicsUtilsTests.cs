/*
 * Checks that kinetic energy is half the mass times the squared speed, for the body's own velocity
 * and for one passed in.
 */
using FuseArena.TestSupport;
using System.Numerics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Utils;

public class PhysicsUtilsTests
{
    [Fact]
    public void Kinetic_energy_uses_the_bodys_mass_and_its_current_or_a_given_velocity()
    {
        using var engine = new TestHost();
        var ball = new SceneObject("Ball");
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.UseGravity = false;
        ball.AddComponent<SphereCollider>();
        body.Velocity = new Vector3(3, 0, 4);

        // The squared speed is 9 + 16 = 25, so half of 4 times 25 gives 50; the unit vector below
        // gives 2.
        Assert.Equal(50f, PhysicsUtils.KineticEnergy(body), 4);
        Assert.Equal(2f, PhysicsUtils.KineticEnergy(body, Vector3.UnitX), 4);
    }
}
