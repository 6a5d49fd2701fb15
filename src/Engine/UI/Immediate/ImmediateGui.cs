using FuseArena.Engine.Input;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI.Immediate;

/// <summary>A component that draws with the immediate-mode interface while it is registered.</summary>
public interface IImmediateGuiDrawer
{
    void OnGui(ImmediateGui gui);
}

public enum GuiCommandKind { Label, TextArea }

/// <summary>One element drawn this frame, in screen pixels; <see cref="Focused"/> only for a text area being typed in.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, int FontSize, Color Color, bool Focused);

/// <summary>
/// The immediate-mode interface for overlays that are drawn afresh every frame (diagnostics):
/// after the late update it asks every registered drawer to lay out its elements, and the
/// back-end paints the resulting commands over the canvases. A text area is edited in place:
/// a press inside it takes the keyboard, typed text is appended, Backspace removes the last
/// character, a press elsewhere lets go.
/// </summary>
public sealed class ImmediateGui : ILateUpdateSystem
{
    public const int DefaultFontSize = 14;

    private readonly EngineRuntime _runtime;
    private readonly List<IImmediateGuiDrawer> _drawers = new();
    private readonly List<GuiCommand> _commands = new();
    private int _textAreaIndex;
    private int _focusedTextArea = -1;

    public ImmediateGui(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The running game's immediate-mode interface.</summary>
    public static ImmediateGui Current =>
        EngineRuntime.Current.GetSystem<ImmediateGui>() ?? throw new InvalidOperationException("The host did not install the immediate-mode interface.");

    /// <summary>What the drawers laid out in the last frame, in drawing order.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    public void Register(IImmediateGuiDrawer drawer)
    {
        if (!_drawers.Contains(drawer)) _drawers.Add(drawer);
    }

    public void Unregister(IImmediateGuiDrawer drawer) => _drawers.Remove(drawer);

    public void LateUpdate()
    {
        _commands.Clear();
        _textAreaIndex = 0;
        var input = _runtime.Input;
        if (input.PointerPressed) _focusedTextArea = -1;
        foreach (var drawer in _drawers.ToArray()) drawer.OnGui(this);
    }

    public void Label(Rect rect, string text, int fontSize, Color color) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, fontSize, color, false));

    /// <summary>An editable, multi-line text box; returns the text with this frame's typing applied.</summary>
    public string TextArea(Rect rect, string text)
    {
        int index = _textAreaIndex++;
        var input = _runtime.Input;
        if (input.PointerPressed && rect.Contains(input.PointerPosition)) _focusedTextArea = index;
        bool focused = _focusedTextArea == index;
        if (focused)
        {
            if (input.WasPressed(Key.Backspace) && text.Length > 0) text = text[..^1];
            if (input.WasPressed(Key.Enter)) text += "\n";
            text += input.TypedText;
        }
        _commands.Add(new GuiCommand(GuiCommandKind.TextArea, rect, text, DefaultFontSize, Color.White, focused));
        return text;
    }
}
