using System.Numerics;

namespace FuseArena.Engine.Input;

/// <summary>Keys the game reads. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, Enter, Escape, Backspace, Delete, Home, End, Tab,
    LeftShift, RightShift, LeftControl, RightControl, V, C, X, LeftAlt, RightAlt, F11, F3, F4,

    /// <summary>Any connected gamepad's face button A and its directional pad.</summary>
    GamepadA, GamepadUp, GamepadDown, GamepadLeft, GamepadRight,

    /// <summary>Any connected gamepad's face button B and its Start button.</summary>
    GamepadB, GamepadStart,

    // The rest of the keyboard a player may bind an action to.
    B, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, T, U, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    Insert, PageUp, PageDown, CapsLock,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    F1, F2, F5, F6, F7, F8, F9, F10, F12,
}

/// <summary>The buttons of a gamepad the game reads, as flags.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1, B = 2, Start = 4,
    Up = 8, Down = 16, Left = 32, Right = 64,
}

/// <summary>
/// This frame's input: the primary pointer (left mouse button or first touch) in screen
/// pixels with the origin at the top-left, the keyboard, typed text, and the screen. Hosts
/// write it before each frame; tests script it through the headless host.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<Key> _nextHeld = new();
    private readonly List<Key> _padHeld = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly System.Text.StringBuilder _nextTyped = new();
    private bool _nextPointerHeld;
    private bool _pendingPress;
    private bool _pendingRelease;
    private Vector2 _nextPointer;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>
    /// The pointer went down since the last frame. With <see cref="PointerReleased"/> also set, a
    /// press and a release both came inside one frame: while <see cref="PointerHeld"/> is false it
    /// was a whole click (down, then up); while it is true the old press ended and a new one began.
    /// </summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up since the last frame.</summary>
    public bool PointerReleased { get; private set; }
    public Vector2 PointerDelta { get; private set; }

    /// <summary>
    /// The left stick leaning furthest among the connected gamepads, each axis -1..1 with screen up as
    /// +y; zero without a gamepad.
    /// </summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Wheel or two-finger scroll this frame.</summary>
    public float ScrollDelta { get; private set; }

    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>The part of the screen not covered by notches or system bars, in pixels.</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>Text typed this frame (characters only; editing keys come as keys).</summary>
    public string TypedText => _typed.ToString();

    public string? ClipboardText { get; set; }

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>How many gamepads are told apart; each is also one that <see cref="GamepadStick"/> and the gamepad keys read.</summary>
    public const int MaxGamepads = 4;

    private readonly PadState[] _pads = new PadState[MaxGamepads];
    private readonly PadState[] _nextPads = new PadState[MaxGamepads];

    /// <summary>Whether gamepad <paramref name="pad"/> (0-based) is plugged in this frame.</summary>
    public bool IsGamepadConnected(int pad) => InRange(pad) && _pads[pad].Connected;

    /// <summary>That gamepad's left stick, screen up as +y; zero when it is not plugged in.</summary>
    public Vector2 StickOf(int pad) => InRange(pad) ? _pads[pad].Stick : Vector2.Zero;

    public bool IsPadButtonHeld(int pad, PadButtons button) => InRange(pad) && (_pads[pad].Held & button) != 0;

    /// <summary>The button went down since the last frame.</summary>
    public bool WasPadButtonPressed(int pad, PadButtons button) =>
        InRange(pad) && (_pads[pad].Held & button) != 0 && (_pads[pad].HeldBefore & button) == 0;

    /// <summary>What gamepad <paramref name="pad"/> reports now; a pad not plugged in holds nothing.</summary>
    public void SetGamepad(int pad, bool connected, Vector2 stick, PadButtons held)
    {
        if (!InRange(pad)) return;
        _nextPads[pad] = connected ? new PadState(true, stick, held, default) : default;
    }

    private static bool InRange(int pad) => (uint)pad < MaxGamepads;

    private readonly record struct PadState(bool Connected, Vector2 Stick, PadButtons Held, PadButtons HeldBefore);

    // Writers, used by hosts ----------------------------------------------------------------

    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        SafeArea = new Rect(0, 0, ScreenWidth, ScreenHeight);
    }

    public void SetSafeArea(Rect area) => SafeArea = area;

    /// <summary>
    /// The pointer's position and button now. Hosts may call it more often than once a frame; every
    /// change of the button in between counts, so a click quicker than a frame still arrives.
    /// </summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _nextPointer = position;
        if (held && !_nextPointerHeld) _pendingPress = true;
        if (!held && _nextPointerHeld) _pendingRelease = true;
        _nextPointerHeld = held;
    }

    /// <summary>Moves the pointer without touching its button.</summary>
    public void MovePointer(Vector2 position) => _nextPointer = position;

    public void SetKey(Key key, bool held)
    {
        if (held) _nextHeld.Add(key);
        else _nextHeld.Remove(key);
    }

    public void Type(string text) => _nextTyped.Append(text);

    private Vector2 _nextStick;

    /// <summary>A stick with no gamepad of its own (a test's, say); it counts as any pad's.</summary>
    public void SetGamepadStick(Vector2 stick) => _nextStick = stick;

    private static readonly (PadButtons Button, Key Key)[] PadKeys =
    [
        (PadButtons.A, Key.GamepadA), (PadButtons.B, Key.GamepadB), (PadButtons.Start, Key.GamepadStart),
        (PadButtons.Up, Key.GamepadUp), (PadButtons.Down, Key.GamepadDown), (PadButtons.Left, Key.GamepadLeft), (PadButtons.Right, Key.GamepadRight),
    ];

    private float _nextScroll;
    public void Scroll(float delta) => _nextScroll += delta;

    /// <summary>Turns what the host wrote since the last frame into this frame's state.</summary>
    public void Latch()
    {
        PointerPressed = _pendingPress;
        PointerReleased = _pendingRelease;
        _pendingPress = _pendingRelease = false;
        PointerDelta = _nextPointer - PointerPosition;
        PointerHeld = _nextPointerHeld;
        PointerPosition = _nextPointer;

        // Every connected pad counts as "the gamepad" of one player: its buttons are the gamepad keys, its stick the stick.
        var stick = _nextStick;
        var anyPad = PadButtons.None;
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            _pads[pad] = _nextPads[pad] with { HeldBefore = _pads[pad].Held };
            anyPad |= _pads[pad].Held;
            if (_pads[pad].Stick.LengthSquared() > stick.LengthSquared()) stick = _pads[pad].Stick;
        }
        _padHeld.Clear();
        foreach (var (button, key) in PadKeys)
            if ((anyPad & button) != 0 && _nextHeld.Add(key)) _padHeld.Add(key);

        _pressed.Clear();
        _released.Clear();
        foreach (var key in _nextHeld) if (!_held.Contains(key)) _pressed.Add(key);
        foreach (var key in _held) if (!_nextHeld.Contains(key)) _released.Add(key);
        _held.Clear();
        _held.UnionWith(_nextHeld);
        foreach (var key in _padHeld) _nextHeld.Remove(key);

        _typed.Clear();
        _typed.Append(_nextTyped);
        _nextTyped.Clear();
        GamepadStick = stick;
        ScrollDelta = _nextScroll;
        _nextScroll = 0f;
    }
}

/// <summary>An axis-aligned rectangle in pixels.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;
}
