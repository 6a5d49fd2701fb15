namespace ru.vorel.game.Managers;

/// <summary>
/// Whether interstitials are switched off because the user bought no-ads. The ads manager implements
/// it; the menu looks it up in the registry and, where none is registered, treats interstitials as on.
/// </summary>
public interface IInterstitialState
{
    bool InterstitialDisabled { get; }
}
