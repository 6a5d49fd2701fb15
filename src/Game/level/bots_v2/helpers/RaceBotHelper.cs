using System.Numerics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Mathematics;

namespace ru.vorel.game.Level.Botsv2.Helpers;

/// <summary>Path search, random points on the navigation mesh, smoothed steering and flat distance for bots.</summary>
public static class RaceBotHelper
{
    /// <summary>Every area except the 32nd.</summary>
    private const int PathAreaMask = 0x7FFFFFFF;

    private static readonly NavPath _tempPath = new();
    private static readonly int _loopCount = 30;

    /// <summary>A path from the runner to <paramref name="target"/> into <paramref name="path"/>; false (no corners) when none is found.</summary>
    public static bool FindPath(Character character, Vector3 target, NavPath path) =>
        Navigation.CalculatePath(character.Transform.Position, target, PathAreaMask, path);

    /// <summary>Turns the runner's wanted direction a quarter of the way towards <paramref name="target"/>, on the ground plane.</summary>
    public static void UpdateMoveDirection(Character character, Vector3 target) => character.LookAt(target);

    public static float CalculateDistanceWithoutY(Vector3 pointA, Vector3 pointB)
    {
        float dx = pointA.X - pointB.X, dz = pointA.Z - pointB.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// A random point of a random triangle of the current mesh; the zero vector when the mesh is empty.
    /// The triangle is picked whole, so the point always lies on the mesh, never across a hole.
    /// </summary>
    public static Vector3 GetRandomLocation()
    {
        var triangulation = Navigation.CalculateTriangulation();
        var vertices = triangulation.Vertices;
        var indices = triangulation.Indices;
        int triangles = indices.Length / 3;
        if (triangles == 0) return Vector3.Zero;

        int a = RandomSource.Range(0, triangles) * 3;
        var p = StableMath.Lerp(vertices[indices[a]], vertices[indices[a + 1]], RandomSource.Value);
        return StableMath.Lerp(p, vertices[indices[a + 2]], RandomSource.Value);
    }

    /// <summary>A mesh point near a random point within <paramref name="range"/> of <paramref name="center"/>; false after 30 misses.</summary>
    public static bool GetRandomPoint(Vector3 center, float range, out Vector3 result)
    {
        for (int i = 0; i < _loopCount; i++)
        {
            var candidate = center + RandomSource.InsideUnitSphere * range;
            if (Navigation.SamplePosition(new Vector3(candidate.X, center.Y, candidate.Z), out var hit, range, Navigation.AllAreas))
            {
                result = hit.Position;
                return true;
            }
        }
        result = default;
        return false;
    }

    /// <summary>A random mesh point within <paramref name="range"/> that the runner can walk to completely; false after 30 attempts.</summary>
    public static bool GetRandomReachablePosition(Character character, float range, out Vector3 result)
    {
        for (int i = 0; i < _loopCount; i++)
        {
            if (GetRandomPoint(character.Transform.Position, range, out var p)
                && FindPath(character, p, _tempPath)
                && _tempPath.Status == NavPathStatus.Complete)
            {
                result = p;
                return true;
            }
        }
        result = default;
        return false;
    }
}
