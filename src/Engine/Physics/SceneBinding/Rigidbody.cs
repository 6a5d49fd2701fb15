using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Makes the collider on its object move: by gravity, contacts and velocity (dynamic) or only as the
/// game moves it (kinematic). The body exists while both this and the collider are enabled; until then
/// the motion reads as zero and velocity changes are dropped, while poses go to the transform.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic, _useGravity = true, _lockRotation;
    private float _mass = 1f;

    /// <summary>The collider this body moves, while it is in the world.</summary>
    internal Collider? Collider { get; set; }

    private PhysicsBody? Body => Collider?.Body;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body != null) Body.Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.UseGravity = value; }
    }

    /// <summary>Contacts never turn the body; an upright runner keeps its rotation and glides over floor seams.</summary>
    public bool LockRotation
    {
        get => _lockRotation;
        set
        {
            if (_lockRotation == value) return;
            _lockRotation = value;
            // Upright bodies are walkers to the contact smoothing, which a body decides when it is made.
            if (Collider != null) PhysicsSystem.Of(EngineRuntime.Current).Rebuild(Collider);
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body needs a positive mass.");
            _mass = value;
            if (Body != null) Body.Mass = value;
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set { if (Body != null) Body.Velocity = value; }
    }

    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set { if (Body != null) Body.AngularVelocity = value; }
    }

    /// <summary>Setting it teleports the body and its object at once.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set { Transform.Position = value; Collider?.PushPose(); }
    }

    /// <summary>Setting it turns the body and its object at once.</summary>
    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set { Transform.Rotation = value; Collider?.PushPose(); }
    }

    public bool IsSleeping => Body?.IsSleeping ?? true;

    /// <summary>Moves the body towards the point during the next step, colliding on the way; see <see cref="PhysicsBody.MovePosition"/>.</summary>
    public void MovePosition(Vector3 position) => Body?.MovePosition(position);

    /// <summary>Turns the body during the next step without dropping its contacts; the object follows after the step.</summary>
    public void MoveRotation(Quaternion rotation) => Body?.MoveRotation(rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null) return;
        Body.AddVelocityChange(mode switch
        {
            ForceMode.Force => force / _mass * Time.FixedDeltaTime,
            ForceMode.Acceleration => force * Time.FixedDeltaTime,
            ForceMode.Impulse => force / _mass,
            _ => force,
        });
    }

    protected override void OnEnable() => RebuildColliders();

    protected override void OnDisable()
    {
        if (Collider != null) PhysicsSystem.Of(EngineRuntime.Current).Rebuild(Collider);
    }

    /// <summary>Colliders already in the world as static bodies start moving with this one.</summary>
    private void RebuildColliders()
    {
        var system = PhysicsSystem.Of(EngineRuntime.Current);
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { Body: not null } collider && collider.AttachedRigidbody != this)
                system.Rebuild(collider);
    }
}
