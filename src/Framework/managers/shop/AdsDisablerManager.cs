using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers.Ads;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers.Shop;

/// <summary>
/// The no-ads product: buys it, and keeps the ads manager's interstitial switch (which also keeps
/// banners off, never rewarded videos) equal to whether the user owns its marker resource,
/// following every change of the user record.
/// </summary>
public sealed class AdsDisablerManager : Component, IBaseManager
{
    private AdsManager? _adsManager;
    private UserData _god = null!;
    private string? _adsDisablerIdent;

    private static GameManager Registry => GameManager.instance!;

    /// <summary>The user owns the no-ads marker.</summary>
    public bool AdsDisabled => _adsDisablerIdent != null && _god.GetResourceAmount(_adsDisablerIdent) > 0;

    protected override void OnCreate()
    {
        var registry = Registry;
        _adsManager = registry.HasManager<AdsManager>() ? registry.GetManager<AdsManager>() : null;
        _god = registry.GetManager<DynamicDataContainer>().God;
        _adsDisablerIdent = registry.GetManager<StaticDataContainer>().AdsParams.AdsDisablerResource?.Ident;
        _god.UserDataChangedEvent.AddListener(OnGodResourcesChanged);
        UpdateAds();
    }

    public void UpdateAds()
    {
        if (_adsManager != null) _adsManager.InterstitialDisabled = AdsDisabled;
    }

    public void OnGodResourcesChanged() => UpdateAds();

    public void BuyAdsDisabler()
    {
        var chest = Registry.GetManager<StaticDataContainer>().AdsParams.AdsDisablerChest;
        if (chest != null) Registry.GetManager<ShopManager>().Buy(chest);
    }
}
