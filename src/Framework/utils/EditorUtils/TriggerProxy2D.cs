using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils.EditorUtils;

/// <summary>Forwards whatever enters a 2D trigger on its object to <see cref="Callback"/>.</summary>
public sealed class TriggerProxy2D : Component, ITrigger2DListener
{
    public readonly OnTriggerEnter2DEvent Callback = new();

    public void OnTriggerEnter2D(Collider2D other) => Callback.Invoke(other);
}
