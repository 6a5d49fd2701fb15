namespace FuseArena.Engine.Physics;

public enum BodyMotion
{
    /// <summary>Never moves by itself; floors and walls.</summary>
    Static,
    /// <summary>Moved by gravity, contacts and velocity.</summary>
    Dynamic,
    /// <summary>Moved only by the game; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
}
