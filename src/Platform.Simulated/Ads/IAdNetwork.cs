using FuseArena.Engine.Mathematics;

namespace FuseArena.Platform.Simulated.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdBannerPosition
{
    TopCenter,
    Centered,
    BottomCenter,
}

/// <summary>Why a load or a show failed: a numeric code as ad networks report them, and a readable message.</summary>
public readonly record struct AdError(int Code, string Message)
{
    public static readonly AdError NoFill = new(204, "No ad to show for this ad unit right now.");
    public static readonly AdError NoConnection = new(-1009, "The device is offline.");
    public static readonly AdError NotInitialized = new(-5601, "The ad network has not been started.");
    public static readonly AdError NotReady = new(-24, "No ad is loaded for this ad unit.");
    public static readonly AdError DisplayFailed = new(-23, "The ad could not be displayed.");
    public static readonly AdError AlreadyShowing = new(-25, "Another full-screen ad is on screen.");
}

/// <summary>What the network tells the game once it has started.</summary>
/// <param name="ConsentDialogApplies">Privacy rules make the user's consent necessary before personalised ads.</param>
public sealed record AdNetworkConfiguration(bool ConsentDialogApplies);

/// <summary>The callbacks of one kind of full-screen ad, each carrying the ad unit identifier.</summary>
public sealed class FullScreenAdCallbacks
{
    public event Action<string>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string>? Displayed;
    public event Action<string, AdError>? DisplayFailed;
    public event Action<string>? Clicked;
    public event Action<string>? Hidden;

    internal void RaiseLoaded(string unit) => Loaded?.Invoke(unit);
    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(string unit) => Displayed?.Invoke(unit);
    internal void RaiseDisplayFailed(string unit, AdError error) => DisplayFailed?.Invoke(unit, error);
    internal void RaiseClicked(string unit) => Clicked?.Invoke(unit);
    internal void RaiseHidden(string unit) => Hidden?.Invoke(unit);
}

/// <summary>The rewarded kind adds the reward, granted only for a video watched to its end.</summary>
public sealed class RewardedAdCallbacks
{
    public FullScreenAdCallbacks Common { get; } = new();

    public event Action<string, string, int>? RewardReceived;

    internal void RaiseRewardReceived(string unit, string label, int amount) => RewardReceived?.Invoke(unit, label, amount);
}

public sealed class BannerCallbacks
{
    public event Action<string>? Loaded;
    public event Action<string>? Clicked;

    internal void RaiseLoaded(string unit) => Loaded?.Invoke(unit);
    internal void RaiseClicked(string unit) => Clicked?.Invoke(unit);
}

/// <summary>
/// The ad mediation service as the game drives it: start it with a key, learn whether consent
/// applies, then load, query and show ads per ad unit. Every callback arrives on the main thread,
/// from inside a frame.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once the network has started.</summary>
    event Action<AdNetworkConfiguration>? Initialized;

    bool IsInitialized { get; }

    FullScreenAdCallbacks Interstitial { get; }
    RewardedAdCallbacks Rewarded { get; }
    BannerCallbacks Banner { get; }

    /// <summary>Data-processing options passed on to the mediated networks that take them.</summary>
    void SetDataProcessingOptions(IReadOnlyList<string> options);

    void SetSdkKey(string key);

    /// <summary>Starts the network; <see cref="Initialized"/> follows once it is up.</summary>
    void Initialize();

    void SetHasUserConsent(bool consent);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null);

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId, string? placement = null);

    void CreateBanner(string adUnitId, AdBannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void UpdateBannerPosition(string adUnitId, AdBannerPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
}
