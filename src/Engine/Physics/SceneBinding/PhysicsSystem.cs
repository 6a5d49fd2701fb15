using System.Numerics;
using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Physics;

/// <summary>
/// The runtime's physics world and its binding to the scene. Each step it moves bodies to objects
/// that code moved since the last step, steps the world, moves moving objects to their bodies, and
/// then tells the listener components about contacts and triggers. The world is made on first use,
/// so runtimes without colliders cost nothing.
/// </summary>
public sealed class PhysicsSystem : IPhysicsStepSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Collider> _colliders = new();
    private PhysicsWorld? _world;
    private ContactReports? _reports;
    private PhysicsBody[] _overlaps = new PhysicsBody[64];
    private int? _floorCellLayer;

    public PhysicsSystem(EngineRuntime runtime) => _runtime = runtime;

    public PhysicsWorld World
    {
        get
        {
            if (_world == null)
            {
                _world = new PhysicsWorld();
                _reports = new ContactReports(_runtime, _world);
            }
            return _world;
        }
    }

    /// <summary>Static box colliders on this layer become floor cells, which walkers glide over; none when unset.</summary>
    public int? FloorCellLayer
    {
        get => _floorCellLayer;
        set
        {
            if (value is { } layer) LayerMask.CheckLayer(layer);
            _floorCellLayer = value;
        }
    }

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    public static PhysicsSystem Of(EngineRuntime runtime) =>
        runtime.GetSystem<PhysicsSystem>() ?? throw new InvalidOperationException("This runtime has no physics system; hosts install it through StandardModules.");

    public void PhysicsStep(float fixedDeltaTime)
    {
        if (_world == null) return;
        PushMovedObjects();
        _world.Step(fixedDeltaTime);
        PullMovingBodies();
        _reports!.Dispatch();
    }

    /// <summary>Colliders overlapping the sphere, at most <c>results.Length</c> of them.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, LayerMask mask, bool includeTriggers)
    {
        int found = World.OverlapSphere(center, radius, Scratch(results.Length), mask, includeTriggers);
        return ToColliders(found, results);
    }

    /// <summary>Colliders overlapping the box, at most <c>results.Length</c> of them.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation,
        Span<Collider> results, LayerMask mask, bool includeTriggers)
    {
        int found = World.OverlapBox(center, halfExtents, rotation, Scratch(results.Length), mask, includeTriggers);
        return ToColliders(found, results);
    }

    internal void Add(Collider collider)
    {
        if (collider.Body != null) return;
        var rigidbody = collider.Owner.GetComponent<Rigidbody>() is { TakesPart: true } found ? found : null;
        if (rigidbody?.Collider is { } taken && taken != collider)
            throw new InvalidOperationException($"'{collider.Owner.Name}' has a Rigidbody and a second collider; a moving body carries one collider.");

        var transform = collider.Transform;
        var shape = collider.CreateShape(transform.LossyScale);
        collider.Body = World.AddBody(new BodyDescription
        {
            Shape = shape,
            Motion = rigidbody == null ? BodyMotion.Static : rigidbody.IsKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic,
            Kind = KindOf(collider, rigidbody, shape),
            Layer = collider.Owner.Layer,
            IsTrigger = collider.IsTrigger,
            LockRotation = rigidbody?.LockRotation ?? false,
            UseGravity = rigidbody?.UseGravity ?? true,
            Mass = rigidbody?.Mass ?? 1f,
            Position = transform.Position,
            Rotation = transform.Rotation,
            Owner = collider,
        });
        collider.SyncedVersion = transform.Version;
        collider.AttachedRigidbody = rigidbody;
        if (rigidbody != null) rigidbody.Collider = collider;
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.Body is not { } body) return;
        // Swap the last collider into the hole: removing a whole explosion's worth of cells stays cheap.
        var last = _colliders[^1];
        _colliders[collider.Slot] = last;
        last.Slot = collider.Slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Slot = -1;
        collider.Body = null;
        if (collider.AttachedRigidbody is { } rigidbody && rigidbody.Collider == collider) rigidbody.Collider = null;
        collider.AttachedRigidbody = null;
        _world!.RemoveBody(body);
    }

    /// <summary>Replaces the collider's body after a change a body cannot take in place; a moving body keeps its velocity.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.Body is not { } old) return;
        var velocity = old.Velocity;
        var angularVelocity = old.AngularVelocity;
        Remove(collider);
        Add(collider);
        if (collider.Body!.Motion == BodyMotion.Dynamic)
        {
            collider.Body.Velocity = velocity;
            collider.Body.AngularVelocity = angularVelocity;
        }
    }

    private BodyKind KindOf(Collider collider, Rigidbody? rigidbody, in ColliderShape shape)
    {
        if (rigidbody != null) return rigidbody.LockRotation ? BodyKind.Walker : BodyKind.Solid;
        bool cell = shape.Type == ColliderType.Box && !collider.IsTrigger && collider.Owner.Layer == _floorCellLayer;
        return cell ? BodyKind.FloorCell : BodyKind.Solid;
    }

    /// <summary>Objects moved by code since the last step teleport their bodies.</summary>
    private void PushMovedObjects()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Transform.Version != collider.SyncedVersion) collider.PushPose();
        }
    }

    private void PullMovingBodies()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.AttachedRigidbody != null && !collider.Body!.IsSleeping) collider.PullPose();
        }
    }

    private Span<PhysicsBody> Scratch(int length)
    {
        if (_overlaps.Length < length) _overlaps = new PhysicsBody[Math.Max(length, _overlaps.Length * 2)];
        return _overlaps.AsSpan(0, length);
    }

    private int ToColliders(int found, Span<Collider> results)
    {
        int count = 0;
        for (int i = 0; i < found; i++)
            if (_overlaps[i].Owner is Collider collider) results[count++] = collider;
        Array.Clear(_overlaps, 0, found);
        return count;
    }
}
