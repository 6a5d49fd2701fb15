using FuseArena.Engine.Events;
using FuseArena.Engine.Physics;

namespace ru.vorel.core.Utils;

/// <summary>A listener list whose listeners receive a 3D collision.</summary>
public sealed class OnCollisionEnterEvent : GameEvent<Collision>
{
}
