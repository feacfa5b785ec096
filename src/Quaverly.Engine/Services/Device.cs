/*
 * Answers the engine's questions about the desktop it runs on and passes link and quit requests
 * outward. For reachability, ReadReachability turns the network interfaces into tuples, Classify
 * ranks them, and the property keeps the answer for two seconds. Memory is read on first use and
 * then kept. A link must pass LinkPolicy before the launcher starts the configured opener.
 */
using System.Globalization;
using System.Net.NetworkInformation;

namespace Quaverly.Engine.Services;

/// <summary>The desktop machine as a device: links through the system's opener, reachability from the network interfaces.</summary>
public sealed class Device : IDevice
{
    // Interfaces are read at most this often; the ads code asks for reachability at every decision.
    private const long ReachabilityCacheMilliseconds = 2000;

    private readonly GameEngine _engine;
    private readonly DeviceSettings _settings;
    private readonly IProcessLauncher _launcher;
    /// <summary>
    /// Lazy defers the read to the first use of SystemMemoryMB and keeps its result, so the memory
    /// file is not parsed at start-up or again later.
    /// </summary>
    private readonly Lazy<int> _memory = new(ReadSystemMemoryMB);
    private NetworkReachability _reachability;
    private long _reachabilityReadAt;
    /// <summary>
    /// A flag of its own, because a stored time of zero could not tell "nothing read yet" from a
    /// real tick count.
    /// </summary>
    private bool _reachabilityRead;

    public Device(GameEngine engine, DeviceSettings settings, IProcessLauncher? launcher = null)
    {
        _engine = engine;
        _settings = settings;
        _launcher = launcher ?? new ProcessLauncher();
    }

    public string PackageIdentifier => _settings.PackageIdentifier;

    public ScreenSleep ScreenSleep { get; set; } = ScreenSleep.SystemSetting;

    public int SystemMemoryMB => _memory.Value;

    public NetworkReachability InternetReachability
    {
        get
        {
            // Tested before the cache, so offline mode neither reads the interfaces nor returns an
            // earlier answer.
            if (_settings.Offline) return NetworkReachability.NotReachable;
            // TickCount64 does not follow changes to the wall clock. A reading taken at 10000 is
            // reused up to 11999 and replaced at 12000.
            long now = Environment.TickCount64;
            if (!_reachabilityRead || now - _reachabilityReadAt >= ReachabilityCacheMilliseconds)
            {
                _reachability = ReadReachability();
                _reachabilityReadAt = now;
                _reachabilityRead = true;
            }
            return _reachability;
        }
    }

    public bool OpenLink(string address)
    {
        if (!LinkPolicy.IsAllowed(address, out string reason))
        {
            Log.Warning($"Link refused: '{address}' ({reason}).");
            return false;
        }
        try
        {
            _launcher.Start(_settings.LinkOpener, [address]);
            Log.Info($"Opening link {address}");
            // True means that the launcher did not throw; whether a browser then showed the page
            // is not known here.
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"The link {address} could not be opened with {_settings.LinkOpener}: {ex.Message}");
            return false;
        }
    }

    public void Quit() => _engine.Quit();

    /// <summary>Carrier data for point-to-point links, local network for anything else that is up and has an address.</summary>
    internal static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status, bool HasAddress)> interfaces)
    {
        // The answer can only rise from NotReachable to CarrierData to LocalNetwork, so the order
        // of the interfaces does not matter: an active Ppp link and an active Ethernet link give
        // LocalNetwork whichever comes first.
        var best = NetworkReachability.NotReachable;
        foreach (var (type, status, hasAddress) in interfaces)
        {
            if (type is NetworkInterfaceType.Loopback || !hasAddress) continue;
            // Unknown is accepted along with Up, since some working interfaces, such as tunnels,
            // do not report a definite state.
            if (status is not (OperationalStatus.Up or OperationalStatus.Unknown)) continue;
            if (type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                if (best == NetworkReachability.NotReachable) best = NetworkReachability.CarrierData;
            }
            else
            {
                best = NetworkReachability.LocalNetwork;
            }
        }
        return best;
    }

    internal static NetworkReachability ReadReachability()
    {
        try
        {
            var list = new List<(NetworkInterfaceType, OperationalStatus, bool)>();
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                bool hasAddress = false;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                {
                    // Loopback and IPv6 link-local addresses do not count: an interface can hold
                    // them without being connected to any wider network.
                    if (!System.Net.IPAddress.IsLoopback(a.Address) && !a.Address.IsIPv6LinkLocal)
                    {
                        hasAddress = true;
                        break;
                    }
                }
                list.Add((nic.NetworkInterfaceType, nic.OperationalStatus, hasAddress));
            }
            return Classify(list);
        }
        catch (NetworkInformationException ex)
        {
            Log.Warning($"The network interfaces could not be read ({ex.Message}); reporting no internet.");
            // The property caches this answer like any other, so a failed read is tried again
            // after two seconds.
            return NetworkReachability.NotReachable;
        }
    }

    private static int ReadSystemMemoryMB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                // "MemTotal:   16384000 kB" splits into three parts; the second, 16384000, divided
                // by 1024 gives 16000 MB.
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                    return (int)Math.Min(int.MaxValue, kb / 1024);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Fall back to what the runtime was told below.
        }
        // Reached when the file is missing, unreadable or has no usable total. The runtime's
        // figure can be below the installed memory, for instance under a container limit. The
        // clamp keeps the cast to int from overflowing.
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
