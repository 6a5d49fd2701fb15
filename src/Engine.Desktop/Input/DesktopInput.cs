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
        (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.B, KeyboardKey.B), (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L), (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.P, KeyboardKey.P), (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R),
        (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
        (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
        (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave), (Key.Insert, KeyboardKey.Insert),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.CapsLock, KeyboardKey.CapsLock),
        (Key.Keypad0, KeyboardKey.Kp0), (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2), (Key.Keypad3, KeyboardKey.Kp3),
        (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5), (Key.Keypad6, KeyboardKey.Kp6), (Key.Keypad7, KeyboardKey.Kp7),
        (Key.Keypad8, KeyboardKey.Kp8), (Key.Keypad9, KeyboardKey.Kp9), (Key.KeypadEnter, KeyboardKey.KpEnter),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7),
        (Key.F8, KeyboardKey.F8), (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F12, KeyboardKey.F12),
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

    private static readonly (PadButtons Pad, GamepadButton Button)[] GamepadButtons =
    [
        (PadButtons.A, GamepadButton.RightFaceDown), (PadButtons.B, GamepadButton.RightFaceRight),
        (PadButtons.Start, GamepadButton.MiddleRight), (PadButtons.Up, GamepadButton.LeftFaceUp),
        (PadButtons.Down, GamepadButton.LeftFaceDown), (PadButtons.Left, GamepadButton.LeftFaceLeft),
        (PadButtons.Right, GamepadButton.LeftFaceRight),
    ];

    /// <summary>Every gamepad slot: whether one is connected, its left stick (screen up as +y) and buttons.</summary>
    private static void ReadGamepad(InputState input)
    {
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                input.SetGamepad(pad, false, System.Numerics.Vector2.Zero, PadButtons.None);
                continue;
            }
            var stick = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            var held = PadButtons.None;
            foreach (var (button, raylibButton) in GamepadButtons)
                if (Raylib.IsGamepadButtonDown(pad, raylibButton)) held |= button;
            input.SetGamepad(pad, true, stick, held);
        }
    }

    /// <summary>Hands text the game copied to the system clipboard.</summary>
    public void Write(InputState input)
    {
        if (input.ClipboardText == _clipboardSeen || input.ClipboardText == null) return;
        Raylib.SetClipboardText(input.ClipboardText);
        _clipboardSeen = input.ClipboardText;
    }
}
