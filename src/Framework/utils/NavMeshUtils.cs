using System.Numerics;
using FuseArena.Engine.Randomness;
using Navigation = FuseArena.Engine.Navigation.Navigation;

namespace ru.vorel.core.Utils;

public static class NavMeshUtils
{
    private const int FirstAreaOnly = 1;

    /// <summary>
    /// The mesh point nearest to a random point of the sphere of <paramref name="radius"/> around
    /// <paramref name="pooint"/>, searched within that radius; the zero vector when there is none.
    /// </summary>
    public static Vector3 GetRandomPosition(Vector3 pooint, float radius)
    {
        var candidate = RandomSource.InsideUnitSphere * radius + pooint;
        return Navigation.SamplePosition(candidate, out var hit, radius, FirstAreaOnly) ? hit.Position : Vector3.Zero;
    }
}
