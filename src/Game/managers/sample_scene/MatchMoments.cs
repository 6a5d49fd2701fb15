using FuseArena.Engine.Events;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// The moments of a match that something outside it follows, one set per running game (it outlives
/// the managers, so a listener can be there before the arena is first set up).
/// </summary>
public sealed class MatchMoments
{
    /// <summary>The arena is about to be set up for a match, before it draws anything from the shared generator.</summary>
    public readonly GameEvent SettingUp = new();

    /// <summary>Play was pressed with the internet there, before anything of the match has begun.</summary>
    public readonly GameEvent PlayPressed = new();

    /// <summary>The user's match is decided: true for a win, false for a loss.</summary>
    public readonly GameEvent<bool> Decided = new();
}
