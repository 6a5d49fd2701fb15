/*
 * Moves a content box against a viewport by writing Content.AnchoredPosition. The drag handlers
 * place it from the press point, the wheel and the normalized setters shift it at once, and
 * OnLateUpdate samples speed during a drag, then spends it as coasting or springs the content
 * back. Rectangles and Velocity are in screen pixels while AnchoredPosition is in content units,
 * so Content.ParentScreenScale converts between them. OutOfBounds measures the content where it
 * currently stands, so a new position has to be written before it is asked.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI.Events;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI.Controls;

public enum ScrollMovement
{
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,

    /// <summary>
    /// Drag, wheel and coasting leave the overshoot uncorrected here; setting a normalized position
    /// still clamps to 0..1.
    /// </summary>
    Unrestricted,
}

/// <summary>
/// Scrolls a content box inside a viewport by dragging (with inertia after release and an
/// elastic pull at the ends) and by the wheel. Normalized positions run from 0 at the start
/// (left or top) to 1 at the end. Pair it with a <see cref="Mask"/> on the viewport.
/// Motion runs on real time, so slow motion does not slow it.
/// </summary>
public sealed class ScrollView : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// OnDrag works from this fixed start rather than summing deltas, so the elastic damping is not
    /// applied again to an already damped position.
    /// </summary>
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _previousContent;
    /// <summary>
    /// Carried from frame to frame because SmoothDamp needs its previous speed, in content units
    /// per second, to continue the motion.
    /// </summary>
    private Vector2 _springVelocity;
    private bool _dragging;

    public RectBox? Content { get; set; }

    /// <summary>The visible area; the scroll view's own box when not set.</summary>
    public RectBox? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back inside the ends.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, the speed gathered in a drag is dropped on the first late update after release;
    /// the elastic spring still runs.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in screen pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    private RectBox ViewBox => Viewport ?? RectBox.Of(Owner);

    protected override void OnCreate() => RectBox.Of(Owner);

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The horizontal position that puts the centre of <paramref name="target"/> at the centre of the viewport, clamped to 0..1.</summary>
    public float HorizontalPositionCentering(RectBox target)
    {
        if (Content == null) return 0f;
        var view = ViewBox.CurrentScreenRect;
        var content = Content.CurrentScreenRect;
        // Shifts the target by however far the content now stands from its ScreenRect, so both
        // centres are compared at the content's current place.
        float targetCenter = target.ScreenRect.Center.X + (content.X - Content.ScreenRect.X);
        float hidden = content.Width - view.Width;
        if (hidden <= 0f) return 0f;
        // With a view of 0..400, content 1000 wide starting at 0 and a target centred at 500, this
        // gives 0 - (200 - 500) / 600 = 0.5, which puts the content start at -300 and the target
        // at 200.
        return Math.Clamp(HorizontalNormalizedPosition - (view.Center.X - targetCenter) / hidden, 0f, 1f);
    }

    public void OnPointerDown(PointerEvent pointer) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (Content == null) return;
        _dragging = true;
        // From the press point, so the content stays under the finger from the first pixel.
        _dragStartPointer = pointer.PressPosition;
        _dragStartContent = Content.AnchoredPosition;
        // Starts the speed sampling here; a value left from an earlier drag would show up as a
        // sudden jump in speed.
        _previousContent = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!_dragging || Content == null) return;
        // Pixels become content units: at a scale of 2, a 30 pixel drag moves the content 15
        // units. The floor avoids dividing by zero.
        var moved = (pointer.Position - _dragStartPointer) / MathF.Max(Content.ParentScreenScale, 1e-6f);
        var wanted = _dragStartContent + Mask(moved);
        // Written before the overshoot is known, because OutOfBounds reads the content's current
        // rectangle.
        Content.AnchoredPosition = wanted;
        var overshoot = OutOfBounds();
        if (Movement == ScrollMovement.Clamped) Content.AnchoredPosition -= overshoot;
        else if (Movement == ScrollMovement.Elastic)
        {
            var view = ViewBox.CurrentScreenRect;
            var scale = MathF.Max(Content.ParentScreenScale, 1e-6f);
            var viewSize = new Vector2(view.Width, view.Height) / scale;
            // Subtracting the overshoot gives the position exactly at the end; Rubber then adds
            // back a damped part of it on each axis.
            Content.AnchoredPosition = wanted - overshoot + new Vector2(Rubber(overshoot.X, viewSize.X), Rubber(overshoot.Y, viewSize.Y));
        }
    }

    /// <summary>
    /// Velocity is left as sampled, so the next late update can coast with it.
    /// </summary>
    public void OnEndDrag(PointerEvent pointer) => _dragging = false;

    public void OnScroll(PointerEvent pointer)
    {
        if (Content == null) return;
        // The wheel drives the horizontal axis only when it is the sole one enabled; with both
        // enabled it scrolls vertically.
        var step = Horizontal && !Vertical ? new Vector2(pointer.ScrollDelta, 0f) : new Vector2(0f, pointer.ScrollDelta);
        Content.AnchoredPosition += Mask(step * ScrollSensitivity);
        // Elastic content also stops dead at its ends here, since the wheel has no release from
        // which to spring back.
        if (Movement != ScrollMovement.Unrestricted) Content.AnchoredPosition -= OutOfBounds();
    }

    protected override void OnLateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var scale = MathF.Max(Content.ParentScreenScale, 1e-6f);
        if (_dragging)
        {
            var speed = (Content.AnchoredPosition - _previousContent) * scale / dt;
            // Blends in each sample by ten times the frame time: 16% at 0.016 s, all of it from
            // 0.1 s up. Holding still before release therefore fades the coasting speed.
            Velocity = StableMath.Lerp(Velocity, speed, MathF.Min(1f, dt * 10f));
            _previousContent = Content.AnchoredPosition;
            return;
        }

        var offset = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : OutOfBounds();
        var position = Content.AnchoredPosition;
        var velocity = Velocity / scale;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!Moves(axis)) continue;
            float off = axis == 0 ? offset.X : offset.Y;
            float pos = axis == 0 ? position.X : position.Y;
            float vel = axis == 0 ? velocity.X : velocity.Y;
            // Being past an end takes precedence over inertia, so coasting content hands over to
            // the spring and loses its coasting speed.
            if (Movement == ScrollMovement.Elastic && MathF.Abs(off) > 0.01f)
            {
                float spring = axis == 0 ? _springVelocity.X : _springVelocity.Y;
                float target = pos - off;
                pos = SmoothDamp(pos, target, ref spring, Elasticity, dt);
                // Snaps over the last 0.05 units, as the damped motion only approaches its target.
                if (MathF.Abs(pos - target) < 0.05f) { pos = target; spring = 0f; }
                vel = 0f;
                _springVelocity = axis == 0 ? _springVelocity with { X = spring } : _springVelocity with { Y = spring };
            }
            else if (Inertia && MathF.Abs(vel) > 0.01f)
            {
                // The power makes the slowdown independent of frame rate: two steps of half a
                // second keep 0.367 x 0.367, about 0.135, the same as one step of a second.
                vel *= MathF.Pow(DecelerationRate, dt);
                // Compared in pixels, so coasting ends below one pixel per second at any canvas
                // scale.
                if (MathF.Abs(vel * scale) < 1f) vel = 0f;
                pos += vel * dt;
            }
            else vel = 0f;
            position = axis == 0 ? position with { X = pos } : position with { Y = pos };
            velocity = axis == 0 ? velocity with { X = vel } : velocity with { Y = vel };
        }
        Content.AnchoredPosition = position;
        if (Movement == ScrollMovement.Clamped)
        {
            // Measured again after the move, as the earlier offset predates it. Only the axis that
            // hit an end loses its speed.
            var clampOffset = OutOfBounds();
            if (clampOffset.X != 0f) velocity.X = 0f;
            if (clampOffset.Y != 0f) velocity.Y = 0f;
            Content.AnchoredPosition -= clampOffset;
        }
        Velocity = velocity * scale;
    }

    /// <summary>How far, in content units, the content has moved past the position that keeps the viewport covered.</summary>
    private Vector2 OutOfBounds()
    {
        if (Content == null) return Vector2.Zero;
        var view = ViewBox.CurrentScreenRect;
        var content = Content.CurrentScreenRect;
        float scale = MathF.Max(Content.ParentScreenScale, 1e-6f);
        return new Vector2(Moves(0) ? AxisOverflow(view.X, view.Width, content.X, content.Width) : 0f,
            Moves(1) ? AxisOverflow(view.Y, view.Height, content.Y, content.Height) : 0f) / scale;
    }

    /// <summary>
    /// Signed distance outside the allowed range of starts, zero inside it. For a view of 0..400
    /// and content 1000 long the start may lie in -600..0, so 30 gives 30 and -650 gives -50.
    /// </summary>
    private static float AxisOverflow(float viewStart, float viewSize, float contentStart, float contentSize)
    {
        // Content shorter than the view rests at the start.
        float minStart = contentSize > viewSize ? viewStart + viewSize - contentSize : viewStart;
        float maxStart = viewStart;
        if (contentStart > maxStart) return contentStart - maxStart;
        if (contentStart < minStart) return contentStart - minStart;
        return 0f;
    }

    /// <summary>
    /// Share of the hidden length that has passed the view's start: content at -150 with 600 hidden
    /// gives 0.25. It is not clamped, so content pulled past an end reads below 0 or above 1;
    /// content that fits reads 0.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        var view = ViewBox.CurrentScreenRect;
        var content = Content.CurrentScreenRect;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0f) return 0f;
        return axis == 0 ? (view.X - content.X) / hidden : (view.Y - content.Y) / hidden;
    }

    /// <summary>
    /// Inverse of GetNormalized: 0.25 with 600 hidden asks for a start 150 pixels before the
    /// view's. Content that fits goes to the start. Speed is cleared on both axes, or coasting
    /// would carry the content off the position just set.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var view = ViewBox.CurrentScreenRect;
        var content = Content.CurrentScreenRect;
        float hidden = MathF.Max(0f, axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        float wantedStart = (axis == 0 ? view.X : view.Y) - Math.Clamp(value, 0f, 1f) * hidden;
        float move = (wantedStart - (axis == 0 ? content.X : content.Y)) / MathF.Max(Content.ParentScreenScale, 1e-6f);
        Content.AnchoredPosition += axis == 0 ? new Vector2(move, 0f) : new Vector2(0f, move);
        Velocity = Vector2.Zero;
    }

    private bool Moves(int axis) => axis == 0 ? Horizontal : Vertical;

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>
    /// Damps a pull so that it grows ever more slowly and stays below the view size: 100 units past
    /// the end of a 400 unit view shows as about 48. The sign keeps the direction.
    /// </summary>
    private static float Rubber(float overshoot, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);

    /// <summary>
    /// One step of a critically damped spring, with the polynomial standing in for e^x so that long
    /// frames stay stable. With a smooth time of 0.1, a step of 0.016 s and no initial speed, a
    /// distance of 10 shrinks to about 9.59. The caller must keep velocity between steps.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
