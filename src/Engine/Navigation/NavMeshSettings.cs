using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// What the runner can do, as the mesh builder needs to know it.
/// </summary>
/// <remarks>
/// The jump-link limits follow the runner's own movement: it climbs any wall its lower probe
/// (0.25 above its feet) hits as long as the top is found by the one-metre ray cast down from
/// the upper probe, so a wall up to 1.25 high is climbed; it jumps automatically when the ground
/// ahead ends, which carries it over a narrow hole, and it simply walks off higher floor.
/// Drops are limited only so that a link never leads down into a pit.
/// </remarks>
public sealed record NavMeshSettings
{
    /// <summary>Surfaces are eroded by this much at every edge so paths keep clear of holes and walls.</summary>
    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>Free height a runner needs above a surface; a box lower than this above a top hides it.</summary>
    public float AgentHeight { get; init; } = 1.6f;

    /// <summary>Largest height difference walked over without a jump link.</summary>
    public float MaxClimb { get; init; } = 0.3f;

    /// <summary>Largest rise a jump link may climb.</summary>
    public float MaxJumpUp { get; init; } = 1.25f;

    /// <summary>Largest drop a jump link may lead down.</summary>
    public float MaxDrop { get; init; } = 3f;

    /// <summary>Widest hole (between the surfaces' own edges) that a jump link may cross.</summary>
    public float MaxJumpGap { get; init; } = 1f;

    /// <summary>A long edge gets one jump link per this many metres, so paths need not detour to a single one.</summary>
    public float LinkSpacing { get; init; } = 1f;

    /// <summary>Extra path cost of taking a jump link, in metres, so walking is preferred when it is about as short.</summary>
    public float LinkCost { get; init; } = 1f;

    /// <summary>
    /// How far from the mesh a path's start or end may be and still count as on it
    /// (half sizes of the search box): a runner in the eroded margin or just off the ground is still found.
    /// </summary>
    public Vector3 QueryHalfExtents { get; init; } = new(0.6f, 1.6f, 0.6f);

    public static NavMeshSettings Default { get; } = new();
}
