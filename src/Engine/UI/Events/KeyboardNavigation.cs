using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Events;

/// <summary>
/// Walks the topmost window's controls without a pointer: Tab and Shift+Tab go through them in
/// reading order, the move keys (or a gamepad's pad or left stick) to the nearest one that way, and the confirm
/// keys or a gamepad's A press the focused one (a text field starts taking typed keys). A pointer press
/// ends the walk; a text field being typed in keeps its keys until Tab moves on.
/// </summary>
internal sealed class KeyboardNavigation
{
    private readonly List<(Selectable Control, Rect Rect)> _candidates = new();
    private readonly List<Component> _scratch = new();

    /// <summary>The control the keys are on, or none.</summary>
    public Selectable? Focused { get; private set; }

    public void Update(EngineRuntime runtime, InputState input, PointerEvent pointer, SceneObject? selected)
    {
        if (input.PointerPressed) { Focused = null; return; }
        bool tab = input.WasPressed(Key.Tab);
        if (selected != null && TypingField(selected) is { IsActiveAndEnabled: true } typing)
        {
            // A field being typed in keeps its keys, but Tab leaves it for the next control.
            if (!tab) return;
            EventSystem.Current?.SetSelected(null);
            Focused ??= typing;
        }

        var actions = runtime.Shared<ActionMap>();
        Vector2? direction = Direction(input, actions);
        bool press = actions.WasPressed(input, InputAction.Confirm, InputSource.Any);
        if (direction == null && !tab && !press) return;

        CollectCandidates(runtime);
        if (Focused != null && !_candidates.Exists(c => ReferenceEquals(c.Control, Focused))) Focused = null;
        if (_candidates.Count == 0) return;

        if (press && Focused != null)
        {
            // A text field takes its keys from here on; anything else is pressed as a click would.
            if (Focused.TakesTypedKeys) EventSystem.Current?.SetSelected(Focused.Owner);
            else if (Focused is IPointerClickHandler click) click.OnPointerClick(pointer);
            return;
        }
        if (Focused == null)
        {
            Focused = _candidates[0].Control;
            return;
        }
        if (tab)
        {
            bool back = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
            int index = _candidates.FindIndex(c => ReferenceEquals(c.Control, Focused));
            Focused = _candidates[(index + (back ? _candidates.Count - 1 : 1)) % _candidates.Count].Control;
        }
        else if (direction is { } way)
        {
            Focused = Nearest(way) ?? Focused;
        }
    }

    private Vector2? Direction(InputState input, ActionMap actions)
    {
        var flick = StickFlick(input.GamepadStick);
        if (actions.WasPressed(input, InputAction.MoveUp, InputSource.Any)) return new Vector2(0f, -1f);
        if (actions.WasPressed(input, InputAction.MoveDown, InputSource.Any)) return new Vector2(0f, 1f);
        if (actions.WasPressed(input, InputAction.MoveLeft, InputSource.Any)) return new Vector2(-1f, 0f);
        if (actions.WasPressed(input, InputAction.MoveRight, InputSource.Any)) return new Vector2(1f, 0f);
        return flick;
    }

    private Vector2 _stickWay;

    /// <summary>
    /// A left stick pushed well over to one side steps once that way (on screen, y down), like a press of
    /// the pad; it steps again only after it came back towards the middle or turned to another side.
    /// </summary>
    private Vector2? StickFlick(Vector2 stick)
    {
        float length = stick.Length();
        if (length < 0.35f) { _stickWay = Vector2.Zero; return null; }
        if (length < 0.6f) return null;
        var way = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
        if (way == _stickWay) return null;
        _stickWay = way;
        return way;
    }

    /// <summary>The closest control whose centre lies that way from the focused one, sideways distance counting double; none when none does.</summary>
    private Selectable? Nearest(Vector2 way)
    {
        var from = _candidates.Find(c => ReferenceEquals(c.Control, Focused)).Rect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (control, rect) in _candidates)
        {
            var offset = rect.Center - from;
            float along = Vector2.Dot(offset, way);
            float across = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            // Only what lies within a wide cone that way counts; a control level with this one is not "above" it.
            if (along <= 1f || across > along * 2f) continue;
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = control; }
        }
        return best;
    }

    /// <summary>The interactable controls of the topmost screen canvas that has any, in reading order.</summary>
    private void CollectCandidates(EngineRuntime runtime)
    {
        _candidates.Clear();
        Canvas? top = null;
        foreach (var canvas in runtime.Shared<UiCanvases>().All)
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace || !canvas.IsVisible) continue;
            if (canvas.Raycaster is { Enabled: false }) continue;
            if (top != null && canvas.SortingOrder <= top.SortingOrder) continue;
            if (HasControls(canvas)) top = canvas;
        }
        if (top == null) return;
        foreach (var node in top.Nodes) AddControls(node);
        _candidates.Sort(static (a, b) =>
        {
            // Rows first (within a little slack), then left to right.
            float dy = a.Rect.Center.Y - b.Rect.Center.Y;
            return MathF.Abs(dy) > 8f ? dy.CompareTo(0f) : a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
    }

    private bool HasControls(Canvas canvas)
    {
        int before = _candidates.Count;
        foreach (var node in canvas.Nodes) AddControls(node);
        bool any = _candidates.Count > before;
        _candidates.Clear();
        return any;
    }

    /// <summary>The text field on the selected object, if it has one.</summary>
    private Selectable? TypingField(SceneObject selected)
    {
        _scratch.Clear();
        selected.GetComponents(_scratch);
        foreach (var component in _scratch)
            if (component is Selectable { TakesTypedKeys: true } field) return field;
        return null;
    }

    private void AddControls(UiNode node)
    {
        if (node.Alpha <= 0.01f || !node.BlocksRaycasts) return;
        _scratch.Clear();
        node.Object.GetComponents(_scratch);
        foreach (var component in _scratch)
            if (component is Selectable { Navigable: true } control && control.IsInteractable())
                _candidates.Add((control, node.ScreenRect));
    }
}
