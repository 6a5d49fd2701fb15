/*
 * Drives the on-screen joystick with simulated pointer, key and gamepad input, and checks both the
 * stick's own direction and what the user's runner does with it. Steering sets up the arena, the
 * joystick and the runner wired to it. Its Pointer method sets the pointer state and then runs
 * frames, so a drag takes at least two calls: one that presses and one that moves. Input stays as
 * last set until a test changes it, which is why releases are written out. Screen y grows
 * downwards while the stick's y and the world's z grow upwards and forwards, so vertical drags
 * change sign.
 */
using FuseArena.TestSupport;
using System.Numerics;
using FuseArena.Content.Runners;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.game.Level;

namespace FuseArena.Game.Tests.Level;

public class JoystickTests
{
    private const string Flat = "1111111111\n1111111111\n1111111111\n1111111111\n1111111111\n1111111111\n1111111111\n1111111111\n1111111111\n1111111111";
    /// <summary>
    /// A point in screen pixels where most drags begin; the offsets added to it are pixels too.
    /// </summary>
    private static readonly Vector2 Press = new(270f, 600f);

    /// <summary>The arena with the scene's joystick and the user's runner steered by it, in play.</summary>
    private sealed class Steering : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the runtime already exists when
        /// the joystick is built.
        /// </summary>
        public readonly RunnerArena Arena = new(Flat);
        public readonly Joystick Joystick;
        public readonly Character Runner;

        public Steering(bool fixedJoystick = false)
        {
            Joystick = JoystickBuilder.Build();
            // Set before the runner is added and the first frame runs, so the stick is never
            // updated in the wrong mode.
            Joystick.fixedJoystick = fixedJoystick;
            Runner = Arena.AddUser(Arena.CellTop(5, 5), Joystick);
            // Fifteen frames let the runner settle on the floor before a test records its
            // position.
            Arena.Seconds(0.3f);
        }

        public UserController Controller => Runner.GetComponent<UserController>()!;
        public InputState Input => Arena.Host.Input;

        /// <summary>
        /// The pointer keeps this position and held state for all the frames run here and
        /// afterwards, until the next call. One frame is also one physics step.
        /// </summary>
        public void Pointer(Vector2 position, bool held = true, int frames = 1)
        {
            Input.SetPointer(position, held);
            Arena.Steps(frames);
        }

        /// <summary>Maximum knob offset in pixels: the base's width × range × the canvas scale.</summary>
        public float Reach => Joystick.center.Width * Joystick.range * Joystick.canvas!.ScaleFactor;

        public static Vector2 PositionOf(RectBox box) => box.CurrentScreenRect.Center;

