using FuseArena.Platform.Simulated.Analytics;

namespace FuseArena.Game.Tests.Analytics;

/// <summary>The publisher's events as the running game queued them for the metrics service, which receives their parameters.</summary>
public static class PublishedEvents
{
    /// <summary>The parameters (as JSON) of every queued event of that name, oldest first.</summary>
    public static IReadOnlyList<string> Of(string name) =>
        EventQueue.Device.ReadAll().Where(e => e.Service == MetricsService.QueueName && e.Name == name).Select(static e => e.ParametersJson).ToList();
}
