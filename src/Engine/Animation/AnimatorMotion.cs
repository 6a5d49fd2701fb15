namespace FuseArena.Engine.Animation;

/// <summary>The procedural motions an <see cref="Animator"/> chooses between.</summary>
public enum AnimatorMotion
{
    Idle,
    Walk,
    Jump,
    Climb,
    Dance,
}
