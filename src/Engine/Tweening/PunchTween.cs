using System.Numerics;

namespace FuseArena.Engine.Tweening;

/// <summary>
/// Shakes a vector away from its start value and back: the first swing goes the full punch
/// towards it, each following swing alternates side and shrinks, swings back past the start
/// are scaled by the elasticity, and the last one lands exactly on the start value. The
/// tween's easing shapes each swing.
/// </summary>
internal sealed class PunchTween : AccessorTween<Vector3>
{
    private Vector3 _punch;
    private int _swings;
    private float _elasticity;

    public void Setup(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, int vibrato, float elasticity)
    {
        SetAccessors(getter, setter);
        _punch = punch;
        _swings = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(Duration, 1e-3f)));
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    // The whole punch runs linearly in time; the tween's easing shapes each swing instead.
    protected override bool EasesProgress => false;

    protected override void Apply(float progress) => Setter(Start + _punch * OffsetAt(progress));

    internal float OffsetAt(float progress)
    {
        float position = Math.Clamp(progress, 0f, 1f) * _swings;
        int swing = Math.Min((int)position, _swings - 1);
        float within = EaseCurves.Evaluate(Ease, position - swing);
        return Peak(swing - 1) + (Peak(swing) - Peak(swing - 1)) * within;
    }

    /// <summary>Where swing <paramref name="index"/> ends, as a multiple of the punch; −1 is the start.</summary>
    private float Peak(int index)
    {
        if (index < 0 || index >= _swings - 1) return 0f;
        float amplitude = 1f - (float)index / _swings;
        return index % 2 == 0 ? amplitude : -amplitude * _elasticity;
    }
}
