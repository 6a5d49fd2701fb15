namespace ru.vorel.core.Data.Static;

public class BaseParamsStaticData
{
    /// <summary>Chests every user receives once, gone through on every start.</summary>
    public List<ChestStaticData> UserFirstInitChests { get; init; } = new();
    public List<ChestStaticData> AndroidUserFirstInitChests { get; init; } = new();
    public List<ChestStaticData> IosUserFirstInitChests { get; init; } = new();

    /// <summary>The once-only list of the platform the game runs on; the desktop build counts as Android.</summary>
    public List<ChestStaticData> PlatformUserFirstInitChests => AndroidUserFirstInitChests;
}

public class PrivacyParamsStaticData
{
    public bool Enabled { get; init; } = true;
    public string TermsOfServiceURL { get; init; } = "";
    public string PrivacyPolicyURL { get; init; } = "";
}

public class RateUsParamsStaticData
{
    /// <summary>The game's page in the store, opened for a player who rates it five stars.</summary>
    public string StoreURL { get; init; } = "";
}

public class AdsParamsStaticData
{
    public uint InterstitialInterval { get; init; }
    public uint InterstitialStartSessionDelay { get; init; }
    public bool ResetInterstitialShowTimeOnRewarded { get; init; }
    public ResourceStaticData? AdsDisablerResource { get; init; }
    public ChestStaticData? AdsDisablerChest { get; init; }
    public MaxApplovinParamsStaticData MaxApplovin { get; init; } = new();
}

public class MaxApplovinParamsStaticData
{
    public string SdkKey { get; init; } = "";
    public string AndroidInterstitialAdUnitId { get; init; } = "";
    public string AndroidRewardedAdUnitId { get; init; } = "";
    public string AndroidBannerAdUnitId { get; init; } = "";
    public string IosInterstitialAdUnitId { get; init; } = "";
    public string IosRewardedAdUnitId { get; init; } = "";
    public string IosBannerAdUnitId { get; init; } = "";

    // The desktop build uses the Android identifiers.
    public string InterstitialAdUnitId => AndroidInterstitialAdUnitId;
    public string RewardedAdUnitId => AndroidRewardedAdUnitId;
    public string BannerAdUnitId => AndroidBannerAdUnitId;
}

public class AnalyticsParamsStaticData
{
    public AppsflyerParamsStaticData Appsflyer { get; init; } = new();
}

public class AppsflyerParamsStaticData
{
    public string DevKey { get; init; } = "";
    public bool IosWaitForAdsInitialization { get; init; }
    public bool AndroidWaitForAdsInitialization { get; init; }

    /// <summary>The flag of the platform the game runs on; the desktop follows the Android rule.</summary>
    public bool WaitForAdsInitialization => OperatingSystem.IsIOS() ? IosWaitForAdsInitialization : AndroidWaitForAdsInitialization;
}
