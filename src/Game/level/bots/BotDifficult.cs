/*
 * Difficulty levels that a BotController holds in its Difficult field.
 */
namespace ru.vorel.game.Level.Bots;

public enum BotDifficult
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
