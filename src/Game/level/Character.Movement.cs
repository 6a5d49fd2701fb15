using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.Tweening;

namespace ru.vorel.game.Level;

/// <summary>How the runner moves: walking, standing, jumping gaps and climbing onto higher cells.</summary>
public sealed partial class Character
{
    // Physics step -----------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        bool walked = Walk();

        bool grounded = IsGrounded();
        if (grounded)
        {
            _jumping = false;
            bool ahead = IsGroundedForJump();
            if (!ahead && _lastIsGroundedForJump && FloorWithinJumpReach()) Jump();
            _lastIsGroundedForJump = ahead;
        }
        else
        {
            _lastIsGroundedForJump = false;
        }

        if (!(_animator?.GetBool(IS_CLIMBING) ?? false) && !HasLostFooting(grounded) && !IsFallingAway(grounded) && ClimbGround() is { } wall) StartClimb(wall);

        _lastIsGrounded = grounded;
        _animator?.SetBool(IS_WALKING, walked);
        _animator?.SetBool(IS_GROUNDED, grounded);

        if (Transform.Position.Y <= DeadLineY) Kill(true);
    }

    private bool Walk()
    {
        if (moveDirection == Vector3.Zero) { Stand(); return false; }
        var rotation = MathEx.LookRotation(moveDirection, Vector3.UnitY);
        _rigidbody.Rotation = rotation;
        if (!Moveable) { Stand(); return false; }
        // Dropped off the floor without a jump, it has no footing to walk on: it falls instead of clinging to a wall.
        if (HasLostFooting(_lastIsGrounded)) return false;
        var forward = rotation.Rotate(Vector3.UnitZ);
        _rigidbody.MovePosition(_rigidbody.Position + forward * speed * Time.DeltaTime);
        return true;
    }

    /// <summary>
    /// Nothing walks the runner this step, so it keeps no sideways speed: bodies have no damping, and
    /// a push from another runner would otherwise slide it on over the cells, off the arena.
    /// </summary>
    private void Stand()
    {
        if (_rigidbody.IsKinematic) return;
        var velocity = _rigidbody.Velocity;
        if (velocity.X != 0f || velocity.Z != 0f) _rigidbody.Velocity = new Vector3(0f, velocity.Y, 0f);
    }

    /// <summary>
    /// Off the floor without a jump (walked past an edge, or the floor went from under it): such a
    /// runner neither walks on over the void nor catches the wall it drops past and climbs back up.
    /// </summary>
    private bool HasLostFooting(bool grounded) => !grounded && !_jumping && !_rigidbody.IsKinematic;

    /// <summary>A runner coming down from a jump does not catch the wall it falls past either.</summary>
    private bool IsFallingAway(bool grounded) => !grounded && !_rigidbody.IsKinematic && _rigidbody.Velocity.Y < -FallingSpeed;

    private void Jump()
    {
        _jumping = true;
        _rigidbody.AddForce(new Vector3(0f, jumpSpeed - _rigidbody.Velocity.Y, 0f), ForceMode.VelocityChange);
        _animator?.SetTrigger(IS_JUMPING);
    }

    private void StartClimb(RaycastHit wall)
    {
        _rigidbody.IsKinematic = true;
        Moveable = false;

        float radius = _collider.Radius;
        var forward = Transform.Forward;
        var stepOver = forward * radius * 2f;
        var target = Transform.Position + forward * (wall.Distance - radius);
        target.Y = FindTop(wall.Point + Vector3.UnitY, out float top) ? top : target.Y + 1f;

        Tweens.To(() => _rigidbody.Position, p => _rigidbody.Position = p, target, ClimbTime)
            .SetEase(Ease.Linear)
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                _animator?.SetBool(IS_CLIMBING, false);
                Tweens.To(() => _rigidbody.Position, p => _rigidbody.Position = p, _rigidbody.Position + stepOver, StepOverTime)
                    .SetTarget(Transform)
                    .OnComplete(FinishClimb);
            });
        _animator?.SetBool(IS_CLIMBING, true);
    }

    /// <summary>
    /// The top of the wall below <paramref name="origin"/> within one unit. A ray that starts inside
    /// a taller wall meets no top: physics reports such a ray as hitting where it starts.
    /// </summary>
    private bool FindTop(Vector3 origin, out float top)
    {
        bool found = Physics.Raycast(origin, -Vector3.UnitY, out _tempRaycastHit, 1f, GroundMask) && _tempRaycastHit.Distance > 1e-4f;
        top = _tempRaycastHit.Point.Y;
        return found;
    }

    private void FinishClimb()
    {
        _rigidbody.IsKinematic = false;
        Moveable = true;
    }
}
