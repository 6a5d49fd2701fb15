using FuseArena.Engine.Events;

namespace ru.vorel.game.Level;

/// <summary>A listener list whose listeners receive one runner; listeners of destroyed components are skipped.</summary>
public sealed class CharacterEvent : GameEvent<Character>
{
}
