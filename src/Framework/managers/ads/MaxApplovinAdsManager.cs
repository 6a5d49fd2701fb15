/*
 * Drives the device's ad network in three stages: Init hands over the key and starts it,
 * OnSdkInitialized decides whether consent must be settled first, and Initialization subscribes to
 * the ad callbacks and requests the first ads. From then on the network's callbacks drive the
 * work: they raise the events inherited from the base manager and request the next load. A banner
 * request that comes before preparation is remembered and replayed once preparation ends. A format
 * whose ad unit id is empty is neither loaded nor shown.
 */
using FuseArena.Engine.Mathematics;
using FuseArena.Platform.Simulated.Ads;
using ru.vorel.core.Data.Static;

namespace ru.vorel.core.Managers.Ads;

/// <summary>
/// The ad mediation adapter: starts the network with the key from the static data, asks for
/// consent when the network says it applies, then keeps one interstitial, one rewarded video and
/// one banner loaded, reloading after each show and retrying failed loads after 2, 4, … 64 s of
/// game time.
/// </summary>
public sealed class MaxApplovinAdsManager : BaseAdsManager
{
    /// <summary>The longest retry wait is 2 to this power seconds.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>
    /// Failures in a row; a successful load sets it back to 0, so the next failure waits 2 s again.
    /// </summary>
    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    /// <summary>
    /// Set once at the end of Initialization; it guards against a second run and decides whether
    /// ShowBanner acts or only remembers.
    /// </summary>
    private bool _adPrepared;
    /// <summary>
    /// The placement asked for before preparation; None means nothing is waiting.
    /// </summary>
    private BannerPlacementType _needShowBanner = BannerPlacementType.None;
    private AdNetworkConfiguration? _configuration;

    private static IAdNetwork Network => SimulatedAdNetwork.Device;

    private static MaxApplovinParamsStaticData Params =>
        GameManager.instance!.GetManager<StaticDataContainer>().AdsParams.MaxApplovin;

    /// <summary>
    /// Null when no consent manager is registered, which makes NeedToShowPrivacy false.
    /// </summary>
    private static IAdsConsent? Consent =>
        GameManager.instance!.HasManager<IAdsConsent>() ? GameManager.instance.GetManager<IAdsConsent>() : null;

    public int InterstitialRetryAttempt => _interstitialRetryAttempt;
    public int RewardedRetryAttempt => _rewardedRetryAttempt;
    public bool AdPrepared => _adPrepared;

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    /// <summary>
    /// The handler, options and key are all in place before Initialize, so the network's answer
    /// cannot arrive unheard.
    /// </summary>
    public override void Init()
    {
        Network.Initialized += OnSdkInitialized;
        Network.SetDataProcessingOptions([]);
        Network.SetSdkKey(Params.SdkKey);
        Network.Initialize();
    }

    private void OnSdkInitialized(AdNetworkConfiguration configuration)
    {
        // The network belongs to the device, not to this component, so its answer can come after
        // the component is destroyed.
        if (IsDestroyed) return;
        _configuration = configuration;
        if (NeedToShowPrivacy()) ShowPrivacyAndInitialize();
        else Initialization();
    }

    // Where consent applies the network hears the stored answer on every start, not only on the run that asked.
    private bool NeedToShowPrivacy() => _configuration is { ConsentDialogApplies: true } && Consent != null;

    /// <summary>
    /// Runs once from OnSdkInitialized and, if the user has not answered yet, again from OnChanged.
    /// A refusal gives Accepted false and Declined true, so the network is told false and the ads
    /// still start.
    /// </summary>
    private void ShowPrivacyAndInitialize()
    {
        var consent = Consent!;
        if (consent.Accepted || consent.Declined)
        {
            consent.OnChanged.RemoveListener(ShowPrivacyAndInitialize);
            // Told before Initialization, because that method sends the first load requests.
            Network.SetHasUserConsent(consent.Accepted);
            Initialization();
            return;
        }
        // Removing before adding keeps a single registration however often this runs. The listener
        // must be in place before Check, which may raise OnChanged during the call.
        consent.OnChanged.RemoveListener(ShowPrivacyAndInitialize);
        consent.OnChanged.AddListener(ShowPrivacyAndInitialize);
        consent.Check();
    }

