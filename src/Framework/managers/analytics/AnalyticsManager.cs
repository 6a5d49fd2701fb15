using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Scene;
using FuseArena.Platform.Simulated.Analytics;

namespace ru.vorel.core.Managers.Analytics;

/// <summary>
/// The one place the game reports analytics: every report goes to each provider in turn. A
/// provider that throws is logged the first time and skipped for that report only, so the
/// providers after it still get every report.
/// </summary>
public sealed class AnalyticsManager : Component, IBaseManager
{
    private readonly List<IBaseAnalyticsManager> _managers = new();
    private readonly HashSet<IBaseAnalyticsManager> _failed = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<IBaseAnalyticsManager> Managers => _managers;

    /// <summary>Reports a provider threw on this run, counted per provider.</summary>
    public int FailureCount { get; private set; }

    protected override void OnCreate()
    {
        EventQueue.Device.Open();
        AddManager<FacebookAnalyticsManager>();
        AddManager<AppsflyerAnalyticsManager>();
        AddManager<AppmetricaAnalyticsManager>();
        ForEach(static m => m.Init());
    }

    /// <summary>Attaches a provider beside this manager and appends it to the fan-out; it is not initialised here.</summary>
    public T AddManager<T>() where T : Component, IBaseAnalyticsManager, new()
    {
        var manager = Owner.AddComponent<T>();
        _managers.Add(manager);
        return manager;
    }

    /// <summary>Puts a provider that is already built into the fan-out at <paramref name="index"/> (by default last).</summary>
    public void AddManager(IBaseAnalyticsManager manager, int? index = null) => _managers.Insert(index ?? _managers.Count, manager);

    public void SendEvent(AnalyticsEvent e) => ForEach(m => m.SendEvent(e));

    public void SendProgressionEvent(AnalyticsProgressionEvent e) => ForEach(m => m.SendProgressionEvent(e));

    public void SendRegistrationCompleted() => ForEach(static m => m.SendRegistrationCompleted());

    public void SendTutorialCompleted() => ForEach(static m => m.SendTutorialCompleted());

    protected override void OnApplicationPause(bool paused) => ForEach(m => m.PauseChanged(paused));

    private void ForEach(Action<IBaseAnalyticsManager> report)
    {
        foreach (var manager in _managers)
        {
            try
            {
                report(manager);
            }
            catch (Exception error)
            {
                FailureCount++;
                if (_failed.Add(manager))
                    Log.Error($"AnalyticsManager: {manager.GetType().Name} failed ({error.GetType().Name}: {error.Message}); the other providers still get the report, and its later failures are not logged.");
            }
        }
    }
}
