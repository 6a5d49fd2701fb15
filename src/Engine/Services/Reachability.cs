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
/// The device's network reachability. By default it is the operating system's answer to whether
/// any network is up; hosts and tests can pin it (the host's offline flag pins it to unreachable).
/// </summary>
public sealed class Reachability
{
    private NetworkReachability? _pinned;

    public NetworkReachability Current =>
        _pinned ?? (SystemNetwork.IsAvailable
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable);

    public bool IsReachable => Current != NetworkReachability.NotReachable;

    /// <summary>Pins the reported reachability; none goes back to asking the system.</summary>
    public void Pin(NetworkReachability? reachability) => _pinned = reachability;

    /// <summary>The running game's reachability.</summary>
    public static Reachability Device => EngineRuntime.Current.Shared<Reachability>();

    /// <summary>
    /// The system's answer, asked once and then kept by its change notices: asking walks every
    /// network interface, far too costly for a question put every physics step. Where the system
    /// sends no notices, it is asked each time.
    /// </summary>
    private static class SystemNetwork
    {
        private static readonly bool Watching;
        private static volatile bool _available;

        static SystemNetwork()
        {
            try
            {
                NetworkChange.NetworkAvailabilityChanged += static (_, change) => _available = change.IsAvailable;
                Watching = true;
            }
            catch (Exception exception) when (exception is NetworkInformationException or PlatformNotSupportedException)
            {
                Watching = false;
            }
            _available = NetworkInterface.GetIsNetworkAvailable();
        }

        public static bool IsAvailable => Watching ? _available : NetworkInterface.GetIsNetworkAvailable();
    }
}
