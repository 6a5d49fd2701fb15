using FuseArena.Engine;

namespace FuseArena.Platform.Simulated.Analytics;

/// <summary>
/// Stand-in for the social network's app-events service: it initialises, counts app
/// activations and queues named app events on the device. Initialising completes at once
/// unless a test holds it back to see what waits for it.
/// </summary>
public sealed class AppEventsService
{
    public const string QueueName = "facebook";

    private readonly List<Action> _onInitialized = new();
    private bool _initializing;

    public bool IsInitialized { get; private set; }

    /// <summary>While set, a requested initialisation waits for <see cref="CompleteInitialization"/>.</summary>
    public bool HoldInitialization { get; set; }

    public int Activations { get; private set; }

    public static AppEventsService Device => EngineRuntime.Current.Shared<AppEventsService>();

    public void Init(Action? onInitialized = null)
    {
        if (onInitialized != null) _onInitialized.Add(onInitialized);
        if (IsInitialized) { CompleteInitialization(); return; }
        _initializing = true;
        if (!HoldInitialization) CompleteInitialization();
    }

    public void CompleteInitialization()
    {
        if (!_initializing && !IsInitialized) return;
        _initializing = false;
        IsInitialized = true;
        var callbacks = _onInitialized.ToArray();
        _onInitialized.Clear();
        foreach (var callback in callbacks) callback();
    }

    public void ActivateApp()
    {
        if (!IsInitialized) throw new InvalidOperationException("The app-events service was used before it initialised.");
        Activations++;
    }

    /// <summary>Queues an app event by name; this service takes no parameters.</summary>
    public void LogAppEvent(string name)
    {
        if (!IsInitialized) throw new InvalidOperationException("The app-events service was used before it initialised.");
        EventQueue.Device.Record(QueueName, name, Array.Empty<KeyValuePair<string, object>>());
    }
}
