using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tweening;

/// <summary>
/// Starts tweens on the running game's tween system. Transform tweens target their transform:
/// they stop by themselves when its object is destroyed and are killed by
/// <see cref="Kill(object, bool)"/> with the transform.
/// </summary>
public static class Tweens
{
    public static TweenSystem System =>
        EngineRuntime.Current.GetSystem<TweenSystem>() ?? throw new InvalidOperationException("The tween system is not installed in this runtime.");

    public static TweenSettings Settings => System.Settings;

    // Values through a getter and a setter ------------------------------------------------

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatMath>(getter, setter, end, duration, target: null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math>(getter, setter, end, duration, target: null);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value<Color, ColorMath>(getter, setter, end, duration, target: null);

    // Position ----------------------------------------------------------------------------

    public static Tween Move(Transform transform, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math>(() => transform.Position, v => transform.Position = v, end, duration, transform);

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> hops whose tops are <paramref name="power"/> above the straight path.</summary>
    public static Tween Jump(Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Hops(() => transform.Position, v => transform.Position = v, end, power, jumps, duration, transform);

    public static Tween LocalJump(Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Hops(() => transform.LocalPosition, v => transform.LocalPosition = v, end, power, jumps, duration, transform);

    // Rotation ----------------------------------------------------------------------------

    /// <summary>Rotates the world rotation to (or, with <see cref="RotateMode.LocalAxisAdd"/>, by) Euler degrees.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(() => transform.Rotation, q => transform.Rotation = q, eulerDegrees, duration, mode, transform);

    /// <summary>Rotates the local rotation to (or, with <see cref="RotateMode.LocalAxisAdd"/>, by) Euler degrees.</summary>
    public static Tween LocalRotate(Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(() => transform.LocalRotation, q => transform.LocalRotation = q, eulerDegrees, duration, mode, transform);

    /// <summary>Rotates the world rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tween Rotate(Transform transform, Quaternion end, float duration) =>
        Value<Quaternion, QuaternionMath>(() => transform.Rotation, q => transform.Rotation = q, end, duration, transform);

    /// <summary>Rotates the local rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tween LocalRotate(Transform transform, Quaternion end, float duration) =>
        Value<Quaternion, QuaternionMath>(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration, transform);

    // Scale -------------------------------------------------------------------------------

    public static Tween Scale(Transform transform, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math>(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, transform);

    public static Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    // Punches: a shake away from the current value and back -------------------------------

    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0..1: how far the swings back go past the start, relative to the swings out.</param>
    public static Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity, transform);

    /// <summary>Adds the punch to the local scale: (0.25, 0.25, 0.25) grows a unit object to 1.25 at the first swing.</summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity, transform);

    /// <summary>Punches the local rotation by Euler degrees.</summary>
    public static Tween PunchRotation(Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // The punch runs on an Euler offset from the rotation read when the tween starts.
        var start = Quaternion.Identity;
        return Punch(
            () => { start = transform.LocalRotation; return Vector3.Zero; },
            v => transform.LocalRotation = start.Times(MathEx.Euler(v)),
            punchDegrees, duration, vibrato, elasticity, transform);
    }

    // Control -----------------------------------------------------------------------------

    /// <summary>Kills every tween of <paramref name="target"/> (optionally completing them first); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    private static Tween Rotation(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 eulerDegrees, float duration, RotateMode mode, Transform target)
    {
        switch (mode)
        {
            case RotateMode.Fast:
                return Value<Quaternion, QuaternionMath>(getter, setter, MathEx.Euler(eulerDegrees), duration, target);
            case RotateMode.FastBeyond360:
                return Value<Vector3, Vector3Math>(() => MathEx.ToEuler(getter()), v => setter(MathEx.Euler(v)), eulerDegrees, duration, target);
            case RotateMode.LocalAxisAdd:
                var tween = System.Create<AxisAddRotationTween>(duration, target);
                tween.Setup(getter, setter, eulerDegrees);
                return tween;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    private static Tween Hops(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration, Transform target)
    {
        var tween = System.Create<JumpTween>(duration, target);
        tween.Setup(getter, setter, end, power, jumps);
        return tween;
    }

    private static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, Transform target)
    {
        var tween = System.Create<PunchTween>(duration, target);
        tween.Setup(getter, setter, punch, vibrato, elasticity);
        return tween;
    }

    private static Tween Value<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration, object? target)
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = System.Create<ValueTween<T, TMath>>(duration, target);
        tween.Setup(getter, setter, end);
        return tween;
    }
}
