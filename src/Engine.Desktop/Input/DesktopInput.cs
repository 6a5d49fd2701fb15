using FuseArena.Engine.Input;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Input;

/// <summary>Copies raylib's mouse, keyboard, text, clipboard and window size into the runtime's input each frame.</summary>
internal sealed class DesktopInput
{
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
    ];

    private string? _clipboardSeen;

    public void Read(InputState input)
    {
        input.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        foreach (var (key, raylibKey) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylibKey));

        for (int codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
            if (codepoint <= 0x10FFFF && (codepoint < 0xD800 || codepoint > 0xDFFF)) input.Type(char.ConvertFromUtf32(codepoint));

        // Asking the system for the clipboard can stall, so only when a paste is asked for.
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            input.ClipboardText = Raylib.GetClipboardText_();
            _clipboardSeen = input.ClipboardText;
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
