using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers.Ads;

/// <summary>One ad provider behind the ads manager; the base has nothing to show.</summary>
public class BaseAdsManager : Component
{
    private bool _initialized;

    public GameEvent OnInitialized { get; } = new();
    public GameEvent OnInterstitialShown { get; } = new();
    public GameEvent OnInterstitialClicked { get; } = new();

    /// <summary>An interstitial asked for could not be shown; whoever waits for it goes on.</summary>
    public GameEvent OnInterstitialFailed { get; } = new();
    public GameEvent OnRewardedShown { get; } = new();
    public GameEvent OnRewardedClicked { get; } = new();

    /// <summary>A rewarded video left the screen or could not be shown, with or without its reward.</summary>
    public GameEvent OnRewardedClosed { get; } = new();
    public GameEvent OnBannerShown { get; } = new();
    public GameEvent OnBannerLoaded { get; } = new();
    public GameEvent OnBannerClicked { get; } = new();

    /// <summary>Becomes true once and stays so; the change raises <see cref="OnInitialized"/>.</summary>
    public bool Initialized
    {
        get => _initialized;
        protected set
        {
            if (value == _initialized) return;
            _initialized = true;
            OnInitialized.Invoke();
        }
    }

    public virtual void Init() { }
    public virtual bool CanShowInterstitial() => false;
    public virtual void ShowInterstitial() { }
    public virtual bool CanShowRewarded() => false;
    public virtual void ShowRewarded() { }
    public virtual bool CanShowBanner(BannerPlacementType placementType) => false;
    public virtual void ShowBanner(BannerPlacementType placementType) { }
    public virtual void HideBanners() { }
}
