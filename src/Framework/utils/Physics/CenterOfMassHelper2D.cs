using System.Numerics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Scene;

namespace VorelCore.Scripts.ru.vorel.core.Utils.Physics;

/// <summary>Moves its 2D body's centre of mass to a chosen local point.</summary>
public sealed class CenterOfMassHelper2D : Component
{
    public Vector3 CenterOfMass;

    protected override void OnStart()
    {
        if (GetComponent<Rigidbody2D>() is { } body) body.CenterOfMass = new Vector2(CenterOfMass.X, CenterOfMass.Y);
    }
}

/// <summary>A listener list without arguments, raised when an object is destroyed.</summary>
public sealed class OnDestroyEvent
{
    private readonly GameEvent _event = new();

    public void AddListener(Action listener) => _event.AddListener(listener);
    public void RemoveListener(Action listener) => _event.RemoveListener(listener);
    public void Invoke() => _event.Invoke();
}

/// <summary>Tells <see cref="Callback"/> when its object is destroyed.</summary>
public sealed class OnDestoryProxy : Component
{
    public readonly OnDestroyEvent Callback = new();

    protected override void OnDestroy() => Callback.Invoke();
}