    private void Initialization()
    {
        // A second pass would subscribe every handler again, so one closed ad would raise its
        // event twice and request two loads.
        if (_adPrepared) return;
        Initialized = true;

        var network = Network;
        var interstitial = network.Interstitial;
        interstitial.Loaded += _ => _interstitialRetryAttempt = 0;
        interstitial.LoadFailed += (_, _) => RetryLater(ref _interstitialRetryAttempt, LoadInterstitial);
        // A failed display also requests a fresh ad, at once and without the retry wait, which is
        // only for failed loads.
        interstitial.DisplayFailed += (_, _) => { OnInterstitialFailed.Invoke(); LoadInterstitial(); };
        interstitial.Hidden += _ => { OnInterstitialShown.Invoke(); LoadInterstitial(); };
        interstitial.Clicked += _ => OnInterstitialClicked.Invoke();
        LoadInterstitial();

        network.Banner.Loaded += _ => OnBannerLoaded.Invoke();
        network.Banner.Clicked += _ => OnBannerClicked.Invoke();
        LoadBanner();

        var rewarded = network.Rewarded;
        rewarded.Common.Loaded += _ => _rewardedRetryAttempt = 0;
        rewarded.Common.LoadFailed += (_, _) => RetryLater(ref _rewardedRetryAttempt, LoadRewarded);
        rewarded.Common.DisplayFailed += (_, _) => { OnRewardedClosed.Invoke(); LoadRewarded(); };
        rewarded.Common.Clicked += _ => OnRewardedClicked.Invoke();
        rewarded.Common.Hidden += _ => { OnRewardedClosed.Invoke(); LoadRewarded(); };
        // Only this callback raises OnRewardedShown. OnRewardedClosed also follows a failed
        // display, so it does not prove that a reward was earned.
        rewarded.RewardReceived += (_, _, _) => { OnRewardedShown.Invoke(); LoadRewarded(); };
        LoadRewarded();

        // Must be set before the replay below; while it is false, ShowBanner would only store the
        // placement again.
        _adPrepared = true;
        if (_needShowBanner != BannerPlacementType.None)
        {
            ShowBanner(_needShowBanner);
            _needShowBanner = BannerPlacementType.None;
        }
    }

    /// <summary>
    /// The ref lets both formats share this method while each keeps its own count. The count rises
    /// first, so failure 1 waits 2 s, failure 2 waits 4 s, and failure 6 and later ones wait 64 s.
    /// </summary>
    private void RetryLater(ref int attempt, Action load)
    {
        attempt += 1;
        Invoke(load, RetryDelay(attempt));
    }

    public void LoadInterstitial()
    {
        if (Has(Params.InterstitialAdUnitId)) Network.LoadInterstitial(Params.InterstitialAdUnitId);
    }

    public void LoadRewarded()
    {
        if (Has(Params.RewardedAdUnitId)) Network.LoadRewarded(Params.RewardedAdUnitId);
    }

    /// <summary>
    /// Called once, from Initialization; the bottom position is only a start, as ShowBanner can
    /// move the banner.
    /// </summary>
    private static void LoadBanner()
    {
        string unit = Params.BannerAdUnitId;
        if (!Has(unit)) return;
        Network.CreateBanner(unit, AdBannerPosition.BottomCenter);
        Network.SetBannerBackgroundColor(unit, Color.White);
    }

    public override bool CanShowInterstitial() => Has(Params.InterstitialAdUnitId) && Network.IsInterstitialReady(Params.InterstitialAdUnitId);

    public override void ShowInterstitial()
    {
        if (Has(Params.InterstitialAdUnitId)) Network.ShowInterstitial(Params.InterstitialAdUnitId);
    }

    public override bool CanShowRewarded() => Has(Params.RewardedAdUnitId) && Network.IsRewardedReady(Params.RewardedAdUnitId);

    public override void ShowRewarded()
    {
        if (Has(Params.RewardedAdUnitId)) Network.ShowRewarded(Params.RewardedAdUnitId);
    }

    /// <summary>
    /// Ignores both the placement and whether preparation is done, since an early ShowBanner is
    /// kept for later.
    /// </summary>
    public override bool CanShowBanner(BannerPlacementType placementType) => Has(Params.BannerAdUnitId);

    public override void ShowBanner(BannerPlacementType placementType)
    {
        if (!_adPrepared)
        {
            // Only the latest request is kept: Top followed by Bottom before preparation shows
            // Bottom.
            _needShowBanner = placementType;
            return;
        }
        string unit = Params.BannerAdUnitId;
        if (!Has(unit)) return;
        // None and unknown values give null, so the banner is shown without being moved.
        AdBannerPosition? position = placementType switch
        {
            BannerPlacementType.Top => AdBannerPosition.TopCenter,
            BannerPlacementType.Center => AdBannerPosition.Centered,
            BannerPlacementType.Bottom => AdBannerPosition.BottomCenter,
            _ => null,
        };
        if (position is { } where) Network.UpdateBannerPosition(unit, where);
        Network.ShowBanner(unit);
        OnBannerShown.Invoke();
    }

    public override void HideBanners()
    {
        // Also drops a waiting request, otherwise a banner hidden before preparation would appear
        // when it ends.
        _needShowBanner = BannerPlacementType.None;
        if (Has(Params.BannerAdUnitId)) Network.HideBanner(Params.BannerAdUnitId);
    }

    private static bool Has(string? adUnitId) => !string.IsNullOrEmpty(adUnitId);
}
