namespace ru.vorel.game.Level;

/// <summary>
/// The registered manager that hears of every contact between two runners (the bomb manager,
/// which decides whether the bomb passes). Runners find it in the manager registry by this type.
/// </summary>
public interface ICharacterContactHandler
{
    void Check(Character character, Character other);
}
