/*
 * Runs ad units through a load, show and close cycle on a local clock. Load calls create or find a
 * unit and start its countdown; Update runs down the start delay and the loads, then raises the
 * loaded or failed callbacks. Showing a ready full-screen ad opens an overlay, which reports
 * clicks, the reward and closing back through the internal On methods. Banners take a separate
 * path: they appear once they are both loaded and wanted. SetSdkKey must come before Initialize,
 * and a load that comes due before the start has finished fails.
 */
using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Randomness;

namespace FuseArena.Platform.Simulated.Ads;

/// <summary>
/// A local ad network: loads take a while on real time and find an ad at the fill rate; a shown
/// ad covers the screen with its own overlay above every window, and a rewarded video grants its
/// reward only when watched to the end. Its chances come from its own generator, seeded from the
/// host's seed, so ads never shift a match and a seeded run repeats.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IUpdateSystem
{
    /// <summary>Real seconds between <see cref="Initialize"/> and <see cref="Initialized"/>.</summary>
    public const float StartSeconds = 0.25f;

    /// <summary>
    /// XORed with the host's seed so that this generator is seeded differently from one given the
    /// host's seed itself, yet still repeats from run to run.
    /// </summary>
    private const int SeedSalt = 0x2D5AD0;

    private readonly EngineRuntime _runtime;
    private readonly RandomGenerator _random;
    private readonly List<AdUnit> _units = new();
    /// <summary>
    /// Seconds left until the start completes. Negative means no countdown is running, which holds
    /// both before Initialize and after the start, so IsInitialized is needed to tell the two
    /// apart.
    /// </summary>
    private float _startRemaining = -1f;
    private string[] _dataProcessingOptions = [];
    /// <summary>
    /// Written only through the Showing setter, so that the sound output's Covered flag changes
    /// with it.
    /// </summary>
    private AdOverlay? _showing;

    public SimulatedAdNetwork(EngineRuntime runtime)
    {
        _runtime = runtime;
        _random = new RandomGenerator(runtime.Seed ^ SeedSalt);
    }

    /// <summary>The running game's ad network.</summary>
    public static SimulatedAdNetwork Device =>
        EngineRuntime.Current.GetSystem<SimulatedAdNetwork>() ?? throw new InvalidOperationException("This host runs no ad network.");

    public event Action<AdNetworkConfiguration>? Initialized;

    public AdNetworkSettings Settings { get; set; } = new();
    public bool IsInitialized { get; private set; }
    public string? SdkKey { get; private set; }

    /// <summary>What the game said about consent; none until it says something.</summary>
    public bool? UserConsent { get; private set; }

    public IReadOnlyList<string> DataProcessingOptions => _dataProcessingOptions;

    /// <summary>The ad on screen, if any; while there is one, the game's sounds hold.</summary>
    public AdOverlay? Showing
    {
        get => _showing;
        private set
        {
            _showing = value;
            _runtime.Shared<SoundOutput>().Covered = value != null;
        }
    }

    /// <summary>The banner on screen, if any.</summary>
    public AdBanner? VisibleBanner { get; private set; }

    public FullScreenAdCallbacks Interstitial { get; } = new();
    public RewardedAdCallbacks Rewarded { get; } = new();
    public BannerCallbacks Banner { get; } = new();

    /// <summary>
    /// Copies the list, so later changes to the caller's own list have no effect here.
    /// </summary>
    public void SetDataProcessingOptions(IReadOnlyList<string> options) => _dataProcessingOptions = options.ToArray();

    public void SetSdkKey(string key) => SdkKey = key;

    /// <summary>
    /// Repeated calls do nothing while the countdown runs or once it has finished. A blank key
    /// leaves the state untouched, so the call can be made again after a key is set.
    /// </summary>
    public void Initialize()
    {
        if (IsInitialized || _startRemaining >= 0f) return;
        if (string.IsNullOrWhiteSpace(SdkKey))
        {
            Log.Error("Ads: the network cannot start without an SDK key.");
            return;
        }
        _startRemaining = StartSeconds;
    }

    public void SetHasUserConsent(bool consent) => UserConsent = consent;

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdKind.Interstitial);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdKind.Interstitial);
    public void ShowInterstitial(string adUnitId, string? placement = null) => Show(adUnitId, AdKind.Interstitial);

    public void LoadRewarded(string adUnitId) => Load(adUnitId, AdKind.Rewarded);
    public bool IsRewardedReady(string adUnitId) => IsReady(adUnitId, AdKind.Rewarded);
    public void ShowRewarded(string adUnitId, string? placement = null) => Show(adUnitId, AdKind.Rewarded);

    public void CreateBanner(string adUnitId, AdBannerPosition position)
    {
        var unit = Unit(adUnitId, AdKind.Banner);
        unit.BannerPosition = position;
        StartLoad(unit);
    }

    /// <summary>
    /// Only stored on the unit; the colour is handed over when the banner is opened, so set it
    /// before showing the banner.
    /// </summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Unit(adUnitId, AdKind.Banner).BannerColor = color;

    public void UpdateBannerPosition(string adUnitId, AdBannerPosition position)
    {
        var unit = Unit(adUnitId, AdKind.Banner);
        unit.BannerPosition = position;
        if (VisibleBanner is { } banner && banner.AdUnitId == adUnitId) banner.Place(position);
    }

    /// <summary>
    /// A banner still loading is only marked as wanted, and FinishLoad then opens it. A shown
    /// banner's unit stays Ready, so hiding and showing it again needs no new load.
    /// </summary>
    public void ShowBanner(string adUnitId)
    {
        var unit = Unit(adUnitId, AdKind.Banner);
        unit.BannerWanted = true;
        if (unit.State == AdState.Ready) ShowLoadedBanner(unit);
    }

    public void HideBanner(string adUnitId)
    {
        var unit = Unit(adUnitId, AdKind.Banner);
        unit.BannerWanted = false;
        if (VisibleBanner is not { } banner || banner.AdUnitId != adUnitId) return;
        banner.Remove();
        VisibleBanner = null;
    }

    public void Update()
    {
        float delta = _runtime.Clock.UnscaledDeltaTime;
        if (_startRemaining >= 0f)
        {
            _startRemaining -= delta;
            // Strictly below zero: two frames of 0.125 s bring 0.25 to exactly 0, and the start
            // completes on the frame after. IsInitialized is set before the event so that handlers
            // already see it as true.
            if (_startRemaining < 0f)
            {
                IsInitialized = true;
                Initialized?.Invoke(new AdNetworkConfiguration(Settings.ConsentApplies));
            }
        }
        // Callbacks may start new loads; they join the list and are counted from the next frame.
        for (int i = 0, count = _units.Count; i < count; i++)
        {
            var unit = _units[i];
            if (unit.State != AdState.Loading) continue;
            unit.Remaining -= delta;
            if (unit.Remaining <= 0f) FinishLoad(unit);
        }
    }

    private void Load(string adUnitId, AdKind kind) => StartLoad(Unit(adUnitId, kind));

    private void StartLoad(AdUnit unit)
    {
        if (unit.State is AdState.Loading or AdState.Ready or AdState.Showing) return;
        unit.State = AdState.Loading;
        // The random factor spreads the latency: with a LoadLatency of 2 s, a draw of 0.2 gives 2
        // * 0.7 = 1.4 s.
        unit.Remaining = Settings.LoadLatency * (0.5f + _random.Value);
    }

    private void FinishLoad(AdUnit unit)
    {
        // The order matters: the generator is drawn from only when the network is started and
        // online. A draw equal to the fill rate counts as no fill, so a rate of 0 never finds an
        // ad.
        AdError? error = !IsInitialized ? AdError.NotInitialized
            : Settings.Offline ? AdError.NoConnection
            : _random.Value >= Settings.FillRate ? AdError.NoFill
            : null;
        // Set before any callback, so a handler can show the ad or start another load at once;
        // StartLoad would ignore a unit still marked Loading.
        unit.State = error == null ? AdState.Ready : AdState.Idle;
        switch (unit.Kind)
        {
            case AdKind.Banner when error == null:
                Banner.RaiseLoaded(unit.Id);
                if (unit.BannerWanted) ShowLoadedBanner(unit);
                break;
            case AdKind.Banner:
                // Banners refresh themselves: try again after a while.
                StartLoad(unit);
                unit.Remaining += 30f;
                break;
            default:
                var callbacks = CallbacksOf(unit.Kind);
                if (error is { } failure) callbacks.RaiseLoadFailed(unit.Id, failure);
                else callbacks.RaiseLoaded(unit.Id);
                break;
        }
    }

    private bool IsReady(string adUnitId, AdKind kind) => Find(adUnitId, kind) is { State: AdState.Ready };

    private void Show(string adUnitId, AdKind kind)
    {
        var unit = Unit(adUnitId, kind);
        var callbacks = CallbacksOf(kind);
        if (unit.State != AdState.Ready)
        {
            callbacks.RaiseDisplayFailed(adUnitId, AdError.NotReady);
            return;
        }
        // This refusal leaves the unit Ready, so the ad can still be shown later. The failure
        // drawn below uses the ad up, and it must be loaded again.
        if (Showing != null)
        {
            callbacks.RaiseDisplayFailed(adUnitId, AdError.AlreadyShowing);
            return;
        }
        if (_random.Value < Settings.FailRate)
        {
            unit.State = AdState.Idle;
            callbacks.RaiseDisplayFailed(adUnitId, AdError.DisplayFailed);
            return;
        }
        unit.State = AdState.Showing;
        Showing = kind == AdKind.Rewarded
            ? AdOverlay.Open(this, adUnitId, rewarded: true, Settings.RewardedLength, _random.Range(0, AdOverlay.CreativeCount))
            : AdOverlay.Open(this, adUnitId, rewarded: false, Settings.InterstitialSkipDelay, _random.Range(0, AdOverlay.CreativeCount));
        callbacks.RaiseDisplayed(adUnitId);
    }

    internal void OnRewardEarned(AdOverlay overlay) => Rewarded.RaiseRewardReceived(overlay.AdUnitId, "reward", 1);

    internal void OnClicked(AdOverlay overlay) => CallbacksOf(overlay.IsRewarded ? AdKind.Rewarded : AdKind.Interstitial).RaiseClicked(overlay.AdUnitId);

    internal void OnClosed(AdOverlay overlay)
    {
        // Ignores an overlay that is no longer the current one, so a repeated close raises no
        // second Hidden.
        if (Showing != overlay) return;
        Showing = null;
        var kind = overlay.IsRewarded ? AdKind.Rewarded : AdKind.Interstitial;
        if (Find(overlay.AdUnitId, kind) is { } unit) unit.State = AdState.Idle;
        // Raised last, when the screen is free and the unit Idle, so a handler can load the next
        // ad or show another.
        CallbacksOf(kind).RaiseHidden(overlay.AdUnitId);
    }

    internal void OnBannerClicked(AdBanner banner) => Banner.RaiseClicked(banner.AdUnitId);

    private void ShowLoadedBanner(AdUnit unit)
    {
        if (VisibleBanner is { } shown)
        {
            if (shown.AdUnitId == unit.Id) return;
            shown.Remove();
        }
        VisibleBanner = AdBanner.Open(this, unit.Id, unit.BannerPosition, unit.BannerColor);
    }

    private FullScreenAdCallbacks CallbacksOf(AdKind kind) => kind == AdKind.Rewarded ? Rewarded.Common : Interstitial;

    /// <summary>
    /// Kind and identifier together form the key, so the same identifier may serve two kinds as
    /// separate units.
    /// </summary>
    private AdUnit? Find(string adUnitId, AdKind kind)
    {
        foreach (var unit in _units)
            if (unit.Kind == kind && unit.Id == adUnitId) return unit;
        return null;
    }

    private AdUnit Unit(string adUnitId, AdKind kind)
    {
        if (Find(adUnitId, kind) is { } found) return found;
        var unit = new AdUnit(adUnitId, kind);
        _units.Add(unit);
        return unit;
    }

    private enum AdKind { Interstitial, Rewarded, Banner }

    /// <summary>
    /// Idle must stay first, as a new unit starts with the default value. Banners never enter
    /// Showing.
    /// </summary>
    private enum AdState { Idle, Loading, Ready, Showing }

    private sealed class AdUnit(string id, AdKind kind)
    {
        public string Id { get; } = id;
        public AdKind Kind { get; } = kind;
        public AdState State { get; set; }
        public float Remaining { get; set; }
        public AdBannerPosition BannerPosition { get; set; } = AdBannerPosition.BottomCenter;
        public Color BannerColor { get; set; } = Color.White;
        public bool BannerWanted { get; set; }
    }
}
