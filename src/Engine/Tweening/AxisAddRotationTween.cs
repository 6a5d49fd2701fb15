using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Tweening;

/// <summary>Turns a rotation by Euler degrees about its own axes at the start; any number of whole turns.</summary>
internal sealed class AxisAddRotationTween : AccessorTween<Quaternion>
{
    private Vector3 _degrees;

    public void Setup(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 degrees)
    {
        SetAccessors(getter, setter);
        _degrees = degrees;
    }

    protected override void Apply(float progress) => Setter(Start.Times(MathEx.Euler(_degrees * progress)));
}
