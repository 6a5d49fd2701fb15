using FuseArena.Platform.Simulated.Analytics;

namespace ru.vorel.core.Managers.Analytics;

/// <summary>The app-metrics service: every event with its parameters, sent on at once.</summary>
public sealed class AppmetricaAnalyticsManager : BaseAnalyticsManager
{
    public override void SendEvent(AnalyticsEvent e)
    {
        var service = MetricsService.Device;
        service.ReportEvent(e.Name, e.Params);
        service.SendEventsBuffer();
    }
}
