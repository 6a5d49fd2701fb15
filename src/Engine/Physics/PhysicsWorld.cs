using System.Numerics;
using FuseArena.Engine.Events;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FuseArena.Engine.Physics;

/// <summary>
/// The game's physics world on Jitter2. Steps run on the calling thread only and solve contacts in an
/// order fixed by the bodies alone, so the same inputs give the same positions bit for bit, in any
/// process. Jitter meets its pairs in the order of a hash seeded afresh in every process, and that order
/// shapes its bounding-volume tree; nothing read from the world may follow it (see <see cref="PhysicsQueries"/>).
/// Collision and trigger reports are collected during a step and raised after it, in the order of the
/// bodies' ids, when handlers may freely add and remove bodies.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World _world = new();
    private readonly FloorCellGrid _cells;
    private readonly TriggerTracker _triggers = new();
    private readonly PhysicsQueries _queries;
    private readonly WalkerFloorContact _floorContact;
    private readonly List<PhysicsBody> _movers = new();
    private readonly List<CollisionBegan> _collisions = new();
    private readonly List<TriggerOverlap> _entered = new(), _exited = new();
    // Rays crossing more columns than this go through the library's tree instead.
    private const int GridRayColumns = 16;

    private readonly int[] _offGridOnLayer = new int[32];
    private uint _layersOffGrid;
    private int _nextId;
    private bool _raisingReports;

    public PhysicsWorld(float floorCellSize = 1f)
    {
        if (!(floorCellSize > 0)) throw new ArgumentOutOfRangeException(nameof(floorCellSize), floorCellSize, "Cells need a positive size.");
        _cells = new FloorCellGrid(floorCellSize);
        _floorContact = new WalkerFloorContact(_cells, CollisionMatrix);
        // The regular solver orders contacts by where the bodies happen to lie in native memory, which
        // differs from one process to the next: the same match would play out differently.
        _world.SolveMode = SolveMode.Deterministic;
        _world.NarrowPhaseFilter = new ContactFilter(_triggers, _cells, _world.NarrowPhaseFilter);
        _world.BroadPhaseFilter = new LayerFilter(CollisionMatrix);
        BroadPhaseSizing.Fit(_world.DynamicTree);
        _queries = new PhysicsQueries(_world.DynamicTree);
    }

    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    /// <summary>Raised for each of the two bodies when they begin touching.</summary>
    public GameEvent<CollisionBegan> CollisionBegan { get; } = new();
    public GameEvent<TriggerOverlap> TriggerEntered { get; } = new();
    /// <summary>Not raised for pairs whose trigger or other body was removed from the world.</summary>
    public GameEvent<TriggerOverlap> TriggerExited { get; } = new();

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Slots of the broad phase's set of nearby pairs, which every step scans in full.</summary>
    internal int BroadPhasePairSlots => BroadPhaseSizing.Slots(_world.DynamicTree);

    /// <summary>Bodies added and not yet removed.</summary>
    public int BodyCount { get; private set; }

    /// <summary>Floor cells in the world.</summary>
    public int FloorCellCount => _cells.Count;

    public PhysicsBody AddBody(in BodyDescription description)
    {
        if (!(description.Mass > 0)) throw new ArgumentOutOfRangeException(nameof(description), description.Mass, "A body needs a positive mass.");
        if (description.Kind == BodyKind.FloorCell && description.Shape.Type != ColliderType.Box)
            throw new ArgumentException("A floor cell is a box.", nameof(description));

        var rigid = _world.CreateRigidBody();
        var body = new PhysicsBody(this, rigid, _nextId++, description);
        rigid.Tag = body;
        // Static before its shape enters the broad phase, which then pairs it with no other static body.
        if (description.Motion == BodyMotion.Static) rigid.MotionType = MotionType.Static;
        rigid.AddShape(description.Shape.CreateJitterShape());
        rigid.SetMassInertia(description.Mass);
        rigid.Damping = (0f, 0f);
        // A contact takes the larger friction of its two bodies: walkers still grip cells and solids,
        // but glance off each other instead of locking together when their paths cross head-on.
        if (description.Kind == BodyKind.Walker) rigid.Friction = 0f;
        rigid.Position = description.Position.ToJ();
        rigid.Orientation = Quaternion.Normalize(description.Rotation).ToJ();
        body.Motion = description.Motion;
        body.LockRotation = description.LockRotation;
        body.UseGravity = description.UseGravity;
        rigid.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        if (body.Kind == BodyKind.FloorCell) _cells.Add(body);
        if (body.Kind == BodyKind.Walker) _floorContact.Add(body);
        CountOffGrid(body, +1);
        BodyCount++;
        return body;
    }

    /// <summary>Takes the body out for good; it raises no further reports. Removing it twice does nothing.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        if (!body.IsInWorld) return;
        CountOffGrid(body, -1);
        body.IsInWorld = false;
        if (body.Kind == BodyKind.FloorCell) { _cells.Remove(body); _floorContact.OnCellRemoved(body); }
        if (body.Kind == BodyKind.Walker) _floorContact.Remove(body);
        if (body.IsMoving) { _movers.Remove(body); body.IsMoving = false; }
        _world.Remove(body.Rigid);
        BodyCount--;
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds; a zero step does nothing at all.</summary>
    public void Step(float dt)
    {
        if (!(dt >= 0) || !float.IsFinite(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "A step lasts zero or more seconds.");
        if (_raisingReports) throw new InvalidOperationException("The world cannot step from inside one of its own reports.");
        if (dt == 0) return;
        ApplyMoves(dt);
        _floorContact.BeforeStep();
        _world.Step(dt, multiThread: false);
        _floorContact.AfterStep(_collisions);
        _triggers.EndStep(_entered, _exited);
        // Jitter finds contacts in the order of a hash seeded afresh in every process.
        _collisions.Sort(static (a, b) => BodyOrder.Compare(a.Body, a.Other, b.Body, b.Other));
        RaiseReports();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit, bool includeTriggers = false)
    {
        // Short rays onto layers holding grid cells alone (ground and wall probes): the grid answers.
        float length = direction.Length();
        var unit = direction / length;
        if ((mask.Bits & _layersOffGrid) == 0 && maxDistance >= 0f && float.IsFinite(maxDistance) && length > 1e-12f && float.IsFinite(length)
            && _cells.TryRaycast(origin, unit, maxDistance, mask.Bits, GridRayColumns, out var cell, out float distance, out var normal))
        {
            hit = cell != null ? new RaycastHit(cell, origin + unit * distance, normal, distance) : default;
            return cell != null;
        }
        return _queries.Raycast(origin, direction, maxDistance, mask, includeTriggers, out hit);
    }

    /// <summary>Hits of a sphere swept from <paramref name="origin"/>, nearest first. A length of zero reports what the sphere touches, at distance 0.</summary>
    public int SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, Span<RaycastHit> results, LayerMask mask, bool includeTriggers = false) =>
        _queries.SphereCast(origin, radius, direction, maxDistance, results, mask, includeTriggers);

    /// <summary>Bodies overlapping the sphere, at most <c>results.Length</c> of them.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<PhysicsBody> results, LayerMask mask, bool includeTriggers = false) =>
        _queries.OverlapSphere(center, radius, results, mask, includeTriggers);

    /// <summary>Bodies overlapping the box, at most <c>results.Length</c> of them.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<PhysicsBody> results, LayerMask mask, bool includeTriggers = false) =>
        _queries.OverlapBox(center, halfExtents, rotation, results, mask, includeTriggers);

    public void Dispose() => _world.Dispose();

    internal void OnMoveRequested(PhysicsBody body)
    {
        if (body.IsMoving || !body.IsInWorld) return;
        body.IsMoving = true;
        _movers.Add(body);
    }

    internal void OnTeleported(PhysicsBody body)
    {
        if (body.Kind != BodyKind.FloorCell || !body.IsInWorld) return;
        // A moved cell may leave walkers standing on nothing.
        _floorContact.OnCellRemoved(body);
        CountOffGrid(body, -1);
        _cells.Reindex(body);
        CountOffGrid(body, +1);
    }

    internal void OnLayerChanging(PhysicsBody body, int layer)
    {
        if (!body.IsInWorld) return;
        CountOffGrid(body, -1);
        body.SetLayer(layer);
        CountOffGrid(body, +1);
    }

    /// <summary>Keeps count of the bodies on each layer that the grid does not answer for.</summary>
    private void CountOffGrid(PhysicsBody body, int change)
    {
        if (body.OnGrid) return;
        int count = _offGridOnLayer[body.Layer] += change;
        if (count == 0) _layersOffGrid &= ~(1u << body.Layer);
        else _layersOffGrid |= 1u << body.Layer;
    }

    internal void OnMotionChanged(PhysicsBody body) => OnTeleported(body);

    private void ApplyMoves(float dt)
    {
        for (int i = _movers.Count - 1; i >= 0; i--)
        {
            var body = _movers[i];
            if (body.ApplyMove(dt)) continue;
            body.IsMoving = false;
            _movers.RemoveAt(i);
        }
    }

    private void OnBeginCollide(PhysicsBody body, Arbiter arbiter)
    {
        var other = (PhysicsBody)(arbiter.Body1 == body.Rigid ? arbiter.Body2 : arbiter.Body1).Tag!;
        ref var contact = ref arbiter.Handle.Data.Contact0;
        // Jitter's normal pushes body 2 away from body 1.
        var normal = contact.Normal.ToNumerics();
        if (arbiter.Body1 == body.Rigid) normal = -normal;
        var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
        _collisions.Add(new CollisionBegan(body, other, point, normal));
    }

    private void RaiseReports()
    {
        // Handlers may add and remove bodies and query; reports about bodies removed meanwhile are dropped.
        _raisingReports = true;
        try
        {
            Raise(_collisions, CollisionBegan, static r => r.Body.IsInWorld && r.Other.IsInWorld);
            Raise(_exited, TriggerExited, static r => r.Trigger.IsInWorld && r.Other.IsInWorld);
            Raise(_entered, TriggerEntered, static r => r.Trigger.IsInWorld && r.Other.IsInWorld);
        }
        finally
        {
            _raisingReports = false;
            _collisions.Clear();
            _exited.Clear();
            _entered.Clear();
        }
    }

    private static void Raise<T>(List<T> reports, GameEvent<T> handlers, Func<T, bool> stillValid)
    {
        foreach (var report in reports)
            if (stillValid(report)) handlers.Invoke(report);
    }
}
