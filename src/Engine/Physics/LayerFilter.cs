using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Broad-phase hook: pairs whose layers do not collide, pairs of two triggers, and walkers against
/// the floor grid (answered by <see cref="WalkerFloorContact"/>) are never tested.
/// </summary>
internal sealed class LayerFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is RigidBodyShape { RigidBody.Tag: PhysicsBody a }
        && proxyB is RigidBodyShape { RigidBody.Tag: PhysicsBody b }
        && matrix.Collides(a.Layer, b.Layer)
        && !(a.IsTrigger && b.IsTrigger)
        && !WalkerFloorContact.Answers(a, b);
}
