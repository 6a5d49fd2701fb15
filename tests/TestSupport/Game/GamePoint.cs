namespace FuseArena.TestSupport;

/// <summary>The points of a player's way through the game that a test can boot the game to, in the order a player meets them.</summary>
public enum GamePoint
{
    /// <summary>Content installed and the arena loaded; no frame run yet.</summary>
    Loaded,

    /// <summary>The root's start-up done and the arena set up, before the main menu has faded in.</summary>
    Started,

    /// <summary>The main menu faded in over a freshly set-up arena.</summary>
    Menu,

    /// <summary>Play pressed: bots joining behind the waiting window.</summary>
    Gathering,

    /// <summary>The countdown over and the runners released.</summary>
    MatchRunning,

    /// <summary>The result window faded in after the user's runner died.</summary>
    Result,
}
