/*
 * Runs named behaviours of the physics proxies, the clickable components and the mouse cursor in a
 * headless scene. Cases maps a name to an action, CaseNames hands the names to the theory, and the
 * theory runs the action on the scene its test instance made. A case builds its objects, then
 * moves them or sets the pointer, and steps the scene so that the components notice before it
 * checks the outcome.
 */
using System.Numerics;
using DefaultNamespace;
using FuseArena.Engine.Input;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Utils;
using ru.vorel.core.Utils.EditorUtils;
using VorelCore.Scripts.ru.vorel.core.Utils.Physics;
using static FuseArena.Game.Tests.Helpers.HelperScene;

namespace FuseArena.Game.Tests.Helpers;

/// <summary>The components that forward physics events and answer the pointer.</summary>
public sealed class EventAndInputHelpersTests : IDisposable
{
    /// <summary>
    /// Centre falls on the crate's collider and Corner misses it, which the click cases depend on.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f), Corner = new(20f, 20f);
    private readonly HelperScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static SceneObject Disc(string name, Vector3 position, bool trigger = false)
    {
        var disc = Object(name, position);
        disc.AddComponent<CircleCollider2D>().IsTrigger = trigger;
        return disc;
    }

    /// <summary>A crate in front of the camera, under the middle of the screen.</summary>
    private static SceneObject Crate()
    {
        var crate = Object("Crate", new Vector3(0f, 0f, 6f));
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        return crate;
    }

    /// <summary>
    /// Sets the pointer, then runs a step so the components see that state. The button stays as set
    /// until the next call, so a press or a release is the difference between two calls.
    /// </summary>
    private static void Press(HelperScene scene, Vector2 at, bool held)
    {
        scene.Host.Input.SetPointer(at, held);
        scene.Step();
    }

    /// <summary>
    /// Plays one whole click, pressing at one point and releasing at another, and returns how often
    /// the button fired. With interfaceOver, a stretched image on a raycasting canvas covers the
    /// crate, so the pointer meets the interface first.
    /// </summary>
    private static int Clicks(HelperScene scene, Vector2 down, Vector2 up, bool interfaceOver = false)
    {
        var button = Crate().AddComponent<ObjectButton>();
        if (interfaceOver)
        {
            var canvas = Object("Overlay");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var panel = Object("Panel", parent: canvas.Transform);
            RectBox.Of(panel).Stretch();
            panel.AddComponent<Image>();
        }
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Lets the new objects run once before the pointer goes down.
        scene.Step();
        Press(scene, down, true);
        // Drags with the button still held, so the pointer is already at the release point in the
        // frame before it is let go.
        Press(scene, up, true);
        Press(scene, up, false);
        return clicks;
    }

