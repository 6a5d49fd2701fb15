/*
 * Checks which element receives a pointer press and when a press and release count as a click.
 * Buttons write their names to a shared list when clicked, so the list's content and order show
 * where the taps went. Taps and drags go through the host as pointer input and are handled as
 * frames step. The tests cover overlap, canvas order, very short presses, drags, canvas groups,
 * masks and the test driver's own check for covered targets.
 */
using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Events;
using FuseArena.Engine.UI.Testing;

namespace FuseArena.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void Later_sibling_on_top_gets_the_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas();
        UiFixture.NewButton("Under", canvas.Transform, new Vector2(100f, 100f), new Vector2(400f, 400f), clicks);
        UiFixture.NewButton("Over", canvas.Transform, new Vector2(300f, 300f), new Vector2(400f, 400f), clicks);
        // Both buttons cover (350, 350), since they overlap from 300 to 500 on both axes, and the
        // one created later must win. Only Under covers (150, 150), which shows that it still
        // works where it is free.
        ui.Host.Tap(new Vector2(350f, 350f));
        ui.Host.Tap(new Vector2(150f, 150f));
        Assert.Equal(new[] { "Over", "Under" }, clicks);
    }

    [Fact]
    public void Higher_sorting_order_gets_the_click_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The canvas with the higher order is created first, so creation order and sorting order
        // disagree and only the sorting order can explain the first click.
        var top = UiFixture.NewCanvas("Top", order: 600);
        UiFixture.NewButton("TopButton", top.Transform, new Vector2(100f, 100f), new Vector2(400f, 400f), clicks);
        var bottom = UiFixture.NewCanvas("Bottom", order: 500);
        UiFixture.NewButton("BottomButton", bottom.Transform, new Vector2(100f, 100f), new Vector2(400f, 400f), clicks);
        ui.Host.Tap(new Vector2(200f, 200f));
        // The new order must count for the very next tap: 700 now beats 600, though nothing was
        // rebuilt.
        bottom.SortingOrder = 700;
        ui.Host.Tap(new Vector2(200f, 200f));
        Assert.Equal(new[] { "TopButton", "BottomButton" }, clicks);
    }

    [Fact]
    public void A_click_quicker_than_a_frame_still_clicks_once_and_leaves_the_button_released()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas();
        var button = UiFixture.NewButton("Play", canvas.Transform, new Vector2(100f, 100f), new Vector2(400f, 200f), clicks);

        ui.Host.QuickTap(new Vector2(200f, 150f));
        // Extra frames give a repeated click the chance to show up and the button the time to
        // return to its released state.
        ui.Host.Step(2);

        Assert.Equal(new[] { "Play" }, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_release_and_a_new_press_inside_one_frame_finish_the_first_click_and_start_a_second()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas();
        UiFixture.NewButton("Left", canvas.Transform, new Vector2(0f, 0f), new Vector2(300f, 200f), clicks);
        UiFixture.NewButton("Right", canvas.Transform, new Vector2(500f, 0f), new Vector2(300f, 200f), clicks);
        ui.Host.Input.SetPointer(new Vector2(100f, 100f), true);
        ui.Host.Step();

        // Release and press are both queued before a single step. Compared by its state at frame
        // ends, the pointer would seem to have been down throughout, so both changes have to be
        // handled in order: the release completes the first click and the press begins the second.
        ui.Host.Input.SetPointer(new Vector2(100f, 100f), false);
        ui.Host.Input.SetPointer(new Vector2(100f, 100f), true);
        ui.Host.Step();
        ui.Host.Input.SetPointer(new Vector2(100f, 100f), false);
        ui.Host.Step();

        Assert.Equal(new[] { "Left", "Left" }, clicks);
    }

    [Fact]
    public void Release_away_from_the_button_or_after_a_drag_is_not_a_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas();
        var button = UiFixture.NewButton("Play", canvas.Transform, new Vector2(100f, 100f), new Vector2(400f, 200f), clicks);
        // The drag starts on the button, which spans 100 to 500 by 100 to 300, and ends far
        // outside it. The press has to be given up without a click.
        UiTestDriver.Drag(ui.Host, new Vector2(150f, 150f), new Vector2(900f, 900f));
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        // A normal click afterwards shows that the abandoned drag left nothing behind that blocks
        // the button.
        UiTestDriver.Click(ui.Host, canvas.Owner, "Play");
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void Canvas_group_that_does_not_block_lets_the_pointer_through_and_one_not_interactable_swallows_it()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var lower = UiFixture.NewCanvas("Lower", 0);
        UiFixture.NewButton("LowerButton", lower.Transform, new Vector2(0f, 0f), new Vector2(500f, 500f), clicks);
        var upper = UiFixture.NewCanvas("Upper", 10);
        // The group sits on the upper canvas while the button is two levels below it, so its flags
        // must reach down through the hierarchy.
        var group = upper.Owner.AddComponent<CanvasGroup>();
        var window = new SceneObject("Window", upper.Transform);
        UiFixture.NewButton("UpperButton", window.Transform, new Vector2(0f, 0f), new Vector2(500f, 500f), clicks);

        // The upper button covers the lower one completely. With blocking off, the tap falls
        // through to LowerButton.
        group.BlocksRaycasts = false;
        ui.Host.Tap(new Vector2(100f, 100f));
        group.BlocksRaycasts = true;
        // Blocking without being interactable, the group still catches the tap but its button
        // ignores it. Neither button logs, so three taps give two names.
        group.Interactable = false;
        ui.Host.Tap(new Vector2(100f, 100f));
        group.Interactable = true;
        ui.Host.Tap(new Vector2(100f, 100f));

        Assert.Equal(new[] { "LowerButton", "UpperButton" }, clicks);
    }

    [Fact]
    public void Pointer_over_interface_only_where_an_element_catches_it()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        UiFixture.Panel("Panel", canvas.Transform, new Vector2(0f, 0f), new Vector2(300f, 300f));
        var label = UiFixture.Box("Label", canvas.Transform, Vector2.Zero, new Vector2(600f, 0f), new Vector2(300f, 300f)).Owner.AddComponent<Text>();
        label.Value = "Hello";
        var events = EventSystem.Current!;

        // Moves the pointer without pressing and steps one frame, because the flag is brought up
        // to date by the event system as the frame runs.
        bool OverAt(float x, float y)
        {
            ui.Host.Input.SetPointer(new Vector2(x, y), false);
            ui.Host.Step();
            return events.IsPointerOverInterface;
        }

        Assert.True(OverAt(100f, 100f));
        // The label's box spans x 600 to 900, so the pointer is inside it, but text alone does not
        // catch the pointer.
        Assert.False(OverAt(700f, 100f));
        Assert.False(OverAt(500f, 1500f));
        // With the raycaster off, the panel that caught the same point before is no longer found.
        canvas.Raycaster!.Enabled = false;
        Assert.False(OverAt(100f, 100f));
    }

    [Fact]
    public void Press_within_a_mask_only_reaches_the_visible_part()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas();
        var viewport = UiFixture.Box("Viewport", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f));
        viewport.Owner.AddComponent<Mask>();
        UiFixture.NewButton("Wide", viewport.Transform, Vector2.Zero, new Vector2(900f, 300f), clicks);
        // The button is 900 wide but the mask shows only its first 300. This tap is on the
        // button's rectangle yet outside the mask and must do nothing, while the next one, at x
        // 100, is visible and clicks.
        ui.Host.Tap(new Vector2(600f, 100f));
        ui.Host.Tap(new Vector2(100f, 100f));
        Assert.Equal(new[] { "Wide" }, clicks);
    }

    [Fact]
    public void Test_driver_refuses_to_tap_a_covered_button()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        UiFixture.NewButton("Covered", canvas.Transform, new Vector2(0f, 0f), new Vector2(200f, 200f));
        // Created after the button under the same parent, the panel lies on top and hides it
        // entirely. The driver must throw and name the covering element rather than tap the panel
        // by mistake.
        UiFixture.Panel("Cover", canvas.Transform, new Vector2(0f, 0f), new Vector2(400f, 400f));
        var error = Assert.Throws<InvalidOperationException>(() => UiTestDriver.Click(ui.Host, canvas.Owner, "Covered"));
        Assert.Contains("'Cover' is on top", error.Message);
    }
}
