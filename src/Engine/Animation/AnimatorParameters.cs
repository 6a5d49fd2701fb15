namespace FuseArena.Engine.Animation;

/// <summary>The parameter names the humanoid animator's motions respond to.</summary>
public static class AnimatorParameters
{
    /// <summary>Bool: the runner walked this step.</summary>
    public const string IsWalking = "IsWalking";

    /// <summary>Bool: the runner stands on ground; a jump lasts at least until it is true again.</summary>
    public const string IsGrounded = "IsGrounded";

    /// <summary>Trigger: the runner took off; consumed when the jump starts.</summary>
    public const string IsJumping = "IsJumping";

    /// <summary>Bool: the runner climbs onto a higher cell.</summary>
    public const string IsClimbing = "IsClimbing";

    /// <summary>Bool: the runner dances (the last one left).</summary>
    public const string IsDancing = "IsDancing";
}
