using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;

namespace ru.vorel.game.Party;

/// <summary>
/// Holds the party being played, across the arena's reloads between rounds; none while the game
/// is played alone. Nothing of it is saved: quitting ends the party.
/// </summary>
public sealed class PartyManager : Component, IBaseManager
{
    public PartySession? Session { get; private set; }

    public bool Active => Session != null;

    /// <summary>Starts a party of these people, every one at no wins.</summary>
    public PartySession Begin(IReadOnlyList<PartyMember> members)
    {
        foreach (var member in members)
        {
            member.Wins = 0;
            member.Ready = false;
        }
        Session = new PartySession(members);
        return Session;
    }

    /// <summary>The same people once more, from no wins.</summary>
    public PartySession PlayAgain() =>
        Begin(Session?.Members ?? throw new InvalidOperationException("PartyManager: no party to play again."));

    public void End() => Session = null;
}
