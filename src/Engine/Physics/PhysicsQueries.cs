/*
 * Answers ray casts, sphere sweeps and overlap tests in two stages: the tree offers shapes whose
 * bounds may match, then an exact shape test decides. A query first stores its mask and trigger
 * choice through Select, because the tree's callbacks read them from fields. Sweeps and overlaps
 * collect candidates with Gather and test them one by one, while Raycast leaves the testing to the
 * tree and keeps the best hit in a callback. These fields are shared by the queries, so one must
 * finish before the next starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Layer-masked queries on the world's bounding-volume tree. Results go into caller-owned buffers;
/// the only allocation is the candidate scratch growing past its largest size so far.
/// The tree's shape follows the order in which Jitter met its pairs, which follows a hash seeded afresh
/// in every process, so candidates are taken in the order of the bodies' ids and ties go to the lower id:
/// the same world answers the same in any process.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree _tree;
    /// <summary>
    /// Both delegates are made once in the constructor, so a ray cast does not allocate new ones.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _accept;
    private readonly DynamicTree.RayCastFilterPost _recordRayHit;
    /// <summary>
    /// Written by RecordRayHit while the tree is walked; a null Entity means nothing has been hit
    /// so far.
    /// </summary>
    private DynamicTree.RayCastResult _nearestRayHit;
    private IDynamicTreeProxy[] _candidates = new IDynamicTreeProxy[256];
    private uint _mask;
    private bool _includeTriggers;

    public PhysicsQueries(DynamicTree tree)
    {
        _tree = tree;
        _accept = Accepts;
        _recordRayHit = RecordRayHit;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        // The negated comparison refuses a NaN distance along with a negative one.
        if (!TryNormalize(direction, out var dir) || !(maxDistance >= 0)) return false;
        Select(mask, includeTriggers);
        var from = origin.ToJ();
        _nearestRayHit = default;
        // Every hit is seen and refused, so the tree's order cannot pick between hits at the same distance.
        _tree.RayCast(from, dir.ToJ(), maxDistance, _accept, _recordRayHit, out _, out _, out _);
        if (_nearestRayHit.Entity is not { } proxy) return false;
        // The direction has unit length, so Lambda is already a world distance.
        float distance = _nearestRayHit.Lambda;
        hit = new RaycastHit(BodyOf(proxy), origin + dir * distance, _nearestRayHit.Normal.ToNumerics(), distance);
        _nearestRayHit = default;
        return true;
    }

    /// <summary>
    /// Replaces the stored hit when the new one is nearer, or equally near on a body with a lower
    /// id: at distance 3, body 4 wins over body 9 whichever is met first.
    /// </summary>
    private bool RecordRayHit(DynamicTree.RayCastResult result)
    {
        if (_nearestRayHit.Entity is not { } best
            || result.Lambda < _nearestRayHit.Lambda
            || (result.Lambda == _nearestRayHit.Lambda && BodyOf(result.Entity!).Id < BodyOf(best).Id))
            _nearestRayHit = result;
        return false;
    }

    /// <summary>The sphere swept from origin; hits sorted nearest first, the nearest ones kept when the buffer is short.</summary>
    public int SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, Span<RaycastHit> results, LayerMask mask, bool includeTriggers)
    {
        if (!(radius > 0) || !(maxDistance >= 0) || results.IsEmpty) return 0;
        // Without a usable direction the sweep becomes an overlap test at the origin; the Z axis
        // only gives its hits a unit normal.
        if (!TryNormalize(direction, out var dir)) { dir = Vector3.UnitZ; maxDistance = 0; }
        Select(mask, includeTriggers);
        var sweep = (dir * maxDistance).ToJ();
        var from = origin.ToJ();
        var r = new JVector(radius);
        // The bounds enclose the sphere at both ends of the sweep, and so everywhere between.
        int candidates = Gather(new JBoundingBox(JVector.Min(from, from + sweep) - r, JVector.Max(from, from + sweep) + r));
        var sphere = SupportPrimitives.CreateSphere(radius);
        int count = 0;
        for (int i = 0; i < candidates; i++)
        {
            var shape = (RigidBodyShape)_candidates[i];
            if (!((ISweepTestable)shape).Sweep(in sphere, JQuaternion.Identity, from, sweep, out _, out var pointB, out var normal, out float lambda)) continue;
            // Here lambda is a fraction of the sweep, not a distance: 0.25 with a maxDistance of 8
            // gives 2.
            var hit = lambda <= 0f
                // Already overlapping at the start: there is no first point of contact to report.
                ? new RaycastHit(BodyOf(shape), origin, -dir, 0f)
                : new RaycastHit(BodyOf(shape), pointB.ToNumerics(), -normal.ToNumerics(), lambda * maxDistance);
            count = InsertByDistance(results, count, hit);
        }
        return count;
    }

    public int OverlapSphere(Vector3 center, float radius, Span<PhysicsBody> results, LayerMask mask, bool includeTriggers)
    {
        if (!(radius > 0)) return 0;
        var r = new JVector(radius);
        var c = center.ToJ();
        return Overlap(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, c, new JBoundingBox(c - r, c + r), results, mask, includeTriggers);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<PhysicsBody> results, LayerMask mask, bool includeTriggers)
    {
        if (!(halfExtents.X > 0 && halfExtents.Y > 0 && halfExtents.Z > 0)) return 0;
        var orientation = Quaternion.Normalize(rotation).ToJ();
        var box = SupportPrimitives.CreateBox(halfExtents.ToJ());
        var c = center.ToJ();
        // The rotated box's bounds: each axis reaches as far as the absolute rotation matrix allows.
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        // For example, half extents (2, 1, 1) turned 90 degrees about Y reach (1, 1, 2).
        var reach = new JVector(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(box, orientation, c, new JBoundingBox(c - reach, c + reach), results, mask, includeTriggers);
    }

    /// <summary>
    /// Candidates come in id order and the loop stops at a full buffer, so a short buffer keeps the
    /// lowest ids, not the nearest bodies.
    /// </summary>
    private int Overlap<TShape>(in TShape query, in JQuaternion orientation, in JVector position, in JBoundingBox bounds,
        Span<PhysicsBody> results, LayerMask mask, bool includeTriggers) where TShape : ISupportMappable
    {
        Select(mask, includeTriggers);
        int candidates = Gather(bounds), count = 0;
        for (int i = 0; i < candidates && count < results.Length; i++)
        {
            var shape = (RigidBodyShape)_candidates[i];
            var rigid = shape.RigidBody!;
            if (NarrowPhase.Overlap(in query, in shape, in orientation, rigid.Orientation, in position, rigid.Position))
                results[count++] = BodyOf(shape);
        }
        return count;
    }

    private static int InsertByDistance(Span<RaycastHit> results, int count, in RaycastHit hit)
    {
        // The strict comparison puts a hit behind those at equal distance, which keeps ties in id
        // order.
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        if (at >= results.Length) return count;
        // A full buffer loses its farthest hit: with two slots holding 1 and 4, a hit at 3
        // overwrites the 4 and the count stays 2.
        int last = Math.Min(count, results.Length - 1);
        for (int i = last; i > at; i--) results[i] = results[i - 1];
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    private void Select(LayerMask mask, bool includeTriggers)
    {
        _mask = mask.Bits;
        _includeTriggers = includeTriggers;
    }

    /// <summary>
    /// Also drops proxies without a PhysicsBody tag, which BodyOf relies on when it casts. The
    /// shift needs no range check, since PhysicsBody checks its layer when it is set.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body }
        && (_mask & (1u << body.Layer)) != 0
        && (_includeTriggers || !body.IsTrigger);

    private int Gather(in JBoundingBox bounds)
    {
        var sink = new CandidateSink(this);
        _tree.Query(ref sink, in bounds);
        // Only the filled part is sorted; slots past it may be null or left from an earlier query.
        _candidates.AsSpan(0, sink.Count).Sort(ByBodyId);
        return sink.Count;
    }

    private static PhysicsBody BodyOf(IDynamicTreeProxy proxy) => (PhysicsBody)((RigidBodyShape)proxy).RigidBody!.Tag!;

    private static bool TryNormalize(Vector3 direction, out Vector3 normalized)
    {
        // A NaN length fails the comparison and an overflowing one is not finite, so both are
        // refused like a zero vector.
        float length = direction.Length();
        normalized = length > 1e-12f && float.IsFinite(length) ? direction / length : default;
        return length > 1e-12f && float.IsFinite(length);
    }

    private static readonly Comparison<IDynamicTreeProxy> ByBodyId = static (a, b) => BodyOf(a).Id.CompareTo(BodyOf(b).Id);

    /// <summary>
    /// Passed to the tree by reference, so that Count is still there for Gather after the walk.
    /// </summary>
    private struct CandidateSink(PhysicsQueries owner) : ISink<IDynamicTreeProxy>
    {
        public int Count;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (!owner.Accepts(proxy)) return;
            // The larger array replaces the owner's field and is kept for later queries.
            if (Count == owner._candidates.Length) Array.Resize(ref owner._candidates, Count * 2);
            owner._candidates[Count++] = proxy;
        }
    }
}
