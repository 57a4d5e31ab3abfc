// Network reachability: whether the machine has a connection, as far as its network interfaces
// tell (any interface that is up and is not the loopback), or forced unreachable (--offline) or
// reachable (tests).
// Reading the interfaces costs time and memory, so a timer thread refreshes the answer every few
// seconds and a frame only reads a field. A probe that fails counts as no connection; nothing it
// throws leaves the timer thread (that would end the game).
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Platform.Engine;

namespace Platform.Ads;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

public sealed class NetworkMonitor : EngineSystem, IDisposable
{
    readonly Func<bool> probe;
    readonly Timer? timer;
    volatile bool reachable;
    int failing;   // 1 while the probe keeps failing; swapped atomically, as timer callbacks may overlap

    /// <param name="probe">What answers the question; null reads the machine's interfaces.</param>
    /// <param name="refresh">How often the answer is refreshed; zero or less asks once only.</param>
    public NetworkMonitor(Func<bool>? probe = null, TimeSpan? refresh = null)
    {
        this.probe = probe ?? HasUsableInterface;
        Refresh();
        var every = refresh ?? TimeSpan.FromSeconds(3);
        if (every > TimeSpan.Zero) timer = new Timer(_ => Refresh(), null, every, every);
    }

    public static NetworkMonitor? Of(Platform.Engine.Engine engine) => engine.GetSystem<NetworkMonitor>();

    /// <summary>Reports no connection whatever the interfaces say.</summary>
    public bool ForcedOffline { get; set; }

    /// <summary>Reports a connection whatever the interfaces say (a test that must not depend on the machine); offline wins.</summary>
    public bool ForcedOnline { get; set; }

    public bool IsReachable => !ForcedOffline && (ForcedOnline || reachable);
    public NetworkReachability Reachability => IsReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Asks the probe again now. Never throws.</summary>
    public void Refresh()
    {
        try
        {
            reachable = probe();
            Volatile.Write(ref failing, 0);
        }
        catch (Exception e) when (e is NetworkInformationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            reachable = false;   // the machine could not say: no connection, as ever
        }
        catch (Exception e)
        {
            reachable = false;
            // anything else is a fault worth one line (when it starts, not every few seconds),
            // written on the frame thread
            if (EngineOrNull is not { } engine || Interlocked.Exchange(ref failing, 1) == 1) return;
            engine.Post(() => engine.Log.Error($"The network check failed ({e.GetType().Name}: {e.Message}); the network counts as unreachable"));
        }
    }

    /// <summary>Any interface that is up and not the loopback. Some virtual interfaces report their
    /// state as unknown while working; those count when they carry an address beyond the link.</summary>
    public static bool HasUsableInterface()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (nic.OperationalStatus == OperationalStatus.Up) return true;
            if (nic.OperationalStatus == OperationalStatus.Unknown && HasRoutableAddress(nic)) return true;
        }
        return false;
    }

    static bool HasRoutableAddress(NetworkInterface nic)
    {
        foreach (var a in nic.GetIPProperties().UnicastAddresses)
        {
            var ip = a.Address;
            if (System.Net.IPAddress.IsLoopback(ip)) continue;
            if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
            if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
            return true;
        }
        return false;
    }

    protected internal override void Shutdown() => Dispose();

    public void Dispose() => timer?.Dispose();
}
