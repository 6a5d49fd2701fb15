namespace ru.vorel.core.Managers.Ads;

/// <summary>
/// The ads manager's no-ads switch: while on, interstitials and banners are refused (rewarded videos
/// never are). The no-ads purchase sets it whenever the user's ownership of the marker changes.
/// </summary>
public interface IInterstitialSwitch
{
    bool InterstitialDisabled { get; set; }
}
