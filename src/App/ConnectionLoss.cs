using FuseArena.Engine;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Services;
using FuseArena.Platform.Simulated.Ads;

namespace FuseArena.App;

/// <summary>Drops the device's network once the game has run for a given number of real seconds: reachability goes and ad loads fail, as with the offline flag.</summary>
internal sealed class ConnectionLoss : IEarlyUpdateSystem
{
    private readonly EngineRuntime _runtime;
    private readonly float _at;
    private bool _dropped;

    public ConnectionLoss(EngineRuntime runtime, float atRealSeconds)
    {
        _runtime = runtime;
        _at = atRealSeconds;
    }

    public void EarlyUpdate()
    {
        if (_dropped || _runtime.Clock.RealSeconds < _at) return;
        _dropped = true;
        Drop();
    }

    /// <summary>The device has no network from now on: reachability goes and every ad load fails.</summary>
    public static void Drop()
    {
        Reachability.Device.Pin(NetworkReachability.NotReachable);
        var ads = SimulatedAdNetwork.Device;
        ads.Settings = ads.Settings with { Offline = true };
    }
}
