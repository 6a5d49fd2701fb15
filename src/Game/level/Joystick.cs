using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Events;

namespace ru.vorel.game.Level;

/// <summary>
/// The on-screen stick: a press puts the base under the pointer, dragging moves the knob, and
/// <see cref="direction"/> points from the base to the knob (screen up is +y). Presses on
/// interface elements do not steer. While the pointer is not steering, WASD and the arrow keys
/// (or a gamepad's left stick) set the same direction. The stick is drawn only while a drag
/// steers, so it hides no runner while the keys or a gamepad steer.
/// </summary>
public sealed class Joystick : Component
{
    public RectBox center = null!;
    public RectBox knob = null!;

    /// <summary>How far the knob may leave the base, in base widths.</summary>
    public float range = 0.5f;

    /// <summary>True keeps the base where the press began; false drags it along behind the pointer.</summary>
    public bool fixedJoystick;

    /// <summary>The steering direction: a unit vector, or zero.</summary>
    public Vector2 direction;

    public Canvas? canvas;

    /// <summary>Fades the stick's graphics: shown only while a drag steers.</summary>
    public CanvasGroup? group;

    /// <summary>Whether a drag is steering right now (and the stick is drawn).</summary>
    public bool IsDragging => _steering;

    /// <summary>While set, the stick reads neither the pointer nor the keys: a replay writes <see cref="direction"/> itself.</summary>
    public bool playback;

    private bool _steering;
    private Vector2 _centerRest;
    private Vector2 _knobRest;
    private bool _restKnown;

    public void ShowHide(bool state)
    {
        center.Owner.SetActive(state);
        knob.Owner.SetActive(state);
    }

    protected override void OnStart()
    {
        canvas = GetComponentInParent<Canvas>();
        if (canvas == null) Log.Error("The Joystick is not placed inside a canvas");
        (_centerRest, _knobRest, _restKnown) = (center.AnchoredPosition, knob.AnchoredPosition, true);
    }

    /// <summary>A stick put away stops steering and comes back at its resting place.</summary>
    protected override void OnDisable()
    {
        StopSteering();
        if (!_restKnown) return;
        center.AnchoredPosition = _centerRest;
        knob.AnchoredPosition = _knobRest;
    }

    protected override void OnUpdate()
    {
        if (playback) return;
        var input = EngineRuntime.Current.Input;
        // A release and a new press in one frame: the old press ends first.
        if (input.PointerReleased && input.PointerPressed && input.PointerHeld) StopSteering();
        if (input.PointerPressed)
        {
            _steering = !PressLandsOnInterface();
            if (_steering)
            {
                MoveTo(knob, input.PointerPosition);
                MoveTo(center, input.PointerPosition);
                // A tap quicker than a frame is over already and leaves the stick free.
                if (input.PointerHeld) return;
                StopSteering();
            }
        }
        else if (input.PointerHeld && _steering)
        {
            Drag(input.PointerPosition);
            return;
        }
        else if (input.PointerReleased && _steering)
        {
            StopSteering();
            return;
        }
        if (!_steering) direction = KeyboardDirection(input);
    }

    protected override void OnLateUpdate()
    {
        if (group != null) group.Alpha = _steering ? 1f : 0f;
    }

    /// <summary>The knob springs back to the middle of the base.</summary>
    private void StopSteering()
    {
        _steering = false;
        direction = Vector2.Zero;
        knob.AnchoredPosition = center.AnchoredPosition;
    }

    private void Drag(Vector2 pointer)
    {
        MoveTo(knob, pointer);
        var basePosition = PositionOf(center);
        var offset = pointer - basePosition;
        // Without a canvas there is no scale to read; the base's width counts in pixels then.
        float maxOffset = center.Width * range * (canvas?.ScaleFactor ?? 1f);
        bool clamped = offset.Length() > maxOffset;
        var knobPosition = clamped ? basePosition + Vector2.Normalize(offset) * maxOffset : pointer;
        if (clamped) MoveTo(knob, knobPosition);

        var toKnob = knobPosition - basePosition;
        direction = toKnob == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(new Vector2(toKnob.X, -toKnob.Y));

        if (clamped && !fixedJoystick) MoveTo(center, basePosition + (pointer - knobPosition));
    }

    /// <summary>A press on a button or panel belongs to the interface; one on the stick's own graphics still steers.</summary>
    private bool PressLandsOnInterface()
    {
        var events = EventSystem.Current;
        if (events == null || !events.IsPointerOverInterface) return false;
        return events.PointerTarget is not { } target || !target.Transform.IsChildOf(Transform);
    }

    /// <summary>The move keys, else any gamepad's pad or left stick once it leaves its dead zone.</summary>
    private static Vector2 KeyboardDirection(InputState input) => GameInput.Actions.Move(input, InputSource.Any);

    /// <summary>The box's pivot on screen, counting moves made since the last layout.</summary>
    private static Vector2 PositionOf(RectBox box)
    {
        var rect = box.CurrentScreenRect;
        return new Vector2(rect.X + rect.Width * box.Pivot.X, rect.Y + rect.Height * box.Pivot.Y);
    }

    private static void MoveTo(RectBox box, Vector2 screenPoint) =>
        box.AnchoredPosition += (screenPoint - PositionOf(box)) / MathF.Max(box.ParentScreenScale, 1e-6f);
}
