/*
 * Tests how the action map turns raw input into moves and actions, and how its key bindings are
 * changed, saved and loaded. Frame builds an input state with given keys and pad 1's reading, and
 * the map is then asked for a direction or an action from one source: a key set, one pad, the
 * whole keyboard or any of them. Pad 0 is never plugged in, so it serves as the source that must
 * stay silent.
 */
using System.Numerics;
using FuseArena.Engine.Input;

namespace FuseArena.Engine.Tests.Input;

public class ActionMapTests
{
    /// <summary>One latched frame with these keys held and pad 1 holding these buttons and leaning its stick.</summary>
    private static InputState Frame(Key[] keys, PadButtons pad1 = PadButtons.None, Vector2 stick1 = default)
    {
        var input = new InputState();
        foreach (var key in keys) input.SetKey(key, true);
        input.SetGamepad(1, true, stick1, pad1);
        // Keys and pad readings are set first and latched last, so that they all belong to the one
        // frame the map reads.
        input.Latch();
        return input;
    }

    /// <summary>
    /// The direction has length 1 or 0, however far the stick leans: (0, -0.9) becomes (0, -1), D
    /// with W becomes about (0.71, 0.71), and (0.1, 0.1) is too small a lean to count.
    /// </summary>
    public static TheoryData<Key[], PadButtons, Vector2, string, Vector2> Moves => new()
    {
        // keys, pad 1's buttons, pad 1's stick, source, expected direction
        { [Key.W], PadButtons.None, default, "any", new(0f, 1f) },
        { [Key.W], PadButtons.None, default, "keys1", Vector2.Zero },
        { [Key.Up], PadButtons.None, default, "keys1", new(0f, 1f) },
        { [Key.Up], PadButtons.None, default, "keys0", Vector2.Zero },
        { [Key.D, Key.W], PadButtons.None, default, "keys0", Vector2.Normalize(new(1f, 1f)) },
        { [], PadButtons.Left, default, "pad1", new(-1f, 0f) },
        { [], PadButtons.Left, default, "pad0", Vector2.Zero },
        { [], PadButtons.None, new(0f, -0.9f), "pad1", new(0f, -1f) },
        { [], PadButtons.None, new(0f, -0.9f), "any", new(0f, -1f) },
        { [], PadButtons.None, new(0.1f, 0.1f), "pad1", Vector2.Zero },
        { [Key.W], PadButtons.None, default, "pad1", Vector2.Zero },
    };

    private static InputSource Source(string name) => name switch
    {
        "any" => InputSource.Any,
        "keys0" => InputSource.KeySet(0),
        "keys1" => InputSource.KeySet(1),
        "pad0" => InputSource.Gamepad(0),
        _ => InputSource.Gamepad(1),
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_source_steers_with_its_own_keys_pad_and_stick(Key[] keys, PadButtons pad, Vector2 stick, string source, Vector2 expected)
    {
        var move = new ActionMap().Move(Frame(keys, pad, stick), Source(source));

        Assert.True(Vector2.Distance(expected, move) < 1e-4f, $"{move} instead of {expected}");
    }

    [Theory]
    [InlineData(PadButtons.Start, InputAction.Pause)]
    [InlineData(PadButtons.B, InputAction.Back)]
    [InlineData(PadButtons.A, InputAction.Confirm)]
    public void A_pads_buttons_press_their_actions_for_that_pad_and_for_anyone(PadButtons button, InputAction action)
    {
        var map = new ActionMap();
        var input = Frame([], button);

        Assert.True(map.WasPressed(input, action, InputSource.Gamepad(1)));
        Assert.True(map.WasPressed(input, action, InputSource.Any));
        // A pad's button also shows up as a key of its own in the input state, yet the Keyboard
        // source below must not take it for a key press.
        Assert.True(input.WasPressed(action == InputAction.Pause ? Key.GamepadStart : action == InputAction.Back ? Key.GamepadB : Key.GamepadA));
        Assert.False(map.WasPressed(input, action, InputSource.Gamepad(0)));
        Assert.False(map.WasPressed(input, action, InputSource.Keyboard));
    }

    [Fact]
    public void Binding_a_key_used_elsewhere_swaps_the_two_so_no_key_does_two_things()
    {
        var map = new ActionMap();

        // S belongs to MoveDown by default, so MoveDown takes over W, the key MoveUp gives up.
        map.Bind(InputAction.MoveUp, 0, Key.S);

        Assert.Equal(Key.S, map.KeyOf(InputAction.MoveUp, 0));
        Assert.Equal(Key.W, map.KeyOf(InputAction.MoveDown, 0));
        Assert.True(map.IsHeld(Frame([Key.S]), InputAction.MoveUp, InputSource.Any));
        Assert.False(map.IsHeld(Frame([Key.S]), InputAction.MoveDown, InputSource.Any));
        // Tab cannot be bound at all, so Bind throws instead of swapping.
        Assert.Throws<ArgumentException>(() => map.Bind(InputAction.Pause, 1, Key.Tab));
    }

    [Fact]
    public void Saved_bindings_read_back_and_a_broken_entry_is_skipped_with_the_rest_kept()
    {
        var map = new ActionMap();
        map.Bind(InputAction.Confirm, 1, Key.E);
        map.Bind(InputAction.Pause, 1, Key.F1);
        var saved = map.Save();

        var skipped = new List<string>();
        var read = new ActionMap();
        // Four entries fail, each in its own way: an unknown action, one key where two slots are
        // expected, a key that cannot be bound, and E, which the saved entries before it already
        // gave to Confirm. Loading skips such a clash where Bind would swap.
        read.Load([.. saved, "Jump=Q,None", "MoveUp=W", "Back=Tab,None", "MoveLeft=A,E"], skipped.Add);

        // Equal to what was saved, so a skipped entry leaves no half-applied change behind.
        Assert.Equal(saved, read.Save());
        Assert.Equal(["Jump=Q,None", "MoveUp=W", "Back=Tab,None", "MoveLeft=A,E"], skipped);
    }
}
