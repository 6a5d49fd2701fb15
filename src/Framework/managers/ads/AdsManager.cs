using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Utils;

namespace ru.vorel.core.Managers.Ads;

/// <summary>
/// The game's one entry to advertising: paces interstitials (a delay after the session starts,
/// an interval after each one, none at all with no-ads), asks its providers in order, and
/// re-raises their events. Rewarded videos are never paced.
/// </summary>
public sealed class AdsManager : Component, IBaseManager, IAdsInitialization
{
    private readonly List<BaseAdsManager> _managers = new();
    private bool _interstitialDisabled;
    private uint _lastInterstitialShowTime;
    private uint _sessionStartTime;
    private float _heldUntilRealTime = float.NegativeInfinity;

    public GameEvent OnInitialized { get; } = new();
    public GameEvent OnInterstitialShown { get; } = new();
    public GameEvent OnInterstitialClicked { get; } = new();

    /// <summary>An interstitial asked for could not be shown; whoever waits for it goes on.</summary>
    public GameEvent OnInterstitialFailed { get; } = new();
    public GameEvent OnRewardedShown { get; } = new();
    public GameEvent OnRewardedClicked { get; } = new();

    /// <summary>A rewarded video left the screen or failed to show; a reward, if earned, is raised separately.</summary>
    public GameEvent OnRewardedClosed { get; } = new();
    public GameEvent OnBannerShown { get; } = new();
    public GameEvent OnBannerLoaded { get; } = new();
    public GameEvent OnBannerClicked { get; } = new();
    public GameEvent OnInterstitialDisabledChanged { get; } = new();

    private static AdsParamsStaticData Params => GameManager.instance!.GetManager<StaticDataContainer>().AdsParams;

    public IReadOnlyList<BaseAdsManager> Managers => _managers;

    /// <summary>
    /// An empty list counts as initialized, because All holds when there is nothing to test.
    /// </summary>
    public bool Initialized => _managers.All(manager => manager.Initialized);

    /// <summary>The user owns no-ads: no interstitials and no banners; rewarded videos still play.</summary>
    public bool InterstitialDisabled
    {
        get => _interstitialDisabled;
        set
        {
            if (value == _interstitialDisabled) return;
            _interstitialDisabled = value;
            if (value) HideBanners();
            OnInterstitialDisabledChanged.Invoke();
        }
    }

    protected override void OnCreate()
    {
        _sessionStartTime = TimeUtils.EpochNow;
        AddManager<MaxApplovinAdsManager>();
        // The list must not change inside this loop: a List throws when it grows during
        // enumeration.
        foreach (var manager in _managers)
        {
            manager.Init();
            manager.OnInitialized.AddListener(OnBaseInitialized);
            manager.OnRewardedShown.AddListener(OnBaseRewardedShown);
            manager.OnRewardedClicked.AddListener(OnRewardedClicked.Invoke);
            manager.OnRewardedClosed.AddListener(OnRewardedClosed.Invoke);
            manager.OnInterstitialShown.AddListener(OnBaseInterstitialShown);
            manager.OnInterstitialClicked.AddListener(OnInterstitialClicked.Invoke);
            manager.OnInterstitialFailed.AddListener(OnInterstitialFailed.Invoke);
            manager.OnBannerShown.AddListener(OnBannerShown.Invoke);
            manager.OnBannerLoaded.AddListener(OnBannerLoaded.Invoke);
            manager.OnBannerClicked.AddListener(OnBannerClicked.Invoke);
        }
    }

    public T AddManager<T>() where T : BaseAdsManager, new()
    {
        var manager = Owner.AddComponent<T>();
        _managers.Add(manager);
        return manager;
    }

    private void OnBaseInitialized()
    {
        // Each provider raises its event once, so with several of them the one finishing last gets
        // through here.
        if (Initialized) OnInitialized.Invoke();
    }

    private void OnBaseInterstitialShown()
    {
        OnInterstitialShown.Invoke();
        // The adapter reports an interstitial as shown when it is hidden, so the interval runs
        // from its closing.
        _lastInterstitialShowTime = TimeUtils.EpochNow;
    }

    private void OnBaseRewardedShown()
    {
        // An earned reward can also restart the interval, so that an interstitial does not follow
        // right after a rewarded video.
        if (Params.ResetInterstitialShowTimeOnRewarded) _lastInterstitialShowTime = TimeUtils.EpochNow;
        OnRewardedShown.Invoke();
    }

    /// <summary>
    /// No interstitial for the next <paramref name="realSeconds"/> of real time, whatever the pacing
    /// says: the user has just answered a window of ours and does not get an ad in its place.
    /// </summary>
    public void HoldInterstitials(float realSeconds) =>
        _heldUntilRealTime = MathF.Max(_heldUntilRealTime, Time.RealSeconds + realSeconds);

    /// <summary>The pacing allows an interstitial now (whether one is loaded or not).</summary>
    public bool CanRequestInterstitial()
    {
        if (InterstitialDisabled) return false;
        if (Time.RealSeconds < _heldUntilRealTime) return false;
        uint now = TimeUtils.EpochNow;
        var ads = Params;
        if (now < unchecked(_sessionStartTime + ads.InterstitialStartSessionDelay)) return false;
        return now >= unchecked(_lastInterstitialShowTime + ads.InterstitialInterval);
    }

    public bool CanShowInterstitial() => CanRequestInterstitial() && _managers.Any(manager => manager.CanShowInterstitial());

    public bool ShowInterstitial()
    {
        if (!CanShowInterstitial()) return false;
        // First would throw without a match; the check above rules that out.
        _managers.First(manager => manager.CanShowInterstitial()).ShowInterstitial();
        return true;
    }

    public bool CanShowRewarded() => _managers.Any(manager => manager.CanShowRewarded());

    public bool ShowRewarded()
    {
        if (!CanShowRewarded()) return false;
        _managers.First(manager => manager.CanShowRewarded()).ShowRewarded();
        return true;
    }

    public bool CanShowBanner(BannerPlacementType placementType) =>
        !InterstitialDisabled && _managers.Any(manager => manager.CanShowBanner(placementType));

    public bool ShowBanner(BannerPlacementType placementType)
    {
        // Passing this check can also mean that the provider merely remembers the placement until
        // its start-up is done.
        if (!CanShowBanner(placementType)) return false;
        _managers.First(manager => manager.CanShowBanner(placementType)).ShowBanner(placementType);
        return true;
    }

    public void HideBanners()
    {
        // Every provider is told, since which one shows a banner is not recorded.
        foreach (var manager in _managers) manager.HideBanners();
    }
}
