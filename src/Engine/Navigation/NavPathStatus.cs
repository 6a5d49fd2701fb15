namespace FuseArena.Engine.Navigation;

/// <summary>How far a computed path gets towards its end point.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the end point.</summary>
    Complete = 0,

    /// <summary>The end cannot be reached; the path leads to the reachable point closest to it.</summary>
    Partial = 1,

    /// <summary>The start is not on the mesh; the path has no corners.</summary>
    Failed = 2,
}
