using System.Numerics;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Queries on the current runtime's physics world. Results go into the caller's buffers and nothing is
/// allocated. Objects moved through their transform reach the world at the next physics step; moves
/// through <see cref="Rigidbody"/> reach it at once.
/// </summary>
public static class Physics
{
    private static PhysicsSystem Current => PhysicsSystem.Of(EngineRuntime.Current);

    public static Vector3 Gravity
    {
        get => Current.World.Gravity;
        set => Current.World.Gravity = value;
    }

    /// <summary>The nearest collider along the ray, triggers ignored.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask) =>
        Current.World.Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        Raycast(origin, direction, out hit, maxDistance, LayerMask.Everything);

    /// <summary>Colliders the swept sphere meets, nearest first; a length of zero reports those the sphere touches where it stands.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance,
        LayerMask layerMask, bool includeTriggers = false) =>
        Current.World.SphereCast(origin, radius, direction, maxDistance, results, layerMask, includeTriggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, LayerMask layerMask, bool includeTriggers = false) =>
        Current.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        LayerMask layerMask, bool includeTriggers = false) =>
        Current.OverlapBox(center, halfExtents, orientation, results, layerMask, includeTriggers);

}
