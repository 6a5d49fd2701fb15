using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// Queries on the current runtime's navigation mesh. Every polygon of a built mesh is of area 0, so an
/// area mask without bit 0 matches nothing. Results go into the caller's objects; nothing is allocated.
/// </summary>
public static class Navigation
{
    public const int AllAreas = -1;

    private const int WalkableAreaBit = 1;

    public static NavigationService Service => NavigationService.Of(EngineRuntime.Current);

    public static NavMesh Mesh => Service.Mesh;

    public static NavMeshInstance AddNavMeshData(NavMesh mesh) => Service.Add(mesh);

    public static void RemoveNavMeshData(NavMeshInstance? instance) => Service.Remove(instance);

    /// <summary>
    /// Fills <paramref name="path"/> with the path between the points; true when a complete or partial path
    /// was found. A failed search leaves the path without corners.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if ((areaMask & WalkableAreaBit) == 0)
        {
            path.Reset(NavPathStatus.Failed);
            return false;
        }
        return Mesh.CalculatePath(from, to, path) != NavPathStatus.Failed;
    }

    /// <summary>The mesh point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out NavHit hit, float maxDistance, int areaMask)
    {
        if ((areaMask & WalkableAreaBit) == 0)
        {
            hit = default;
            return false;
        }
        return Mesh.SamplePosition(position, maxDistance, out hit);
    }

    public static NavTriangulation CalculateTriangulation() => Mesh.Triangulate();
}
