/*
 * Checks the components that turn an object to follow a camera, a parent, a timer or its own
 * motion. The cases sit in a table by name, and the theory runs one of them on a fresh scene. A
 * case poses its objects, adds the component, moves or steps, and compares directions or angles
 * within a tolerance. The order matters where a component remembers its state from waking: the
 * starting pose has to be set before it is added.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics2D;
using ru.vorel.core.Utils;
using ru.vorel.core.Utils.LookAlongDirection;
using ru.vorel.game.Utils;
using static FuseArena.Game.Tests.Helpers.HelperScene;

namespace FuseArena.Game.Tests.Helpers;

/// <summary>The components that turn their objects: each case builds its objects, runs, and checks the turn.</summary>
public sealed class FacingHelpersTests : IDisposable
{
    private readonly HelperScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static readonly Dictionary<string, Action<HelperScene>> Cases = new()
    {
        ["Billboard is parallel to the camera's view"] = scene =>
        {
            // The camera is also rolled by 10 degrees, so matching its forward direction alone
            // isn't enough; the up direction has to agree too.
            scene.Camera.Transform.Rotation = MathEx.Euler(30f, 45f, 10f);
            var label = Object("Label", new Vector3(3f, 1f, 8f));
            label.Transform.Rotation = MathEx.Euler(0f, 200f, 0f);
            label.AddComponent<Billboard>();
            scene.Step();
            Near.Equal(scene.Camera.Transform.Forward, label.Transform.Forward);
            Near.Equal(scene.Camera.Transform.Up, label.Transform.Up);
        },
        ["LockRotation holds the parent's local rotation from waking"] = scene =>
        {
            var parent = Object("Parent");
            // Set before the child gets its component, because this 30 degree turn is the one to
            // be remembered. The later turn to 90 and 20 degrees must not reach the child.
            parent.Transform.LocalRotation = MathEx.Euler(0f, 30f, 0f);
            var child = Object("Child", parent: parent.Transform);
            child.AddComponent<LockRotation>();
            parent.Transform.LocalRotation = MathEx.Euler(0f, 90f, 20f);
            scene.Step();
            Near.Equal(MathEx.Euler(0f, 30f, 0f), child.Transform.Rotation);
        },
        ["ForceRotationIdentity keeps the object unturned under a turned parent"] = scene =>
        {
            var parent = Object("Parent");
            parent.Transform.Rotation = MathEx.Euler(10f, 70f, 0f);
            var child = Object("Child", parent: parent.Transform);
            child.AddComponent<ForceRotationIdentity>();
            scene.Step();
            Near.Equal(Quaternion.Identity, child.Transform.Rotation);
        },
        ["Rotator turns Rotation degrees per Time seconds about its own axes"] = scene =>
        {
            var spinner = Object("Spinner");
            // Tipped by 90 degrees so that the object's own Y axis no longer matches the world's,
            // which tells a local turn from a world one.
            spinner.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
            var rotator = spinner.AddComponent<Rotator>();
            rotator.Rotation = new Vector3(0f, 90f, 0f);
            rotator.Time = 2f;
            scene.Seconds(1f);
            // 90 degrees per 2 seconds gives 45 after 1 second. The new turn stands on the right
            // of the product, so it is taken about the object's own axes.
            Near.Equal(MathEx.Euler(90f, 0f, 0f) * MathEx.Euler(0f, 45f, 0f), spinner.Transform.Rotation);
        },
        ["RandomRotator picks quarter turns, not all alike"] = scene =>
        {
            var turns = new HashSet<(int, int, int)>();
            for (int i = 0; i < 16; i++)
            {
                var piece = Object("Piece");
                piece.AddComponent<RandomRotator>();
                var forward = piece.Transform.Forward;
                var up = piece.Transform.Up;
                // After quarter turns an axis lies along a world axis, so its components are 0, 1
                // or -1, give or take rounding.
                foreach (float c in new[] { forward.X, forward.Y, forward.Z, up.X, up.Y, up.Z })
                    Assert.True(MathF.Abs(c) < 1e-4f || MathF.Abs(MathF.Abs(c) - 1f) < 1e-4f, $"not a quarter turn: {forward}, {up}");
                // Rounding turns nearly equal directions into the same key, so the set counts
                // distinct turns and not float noise.
                turns.Add(((int)MathF.Round(forward.X), (int)MathF.Round(forward.Y), (int)MathF.Round(up.Y)));
            }
            // Sixteen pieces must show at least four different turns; the bound is loose because
            // the picks are random.
            Assert.True(turns.Count > 3);
        },
        ["LookAlongDirection3 points forward along its motion"] = scene =>
        {
            var mover = Object("Mover", new Vector3(4f, 0f, 4f));
            mover.AddComponent<LookAlongDirection3>();
            for (int i = 0; i < 5; i++)
            {
                mover.Transform.Position += new Vector3(-0.1f, 0f, 0.1f);
                scene.Step();
            }
            Near.Equal(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), mover.Transform.Forward);
            // 0.1 a step is reported as 5 a second, so a step lasts 0.1 / 5 = 0.02 seconds.
            Near.Equal(new Vector3(-5f, 0f, 5f), mover.GetComponent<LookAlongDirection3>()!.Velocity);
        },
        ["LookAlongDirection3 keeps its turn while standing, even where it was placed"] = scene =>
        {
            // Placed away from the origin, so measuring the first motion from zero instead of from
            // here would turn the object towards +X.
            var mover = Object("Mover", new Vector3(10f, 0f, 0f));
            mover.AddComponent<LookAlongDirection3>();
            scene.Step(5);
            Near.Equal(Vector3.UnitZ, mover.Transform.Forward);
        },
        ["LookAlongDirection2 turns halfway each step towards its motion in the plane"] = scene =>
        {
            var mover = Object("Mover");
            mover.AddComponent<LookAlongDirection2>();
            mover.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Step();
            // Facing +X means turning up by -90 degrees about Z, and the first step goes half of
            // that. DeltaAngle brings the angle into a signed range, so 315 reads as -45.
            Assert.Equal(-45f, MathEx.DeltaAngle(0f, mover.Transform.EulerAngles.Z), 0.01f);
            for (int i = 0; i < 12; i++)
            {
                mover.Transform.Position += new Vector3(0.1f, 0f, 0f);
                scene.Step();
            }
            // The remaining 45 degrees halve with each of the 12 steps, leaving 45 / 4096, about
            // 0.011, which is inside the tolerance.
            Assert.Equal(-90f, MathEx.DeltaAngle(0f, mover.Transform.EulerAngles.Z), 0.05f);
        },
        ["LookAlongVelocity turns up along its 2D body's velocity, and not while it is slower than the least"] = scene =>
        {
            var arrow = Object("Arrow");
            var body = arrow.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.Velocity = new Vector2(-2f, 0f);
            var look = arrow.AddComponent<LookAlongVelocity>();
            look.rigidbody = body;
            scene.Step();
            // Turning up onto -X is a positive quarter turn about Z.
            Assert.Equal(90f, arrow.Transform.EulerAngles.Z, 0.01f);
            // Followed, this downward motion would turn the arrow to 180 degrees; it is too slow
            // to count, so the last turn is kept.
            body.Velocity = new Vector2(0f, -0.001f);
            scene.Step();
            Assert.Equal(90f, arrow.Transform.EulerAngles.Z, 0.01f);
        },
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Facing(string behaviour) => Cases[behaviour](_scene);
}
