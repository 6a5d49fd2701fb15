using FuseArena.Engine.Events;

namespace ru.vorel.core.Managers.Ads;

/// <summary>
/// The user's privacy consent as the ads adapter needs it; the privacy manager implements it.
/// Without one registered, the adapter starts ads without telling the network about consent.
/// </summary>
public interface IAdsConsent
{
    bool Accepted { get; }

    /// <summary>The user refused; ads run without consent and the question is not asked again.</summary>
    bool Declined { get; }

    /// <summary>Raised whenever the user answers, and by <see cref="Check"/> for one who already has.</summary>
    GameEvent OnChanged { get; }

    /// <summary>Asks the user for consent (opens the consent window) unless they already answered.</summary>
    void Check();
}
