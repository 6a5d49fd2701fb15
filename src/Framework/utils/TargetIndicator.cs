using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;

namespace ru.vorel.core.Utils;

/// <summary>
/// An on-screen arrow for a target out of view: while the target is off screen the arrow sits at
/// the screen's edge on the target's side, turned towards it; it hides while the target is in view.
/// </summary>
public sealed class TargetIndicator : Component
{
    public Transform? Target;

    /// <summary>The arrow, a rectangle of a screen-space canvas, anchored at its parent's top-left.</summary>
    public RectBox? Indicator;

    /// <summary>Least distance in pixels between the arrow and the edges of the screen's safe area.</summary>
    public float EdgeBuffer = 50f;

    private Camera? _camera;

    /// <summary>Where the arrow was placed last, in screen pixels (y down).</summary>
    public Vector2 ScreenPoint { get; private set; }

    /// <summary>The arrow's last turn about the screen's normal, in degrees; 0 points up.</summary>
    public float Angle { get; private set; }

    protected override void OnStart() => _camera = Camera.Main;

    protected override void OnUpdate()
    {
        if (Indicator == null || Target == null) return;
        var arrow = Indicator.Owner;
        if (!Target.Owner.ActiveInHierarchy || _camera == null || !_camera.IsAlive)
        {
            arrow.SetActive(false);
            return;
        }
        var viewport = _camera.WorldToViewportPoint(Target.Position);
        bool offScreen = viewport.Z < 0f || viewport.X < 0f || viewport.X > 1f || viewport.Y < 0f || viewport.Y > 1f;
        arrow.SetActive(offScreen);
        if (!offScreen) return;

        if (viewport.Z < 0f) viewport = new Vector3(1f - viewport.X, 1f - viewport.Y, 0f);
        var screen = _camera.ViewportToScreenPoint(viewport);
        var safe = GameInput.Current.SafeArea;
        ScreenPoint = new Vector2(
            Math.Clamp(screen.X, safe.X + EdgeBuffer, MathF.Max(safe.X + EdgeBuffer, safe.XMax - EdgeBuffer)),
            Math.Clamp(screen.Y, safe.Y + EdgeBuffer, MathF.Max(safe.Y + EdgeBuffer, safe.YMax - EdgeBuffer)));
        Place(Indicator, ScreenPoint);

        var local = _camera.Transform.InverseTransformPoint(Target.Position);
        Angle = -MathF.Atan2(local.X, local.Y) * MathEx.Rad2Deg;
        Indicator.Transform.LocalRotation = MathEx.Euler(0f, 0f, Angle);
    }

    /// <summary>Puts the arrow's pivot on a screen point, measured from its parent's top-left as laid out last.</summary>
    private static void Place(RectBox box, Vector2 screenPoint)
    {
        var parent = box.Transform.Parent?.Owner.GetComponent<RectBox>();
        var origin = parent == null ? Vector2.Zero : new Vector2(parent.ScreenRect.X, parent.ScreenRect.Y);
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.AnchoredPosition = (screenPoint - origin) / MathF.Max(box.ParentScreenScale, 1e-6f);
    }
}
