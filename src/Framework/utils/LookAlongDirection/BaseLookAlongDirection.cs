using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace ru.vorel.core.Utils.LookAlongDirection;

/// <summary>Measures how fast its object moves, from its position each physics step; subclasses turn it along that.</summary>
public class BaseLookAlongDirection : Component
{
    public float MinVelocity = 0.01f;

    protected Vector3 _previous;
    protected Vector3 _velocity;

    public Vector3 Velocity => _velocity;

    // Starting from where the object is, so the first step does not read the whole way from the origin as motion.
    protected override void OnEnable()
    {
        _previous = Transform.Position;
        Measure();
    }

    protected override void OnPhysicsStep() => Measure();

    private void Measure()
    {
        var position = Transform.Position;
        _velocity = (position - _previous) / Time.FixedDeltaTime;
        _previous = position;
        UpdateVelocity();
    }

    protected virtual void UpdateVelocity() { }
}
