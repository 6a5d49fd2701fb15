using System.Numerics;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Events;

/// <summary>
/// Routes the primary pointer to the interface: each frame, before components update, it lays
/// out the canvases, finds the topmost element under the pointer that catches it (highest
/// canvas order first; inside a canvas, later siblings and children above parents), and sends
/// press, release, click, drag, scroll, hover and focus events. World input asks
/// <see cref="IsPointerOverInterface"/> so that a press on a button does not also steer.
/// </summary>
public sealed class EventSystem : IEarlyUpdateSystem
{
    private readonly EngineRuntime _runtime;
    private readonly PointerEvent _pointer = new();
    private readonly List<Component> _scratch = new();
    private Component? _downHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private Component? _hovered;
    private bool _pressing;
    private readonly KeyboardNavigation _navigation = new();

    public EventSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The event system of the running game, if it has one.</summary>
    public static EventSystem? Current => EngineRuntime.HasCurrent ? EngineRuntime.Current.GetSystem<EventSystem>() : null;

    /// <summary>Pixels the pointer must travel, at a canvas scale of one, before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Whether the pointer was over an element that catches it, as of this frame's routing.</summary>
    public bool IsPointerOverInterface { get; private set; }

    /// <summary>The element the pointer was over this frame, or null.</summary>
    public SceneObject? PointerTarget { get; private set; }

    /// <summary>The control the arrow keys, Tab or a gamepad have walked to, or null; Enter presses it.</summary>
    public Selectable? Focused => _navigation.Focused;

    /// <summary>The element with keyboard focus, or null.</summary>
    public SceneObject? Selected { get; private set; }

    public void EarlyUpdate()
    {
        UiLayout.RunForPointer(_runtime);
        var input = _runtime.Input;
        var hit = UiRaycast.Topmost(_runtime, input.PointerPosition, out float scaleFactor);
        PointerTarget = hit;
        IsPointerOverInterface = hit != null;

        _pointer.Position = input.PointerPosition;
        _pointer.Delta = input.PointerDelta;
        _pointer.ScrollDelta = input.ScrollDelta;
        _pointer.Target = hit;
        _pointer.ScaleFactor = scaleFactor;

        if (input.PointerPressed) hit = EndEditOnPressElsewhere(hit);
        UpdateHover(hit);
        // Both edges inside one frame still count, in the order they came.
        bool releaseFirst = input.PointerReleased && input.PointerPressed && input.PointerHeld;
        if (releaseFirst && _pressing) Release(hit);
        if (input.PointerPressed) Press(hit);
        else if (input.PointerHeld && _pressing) Hold();
        if (input.PointerReleased && !releaseFirst && _pressing) Release(hit);
        if (input.ScrollDelta != 0f && Find<IScrollHandler>(hit) is IScrollHandler scroll) scroll.OnScroll(_pointer);
        _navigation.Update(_runtime, input, _pointer, Selected);
    }

    /// <summary>Gives keyboard focus to an element (or to none), telling the old and the new.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (ReferenceEquals(target, Selected)) return;
        var old = Selected;
        Selected = target;
        if (old != null && old.IsAlive && Find<IDeselectHandler>(old, climb: false) is IDeselectHandler deselect) deselect.OnDeselect();
        if (target != null && Find<ISelectHandler>(target, climb: false) is ISelectHandler select) select.OnSelect();
    }

    /// <summary>The topmost element that catches the pointer at a screen point, from the last layout.</summary>
    public SceneObject? RaycastAt(Vector2 screenPoint) => UiRaycast.Topmost(_runtime, screenPoint, out _);

    /// <summary>
    /// A press off the focused element ends its edit before the press is routed; ending it may
    /// switch controls back on (a window that ignores the pointer while typing), so the pointer
    /// is cast again and the same press reaches the button under it.
    /// </summary>
    private SceneObject? EndEditOnPressElsewhere(SceneObject? hit)
    {
        if (Selected == null || ReferenceEquals((Find<ISelectHandler>(hit) as Component)?.Owner, Selected)) return hit;
        SetSelected(null);
        hit = UiRaycast.Topmost(_runtime, _pointer.Position, out float scaleFactor);
        PointerTarget = _pointer.Target = hit;
        IsPointerOverInterface = hit != null;
        _pointer.ScaleFactor = scaleFactor;
        return hit;
    }

    private void Press(SceneObject? hit)
    {
        _pressing = true;
        _pointer.PressPosition = _pointer.Position;
        _pointer.PressTarget = hit;
        _pointer.Dragging = false;
        _downHandler = Find<IPointerDownHandler>(hit) as Component;
        _clickHandler = Find<IPointerClickHandler>(hit) as Component;
        _dragHandler = Find<IDragHandler>(hit) as Component;

        var selectable = Find<ISelectHandler>(hit) as Component;
        SetSelected(selectable?.Owner);
        (_downHandler as IPointerDownHandler)?.OnPointerDown(_pointer);
    }

    private void Hold()
    {
        if (_dragHandler == null || !_dragHandler.IsActiveAndEnabled) return;
        if (!_pointer.Dragging)
        {
            float threshold = DragThreshold * _pointer.ScaleFactor;
            if (Vector2.Distance(_pointer.Position, _pointer.PressPosition) < threshold) return;
            _pointer.Dragging = true;
            _clickHandler = null;
            (_dragHandler as IBeginDragHandler)?.OnBeginDrag(_pointer);
        }
        if (_pointer.Delta != Vector2.Zero) ((IDragHandler)_dragHandler).OnDrag(_pointer);
    }

    private void Release(SceneObject? hit)
    {
        _pressing = false;
        if (_pointer.Dragging && _dragHandler is IEndDragHandler endDrag && _dragHandler.IsAlive) endDrag.OnEndDrag(_pointer);
        if (_downHandler is IPointerUpHandler up && _downHandler.IsAlive) up.OnPointerUp(_pointer);
        var clickHandler = _clickHandler;
        if (clickHandler != null && clickHandler.IsActiveAndEnabled && ReferenceEquals(Find<IPointerClickHandler>(hit), clickHandler))
            ((IPointerClickHandler)clickHandler).OnPointerClick(_pointer);
        _pointer.Dragging = false;
        _pointer.PressTarget = null;
        _downHandler = _clickHandler = _dragHandler = null;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var hovered = Find<IPointerEnterHandler>(hit) as Component;
        if (ReferenceEquals(hovered, _hovered)) return;
        if (_hovered is IPointerExitHandler exit && _hovered.IsAlive) exit.OnPointerExit(_pointer);
        _hovered = hovered;
        (hovered as IPointerEnterHandler)?.OnPointerEnter(_pointer);
    }

    /// <summary>The first enabled component of type T on the object or (when climbing) its ancestors.</summary>
    private object? Find<T>(SceneObject? start, bool climb = true) where T : class
    {
        for (var t = start?.Transform; t != null; t = climb ? t.Parent : null)
        {
            _scratch.Clear();
            t.Owner.GetComponents(_scratch);
            foreach (var component in _scratch)
                if (component is T && component.IsActiveAndEnabled) return component;
        }
        return null;
    }
}
