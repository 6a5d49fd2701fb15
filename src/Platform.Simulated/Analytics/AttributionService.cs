using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;

namespace FuseArena.Platform.Simulated.Analytics;

/// <summary>
/// Stand-in for the install-attribution service: started once with the developer's key, it
/// queues the events it is given on the device; events given before the start wait in memory
/// for it. The key is checked and kept only to start; it is never logged, queued or shown.
/// </summary>
public sealed class AttributionService
{
    public const string QueueName = "appsflyer";

    private readonly List<(string Name, KeyValuePair<string, object>[] Values)> _waiting = new();

    public bool IsStarted { get; private set; }

    /// <summary>How many times <see cref="Start"/> has succeeded; more than one is a caller's fault.</summary>
    public int Starts { get; private set; }

    public static AttributionService Device => EngineRuntime.Current.Shared<AttributionService>();

    /// <summary>Starts the service; false (and a log line without the key) when the key is blank.</summary>
    public bool Start(string developerKey)
    {
        if (string.IsNullOrWhiteSpace(developerKey))
        {
            Log.Warning("AttributionService: no developer key is set, so attribution stays off.");
            return false;
        }
        Starts++;
        IsStarted = true;
        Log.Info("AttributionService: started.");
        foreach (var (name, values) in _waiting) EventQueue.Device.Record(QueueName, name, values);
        _waiting.Clear();
        return true;
    }

    public void LogEvent(string name, IEnumerable<KeyValuePair<string, string>> values)
    {
        var copy = values.Select(static v => new KeyValuePair<string, object>(v.Key, v.Value)).ToArray();
        if (IsStarted) EventQueue.Device.Record(QueueName, name, copy);
        else _waiting.Add((name, copy));
    }
}
