namespace ru.vorel.game.Managers;

// What the main menu asks of managers that other parts of the game provide. Each is looked up
// in the registry when the menu needs it; until its manager is registered the menu does without.

/// <summary>Starts the match from the menu (the arena's match manager).</summary>
public interface IMatchStarter
{
    void StartMatch();
}

/// <summary>Whether the shop has something new for the user (the skin manager).</summary>
public interface ISkinUnlockOffers
{
    /// <summary>The user can afford a random unlock of some skin type.</summary>
    bool CanUnlockAnything();

    /// <summary>Some skin is still locked.</summary>
    bool HasLockedAnything();
}

/// <summary>Whether the user's runner has a booster active now (the arena's booster manager).</summary>
public interface IUserBoosterState
{
    bool IsBoosterActivated();
}

/// <summary>Whether interstitials are switched off because the user bought no-ads (the ads manager).</summary>
public interface IInterstitialState
{
    bool InterstitialDisabled { get; }
}
