using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Tweening;

/// <summary>
/// Moves a position to an end point in a number of hops; each hop is a parabola whose top is
/// <c>power</c> above the straight line between start and end.
/// </summary>
internal sealed class JumpTween : AccessorTween<Vector3>
{
    private Vector3 _end;
    private float _power;
    private int _jumps;

    public void Setup(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps)
    {
        SetAccessors(getter, setter);
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Apply(float progress)
    {
        float hop = progress * _jumps;
        float within = progress >= 1f ? 0f : hop - MathF.Floor(hop);
        float height = _power * 4f * within * (1f - within);
        Setter(StableMath.Lerp(Start, _end, progress) + Vector3.UnitY * height);
    }
}
