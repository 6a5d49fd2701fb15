using FuseArena.Engine;
using FuseArena.Engine.Services;

namespace FuseArena.Platform.Simulated.Analytics;

/// <summary>
/// Stand-in for the app-metrics service: it queues events with their parameters and, when
/// asked to send its buffer, uploads what it has queued while the device is online (the
/// upload itself is simulated: the events are marked uploaded).
/// </summary>
public sealed class MetricsService
{
    public const string QueueName = "appmetrica";

    public static MetricsService Device => EngineRuntime.Current.Shared<MetricsService>();

    public void ReportEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters) =>
        EventQueue.Device.Record(QueueName, name, parameters);

    public void SendEventsBuffer()
    {
        if (Reachability.Device.IsReachable) EventQueue.Device.MarkUploaded(QueueName);
    }
}
