using System.Numerics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Navigation;

/// <summary>Turns box colliders into the walkable boxes a mesh is built from.</summary>
public static class NavMeshSources
{
    /// <summary>The world-space bounds of the collider's box, with the object's position, rotation and scale applied.</summary>
    public static WalkableBox BoundsOf(BoxCollider box)
    {
        var toWorld = box.Transform.LocalToWorld;
        var half = box.Size * 0.5f;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = box.Center + new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            var world = toWorld.TransformPoint(local);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return new WalkableBox(min, max);
    }

    /// <summary>
    /// Appends the bounds of every non-trigger box collider in the physics world that overlaps the box
    /// (<paramref name="center"/>, <paramref name="size"/>) on the layers of <paramref name="layers"/>;
    /// other shapes are not walkable surfaces and are left out. Returns how many were appended.
    /// </summary>
    public static int CollectFromPhysics(Vector3 center, Vector3 size, LayerMask layers, List<WalkableBox> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var runtime = EngineRuntime.Current;
        var overlaps = runtime.Shared<OverlapBuffer>().Fit(PhysicsSystem.Of(runtime).ColliderCount);
        int found = Physics.Physics.OverlapBoxNonAlloc(center, size * 0.5f, overlaps, Quaternion.Identity, layers);
        int added = 0;
        for (int i = 0; i < found; i++)
        {
            if (overlaps[i] is BoxCollider box)
            {
                results.Add(BoundsOf(box));
                added++;
            }
            overlaps[i] = null!;
        }
        return added;
    }

    /// <summary>Each runtime's scratch for overlap results, grown to hold every collider in its world.</summary>
    private sealed class OverlapBuffer
    {
        private Collider[] _colliders = new Collider[256];

        public Collider[] Fit(int count)
        {
            if (_colliders.Length < count) _colliders = new Collider[Math.Max(count, _colliders.Length * 2)];
            return _colliders;
        }
    }
}
