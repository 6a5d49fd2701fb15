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
/// One person's device and what it says this frame: the left of the keyboard is WASD with Space,
/// the right the arrows with Enter, a gamepad its left stick (or pad) with A, and B to step back.
/// </summary>
public readonly record struct PartyDevice(PartyDeviceKind Kind, int Pad = 0)
{
    /// <summary>How far a stick must lean before it steers or moves a choice.</summary>
    private const float StickDeadZone = 0.25f;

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

    /// <summary>A keyboard is always there; a gamepad only while plugged in.</summary>
    public bool IsConnected(InputState input) => !IsGamepad || input.IsGamepadConnected(Pad);

    /// <summary>The steering direction, screen up as +y: a unit vector, or zero.</summary>
    public Vector2 Direction(InputState input)
    {
        Vector2 way = Kind switch
        {
            PartyDeviceKind.LeftKeys => Keys(input, Key.W, Key.A, Key.S, Key.D),
            PartyDeviceKind.RightKeys => Keys(input, Key.Up, Key.Left, Key.Down, Key.Right),
            _ => PadWay(input),
        };
        return way == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(way);
    }

    /// <summary>Join, ready, go on: Space, Enter or A.</summary>
    public bool ConfirmPressed(InputState input) => Kind switch
    {
        PartyDeviceKind.LeftKeys => input.WasPressed(Key.Space),
        PartyDeviceKind.RightKeys => input.WasPressed(Key.Enter),
        _ => input.WasPadButtonPressed(Pad, PadButtons.A),
    };

    /// <summary>Step back (leave the join screen's slot): a gamepad's B; the keyboard halves have none of their own.</summary>
    public bool BackPressed(InputState input) => IsGamepad && input.WasPadButtonPressed(Pad, PadButtons.B);

    /// <summary>A step through the choices this frame: the direction keys or the pad, one step per press.</summary>
    public (int Across, int Down) StepPressed(InputState input) => Kind switch
    {
        PartyDeviceKind.LeftKeys => Steps(input.WasPressed(Key.A), input.WasPressed(Key.D), input.WasPressed(Key.W), input.WasPressed(Key.S)),
        PartyDeviceKind.RightKeys => Steps(input.WasPressed(Key.Left), input.WasPressed(Key.Right), input.WasPressed(Key.Up), input.WasPressed(Key.Down)),
        _ => Steps(input.WasPadButtonPressed(Pad, PadButtons.Left), input.WasPadButtonPressed(Pad, PadButtons.Right),
            input.WasPadButtonPressed(Pad, PadButtons.Up), input.WasPadButtonPressed(Pad, PadButtons.Down)),
    };

    /// <summary>The text-table key naming this device on the join screen.</summary>
    public string LabelKey => Kind switch
    {
        PartyDeviceKind.LeftKeys => "Party.Device.LeftKeys",
        PartyDeviceKind.RightKeys => "Party.Device.RightKeys",
        _ => "Party.Device.Gamepad",
    };

    private static (int, int) Steps(bool left, bool right, bool up, bool down) => ((right ? 1 : 0) - (left ? 1 : 0), (down ? 1 : 0) - (up ? 1 : 0));

    private static Vector2 Keys(InputState input, Key up, Key left, Key down, Key right) => new(
        (input.IsHeld(right) ? 1f : 0f) - (input.IsHeld(left) ? 1f : 0f),
        (input.IsHeld(up) ? 1f : 0f) - (input.IsHeld(down) ? 1f : 0f));

    private Vector2 PadWay(InputState input)
    {
        var stick = input.StickOf(Pad);
        if (stick.Length() >= StickDeadZone) return stick;
        return new Vector2(
            (input.IsPadButtonHeld(Pad, PadButtons.Right) ? 1f : 0f) - (input.IsPadButtonHeld(Pad, PadButtons.Left) ? 1f : 0f),
            (input.IsPadButtonHeld(Pad, PadButtons.Up) ? 1f : 0f) - (input.IsPadButtonHeld(Pad, PadButtons.Down) ? 1f : 0f));
    }
}
