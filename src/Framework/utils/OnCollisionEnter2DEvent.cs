using FuseArena.Engine.Events;
using FuseArena.Engine.Physics2D;

namespace ru.vorel.core.Utils;

/// <summary>A listener list whose listeners receive a 2D collision.</summary>
public sealed class OnCollisionEnter2DEvent : GameEvent<Collision2D>
{
}
