/*
 * Feeds gamepad readings into the engine's input state and checks what the game sees after a step.
 * Each test calls SetGamepad for a slot, steps the engine so that the reading becomes the current
 * frame, then asks about connection, stick and buttons by slot number.
 */
using System.Numerics;
using FuseArena.Engine.Input;

namespace FuseArena.Engine.Tests.Core;

public class GamepadInputTests
{
    [Fact]
    public void Each_gamepad_keeps_its_own_stick_and_buttons_and_a_press_counts_in_the_frame_it_came()
    {
        using var engine = new EngineFixture();
        var input = engine.Host.Input;
        input.SetGamepad(0, true, new Vector2(0.5f, 0f), PadButtons.None);
        input.SetGamepad(2, true, new Vector2(0f, -1f), PadButtons.A | PadButtons.Left);
        engine.Step();

        Assert.Equal((true, false, true), (input.IsGamepadConnected(0), input.IsGamepadConnected(1), input.IsGamepadConnected(2)));
        Assert.Equal(new Vector2(0.5f, 0f), input.StickOf(0));
        Assert.Equal(new Vector2(0f, -1f), input.StickOf(2));
        Assert.True(input.WasPadButtonPressed(2, PadButtons.A));
        Assert.False(input.WasPadButtonPressed(0, PadButtons.A));
        Assert.True(input.IsPadButtonHeld(2, PadButtons.Left));

        // No new reading is given before this step, so A stays held from the last one, but its
        // press belonged to the previous frame only.
        engine.Step();
        Assert.True(input.IsPadButtonHeld(2, PadButtons.A));
        Assert.False(input.WasPadButtonPressed(2, PadButtons.A));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(InputState.MaxGamepads)]
    public void A_slot_outside_the_pads_is_never_plugged_in(int pad)
    {
        // The two slots lie just outside either end of the range 0 to MaxGamepads - 1; setting or
        // asking about them must be harmless, not throw.
        using var engine = new EngineFixture();
        var input = engine.Host.Input;
        input.SetGamepad(pad, true, Vector2.One, PadButtons.A);
        engine.Step();
        Assert.False(input.IsGamepadConnected(pad));
        Assert.Equal(Vector2.Zero, input.StickOf(pad));
        Assert.False(input.WasPadButtonPressed(pad, PadButtons.A));
    }

    [Fact]
    public void A_gamepad_unplugged_holds_nothing_even_while_its_button_was_down()
    {
        using var engine = new EngineFixture();
        var input = engine.Host.Input;
        input.SetGamepad(1, true, Vector2.UnitX, PadButtons.B);
        engine.Step();
        // The reading still carries a leaning stick and B down, so the unplugged flag alone has to
        // clear both.
        input.SetGamepad(1, false, Vector2.UnitX, PadButtons.B);
        engine.Step();

        Assert.False(input.IsGamepadConnected(1));
        Assert.False(input.IsPadButtonHeld(1, PadButtons.B));
        Assert.Equal(Vector2.Zero, input.StickOf(1));

        // B counts as newly pressed because unplugging released it; had it stayed held, this frame
        // would show no press.
        input.SetGamepad(1, true, Vector2.Zero, PadButtons.B);
        engine.Step();
        Assert.True(input.WasPadButtonPressed(1, PadButtons.B));
    }
}
