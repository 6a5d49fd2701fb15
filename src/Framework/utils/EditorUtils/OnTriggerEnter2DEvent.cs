using FuseArena.Engine.Events;
using FuseArena.Engine.Physics2D;

namespace ru.vorel.core.Utils.EditorUtils;

/// <summary>A listener list whose listeners receive the 2D collider that entered a trigger.</summary>
public sealed class OnTriggerEnter2DEvent : GameEvent<Collider2D>
{
}
