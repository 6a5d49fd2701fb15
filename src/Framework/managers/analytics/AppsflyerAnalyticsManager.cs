using FuseArena.Engine.Diagnostics;
using FuseArena.Platform.Simulated.Analytics;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers.Ads;

namespace ru.vorel.core.Managers.Analytics;

/// <summary>
/// Install attribution. Where the static data asks for it, the service starts only once the ad
/// network has initialised; it starts once per run with the developer key from the static data,
/// which goes nowhere but the service.
/// </summary>
public sealed class AppsflyerAnalyticsManager : BaseAnalyticsManager
{
    public const string PurchaseEvent = "af_purchase";

    public bool Started { get; private set; }

    public override void Init()
    {
        var registry = GameManager.instance!;
        var parameters = registry.GetManager<StaticDataContainer>().AnalyticsParams.Appsflyer;
        var ads = registry.HasManager<IAdsInitialization>() ? registry.GetManager<IAdsInitialization>() : null;
        if (parameters.WaitForAdsInitialization && ads is { Initialized: false })
        {
            ads.OnInitialized.RemoveListener(Init);
            ads.OnInitialized.AddListener(Init);
            Log.Info("AppsflyerAnalyticsManager: waiting for the ad network before starting attribution.");
            return;
        }
        ads?.OnInitialized.RemoveListener(Init);
        if (Started) return;
        Started = AttributionService.Device.Start(parameters.DevKey);
    }

    /// <summary>The service's standard purchase event, sent to it alone.</summary>
    public static void SendPurchase(string contentId, string contentType, float revenue, string currency) =>
        AttributionService.Device.LogEvent(PurchaseEvent, new OrderedDictionary<string, string>
        {
            ["af_content_id"] = contentId,
            ["af_content_type"] = contentType,
            ["af_revenue"] = revenue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["af_currency"] = currency,
            ["af_quantity"] = "1",
        });
}
