using FuseArena.Engine.Events;

namespace ru.vorel.core.Managers.Ads;

/// <summary>
/// The user's privacy consent as the ads adapter needs it; the privacy manager implements it.
/// Without one registered, the adapter starts ads without telling the network about consent.
/// </summary>
public interface IAdsConsent
{
    bool Accepted { get; }

    /// <summary>Raised whenever the stored consent changes.</summary>
    GameEvent OnChanged { get; }

    /// <summary>Asks the user for consent (opens the consent window) unless it is already given.</summary>
    void Check();
}