        public void Dispose() => Arena.Dispose();
    }

    [Fact]
    public void A_touch_without_a_drag_puts_the_stick_under_the_finger_and_leaves_the_runner_standing()
    {
        using var s = new Steering();
        var start = s.Runner.Transform.Position;

        s.Pointer(Press, frames: 20);

        // The finger has not moved from where it pressed, so there is no direction to steer in,
        // however long it is held.
        Assert.Equal(Vector2.Zero, s.Joystick.direction);
        Assert.Equal(Press.X, Steering.PositionOf(s.Joystick.center).X, 1);
        Assert.Equal(Press.Y, Steering.PositionOf(s.Joystick.knob).Y, 1);
        Assert.Equal(start.X, s.Runner.Transform.Position.X, 3);
        Assert.Equal(start.Z, s.Runner.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(-3f, 3f, -0.7071f, -0.7071f)]
    public void The_smallest_drag_steers_at_full_speed_screen_up_being_world_forward(float dx, float dy, float worldX, float worldZ)
    {
        using var s = new Steering();
        s.Pointer(Press);
        s.Pointer(Press + new Vector2(dx, dy), frames: 5);
        // Measured only after five frames of dragging, so the press and the turn do not shorten
        // the distance compared below.
        var start = s.Runner.Transform.Position;

        s.Pointer(Press + new Vector2(dx, dy), frames: 50);

        var expected = new Vector3(worldX, 0f, worldZ);
        Assert.Equal(1f, s.Joystick.direction.Length(), 4);
        var travelled = s.Runner.Transform.Position - start;
        travelled.Y = 0f;
        // Fifty steps last one second. A drag of one pixel must therefore cover the same ground as
        // a long one.
        Assert.Equal(s.Runner.speed * 50 * RunnerArena.Step, travelled.Length(), 1);
        // The dot product of two unit vectors is 1 only when they point the same way. A drag of
        // (-3, 3), left and down on the screen, must lead to (-0.7071, 0, -0.7071) in the world.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(travelled), expected), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dragging_past_the_circle_drags_the_base_along_unless_the_stick_is_fixed(bool fixedJoystick)
    {
        using var s = new Steering(fixedJoystick);
        s.Pointer(Press);
        var far = Press + new Vector2(200f, 0f);

        s.Pointer(far);

        float reach = s.Reach;
        var centre = Steering.PositionOf(s.Joystick.center);
        var knob = Steering.PositionOf(s.Joystick.knob);
        // The knob stops on the circle round where the base was; a loose base then catches up with the finger.
        Assert.Equal(Press.X + reach, knob.X, 1);
        // With a reach of 50 pixels, for example, the knob would stop at 270 + 50 = 320 while a
        // loose base moved to 470 - 50 = 420; a fixed base would stay at 270.
        Assert.Equal(fixedJoystick ? Press.X : far.X - reach, centre.X, 1);
        Assert.Equal(new Vector2(1f, 0f), s.Joystick.direction);

        // Further frames with a still finger must not move the base again. The knob now sits one
        // reach from the base's new place, which for a loose stick is under the finger.
        s.Pointer(far, frames: 3);
        Assert.Equal(centre.X, Steering.PositionOf(s.Joystick.center).X, 1);
        Assert.Equal(centre.X + reach, Steering.PositionOf(s.Joystick.knob).X, 1);
    }

    [Fact]
    public void Lifting_the_finger_brings_the_knob_back_to_the_middle_of_the_base()
    {
        using var s = new Steering();
        s.Pointer(Press);
        s.Pointer(Press + new Vector2(60f, 30f), frames: 5);
        // Confirms that the drag really moved the knob off the middle; otherwise the check after
        // the release would prove nothing.
        Assert.NotEqual(Steering.PositionOf(s.Joystick.center).X, Steering.PositionOf(s.Joystick.knob).X, 1);

        s.Pointer(Press + new Vector2(60f, 30f), held: false, frames: 2);
        // Brings the layout up to date so that the rectangles read next reflect the release.
        Canvas.ForceUpdateCanvases();

        var centre = Steering.PositionOf(s.Joystick.center);
        var knob = Steering.PositionOf(s.Joystick.knob);
        Assert.Equal(centre.X, knob.X, 1);
        Assert.Equal(centre.Y, knob.Y, 1);
    }

    [Fact]
    public void A_stick_put_away_mid_drag_stops_steering_and_comes_back_at_rest()
    {
        using var s = new Steering();
        Canvas.ForceUpdateCanvases();
        // Recorded before any touch, because the press moves the base away from its resting place.
        var restCentre = Steering.PositionOf(s.Joystick.center);
        s.Pointer(Press);
        s.Pointer(Press + new Vector2(-80f, 40f), frames: 5);

        s.Joystick.Owner.SetActive(false);
        // Read without a frame in between: deactivating the stick must clear the direction by
        // itself.
        Assert.Equal(Vector2.Zero, s.Joystick.direction);
        // The finger lifts while the stick is inactive, so the stick gets no chance to handle the
        // release in its own update.
        s.Pointer(Press + new Vector2(-80f, 40f), held: false, frames: 2);
        s.Joystick.Owner.SetActive(true);
        s.Arena.Steps(1);
        Canvas.ForceUpdateCanvases();

        Assert.Equal(restCentre, Steering.PositionOf(s.Joystick.center));
        Assert.Equal(restCentre, Steering.PositionOf(s.Joystick.knob));
    }

    [Fact]
    public void Lifting_the_finger_stops_the_runner_at_the_next_physics_step()
    {
        using var s = new Steering();
        s.Pointer(Press);
        s.Pointer(Press + new Vector2(40f, 0f), frames: 20);

        s.Pointer(Press + new Vector2(40f, 0f), held: false);
        var stopped = s.Runner.Transform.Position;
        s.Pointer(Press, held: false, frames: 20);

        Assert.Equal(Vector2.Zero, s.Joystick.direction);
        Assert.Equal(Vector3.Zero, s.Runner.moveDirection);
        // After the release the runner may coast for one physics step at most, which at a speed of
        // 4 would be 0.08 units. The lower bound rules out sliding back.
        Assert.InRange(s.Runner.Transform.Position.X - stopped.X, -0.001f, s.Runner.speed * RunnerArena.Step + 0.001f);
    }

    [Fact]
    public void Switching_the_controller_off_while_dragging_stops_the_runner_for_good()
    {
        using var s = new Steering();
        s.Pointer(Press);
        s.Pointer(Press + new Vector2(0f, -50f), frames: 10);

        s.Controller.Enabled = false;
        // No frame has run since the switch, so disabling the controller must itself clear the
        // direction. Otherwise the runner would go on walking with its last one.
        Assert.Equal(Vector3.Zero, s.Runner.moveDirection);
        var stopped = s.Runner.Transform.Position;
        // The finger stays down and drags another way, which would steer the runner if the
        // controller still listened.
        s.Pointer(Press + new Vector2(60f, 0f), frames: 20);

        Assert.Equal(Vector3.Zero, s.Runner.moveDirection);
        Assert.Equal(stopped.X, s.Runner.Transform.Position.X, 3);
        Assert.Equal(stopped.Z, s.Runner.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_press_on_an_interface_button_does_not_steer()
    {
        using var s = new Steering();
        var menu = new SceneObject("Menu").AddComponent<Canvas>();
        menu.SortingOrder = 500;
        var button = new SceneObject("PlayButton", menu.Transform).AddComponent<Image>();
        button.Box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        button.Owner.AddComponent<Button>();
        var onButton = new Vector2(270f, 480f);

        s.Pointer(onButton);
        // One pixel of drag is enough to steer elsewhere, so with 60 pixels only the button under
        // the press can be holding the stick back.
        s.Pointer(onButton + new Vector2(60f, 0f), frames: 10);

        Assert.Equal(Vector2.Zero, s.Joystick.direction);
        Assert.Equal(Vector3.Zero, s.Runner.moveDirection);
    }

    [Fact]
    public void The_keys_steer_when_the_pointer_does_not_and_the_pointer_wins_while_held()
    {
        using var s = new Steering();
        s.Input.SetKey(Key.D, true);
        s.Input.SetKey(Key.Up, true);
        s.Arena.Steps(2);
        // Right and up together give (0.7071, 0.7071), so a diagonal is no faster than a single
        // key.
        Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)), s.Joystick.direction);
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)), s.Runner.moveDirection);

        s.Pointer(Press);
        s.Pointer(Press + new Vector2(-30f, 0f), frames: 2);
        Assert.Equal(new Vector2(-1f, 0f), s.Joystick.direction);

        // Both keys are still down, so releasing the pointer must hand steering back to them
        // without a new key press.
        s.Pointer(Press, held: false, frames: 2);
        Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)), s.Joystick.direction);

        s.Input.SetKey(Key.D, false);
        s.Input.SetKey(Key.Up, false);
        s.Arena.Steps(2);
        Assert.Equal(Vector2.Zero, s.Joystick.direction);
    }

    [Fact]
    public void The_stick_is_drawn_where_a_drag_starts_and_only_while_it_steers()
    {
        using var s = new Steering();
        Assert.Equal(0f, s.Joystick.group!.Alpha);

        s.Input.SetKey(Key.D, true);
        s.Arena.Steps(2);
        Assert.Equal(new Vector2(1f, 0f), s.Joystick.direction);
        // Keys give a direction but must not show the stick; only a pointer drag does.
        Assert.Equal(0f, s.Joystick.group.Alpha);
        s.Input.SetKey(Key.D, false);

        var start = new Vector2(120f, 800f);
        s.Pointer(start);
        s.Pointer(start + new Vector2(20f, 0f), frames: 2);
        Assert.Equal(1f, s.Joystick.group.Alpha);
        var centre = s.Joystick.center.CurrentScreenRect;
        Assert.Equal(start.X, centre.X + centre.Width / 2f, 1f);
        Assert.Equal(start.Y, centre.Y + centre.Height / 2f, 1f);

        s.Pointer(start, held: false, frames: 2);
        Assert.Equal(0f, s.Joystick.group.Alpha);
    }

    [Theory]
    [InlineData(0.8f, 0f, 1f, 0f)]
    [InlineData(0f, -0.5f, 0f, -1f)]
    [InlineData(0.1f, 0.15f, 0f, 0f)]
    public void A_gamepads_left_stick_steers_past_its_dead_zone(float x, float y, float expectedX, float expectedY)
    {
        using var s = new Steering();
        s.Input.SetGamepadStick(new Vector2(x, y));
        s.Arena.Steps(2);
        Assert.Equal(new Vector2(expectedX, expectedY), s.Joystick.direction);
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_leaves_the_stick_free_for_the_keys_and_the_next_drag()
    {
        using var s = new Steering();
        s.Arena.Host.QuickTap(Press);
        // If the tap left the stick believing it was still held, the pointer would take precedence
        // and this key would have no effect.
        s.Input.SetKey(Key.D, true);
        s.Arena.Steps(2);
        Assert.Equal(new Vector2(1f, 0f), s.Joystick.direction);
        s.Input.SetKey(Key.D, false);

        s.Pointer(Press);
        s.Pointer(Press + new Vector2(0f, -30f), frames: 2);
        Assert.Equal(new Vector2(0f, 1f), s.Joystick.direction);
        s.Pointer(Press, held: false, frames: 2);
        Assert.Equal(Vector2.Zero, s.Joystick.direction);
    }

    [Fact]
    public void A_joystick_outside_any_canvas_reports_it()
    {
        using var arena = new RunnerArena(Flat);
        var stray = new SceneObject("Joystick").AddComponent<Joystick>();
        // Both boxes are assigned so that the canvas is the only thing the joystick lacks.
        stray.center = RectBox.Of(new SceneObject("Center", stray.Transform));
        stray.knob = RectBox.Of(new SceneObject("Knob", stray.Transform));
        // Announced before stepping, since the joystick reports the error while the frames run.
        arena.Host.ExpectError("The Joystick is not placed inside a canvas");

        arena.Steps(2);

        Assert.Contains(arena.Host.Errors, e => e.Message == "The Joystick is not placed inside a canvas");
    }
}
