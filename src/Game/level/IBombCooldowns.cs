namespace ru.vorel.game.Level;

/// <summary>
/// Tells which runners cannot take the bomb right now. The bomb manager registers as this in the
/// manager registry; bots ask it so they do not chase a runner that would not take the bomb.
/// </summary>
public interface IBombCooldowns
{
    bool HasCooldown(Character character);
}
