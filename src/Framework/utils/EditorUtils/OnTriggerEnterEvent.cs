using FuseArena.Engine.Events;
using FuseArena.Engine.Physics;

namespace ru.vorel.core.Utils.EditorUtils;

/// <summary>A listener list whose listeners receive the collider that entered a trigger.</summary>
public sealed class OnTriggerEnterEvent : GameEvent<Collider>
{
}