    /// <summary>
    /// The actions are static and can't reach the test's own scene, so they take it as a parameter.
    /// A repeated name would silently replace the earlier case, because these index entries assign
    /// rather than add.
    /// </summary>
    private static readonly Dictionary<string, Action<HelperScene>> Cases = new()
    {
        ["TriggerProxy2D reports each entry once, again after leaving"] = scene =>
        {
            var trigger = Disc("Trigger", Vector3.Zero, trigger: true);
            var proxy = trigger.AddComponent<TriggerProxy2D>();
            var entered = new List<Collider2D>();
            proxy.Callback.AddListener(entered.Add);
            var visitor = Disc("Visitor", new Vector3(3f, 0f, 0f));
            scene.Step();
            // Moves from 3 units away to an overlap, then stays for three steps; staying inside
            // must not be reported again.
            visitor.Transform.Position = new Vector3(0.5f, 0f, 0f);
            scene.Step(3);
            Assert.Equal(new[] { visitor.GetComponent<Collider2D>() }, entered);
            // Leaves for one step and comes back at another point, which counts as the second
            // entry.
            visitor.Transform.Position = new Vector3(3f, 0f, 0f);
            scene.Step();
            visitor.Transform.Position = new Vector3(0f, 0.5f, 0f);
            scene.Step();
            Assert.Equal(2, entered.Count);
        },
        ["ColliderProxy2D reports a collision with the other collider and the closing speed"] = scene =>
        {
            var wall = Object("Wall", new Vector3(2f, 0f, 0f));
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 4f);
            var proxy = wall.AddComponent<ColliderProxy2D>();
            var hits = new List<Collision2D>();
            proxy.Callback.AddListener(hits.Add);
            var ball = Disc("Ball", Vector3.Zero);
            var body = ball.AddComponent<Rigidbody2D>();
            // Without gravity the ball flies straight. At 5 units a second it could cover 2.5 in
            // the half second, well past the wall's near face at 1.5.
            body.GravityScale = 0f;
            body.Velocity = new Vector2(5f, 0f);
            scene.Seconds(0.5f);
            var hit = Assert.Single(hits);
            Assert.Same(ball, hit.SceneObject);
            // The velocity is the wall's minus the ball's, 0 - 5 = -5, so it points against the
            // ball's flight.
            Near.Equal(new Vector2(-5f, 0f), hit.RelativeVelocity);
        },
        ["OnDestoryProxy tells once when its object is destroyed"] = scene =>
        {
            var doomed = Object("Doomed");
            int told = 0;
            doomed.AddComponent<OnDestoryProxy>().Callback.AddListener(() => told++);
            scene.Step();
            Assert.Equal(0, told);
            SceneObject.Destroy(doomed);
            // The callback is checked after the destruction has had steps to finish, and a second
            // step would show a repeated call.
            scene.Step(2);
            Assert.Equal(1, told);
        },
        ["ObjectButton clicks on a press and release over its collider"] = scene => Assert.Equal(1, Clicks(scene, Centre, Centre)),
        ["ObjectButton ignores a release away from its collider"] = scene => Assert.Equal(0, Clicks(scene, Centre, Corner)),
        ["ObjectButton ignores a press that began elsewhere"] = scene => Assert.Equal(0, Clicks(scene, Corner, Centre)),
        ["ObjectButton ignores a click on the interface over it"] = scene => Assert.Equal(0, Clicks(scene, Centre, Centre, interfaceOver: true)),
        ["DestroyOnClick destroys its object on a press over its collider only"] = scene =>
        {
            var crate = Crate();
            crate.AddComponent<DestroyOnClick>();
            scene.Step();
            Press(scene, Corner, true);
            // Lets go before the next press; a button still held while moving onto the crate would
            // not be a new press there.
            Press(scene, Corner, false);
            Assert.False(crate.IsDestroyed);
            Press(scene, Centre, true);
            // The pointer is still down here, so it is the press and not the release that destroys
            // the crate.
            Assert.True(crate.IsDestroyed);
        },
        ["MouseCursor shows its pictures while on and the system's when off"] = scene =>
        {
            var normal = new Texture(16, 16, "Hand");
            var clicked = new Texture(16, 16, "Fist");
            var cursor = Object("Cursor").AddComponent<MouseCursor>();
            // The two pictures have different hotspots, so a picture shown with the other one's
            // hotspot is caught.
            cursor.CursorSprite = normal;
            cursor.CursorCenter = new Vector2(3f, 1f);
            cursor.CursorClickedSprite = clicked;
            cursor.CursorClickerCenter = new Vector2(8f, 8f);
            cursor.CursorMode = CursorMode.ForceSoftware;
            scene.Step();
            Assert.Equal((normal, new Vector2(3f, 1f), CursorMode.ForceSoftware), (Cursor.Current.Texture, Cursor.Current.Hotspot, Cursor.Current.Mode));
            Press(scene, Corner, true);
            scene.Step();
            Assert.Equal((clicked, new Vector2(8f, 8f)), (Cursor.Current.Texture, Cursor.Current.Hotspot));
            Press(scene, Corner, false);
            scene.Step();
            Assert.Same(normal, Cursor.Current.Texture);
            cursor.Enabled = false;
            // No step runs after the component is disabled, so the system cursor has to come back
            // at once.
            Assert.Equal((null, Vector2.Zero), (Cursor.Current.Texture, Cursor.Current.Hotspot));
        },
    };

    /// <summary>
    /// Passes names rather than actions, since xUnit can serialise a string and so list and run
    /// each case separately.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Events_and_input(string behaviour) => Cases[behaviour](_scene);
}
