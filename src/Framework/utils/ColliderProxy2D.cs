using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>Forwards every 2D collision of its object to <see cref="Callback"/>.</summary>
public sealed class ColliderProxy2D : Component, ICollision2DListener
{
    public readonly OnCollisionEnter2DEvent Callback = new();

    public void OnCollisionEnter2D(Collision2D collision) => Callback.Invoke(collision);
}
