/*
 * Fills the game's service registry at start-up. Instantiate first registers the managers already
 * placed on the root, then sets the tween defaults, and then adds the fixed set one by one, with
 * the static data loaded from resources and the dynamic container constructed directly. The type
 * parameters let a game supply its own data containers, which GetManager still finds when asked
 * for their base types.
 */
using System.Collections;
using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Tweening;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Analytics;
using ru.vorel.core.Managers.Privacy;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.Managers.Vibro;
using ru.vorel.core.UI;

namespace ru.vorel.core.Managers;

/// <summary>
/// The framework start-up: registers, in the frame the root is created, the managers every
/// game of this framework needs, in an order where each may use only those before it.
/// </summary>
public class GameManager<StaticDataContainerType, DynamicDataContainerType> : GameManager
    where StaticDataContainerType : StaticDataContainer
    where DynamicDataContainerType : DynamicDataContainer, new()
{
    protected override IEnumerator Instantiate()
    {
        // A manager placed on the root must not have the same concrete type as one added below,
        // since AddManager throws on the second.
        foreach (var component in Owner.Components.ToArray())
            if (component is IBaseManager placed) AddManager(placed);

        var tweens = Tweens.Settings;
        tweens.RecycleTweens = false;
        tweens.SafeMode = true;
        tweens.LogLevel = LogLevel.Error;

        AddManager<CoroutineManager>();
        AddManager<LocalizationManager>();
        AddManager(LoadStaticData());
        AddManager<AdsManager>();
        AddManager<AnalyticsManager>();
        AddManager<UiManager>();
        AddManager<ChestsManager>();
        AddManager(new DynamicDataContainerType());
        AddManager<ServerManager>();
        AddManager<ShopManager>();
        AddManager<ScenesManager>();
        AddManager<VibroManager>();
        AddManager<RateUsManager>();
        AddManager<AdsDisablerManager>();
        AddManager<PrivacyManager>();
        // Its OnCreate runs inside this call and loads the settings through ServerManager, so it
        // must come after that manager.
        AddManager<PlayerSettingsManager>();

        yield return null;
    }

    private static StaticDataContainerType LoadStaticData() =>
        EngineRuntime.Current.Resources.Load<StaticDataContainerType>(StaticDataResourcePath)
        ?? throw new InvalidOperationException(
            $"GameManager: the static data asset '{StaticDataResourcePath}' is missing or is not a {typeof(StaticDataContainerType).Name}.");
}
