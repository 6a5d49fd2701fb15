using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Narrow-phase hook. Trigger pairs are recorded and never become contacts. A walker touching a floor
/// cell through a side face that a neighbour at the same level covers is touching an internal seam:
/// that contact is turned to push straight up, so walkers glide over seams instead of catching on them.
/// Every other contact goes on to the filter the world had before.
/// </summary>
internal sealed class ContactFilter(TriggerTracker triggers, FloorCellGrid cells, INarrowPhaseFilter? next) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = (PhysicsBody)shapeA.RigidBody!.Tag!;
        var b = (PhysicsBody)shapeB.RigidBody!.Tag!;
        if (a.IsTrigger || b.IsTrigger)
        {
            // Negative penetration is a predicted contact: the shapes do not overlap yet.
            if (penetration >= 0f)
            {
                if (a.IsTrigger) triggers.Record(a, b);
                if (b.IsTrigger) triggers.Record(b, a);
            }
            return false;
        }
        // The contact pushes B along +normal and A along -normal.
        if (a.Kind == BodyKind.FloorCell && b.Kind == BodyKind.Walker) SmoothSeam(a, ref normal, 1f);
        else if (b.Kind == BodyKind.FloorCell && a.Kind == BodyKind.Walker) SmoothSeam(b, ref normal, -1f);
        return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    private void SmoothSeam(PhysicsBody cell, ref JVector normal, float towardsWalker)
    {
        JVector push = normal * towardsWalker;
        if (push.Y > 0.999f || push.Y < -0.2f) return; // already upwards, or from below the cell
        int dx = 0, dz = 0;
        if (MathF.Abs(push.X) >= MathF.Abs(push.Z)) dx = push.X > 0 ? 1 : -1;
        else dz = push.Z > 0 ? 1 : -1;
        if (cells.HasNeighbour(cell, dx, dz)) normal = JVector.UnitY * towardsWalker;
    }
}
