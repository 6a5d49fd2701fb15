using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace ru.vorel.core.Utils.LookAlongDirection;

/// <summary>For flat objects: turns about Z, halfway each step, until its up side points along its motion in the XY plane.</summary>
public sealed class LookAlongDirection2 : BaseLookAlongDirection
{
    private const float SameAngle = 1e-3f;

    private float _nextAngle;

    protected override void UpdateVelocity()
    {
        if (_velocity.Length() >= MinVelocity) _nextAngle = MathEx.SignedAngle(Vector2.UnitY, new Vector2(_velocity.X, _velocity.Y));
        var euler = Transform.EulerAngles;
        if (MathF.Abs(MathEx.DeltaAngle(euler.Z, _nextAngle)) <= SameAngle) return;
        euler.Z = euler.Z + MathEx.DeltaAngle(euler.Z, _nextAngle) * 0.5f;
        Transform.EulerAngles = euler;
    }
}
