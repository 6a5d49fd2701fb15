using FuseArena.Engine.Events;
using FuseArena.Engine.Services;

namespace ru.vorel.core.Managers;

/// <summary>
/// Watches the device's network: samples its reachability every physics step and raises
/// <see cref="InternetAvailableChanged"/> whenever the answer changes.
/// </summary>
public sealed class InternetManager : SingletonBehaviour<InternetManager>, IBaseManager
{
    private bool _internetAvailable;

    public readonly GameEvent InternetAvailableChanged = new();

    /// <summary>Whether the device reported some network at the last physics step; false before the first.</summary>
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

    protected override void OnPhysicsStep() => InternetAvailable = Reachability.Device.IsReachable;
}
