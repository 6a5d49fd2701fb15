using ru.vorel.core.Managers;
using ru.vorel.game.Level;

namespace FuseArena.Game.Tests.Level;

/// <summary>Stands in for the bomb manager: writes down every contact between two runners, in the order the runners report them.</summary>
internal sealed class ContactJournal : IBaseManager, ICharacterContactHandler
{
    public List<(Character Character, Character Other)> Checks { get; } = new();

    public void Check(Character character, Character other) => Checks.Add((character, other));

    /// <summary>Whether the two runners touched, whichever of them reported it.</summary>
    public bool Touched(Character a, Character b) =>
        Checks.Exists(c => (c.Character == a && c.Other == b) || (c.Character == b && c.Other == a));
}
