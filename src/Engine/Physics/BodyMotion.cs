namespace FuseArena.Engine.Physics;

/// <summary>How a physics body moves: not at all, by the simulation, or only as the game moves it.</summary>
public enum BodyMotion
{
    /// <summary>Never moves by itself; floors and walls.</summary>
    Static,
    /// <summary>Moved by gravity, contacts and velocity.</summary>
    Dynamic,
    /// <summary>Moved only by the game; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
}
