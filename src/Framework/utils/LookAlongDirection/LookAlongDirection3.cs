namespace ru.vorel.core.Utils.LookAlongDirection;

/// <summary>Points its object's forward axis along its motion.</summary>
public sealed class LookAlongDirection3 : BaseLookAlongDirection
{
    protected override void UpdateVelocity()
    {
        if (_velocity.Length() >= MinVelocity) Transform.LookAt(Transform.Position + _velocity);
    }
}
