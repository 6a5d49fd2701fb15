/*
 * Checks moving the focus between controls by keyboard and gamepad, and pressing the focused one.
 * Tests build buttons or a text field on a canvas, step the host once so that they are laid out,
 * then send keys with Press and read the result from Focused or from the list of click names.
 * Focus starts out empty, and the first Tab enters the walk at its first control, so tests that
 * use the arrows or the stick press Tab first. The ring test looks at the draw list instead of the
 * event system.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Events;

namespace FuseArena.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    /// <summary>
    /// Steps once with the key down and once with it up, so two calls in a row with the same key
    /// are two separate presses and not one long hold.
    /// </summary>
    private static void Press(UiFixture ui, Key key)
    {
        ui.Host.Input.SetKey(key, true);
        ui.Host.Step();
        ui.Host.Input.SetKey(key, false);
        ui.Host.Step();
    }

    /// <summary>A two-by-two grid of buttons: A B on the top row, C D below.</summary>
    private static List<string> Grid(UiFixture ui)
    {
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas();
        UiFixture.NewButton("A", canvas.Transform, new Vector2(100f, 100f), new Vector2(300f, 200f), clicks);
        UiFixture.NewButton("B", canvas.Transform, new Vector2(600f, 100f), new Vector2(300f, 200f), clicks);
        UiFixture.NewButton("C", canvas.Transform, new Vector2(100f, 600f), new Vector2(300f, 200f), clicks);
        UiFixture.NewButton("D", canvas.Transform, new Vector2(600f, 600f), new Vector2(300f, 200f), clicks);
        // The controls need a laid-out place on screen before a direction or reading order between
        // them means anything.
        ui.Host.Step();
        return clicks;
    }

    /// <summary>
    /// Gives null when no control has the focus. It relies on a current event system, so call it
    /// only while a UiFixture is open.
    /// </summary>
    private static string? Focused() => EventSystem.Current!.Focused?.Owner.Name;

    /// <summary>
    /// Three Tabs go A, B, C, which is left to right and then down a row; Shift+Tab steps back from
    /// C to B, and Enter clicks B alone.
    /// </summary>
    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_back_with_shift_and_enter_presses_the_focused_one()
    {
        using var ui = new UiFixture();
        var clicks = Grid(ui);

        Press(ui, Key.Tab);
        Assert.Equal("A", Focused());
        Press(ui, Key.Tab);
        Press(ui, Key.Tab);
        Assert.Equal("C", Focused());
        // Press takes a single key, so Shift is held around it by hand and let go before Enter.
        ui.Host.Input.SetKey(Key.LeftShift, true);
        Press(ui, Key.Tab);
        ui.Host.Input.SetKey(Key.LeftShift, false);
        Assert.Equal("B", Focused());

        Press(ui, Key.Enter);
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void A_control_kept_off_the_walk_is_skipped_by_the_keys_but_still_clicked_by_the_pointer()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas();
        var a = UiFixture.NewButton("A", canvas.Transform, new Vector2(100f, 100f), new Vector2(300f, 200f), clicks);
        a.Navigable = false;
        var b = UiFixture.NewButton("B", canvas.Transform, new Vector2(600f, 100f), new Vector2(300f, 200f), clicks);
        ui.Host.Step();

        Press(ui, Key.Tab);
        Assert.Equal("B", Focused());
        // A lies to the left of B but is off the walk, so the focus has nowhere to go and stays on
        // B.
        Press(ui, Key.Left);
        Assert.Equal("B", Focused());
        Press(ui, Key.Enter);
        Assert.Equal(["B"], clicks);
        // Taking the focused control off the walk leaves nothing to walk to: the next Tab clears
        // the focus, and Enter then adds no click.
        b.Navigable = false;
        Press(ui, Key.Tab);
        Assert.Null(Focused());
        Press(ui, Key.Enter);
        Assert.Equal(["B"], clicks);
        FuseArena.Engine.UI.Testing.UiTestDriver.Click(ui.Host, a.Owner);
        Assert.Equal(["B", "A"], clicks);
    }

    /// <summary>
    /// Each case starts on A, the top left button. Down leads to C and Right to B, while Up finds
    /// nothing above and leaves the focus on A, which the pad's A button then clicks.
    /// </summary>
    [Theory]
    [InlineData(Key.Down, "C")]
    [InlineData(Key.Right, "B")]
    [InlineData(Key.GamepadDown, "C")]
    [InlineData(Key.Up, "A")]
    public void Arrows_and_the_pad_go_to_the_nearest_control_that_way_and_a_presses_it(Key way, string expected)
    {
        using var ui = new UiFixture();
        var clicks = Grid(ui);
        Press(ui, Key.Tab);

        Press(ui, way);
        Assert.Equal(expected, Focused());
        Press(ui, Key.GamepadA);
        Assert.Equal([expected], clicks);
    }

    /// <summary>
    /// The window of order 600 lies over the grid, so Tab goes to Ok and not to A. The tap at
    /// (1000, 1800) misses Ok, which spans x 300 to 700 and y 1200 to 1400, yet still clears the
    /// focus, so Space presses nothing.
    /// </summary>
    [Fact]
    public void A_pointer_press_ends_the_walk_and_the_topmost_window_is_the_one_walked()
    {
        using var ui = new UiFixture();
        Grid(ui);
        var clicks = new List<string>();
        var top = UiFixture.NewCanvas("Top", order: 600);
        UiFixture.NewButton("Ok", top.Transform, new Vector2(300f, 1200f), new Vector2(400f, 200f), clicks);
        ui.Host.Step();

        Press(ui, Key.Tab);
        Assert.Equal("Ok", Focused());
        ui.Host.Tap(new Vector2(1000f, 1800f));
        Assert.Null(Focused());
        Press(ui, Key.Space);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_text_field_is_in_the_walk_confirm_starts_typing_without_typing_the_key_and_tab_moves_on()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas();
        var face = UiFixture.Panel("Name", canvas.Transform, new Vector2(100f, 100f), new Vector2(600f, 150f));
        var text = new FuseArena.Engine.Scene.SceneObject("Text", face.Transform).AddComponent<Text>();
        text.Box.Stretch();
        var field = face.Owner.AddComponent<FuseArena.Engine.UI.Controls.InputField>();
        field.TextComponent = text;
        UiFixture.NewButton("Ok", canvas.Transform, new Vector2(100f, 600f), new Vector2(300f, 200f), clicks);
        ui.Host.Step();

        Press(ui, Key.Tab);
        Assert.Equal("Name", Focused());
        // A real space bar sends both a key and a character. The key starts the edit, and the
        // character of that same press must not end up in the text, as the later comparison with
        // "Ana" shows.
        ui.Host.Input.Type(" ");
        Press(ui, Key.Space);
        Assert.True(field.IsFocused);
        // Letters come from the typed characters and not from the keys, so the S pressed alongside
        // adds nothing.
        ui.Host.Input.Type("Ana");
        Press(ui, Key.S);
        Assert.Equal("Ana", field.Text);

        // One Tab both ends the edit and moves the focus on to Ok.
        Press(ui, Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal("Ok", Focused());
        Press(ui, Key.Enter);
        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void The_focused_control_is_drawn_with_a_ring_around_it_and_no_other_is()
    {
        using var ui = new UiFixture();
        Grid(ui);
        // Recognises a ring as a rectangle with a fully transparent fill and an outline, and
        // builds a new list per call so that earlier commands are not counted.
        int Rings()
        {
            var list = new FuseArena.Engine.UI.UiDrawList();
            FuseArena.Engine.UI.Drawing.UiDrawListBuilder.Build(ui.Host.Runtime, list);
            return list.Commands.Count(c => c.Kind == FuseArena.Engine.UI.UiDrawKind.Rect && c.Color.A == 0f && c.OutlineWidth > 0f);
        }
        Assert.Equal(0, Rings());

        Press(ui, Key.Tab);
        Press(ui, Key.Right);
        // Tab then Right puts the focus on B, whose screen rectangle is the one the rings must
        // enclose.
        var b = EventSystem.Current!.Focused!.Owner.GetComponent<RectBox>()!.ScreenRect;
        var list = new FuseArena.Engine.UI.UiDrawList();
        FuseArena.Engine.UI.Drawing.UiDrawListBuilder.Build(ui.Host.Runtime, list);
        var rings = list.Commands.Where(c => c.Kind == FuseArena.Engine.UI.UiDrawKind.Rect && c.Color.A == 0f && c.OutlineWidth > 0f).ToList();

        // The ring is made of two outlines. Both must reach beyond B on all four sides, which also
        // rules out a ring around another button.
        Assert.Equal(2, rings.Count);
        Assert.All(rings, ring => Assert.True(ring.Rect.X < b.X && ring.Rect.XMax > b.XMax && ring.Rect.Y < b.Y && ring.Rect.YMax > b.YMax));
    }

    /// <summary>
    /// From A, a push to the right leads to B. Swinging straight to down, with no return to the
    /// centre, counts as a new push and leads to D; after centring, a push to the left leads to C.
    /// Negative y is down, and moving the focus clicks nothing.
    /// </summary>
    [Fact]
    public void A_gamepads_left_stick_steps_once_per_push_and_again_after_coming_back()
    {
        using var ui = new UiFixture();
        var clicks = Grid(ui);
        Press(ui, Key.Tab);

        ui.Host.Input.SetGamepad(2, true, new Vector2(0.9f, 0.1f), PadButtons.None);
        ui.Host.Step(3);
        Assert.Equal("B", Focused());
        ui.Host.Input.SetGamepad(2, true, new Vector2(0f, -0.9f), PadButtons.None);
        ui.Host.Step(3);
        Assert.Equal("D", Focused());
        ui.Host.Input.SetGamepad(2, true, Vector2.Zero, PadButtons.None);
        ui.Host.Step();
        ui.Host.Input.SetGamepad(2, true, new Vector2(-0.8f, 0f), PadButtons.None);
        ui.Host.Step(3);
        Assert.Equal("C", Focused());
        Assert.Empty(clicks);
    }
}
