using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Collects the world's collision and trigger reports during a step and hands them to the listener
/// components on both objects afterwards, once the objects stand where the step left them. Reports
/// about colliders that left the world in the meantime are dropped.
/// </summary>
internal sealed class ContactReports
{
    private static readonly Action<Component, Collision> CollisionBegan = static (c, x) => ((ICollisionListener)c).OnCollisionBegan(x);
    private static readonly Action<Component, Collider> TriggerEntered = static (c, x) => ((ITriggerListener)c).OnTriggerEntered(x);
    private static readonly Action<Component, Collider> TriggerExited = static (c, x) => ((ITriggerListener)c).OnTriggerExited(x);

    private readonly EngineRuntime _runtime;
    private readonly List<CollisionBegan> _collisions = new();
    private readonly List<TriggerOverlap> _entered = new(), _exited = new();
    private readonly List<Component> _listeners = new();

    public ContactReports(EngineRuntime runtime, PhysicsWorld world)
    {
        _runtime = runtime;
        world.CollisionBegan.AddListener(_collisions.Add);
        world.TriggerEntered.AddListener(_entered.Add);
        world.TriggerExited.AddListener(_exited.Add);
    }

    public void Dispatch()
    {
        try
        {
            for (int i = 0; i < _collisions.Count; i++)
            {
                var report = _collisions[i];
                if (!InWorld(report.Body, report.Other, out var own, out var other)) continue;
                Deliver<ICollisionListener, Collision>(own, new Collision(other, report.Point, report.Normal), CollisionBegan);
            }
            DeliverTriggers(_exited, TriggerExited);
            DeliverTriggers(_entered, TriggerEntered);
        }
        finally
        {
            _collisions.Clear();
            _exited.Clear();
            _entered.Clear();
        }
    }

    /// <summary>Both sides hear of a trigger pair: the trigger's object and the object that met it.</summary>
    private void DeliverTriggers(List<TriggerOverlap> reports, Action<Component, Collider> call)
    {
        for (int i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            if (!InWorld(report.Trigger, report.Other, out var trigger, out var other)) continue;
            Deliver<ITriggerListener, Collider>(trigger, other, call);
            if (InWorld(report.Trigger, report.Other, out trigger, out other))
                Deliver<ITriggerListener, Collider>(other, trigger, call);
        }
    }

    private static bool InWorld(PhysicsBody a, PhysicsBody b, out Collider colliderA, out Collider colliderB)
    {
        colliderA = (a.Owner as Collider)!;
        colliderB = (b.Owner as Collider)!;
        return a.IsInWorld && b.IsInWorld && colliderA != null && colliderB != null;
    }

    /// <summary>Every listener on the collider's object, in component order; one destroyed by an earlier one is skipped.</summary>
    private void Deliver<TListener, TArgument>(Collider target, TArgument argument, Action<Component, TArgument> call)
    {
        _listeners.Clear();
        var components = target.Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is TListener) _listeners.Add(components[i]);
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            if (listener.IsDestroyed) continue;
            try
            {
                call(listener, argument);
            }
            catch (Exception exception)
            {
                _runtime.ReportException(exception, listener);
            }
        }
    }
}
