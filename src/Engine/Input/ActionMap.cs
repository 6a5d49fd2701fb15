using System.Numerics;

namespace FuseArena.Engine.Input;

/// <summary>What a player does, whatever key or button does it.</summary>
public enum InputAction
{
    MoveUp, MoveDown, MoveLeft, MoveRight, Confirm, Back, Pause,
}

/// <summary>
/// Whose input counts: any device, the keyboard (both sets of keys, or only the first or second key of
/// each action, so two people can share it), or one gamepad by its index.
/// </summary>
public readonly record struct InputSource(InputSource.Kind Device, int Index)
{
    public enum Kind { Any, Keyboard, KeySet, Gamepad }

    public static InputSource Any => new(Kind.Any, 0);
    public static InputSource Keyboard => new(Kind.Keyboard, 0);

    /// <summary>Only the keys in slot <paramref name="slot"/> (0 or 1) of every action.</summary>
    public static InputSource KeySet(int slot) => new(Kind.KeySet, slot);
    public static InputSource Gamepad(int pad) => new(Kind.Gamepad, pad);

    public bool UsesSlot(int slot) => Device switch
    {
        Kind.Any or Kind.Keyboard => true,
        Kind.KeySet => slot == Index,
        _ => false,
    };

    public bool UsesPad(int pad) => Device == Kind.Any || (Device == Kind.Gamepad && Index == pad);
}

/// <summary>
/// The keys of every action, two per action, which a player may rebind, and the gamepad's fixed
/// buttons: the left stick and pad move and navigate, A confirms, B goes back, Start pauses. One map
/// per runtime; every reader of an action asks it, so a rebinding reaches them all at once.
/// </summary>
public sealed class ActionMap
{
    public const int Slots = 2;

    /// <summary>How far a stick must lean before it steers (worn sticks rest a little off centre).</summary>
    public const float StickDeadZone = 0.25f;

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();

    private readonly Key[,] _keys = new Key[AllActions.Length, Slots];

    public ActionMap() => ResetToDefaults();

    public static IReadOnlyList<InputAction> Actions => AllActions;

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    public static Key DefaultKey(InputAction action, int slot) => (action, slot) switch
    {
        (InputAction.MoveUp, 0) => Key.W,
        (InputAction.MoveUp, _) => Key.Up,
        (InputAction.MoveDown, 0) => Key.S,
        (InputAction.MoveDown, _) => Key.Down,
        (InputAction.MoveLeft, 0) => Key.A,
        (InputAction.MoveLeft, _) => Key.Left,
        (InputAction.MoveRight, 0) => Key.D,
        (InputAction.MoveRight, _) => Key.Right,
        (InputAction.Confirm, 0) => Key.Space,
        (InputAction.Confirm, _) => Key.Enter,
        (InputAction.Back, 0) => Key.Escape,
        (InputAction.Pause, 0) => Key.P,
        _ => Key.None,
    };

    public static PadButtons PadButtonOf(InputAction action) => action switch
    {
        InputAction.MoveUp => PadButtons.Up,
        InputAction.MoveDown => PadButtons.Down,
        InputAction.MoveLeft => PadButtons.Left,
        InputAction.MoveRight => PadButtons.Right,
        InputAction.Confirm => PadButtons.A,
        InputAction.Back => PadButtons.B,
        _ => PadButtons.Start,
    };

    /// <summary>Keys a player may not bind: they belong to the window, text editing and walking menus.</summary>
    public static bool IsBindable(Key key) => key switch
    {
        Key.None or Key.Tab or Key.F11 or Key.F3 or Key.F4 or Key.LeftAlt or Key.RightAlt
            or Key.LeftControl or Key.RightControl or Key.LeftShift or Key.RightShift => false,
        _ => key < Key.GamepadA || key > Key.GamepadRight && key is not (Key.GamepadB or Key.GamepadStart),
    };

    public Key KeyOf(InputAction action, int slot) => _keys[(int)action, slot];

    /// <summary>
    /// Binds <paramref name="key"/> to one slot of an action. A key already bound elsewhere swaps places
    /// with this slot's old key, so no action loses its only key and no key does two things.
    /// </summary>
    public void Bind(InputAction action, int slot, Key key)
    {
        if (!IsBindable(key)) throw new ArgumentException($"{key} cannot be bound to an action.", nameof(key));
        var old = _keys[(int)action, slot];
        if (old == key) return;
        foreach (var other in AllActions)
            for (int s = 0; s < Slots; s++)
                if (_keys[(int)other, s] == key) _keys[(int)other, s] = old;
        _keys[(int)action, slot] = key;
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        foreach (var action in AllActions)
            for (int slot = 0; slot < Slots; slot++)
                _keys[(int)action, slot] = DefaultKey(action, slot);
        Changed?.Invoke();
    }

