using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Tweening;

/// <summary>Turns a rotation by Euler degrees about its own axes at the start; any number of whole turns.</summary>
internal sealed class AxisAddRotationTween : Tween
{
    private Func<Quaternion> _getter = null!;
    private Action<Quaternion> _setter = null!;
    private Quaternion _start;
    private Vector3 _degrees;

    public void Setup(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 degrees)
    {
        _getter = getter;
        _setter = setter;
        _degrees = degrees;
    }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float progress) => _setter(_start * MathEx.Euler(_degrees * progress));

    protected override void Clear()
    {
        _getter = null!;
        _setter = null!;
    }
}
