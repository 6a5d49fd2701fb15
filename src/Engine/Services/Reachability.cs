using System.Net.NetworkInformation;

namespace FuseArena.Engine.Services;

/// <summary>Whether the device can reach the internet, as the operating system reports it.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// The device's network reachability. By default it asks the operating system whether any
/// network is up; hosts and tests can pin it (the host's offline flag pins it to unreachable).
/// </summary>
public sealed class Reachability
{
    private NetworkReachability? _pinned;

    public NetworkReachability Current =>
        _pinned ?? (NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable);

    public bool IsReachable => Current != NetworkReachability.NotReachable;

    /// <summary>Pins the reported reachability; none goes back to asking the system.</summary>
    public void Pin(NetworkReachability? reachability) => _pinned = reachability;

    /// <summary>The running game's reachability.</summary>
    public static Reachability Device => EngineRuntime.Current.Shared<Reachability>();
}
