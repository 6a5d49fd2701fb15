using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FuseArena.Engine.Physics;

/// <summary>A rigid body with one collider, living in a <see cref="PhysicsWorld"/> until removed.</summary>
public sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;
    private int _layer;
    private bool _useGravity = true;
    private bool _hasMoveTarget;
    private Vector3 _moveTarget;

    internal readonly RigidBody Rigid;

    /// <summary>True from the first move request until the step after the last one; see <see cref="MovePosition"/>.</summary>
    internal bool IsMoving;

    /// <summary>A floor cell whose contact with walkers the grid answers; see <see cref="WalkerFloorContact"/>.</summary>
    internal bool OnGrid;

    /// <summary>A walker's grid cells touched in the last step.</summary>
    internal List<FloorTouch> FloorTouches { get; private set; } = new();

    /// <summary>Filled during a step, then swapped with <see cref="FloorTouches"/>.</summary>
    internal List<FloorTouch> NextFloorTouches { get; private set; } = new();

    internal PhysicsBody(PhysicsWorld world, RigidBody rigid, int id, in BodyDescription description)
    {
        LayerMask.CheckLayer(description.Layer);
        _world = world;
        Rigid = rigid;
        Id = id;
        Shape = description.Shape;
        Kind = description.Kind;
        IsTrigger = description.IsTrigger;
        Owner = description.Owner;
        _layer = description.Layer;
    }

    /// <summary>Unique within its world, in order of addition.</summary>
    public int Id { get; }
    public ColliderShape Shape { get; }
    public BodyKind Kind { get; }
    public bool IsTrigger { get; }
    public object? Owner { get; set; }
    public bool IsInWorld { get; internal set; } = true;

    public int Layer
    {
        get => _layer;
        set
        {
            LayerMask.CheckLayer(value);
            if (IsInWorld) _world.OnLayerChanging(this, value);
            else _layer = value;
        }
    }

    public BodyMotion Motion
    {
        get => Rigid.MotionType switch
        {
            MotionType.Static => BodyMotion.Static,
            MotionType.Kinematic => BodyMotion.Kinematic,
            _ => BodyMotion.Dynamic,
        };
        set
        {
            if (value == Motion) return;
            // A body that changes how it moves starts from rest, whatever it carried before.
            if (Rigid.MotionType != MotionType.Static)
            {
                Rigid.Velocity = JVector.Zero;
                Rigid.AngularVelocity = JVector.Zero;
            }
            Rigid.MotionType = value switch
            {
                BodyMotion.Static => MotionType.Static,
                BodyMotion.Kinematic => MotionType.Kinematic,
                _ => MotionType.Dynamic,
            };
            // Contacts from before the change no longer hold it up.
            FloorTouches.Clear();
            _world.OnMotionChanged(this);
            Wake();
        }
    }

    /// <summary>Setting it teleports the body: its contacts are dropped and it may end up inside others.</summary>
    public Vector3 Position
    {
        get => Rigid.Position.ToNumerics();
        set { Rigid.Position = value.ToJ(); _world.OnTeleported(this); }
    }

    /// <summary>Setting it teleports the body, as <see cref="Position"/> does; see <see cref="MoveRotation"/>.</summary>
    public Quaternion Rotation
    {
        get => Rigid.Orientation.ToNumerics();
        set { Rigid.Orientation = Quaternion.Normalize(value).ToJ(); _world.OnTeleported(this); }
    }

    public Vector3 Velocity
    {
        get => Rigid.Velocity.ToNumerics();
        set { Rigid.Velocity = value.ToJ(); Wake(); }
    }

    public Vector3 AngularVelocity
    {
        get => Rigid.AngularVelocity.ToNumerics();
        set { Rigid.AngularVelocity = value.ToJ(); Wake(); }
    }

    public bool UseGravity
    {
        // The grid contact holds a standing walker's gravity off; this stays what was asked for.
        get => _useGravity;
        set { _useGravity = value; Rigid.AffectedByGravity = value; Wake(); }
    }

    /// <summary>Contacts and collisions never turn the body; only the game does.</summary>
    public bool LockRotation
    {
        get => Rigid.AllowedMotion == MotionAxes.Linear;
        set => Rigid.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
    }

    public float Mass
    {
        get => Rigid.Mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body needs a positive mass.");
            Rigid.SetMassInertia(value);
        }
    }
    public bool IsSleeping => !Rigid.IsActive;

    /// <summary>Asleep or static: such bodies are not tested against each other.</summary>
    internal bool IsResting => !Rigid.IsActive || Rigid.MotionType == MotionType.Static;

    /// <summary>
    /// Moves the body towards <paramref name="position"/> during the next step through its velocity, so
    /// it still collides on the way. A dynamic body follows only the horizontal part and keeps its own
    /// vertical motion (gravity, jumps); a kinematic body follows all of it. In a step with no new request
    /// after a move, that velocity is taken away again: a position move leaves no momentum behind.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Motion == BodyMotion.Static) throw new InvalidOperationException("A static body is placed with Position, not moved.");
        _moveTarget = position;
        _hasMoveTarget = true;
        _world.OnMoveRequested(this);
    }

    /// <summary>Turns the body without a teleport, keeping its contacts. Meant for upright bodies turning in place.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        Rigid.Data.Orientation = Quaternion.Normalize(rotation).ToJ();
        Wake();
    }

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 change) => Velocity += change;

    /// <summary>Turns a pending move into velocity for a step of <paramref name="dt"/>; false once the body has stopped.</summary>
    internal bool ApplyMove(float dt)
    {
        // Made static since the request: it stays where it is.
        if (Rigid.MotionType == MotionType.Static) { _hasMoveTarget = false; return false; }
        var velocity = Rigid.Velocity;
        bool kinematic = Rigid.MotionType == MotionType.Kinematic;
        if (_hasMoveTarget)
        {
            var delta = (_moveTarget - Position) / dt;
            Rigid.Velocity = kinematic ? delta.ToJ() : new JVector(delta.X, velocity.Y, delta.Z);
            _hasMoveTarget = false;
            Wake();
            return true;
        }
        Rigid.Velocity = kinematic ? JVector.Zero : new JVector(0, velocity.Y, 0);
        return false;
    }

    internal void SetLayer(int layer) => _layer = layer;

    internal void SwapFloorTouches() => (FloorTouches, NextFloorTouches) = (NextFloorTouches, FloorTouches);

    internal void WakeUp() => Wake();

    private void Wake()
    {
        if (!Rigid.IsActive && Rigid.MotionType != MotionType.Static) Rigid.SetActivationState(true);
    }

    public override string ToString() => $"PhysicsBody #{Id} ({Kind}, layer {Layer}, {Motion})";
}
