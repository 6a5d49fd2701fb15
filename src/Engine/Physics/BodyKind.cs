namespace FuseArena.Engine.Physics;

/// <summary>The role a body plays in contact smoothing between floor cells and walkers.</summary>
public enum BodyKind
{
    Solid,
    /// <summary>An axis-aligned box on the floor grid; its faces shared with a neighbour at the same level are not walls.</summary>
    FloorCell,
    /// <summary>An upright body that walks over floor cells without catching on their seams.</summary>
    Walker,
}
