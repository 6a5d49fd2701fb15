using FuseArena.Engine.Events;
using FuseArena.Engine.Services;

namespace ru.vorel.core.Managers;

/// <summary>
/// Watches the device's network: samples its reachability every physics step and raises
/// <see cref="InternetAvailableChanged"/> whenever the answer changes. It takes its first sample
/// when it is created, so a question asked before the first physics step gets a true answer.
/// </summary>
public sealed class InternetManager : SingletonBehaviour<InternetManager>, IBaseManager
{
    private bool _internetAvailable;

    public readonly GameEvent InternetAvailableChanged = new();

    /// <summary>Whether the device reported some network at the last sample.</summary>
    public bool InternetAvailable
    {
        get => _internetAvailable;
        private set
        {
            if (_internetAvailable == value) return;
            _internetAvailable = value;
            InternetAvailableChanged.Invoke();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Sample();
    }

    protected override void OnPhysicsStep() => Sample();

    private void Sample() => InternetAvailable = Reachability.Device.IsReachable;
}
