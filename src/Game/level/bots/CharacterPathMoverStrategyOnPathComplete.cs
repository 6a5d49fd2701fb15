namespace ru.vorel.game.Level.Bots;

/// <summary>What a <see cref="CharacterPathMover"/> does once it has passed the last corner.</summary>
public enum CharacterPathMoverStrategyOnPathComplete
{
    MoveToTarget = 0,
    Stop = 1,
}
