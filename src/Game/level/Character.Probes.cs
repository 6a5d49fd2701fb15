using System.Numerics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;

namespace ru.vorel.game.Level;

/// <summary>What the runner has under and ahead of it: the ground, a wall to climb, floor a jump can reach.</summary>
public sealed partial class Character
{
    // Probes -----------------------------------------------------------------------------

    public Vector3 GetGroundedVector() => Transform.Position + Vector3.UnitY * _height;

    public Vector3 GetGroundedVectorForJump() => GetGroundedVector() + Transform.Forward * JumpProbeAhead;

    public bool IsGrounded() => GroundBelow(GetGroundedVector(), _isGroundedDistance);

    public bool IsGroundedForJump() => GroundBelow(GetGroundedVectorForJump(), _isGroundedForJumpDistance);

    public bool GetLasIsGrounded() => _lastIsGrounded;

    public bool CanClimb() => ClimbGround() != null;

    /// <summary>The wall ahead, probed low first and then high; none when neither probe meets one.</summary>
    public RaycastHit? ClimbGround()
    {
        var position = Transform.Position;
        var forward = Transform.Forward;
        float length = _collider.Radius + _canClimbingDistance;
        foreach (float height in _canClimbingUp)
            if (Physics.Raycast(position + Vector3.UnitY * height, forward, out _tempRaycastHit, length, GroundMask))
                return _tempRaycastHit;
        return null;
    }

    /// <summary>
    /// Whether a jump from here could land anywhere: some floor ahead within the jump's flight.
    /// Past the arena's outer edge there is none, and the runner walks off and falls instead of
    /// hanging in the air over the void.
    /// </summary>
    public bool FloorWithinJumpReach()
    {
        float gravity = MathF.Max(MathF.Abs(Physics.Gravity.Y), 1e-3f);
        float reach = speed * 2f * jumpSpeed / gravity;
        var origin = GetGroundedVector();
        var forward = Transform.Forward;
        for (float ahead = LandingProbeSpacing; ahead <= reach; ahead += LandingProbeSpacing)
            if (Physics.Raycast(origin + forward * ahead, -Vector3.UnitY, out _tempRaycastHit, _height + LandingProbeDepth, GroundMask))
                return true;
        return false;
    }

    private bool GroundBelow(Vector3 origin, float extra) =>
        Physics.Raycast(origin, -Vector3.UnitY, out _tempRaycastHit, _height + extra, GroundMask);
}
