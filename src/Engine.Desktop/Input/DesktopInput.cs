using FuseArena.Engine.Input;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Input;

/// <summary>Copies raylib's mouse, keyboard, text, clipboard and window size into the runtime's input each frame.</summary>
internal sealed class DesktopInput : IDisposable
{
    /// <summary>How long the window's own button state may disagree with the raw events before it is believed (a missed event).</summary>
    private const double DisagreementSeconds = 0.25;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End), (Key.Tab, KeyboardKey.Tab), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl), (Key.V, KeyboardKey.V), (Key.C, KeyboardKey.C), (Key.X, KeyboardKey.X),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.F11, KeyboardKey.F11),
        (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4), (Key.F12, KeyboardKey.F12), (Key.H, KeyboardKey.H),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
    ];

    private readonly List<bool> _buttonChanges = new();
    // Keys pressed since the last frame by raylib's key codes: a tap that ends before the frame reads the keyboard still counts once.
    private readonly bool[] _tapped = new bool[512];
    private readonly System.Text.StringBuilder _typed = new();
    private bool _buttonDown;
    private float _wheel;
    private bool _pasteAsked;
    private string? _clipboardSeen;
    private readonly X11ButtonEvents? _rawButtons = X11ButtonEvents.TryOpen();
    private readonly List<bool> _rawChanges = new();
    private double _disagreeingSince = -1;

    /// <summary>
    /// Reads what the last poll of the window's events brought. Called after every poll, which
    /// may come several times a frame, so a click or a key tap that begins and ends between two frames is kept.
    /// </summary>
    public void Sample()
    {
        SampleButton();
        _wheel += Raylib.GetMouseWheelMove();

        for (int key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
            if (key < _tapped.Length) _tapped[key] = true;

        for (int codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
            if (codepoint <= 0x10FFFF && (codepoint < 0xD800 || codepoint > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(codepoint));

        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V)) _pasteAsked = true;
    }

    /// <summary>
    /// The raw events where the X server gives them (only those over the window count), with the
    /// window's own state as the judge when the two disagree for long; else the window's state alone.
    /// </summary>
    private void SampleButton()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_rawButtons != null)
        {
            _rawChanges.Clear();
            _rawButtons.Read(_rawChanges);
            bool over = Raylib.IsCursorOnScreen();
            foreach (bool press in _rawChanges)
                if (press != _buttonDown && (over || !press)) Change(press);
            if (down == _buttonDown) { _disagreeingSince = -1; return; }
            double now = Raylib.GetTime();
            if (_disagreeingSince < 0) _disagreeingSince = now;
            if (now - _disagreeingSince < DisagreementSeconds) return;
        }
        if (down != _buttonDown) Change(down);
    }

    private void Change(bool down)
    {
        _buttonChanges.Add(down);
        _buttonDown = down;
        _disagreeingSince = -1;
    }

    public void Dispose() => _rawButtons?.Dispose();

    /// <summary>Hands everything sampled since the last frame to the runtime's input, button changes in order.</summary>
    public void Read(InputState input)
    {
        input.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Only a change of the real button is written, so a scripted player's button is not undone each frame.
        var pointer = Raylib.GetMousePosition();
        input.MovePointer(pointer);
        foreach (bool down in _buttonChanges) input.SetPointer(pointer, down);
        _buttonChanges.Clear();
        if (_wheel != 0f) input.Scroll(_wheel);
        _wheel = 0f;
        foreach (var (key, raylibKey) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylibKey) || _tapped[(int)raylibKey]);
        Array.Clear(_tapped);
        ReadGamepad(input);
        if (_typed.Length > 0) input.Type(_typed.ToString());
        _typed.Clear();

        // Asking the system for the clipboard can stall, so only when a paste is asked for.
        if (_pasteAsked)
        {
            input.ClipboardText = Raylib.GetClipboardText_();
            _clipboardSeen = input.ClipboardText;
            _pasteAsked = false;
        }
    }

    private static readonly (Key Key, GamepadButton Button)[] GamepadButtons =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown), (Key.GamepadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDown, GamepadButton.LeftFaceDown), (Key.GamepadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>The first gamepad, when one is connected: its left stick (screen up as +y) and buttons.</summary>
    private static void ReadGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        input.SetGamepadStick(connected
            ? new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : System.Numerics.Vector2.Zero);
        foreach (var (key, button) in GamepadButtons) input.SetKey(key, connected && Raylib.IsGamepadButtonDown(0, button));
    }

    /// <summary>Hands text the game copied to the system clipboard.</summary>
    public void Write(InputState input)
    {
        if (input.ClipboardText == _clipboardSeen || input.ClipboardText == null) return;
        Raylib.SetClipboardText(input.ClipboardText);
        _clipboardSeen = input.ClipboardText;
    }
}