    public bool IsHeld(InputState input, InputAction action, InputSource source)
    {
        for (int slot = 0; slot < Slots; slot++)
            if (source.UsesSlot(slot) && _keys[(int)action, slot] is var key and not Key.None && input.IsHeld(key)) return true;
        var button = PadButtonOf(action);
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
            if (source.UsesPad(pad) && input.IsPadButtonHeld(pad, button)) return true;
        return source.Device == InputSource.Kind.Any && input.IsHeld(PadKey(button));
    }

    public bool WasPressed(InputState input, InputAction action, InputSource source)
    {
        for (int slot = 0; slot < Slots; slot++)
            if (source.UsesSlot(slot) && _keys[(int)action, slot] is var key and not Key.None && input.WasPressed(key)) return true;
        var button = PadButtonOf(action);
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
            if (source.UsesPad(pad) && input.WasPadButtonPressed(pad, button)) return true;
        return source.Device == InputSource.Kind.Any && input.WasPressed(PadKey(button));
    }

    /// <summary>
    /// Where the source steers, a unit vector with screen up as +y or zero: the move keys and pad
    /// first, else its left stick once it leaves the dead zone.
    /// </summary>
    public Vector2 Move(InputState input, InputSource source)
    {
        var keys = new Vector2(
            Held(input, InputAction.MoveRight, source) - Held(input, InputAction.MoveLeft, source),
            Held(input, InputAction.MoveUp, source) - Held(input, InputAction.MoveDown, source));
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        var stick = Stick(input, source);
        return stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Normalize(stick);
    }

    private float Held(InputState input, InputAction action, InputSource source) => IsHeld(input, action, source) ? 1f : 0f;

    private static Vector2 Stick(InputState input, InputSource source) => source.Device switch
    {
        InputSource.Kind.Any => input.GamepadStick,
        InputSource.Kind.Gamepad => input.StickOf(source.Index),
        _ => Vector2.Zero,
    };

    private static Key PadKey(PadButtons button) => button switch
    {
        PadButtons.A => Key.GamepadA,
        PadButtons.B => Key.GamepadB,
        PadButtons.Up => Key.GamepadUp,
        PadButtons.Down => Key.GamepadDown,
        PadButtons.Left => Key.GamepadLeft,
        PadButtons.Right => Key.GamepadRight,
        _ => Key.GamepadStart,
    };

    /// <summary>The bindings as kept text, one entry per action: "MoveUp=W,Up" (an empty slot is "None").</summary>
    public List<string> Save()
    {
        var entries = new List<string>(AllActions.Length);
        foreach (var action in AllActions) entries.Add($"{action}={KeyOf(action, 0)},{KeyOf(action, 1)}");
        return entries;
    }

    /// <summary>
    /// Reads kept bindings over the defaults. An entry that names no action or key, or would bind a key
    /// twice, is skipped and reported through <paramref name="skipped"/>; the rest still count.
    /// </summary>
    public void Load(IEnumerable<string> entries, Action<string>? skipped = null)
    {
        ResetToDefaults();
        var seen = new HashSet<Key>();
        var read = new List<(InputAction Action, Key[] Keys)>();
        foreach (string entry in entries)
        {
            if (Parse(entry) is not { } parsed || parsed.Keys.Any(k => k != Key.None && !seen.Add(k)))
            {
                skipped?.Invoke(entry);
                continue;
            }
            read.Add(parsed);
        }
        foreach (var (action, keys) in read)
            for (int slot = 0; slot < Slots; slot++) _keys[(int)action, slot] = Key.None;
        foreach (var (action, keys) in read)
            for (int slot = 0; slot < Slots; slot++)
                if (keys[slot] != Key.None) Bind(action, slot, keys[slot]);
        Changed?.Invoke();
    }

    private static (InputAction Action, Key[] Keys)? Parse(string? entry)
    {
        if (entry == null) return null;
        var parts = entry.Split('=');
        if (parts.Length != 2 || !Enum.TryParse<InputAction>(parts[0], out var action) || !Enum.IsDefined(action)) return null;
        var names = parts[1].Split(',');
        if (names.Length != Slots) return null;
        var keys = new Key[Slots];
        for (int slot = 0; slot < Slots; slot++)
        {
            if (!Enum.TryParse(names[slot], out keys[slot]) || !Enum.IsDefined(keys[slot]) || int.TryParse(names[slot], out _)) return null;
            if (keys[slot] != Key.None && !IsBindable(keys[slot])) return null;
        }
        return (action, keys);
    }
}
