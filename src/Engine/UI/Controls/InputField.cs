/*
 * Edits a single line of text held as a string plus two indices, the caret and the anchor, whose
 * span is the selection. Focus starts and ends in the select and deselect handlers; while it
 * lasts, the per-frame update turns keys, typed text and pastes into edits, and ends the edit by
 * clearing the event system's selection. Typing, deleting and setting from code all end in
 * Replace, which cleans and cuts the text, keeps both indices in range, refreshes the label and
 * then raises the change event. The decoration pass draws the selection and a blinking caret from
 * the label's own layout.
 */
using System.Numerics;
using System.Text;
using FuseArena.Engine.Events;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.UI.Events;
using FuseArena.Engine.UI.Typography;

namespace FuseArena.Engine.UI.Controls;

/// <summary>
/// A one-line text entry. A press focuses it; typed text, Backspace, Delete, Left, Right
/// (with Shift to select), Home, End, Ctrl+A and Ctrl+V edit it; Enter, Escape or a press
/// elsewhere ends the edit. Control and text-direction characters never get in, and the text never
/// grows past <see cref="CharacterLimit"/>, whether typed, pasted or set from code; a cut to the limit
/// keeps whole characters only.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler, IUiDecoration
{
    private string _text = "";
    /// <summary>
    /// Counts UTF-16 units, from 0 to the text's length; it sits before the character of that
    /// index.
    /// </summary>
    private int _caret;
    /// <summary>
    /// The end of the selection that stays put while Shift moves the caret; equal to the caret when
    /// nothing is selected.
    /// </summary>
    private int _anchor;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    internal override bool TakesTypedKeys => true;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Checks each character before it goes in: given the text, the insert index and the character, returns the character to insert or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public GameEvent<string> OnValueChanged { get; } = new();
    public GameEvent<string> OnEndEdit { get; } = new();
    public GameEvent<string> OnSelect { get; } = new();
    public GameEvent<string> OnDeselect { get; } = new();

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public Color SelectionColor { get; set; } = new(0.55f, 0.75f, 1f, 0.6f);

    /// <summary>
    /// Stays false when the field is selected while not interactable, so being selected does not
    /// imply being focused.
    /// </summary>
    public bool IsFocused { get; private set; }

    private int _focusedOnFrame = -1;

    public int CaretPosition => _caret;
    /// <summary>
    /// The selection is the half-open range [start, end) whichever way it was made: caret 2 with
    /// anchor 5 and caret 5 with anchor 2 both give 2 and 5.
    /// </summary>
    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionEnd => Math.Max(_caret, _anchor);

    public string Text
    {
        get => _text;
        // Null counts as empty. The caret is not sent to the end: it keeps its index unless the
        // new text is shorter.
        set => Replace(0, _text.Length, value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => Replace(0, _text.Length, value ?? "", notify: false);

    public void MoveCaret(int index, bool extendSelection = false)
    {
        // The clamp lets callers pass one step past either end, as the arrow keys do.
        _caret = Math.Clamp(index, 0, _text.Length);
        if (!extendSelection) _anchor = _caret;
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        TextComponent ??= Owner.GetComponentInChildren<Text>(includeInactive: true);
        // Overwrites whatever the label held, so label and placeholder match the text from the
        // start.
        ShowText();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsInteractable() || TextComponent == null) return;
        var box = TextComponent.Box;
        // Screen pixels become label units: with the box at x 100 and a scale of 2, a press at 150
        // is 25 units in. The floor avoids dividing by zero at zero scale.
        var local = (pointer.Position - new Vector2(box.ScreenRect.X, box.ScreenRect.Y)) / MathF.Max(box.ScreenScale, 1e-6f);
        MoveCaret(TextComponent.GetLayout(EngineRuntime.Current.Shared<UiCanvases>().TextMeasurer).IndexAt(local));
    }

    void ISelectHandler.OnSelect()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        _focusedOnFrame = Timing.Time.FrameCount;
        OnSelect.Invoke(_text);
    }

    void IDeselectHandler.OnDeselect()
    {
        // A field selected while not interactable never gained focus, so it raises no end events
        // either.
        if (!IsFocused) return;
        IsFocused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
        OnDeselect.Invoke(_text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Clears the selection only if it is still this object, so disabling the field cannot
        // deselect another control.
        if (IsFocused && EventSystem.Current?.Selected == Owner) EventSystem.Current.SetSelected(null);
    }

    protected override void OnUpdate()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { EventSystem.Current?.SetSelected(null); return; }
        var input = EngineRuntime.Current.Input;
        bool control = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);

        // Both keys end the edit the same way; Escape does not bring back the earlier text.
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape)) { EventSystem.Current?.SetSelected(null); return; }
        if (control && input.WasPressed(Key.A)) SelectAll();
        if (control && input.WasPressed(Key.V) && input.ClipboardText is { Length: > 0 } clipboard) Insert(clipboard);
        // The key that started the typing (Space on a focused field) is not typed into it.
        if (input.TypedText.Length > 0 && !control && _focusedOnFrame != Timing.Time.FrameCount) Insert(input.TypedText);
        if (input.WasPressed(Key.Backspace)) DeleteBackward();
        if (input.WasPressed(Key.Delete)) DeleteForward();
        // Without Shift, an arrow key collapses a selection to its near edge instead of stepping:
        // for 2 to 5, Left goes to 2 and Right to 5.
        if (input.WasPressed(Key.Left)) MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionStart : _caret - 1, shift);
        if (input.WasPressed(Key.Right)) MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionEnd : _caret + 1, shift);
        if (input.WasPressed(Key.Home)) MoveCaret(0, shift);
        if (input.WasPressed(Key.End)) MoveCaret(_text.Length, shift);
    }

    private void Insert(string typed)
    {
        int start = SelectionStart, end = SelectionEnd;
        var accepted = new StringBuilder();
        // The selected characters are about to go, so they count as room: limit 10, length 8 and 3
        // selected leave 5. It is negative if the limit was lowered below the text's length.
        int room = CharacterLimit > 0 ? CharacterLimit - (_text.Length - (end - start)) : int.MaxValue;
        string before = _text.Remove(start, end - start);
        foreach (char typedChar in PlayerText.Clean(typed))
        {
            // A little past the room, so the cut below sees where the last character that fits ends.
            if (accepted.Length >= (long)room + 16) break;
            // The validator sees the text as it would stand with the characters accepted so far,
            // so a paste is checked like typing.
            char c = OnValidateInput?.Invoke(before.Insert(start, accepted.ToString()), start + accepted.Length, typedChar) ?? typedChar;
            if (c == '\0') continue;
            accepted.Append(c);
        }
        // Cleaned again because the validator may return characters of its own. Cutting here, not
        // only in Replace, gives the true length for placing the caret.
        string insert = PlayerText.CutToWhole(PlayerText.Clean(accepted.ToString()), Math.Max(0, room));
        // With a selection, an empty insert still goes on and removes the selected text.
        if (insert.Length == 0 && start == end) return;
        Replace(start, end, insert, notify: true);
        MoveCaret(start + insert.Length);
    }

    private void DeleteBackward()
    {
        if (SelectionStart != SelectionEnd) { Replace(SelectionStart, SelectionEnd, "", notify: true); MoveCaret(SelectionStart); return; }
        if (_caret == 0) return;
        // A surrogate pair goes as a whole: with the caret at 4 just after one, deletion starts at
        // 2.
        int from = _caret - (_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1);
        Replace(from, _caret, "", notify: true);
        MoveCaret(from);
    }

    private void DeleteForward()
    {
        if (SelectionStart != SelectionEnd) { int start = SelectionStart; Replace(start, SelectionEnd, "", notify: true); MoveCaret(start); return; }
        if (_caret >= _text.Length) return;
        int to = _caret + (char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1);
        Replace(_caret, to, "", notify: true);
    }

    /// <summary>Replaces characters [start, end) and keeps the text clean and within the limit.</summary>
    private void Replace(int start, int end, string insert, bool notify)
    {
        var builder = new StringBuilder(_text.Length + insert.Length);
        builder.Append(_text, 0, start);
        builder.Append(PlayerText.Clean(insert));
        builder.Append(_text, end, _text.Length - end);
        string next = builder.ToString();
        // The limit applies to the joined text, so the excess is lost from its end, not from the
        // inserted part.
        if (CharacterLimit > 0) next = PlayerText.CutToWhole(next, CharacterLimit);
        // An unchanged text raises nothing, so a handler may set the same value again without
        // looping.
        if (next == _text) return;
        _text = next;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        ShowText();
        // Raised last, when text, indices and label already agree, since a handler may read the
        // field or set its text again.
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (TextComponent != null && TextComponent.IsAlive)
        {
            // Typed markup must show as plain characters, not be interpreted.
            TextComponent.RichText = false;
            TextComponent.Value = _text;
        }
        if (Placeholder != null && Placeholder.IsAlive) Placeholder.Enabled = _text.Length == 0;
    }

    void IUiDecoration.Emit(UiDrawList list, in UiNode node, UiDrawContext context)
    {
        if (!IsFocused || TextComponent == null || !TextComponent.IsActiveAndEnabled) return;
        var box = TextComponent.Box;
        var layout = TextComponent.GetLayout(context.Measurer);
        float scale = box.ScreenScale;
        var origin = new Vector2(box.ScreenRect.X, box.ScreenRect.Y);
        if (SelectionStart != SelectionEnd)
        {
            var from = layout.CaretPosition(SelectionStart);
            var to = layout.CaretPosition(SelectionEnd);
            var rect = new Rect(origin.X + from.X * scale, origin.Y + from.Top * scale, (to.X - from.X) * scale, from.Height * scale);
            list.AddRect(rect, SelectionColor.WithAlpha(SelectionColor.A * node.Alpha), SelectionColor.WithAlpha(SelectionColor.A * node.Alpha), 0f, 0f, Color.Clear);
        }
        // Lit for the first 0.55 of each second: shown at 12.3, hidden at 12.7. The selection is
        // drawn before this check and does not blink.
        bool blinkOn = context.RealTime % 1f < 0.55f;
        if (!blinkOn) return;
        var caretRect = CaretRect(layout, origin, scale, context);
        var caretColor = CaretColor.WithAlpha(CaretColor.A * node.Alpha);
        list.AddRect(caretRect, caretColor, caretColor, caretRect.Width / 2f, 0f, Color.Clear);
    }

    /// <summary>Where the caret goes: in the text, or just before the placeholder while the text is empty.</summary>
    private Rect CaretRect(TextLayout layout, Vector2 origin, float scale, UiDrawContext context)
    {
        float width = MathF.Max(2f, 3f * scale);
        if (_text.Length == 0 && Placeholder is Text { IsActiveAndEnabled: true } hint)
        {
            var hintBox = hint.Box;
            var start = hint.GetLayout(context.Measurer).CaretPosition(0);
            float hintScale = hintBox.ScreenScale;
            // Starts two caret widths left of the hint's first character, leaving a gap of one
            // width.
            return new Rect(hintBox.ScreenRect.X + start.X * hintScale - 2f * width, hintBox.ScreenRect.Y + (start.Top + start.Height * 0.1f) * hintScale, width, start.Height * 0.8f * hintScale);
        }
        var caret = layout.CaretPosition(_caret);
        // Centred on the gap between characters, and 80% of the line's height: a height of 40 at
        // scale 1 gives a caret of 32 starting 4 down.
        return new Rect(origin.X + caret.X * scale - width / 2f, origin.Y + (caret.Top + caret.Height * 0.1f) * scale, width, caret.Height * 0.8f * scale);
    }
}
