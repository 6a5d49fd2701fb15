using System.Numerics;
using FuseArena.Engine.Input;

namespace ru.vorel.game.Party;

/// <summary>Which device one person plays with: a half of the keyboard or a gamepad.</summary>
public enum PartyDeviceKind
{
    LeftKeys,
    RightKeys,
    Gamepad,
}

/// <summary>
/// One person's device and what it says this frame, through the game's action map: the left of the
/// keyboard is the first key of every action (WASD with Space unless rebound), the right the second
/// (the arrows with Enter), a gamepad its left stick or pad with A, and B to step back.
/// </summary>
public readonly record struct PartyDevice(PartyDeviceKind Kind, int Pad = 0)
{
    private static readonly InputAction[] MoveActions = [InputAction.MoveUp, InputAction.MoveLeft, InputAction.MoveDown, InputAction.MoveRight];

    public static PartyDevice LeftKeys => new(PartyDeviceKind.LeftKeys);
    public static PartyDevice RightKeys => new(PartyDeviceKind.RightKeys);
    public static PartyDevice Gamepad(int pad) => new(PartyDeviceKind.Gamepad, pad);

    /// <summary>Every device a person may join with, in the order the join screen looks at them.</summary>
    public static IEnumerable<PartyDevice> All()
    {
        yield return LeftKeys;
        yield return RightKeys;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++) yield return Gamepad(pad);
    }

    public bool IsGamepad => Kind == PartyDeviceKind.Gamepad;

    /// <summary>The number a person reads on their controller: pad 0 is controller 1.</summary>
    public int ControllerNumber => Pad + 1;

    /// <summary>Whose input this is, as the action map tells devices apart.</summary>
    public InputSource Source => Kind switch
    {
        PartyDeviceKind.LeftKeys => InputSource.KeySet(0),
        PartyDeviceKind.RightKeys => InputSource.KeySet(1),
        _ => InputSource.Gamepad(Pad),
    };

    /// <summary>The keyboard slot of a half of the keyboard.</summary>
    public int KeySlot => Kind == PartyDeviceKind.RightKeys ? 1 : 0;

    private static ActionMap Actions => GameInput.Actions;

    /// <summary>A keyboard is always there; a gamepad only while plugged in.</summary>
    public bool IsConnected(InputState input) => !IsGamepad || input.IsGamepadConnected(Pad);

    /// <summary>The steering direction, screen up as +y: a unit vector, or zero.</summary>
    public Vector2 Direction(InputState input) => Actions.Move(input, Source);

    /// <summary>Join, ready, go on: the confirm key of this half of the keyboard, or A.</summary>
    public bool ConfirmPressed(InputState input) => Actions.WasPressed(input, InputAction.Confirm, Source);

    /// <summary>Step back (leave the join screen's seat): a gamepad's B; a half of the keyboard has no back key of its own.</summary>
    public bool BackPressed(InputState input) => IsGamepad && Actions.WasPressed(input, InputAction.Back, Source);

    /// <summary>A step through the choices this frame: one per press of a move key or the pad.</summary>
    public (int Across, int Down) StepPressed(InputState input)
    {
        var actions = Actions;
        var source = Source;
        int Pressed(InputAction action) => actions.WasPressed(input, action, source) ? 1 : 0;
        return (Pressed(InputAction.MoveRight) - Pressed(InputAction.MoveLeft), Pressed(InputAction.MoveDown) - Pressed(InputAction.MoveUp));
    }

    /// <summary>This half's move keys, in the order up, left, down, right ("WASD"), as bound now.</summary>
    public IEnumerable<Key> MoveKeys()
    {
        var actions = Actions;
        int slot = KeySlot;
        return MoveActions.Select(action => actions.KeyOf(action, slot));
    }

    /// <summary>This half's confirm key, as bound now.</summary>
    public Key ConfirmKey => Actions.KeyOf(InputAction.Confirm, KeySlot);
}
