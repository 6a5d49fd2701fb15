using FuseArena.Engine;
using FuseArena.Platform.Simulated.Ads;
using FuseArena.Platform.Simulated.Analytics;

namespace FuseArena.Platform.Simulated;

/// <summary>
/// The platform's services as this machine simulates them. A host installs them after the engine's
/// own modules (<c>HostOptions.InstallPlatform</c>); the store and the analytics services are made on first use.
/// </summary>
public static class SimulatedPlatform
{
    public static void Install(EngineRuntime runtime)
    {
        // The ad network counts its loads on real time.
        runtime.AddSystem(new SimulatedAdNetwork(runtime));
        // Last, so the events of a frame reach the queue file in the same frame.
        runtime.AddSystem(new EventQueue(runtime.Store.DataDirectory, () => runtime.UtcClock()));
    }
}
