using System.Numerics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>Remembers its body's velocity of the previous physics step, for code that needs it after a contact changed it.</summary>
public sealed class RigidBodyVelocityHelper : Component
{
    private Vector3 _prevVelocity;
    private Rigidbody? _rigidBody;

    public Vector3 PrevVelocity => _prevVelocity;

    protected override void OnCreate() => Init();

    public void Init() => _rigidBody = GetComponent<Rigidbody>() ?? GetComponentInChildren<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (_rigidBody != null) _prevVelocity = _rigidBody.Velocity;
    }
}
