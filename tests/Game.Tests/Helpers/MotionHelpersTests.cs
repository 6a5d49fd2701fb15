/*
 * Checks components that act on an object's motion, shape or lifetime by running them in a live
 * scene. Each behaviour is a named entry in a static table; the theory takes the names as its
 * data, looks the entry up and runs it on the scene held by the test instance. xUnit makes a new
 * instance for each case, so no case sees another's objects. Within a case the order is to build
 * the objects, advance the scene, and then compare.
 */
using System.Numerics;
using DefaultNamespace;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Physics2D;
using ru.vorel.core.Utils;
using VorelCore.Scripts.ru.vorel.core.Utils.Physics;
using static FuseArena.Game.Tests.Helpers.HelperScene;

namespace FuseArena.Game.Tests.Helpers;

/// <summary>The components that move, reshape, weigh or end their objects.</summary>
public sealed class MotionHelpersTests : IDisposable
{
    private readonly HelperScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Gravity is switched off so that the velocity given here is still the velocity when the
    /// component under test reads it during a step.
    /// </summary>
    private static Rigidbody2D FloatingBody(FuseArena.Engine.Scene.SceneObject obj, Vector2 velocity)
    {
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// The entries take the scene as a parameter because a static table cannot reach the instance
    /// field. The key doubles as the test's displayed name and must be unique, since a repeated key
    /// in this initializer would silently replace the earlier case.
    /// </summary>
    private static readonly Dictionary<string, Action<HelperScene>> Cases = new()
    {
        ["RigidBodyVelocityHelper gives the velocity of the previous physics step"] = scene =>
        {
            var falling = Object("Falling", new Vector3(0f, 50f, 0f));
            var body = falling.AddComponent<Rigidbody>();
            falling.AddComponent<SphereCollider>();
            var helper = falling.AddComponent<RigidBodyVelocityHelper>();
            // These steps let the body pick up speed and the helper record a velocity before the
            // comparison starts.
            scene.Step(3);
            for (int i = 0; i < 3; i++)
            {
                // Read before the step, so after it this is the value the helper must report as
                // previous. The later check that the body now falls faster proves that the
                // previous and current values differ, so a helper returning the current one would
                // fail.
                var before = body.Velocity;
                scene.Step();
                Near.Equal(before, helper.PrevVelocity);
                Assert.True(body.Velocity.Y < before.Y);
            }
        },
        ["RigidBodyVelocityHelper finds the body below its object"] = scene =>
        {
            var holder = Object("Holder");
            var child = Object("Ball", new Vector3(0f, 50f, 0f), holder.Transform);
            var body = child.AddComponent<Rigidbody>();
            child.AddComponent<SphereCollider>();
            // The helper sits on the parent while the body is on the child, so a lookup limited to
            // its own object would find nothing.
            var helper = holder.AddComponent<RigidBodyVelocityHelper>();
            scene.Step(3);
            Assert.True(helper.PrevVelocity.Y < 0f);
        },
        ["ScaleByVelocity stretches along Y and thins X with speed"] = scene =>
        {
            var blob = Object("Blob");
            var scale = blob.AddComponent<ScaleByVelocity>();
            scale.rigidbody = FloatingBody(blob, new Vector2(0f, 3f));
            scene.Step();
            // A speed of 3 must give a Y scale of 4, and X becomes the square root of 2 divided by
            // that 4, about 0.354. Z stays 1.
            Near.Equal(new Vector3(MathF.Sqrt(2f) / 4f, 4f, 1f), blob.Transform.LocalScale);
        },
        ["ScaleByVelocity along X swaps the axes and weighs strength and bias"] = scene =>
        {
            var blob = Object("Blob");
            var scale = blob.AddComponent<ScaleByVelocity>();
            scale.axis = ScaleByVelocity.Axis.X;
            scale.strength = 0.5f;
            scale.bias = 2f;
            scale.rigidbody = FloatingBody(blob, new Vector2(4f, 0f));
            scene.Step();
            // Speed 4 times strength 0.5 plus bias 2 gives 4, now on X, and Y takes the thinned
            // value of about 0.354.
            Near.Equal(new Vector3(4f, MathF.Sqrt(2f) / 4f, 1f), blob.Transform.LocalScale);
        },
        ["ScaleByVelocity leaves a resting object as it is"] = scene =>
        {
            var blob = Object("Blob");
            // A scale other than 1 on both axes makes a reset to the default visible, as well as
            // an unwanted stretch.
            blob.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            blob.AddComponent<ScaleByVelocity>().rigidbody = FloatingBody(blob, Vector2.Zero);
            scene.Step(3);
            Near.Equal(new Vector3(2f, 3f, 1f), blob.Transform.LocalScale);
        },
        ["a 2D body moves by its velocity and falls with its gravity scale"] = scene =>
        {
            var thrown = Object("Thrown");
            var body = thrown.AddComponent<Rigidbody2D>();
            body.Velocity = new Vector2(2f, 0f);
            body.GravityScale = 0.5f;
            scene.Seconds(1f);
            // One second at 2 units per second moves the body 2 units along X. Half of the 9.81
            // gravity over the same second gives a fall speed of 4.905.
            Assert.Equal(2f, thrown.Transform.Position.X, 0.05f);
            Assert.Equal(-4.905f, body.Velocity.Y, 0.05f);
        },
        ["CenterOfMassHelper2D moves its body's centre of mass"] = scene =>
        {
            var board = Object("Board", new Vector3(1f, 1f, 0f));
            var body = FloatingBody(board, Vector2.Zero);
            board.AddComponent<CenterOfMassHelper2D>().CenterOfMass = new Vector3(0.5f, -0.25f, 9f);
            scene.Step();
            // The Z of 9 has no place in a 2D body and is dropped. The world value adds the
            // object's position: (1, 1) plus (0.5, -0.25) is (1.5, 0.75).
            Near.Equal(new Vector2(0.5f, -0.25f), body.CenterOfMass);
            Near.Equal(new Vector2(1.5f, 0.75f), body.WorldCenterOfMass);
        },
        ["EffectController plays its sound and particles and removes the object when they are done"] = scene =>
        {
            var sounds = new FuseArena.Game.Tests.Match.RecordingSoundPlayer();
            FuseArena.Engine.Audio.SoundOutput.Current.Player = sounds;
            var puff = Object("Puff");
            // Kept inactive while it is assembled, so that the clip and the duration are set
            // before the components start working.
            puff.SetActive(false);
            puff.AddComponent<FuseArena.Engine.Audio.AudioSource>().Clip = "Pop";
            var particles = puff.AddComponent<FuseArena.Engine.Rendering.ParticleEmitter>();
            particles.Duration = 0.5f;
            puff.AddComponent<EffectController>();
            puff.SetActive(true);
            scene.Step();
            Assert.Equal(new[] { "Pop" }, sounds.Played);
            Assert.True(particles.IsPlaying);
            // Brackets the 0.5 s particle duration: about 0.4 s after the first step the object
            // must remain, and 0.2 s later it must be gone.
            scene.Seconds(0.4f);
            Assert.False(puff.IsDestroyed);
            scene.Seconds(0.2f);
            Assert.True(puff.IsDestroyed);
        },
        ["DestroyOnDelay removes its object after its delay in game seconds"] = scene =>
        {
            var spark = Object("Spark");
            spark.AddComponent<DestroyOnDelay>().Delay = 0.5f;
            scene.Seconds(0.4f);
            Assert.False(spark.IsDestroyed);
            scene.Seconds(0.2f);
            Assert.True(spark.IsDestroyed);
        },
    };

    /// <summary>
    /// Only the names go to xUnit, as plain strings it can list as separate tests; the delegates
    /// stay in the table.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Motion_and_lifetime(string behaviour) => Cases[behaviour](_scene);
}
