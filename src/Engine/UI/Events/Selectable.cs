using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.UI.Events;

/// <summary>
/// Base of controls the pointer operates. Gives feedback on its target graphic: a tint for
/// hover, press and disabled, and a slight shrink while pressed, eased over real time.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private const float FeedbackSeconds = 0.08f;
    private bool _pressed;
    private bool _hovered;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// False keeps the keys' walk off this control, for a screen whose keys belong to something else
    /// (players steering on one keyboard); the pointer still presses it.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic that shows the control's state; the first graphic on the control's object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Scale of the control while held down; 1 for none.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Scale of the control while the keys or a gamepad are on it.</summary>
    public float FocusedScale { get; set; } = 1.08f;

    public bool IsPressed => _pressed;

    /// <summary>A text field: once pressed it takes the typed keys, and only Tab moves the keys' walk on.</summary>
    internal virtual bool TakesTypedKeys => false;

    /// <summary>Interactable itself, enabled and active, and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    protected override void OnCreate()
    {
        RectBox.Of(Owner);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        _pressed = _hovered = false;
        ApplyFeedback(immediate: true);
    }

    protected override void OnLateUpdate() => ApplyFeedback(immediate: false);

    public virtual void OnPointerDown(PointerEvent pointer) => _pressed = IsInteractable();
    public virtual void OnPointerUp(PointerEvent pointer) => _pressed = false;
    public void OnPointerEnter(PointerEvent pointer) => _hovered = true;
    public void OnPointerExit(PointerEvent pointer) => _hovered = false;

    private void ApplyFeedback(bool immediate)
    {
        bool interactable = IsInteractable();
        bool focused = ReferenceEquals(EventSystem.Current?.Focused, this);
        var color = !interactable ? DisabledColor : _pressed ? PressedColor : _hovered || focused ? HighlightedColor : NormalColor;
        float scale = interactable && _pressed ? PressedScale : interactable && focused ? FocusedScale : 1f;
        float t = immediate ? 1f : MathEx.Clamp01(Time.UnscaledDeltaTime / FeedbackSeconds);
        if (TargetGraphic != null && TargetGraphic.IsAlive) TargetGraphic.Tint = Color.Lerp(TargetGraphic.Tint, color, t);
        var box = GetComponent<RectBox>();
        if (box != null) box.FeedbackScale = MathEx.Lerp(box.FeedbackScale, scale, t);
    }
}
