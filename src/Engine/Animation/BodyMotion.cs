namespace FuseArena.Engine.Animation;

/// <summary>The procedural motions an <see cref="Animator"/> chooses between.</summary>
public enum BodyMotion
{
    Idle,
    Walk,
    Jump,
    Climb,
    Dance,
}
