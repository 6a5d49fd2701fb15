using System.Numerics;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Physics2D;

/// <summary>What a 2D collision reports: the collider it happened to, the one it met, and how fast they closed.</summary>
public readonly record struct Collision2D(Collider2D Collider, Collider2D OtherCollider, Vector2 RelativeVelocity)
{
    public Rigidbody2D? Rigidbody => OtherCollider.AttachedRigidbody;
    public SceneObject SceneObject => OtherCollider.Owner;
}

/// <summary>Components told when a solid 2D collider on their object starts touching another.</summary>
public interface ICollision2DListener
{
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>Components told when a 2D collider enters a trigger on their object, or their collider enters one.</summary>
public interface ITrigger2DListener
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>
/// The plane physics of sprites and interface pieces: every physics step it moves the 2D bodies,
/// then finds the pairs of 2D colliders that have just started to overlap and tells both objects,
/// as a trigger entry when either is a trigger, else as a collision. It only detects; it does
/// not push overlapping bodies apart.
/// </summary>
public sealed class Physics2DSystem : IPhysicsStepSystem
{
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly HashSet<(int, int)> _touching = new();
    private readonly HashSet<(int, int)> _stillTouching = new();
    private readonly List<ICollision2DListener> _collisionListeners = new();
    private readonly List<ITrigger2DListener> _triggerListeners = new();

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public static Physics2DSystem Of(EngineRuntime runtime) =>
        runtime.GetSystem<Physics2DSystem>() ?? throw new InvalidOperationException("The host did not install 2D physics.");

    internal void Add(Rigidbody2D body) { if (!_bodies.Contains(body)) _bodies.Add(body); }
    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);
    private int _lastColliderId;

    internal void Add(Collider2D collider)
    {
        if (collider.Id == 0) collider.Id = ++_lastColliderId;
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }
    internal void Remove(Collider2D collider) => _colliders.Remove(collider);

    public void PhysicsStep(float fixedDeltaTime)
    {
        foreach (var body in _bodies.ToArray()) body.Integrate(Gravity, fixedDeltaTime);
        DetectContacts();
    }

    private void DetectContacts()
    {
        _stillTouching.Clear();
        var colliders = _colliders.ToArray();
        for (int i = 0; i < colliders.Length; i++)
        {
            for (int j = i + 1; j < colliders.Length; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (a.Owner == b.Owner || !a.IsAlive || !b.IsAlive || !a.Overlaps(b)) continue;
                var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
                _stillTouching.Add(key);
                if (_touching.Contains(key)) continue;
                if (a.IsTrigger || b.IsTrigger)
                {
                    TellTrigger(a, b);
                    TellTrigger(b, a);
                }
                else
                {
                    var relative = VelocityOf(a) - VelocityOf(b);
                    TellCollision(new Collision2D(a, b, relative));
                    TellCollision(new Collision2D(b, a, -relative));
                }
            }
        }
        _touching.Clear();
        _touching.UnionWith(_stillTouching);
    }

    private static Vector2 VelocityOf(Collider2D collider) => collider.AttachedRigidbody?.Velocity ?? Vector2.Zero;

    private void TellCollision(Collision2D collision)
    {
        _collisionListeners.Clear();
        collision.Collider.Owner.GetComponents(_collisionListeners);
        foreach (var listener in _collisionListeners)
            if (listener is Component { IsActiveAndEnabled: true }) listener.OnCollisionEnter2D(collision);
    }

    private void TellTrigger(Collider2D self, Collider2D other)
    {
        _triggerListeners.Clear();
        self.Owner.GetComponents(_triggerListeners);
        foreach (var listener in _triggerListeners)
            if (listener is Component { IsActiveAndEnabled: true }) listener.OnTriggerEnter2D(other);
    }
}
