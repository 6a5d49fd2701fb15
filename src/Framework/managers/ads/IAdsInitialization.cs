using FuseArena.Engine.Events;

namespace ru.vorel.core.Managers.Ads;

/// <summary>The ad network's start-up as other services wait for it.</summary>
public interface IAdsInitialization
{
    bool Initialized { get; }

    /// <summary>Raised once, when the ad network has initialised.</summary>
    GameEvent OnInitialized { get; }
}
