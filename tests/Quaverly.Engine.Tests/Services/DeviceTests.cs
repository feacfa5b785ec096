/*
 * Covers the device service: opening links, the defaults, quitting, and working out network
 * reachability. Links are tested against a `Device` whose launcher records the call instead of
 * starting a program, and refusals also against the headless host's own device. Reachability is
 * tested through `Classify`, which takes a plain list of interface type, status and whether an
 * address is present, so the cases do not depend on the machine's network.
 */
using System.Net.NetworkInformation;
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Services;

public sealed class DeviceTests : IDisposable
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<(string Program, string[] Arguments)> Started = new();

        /// <summary>
        /// Copies the arguments into an array, so the record stays as it was at the call even if
        /// the caller reuses its list.
        /// </summary>
        public void Start(string program, IReadOnlyList<string> arguments) => Started.Add((program, arguments.ToArray()));
    }

    private readonly HeadlessHost _host = new();
    private readonly RecordingLauncher _launcher = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a `Device` apart from `_host.Platform.Device`, but on the same engine, which is why
    /// quitting through it shows up on the host.
    /// </summary>
    private Device Make(bool offline = false) => new(_host.Engine, new DeviceSettings { Offline = offline }, _launcher);

    [Theory]
    [InlineData("https://quaverly.example/privacy?lang=en")]
    [InlineData("http://quaverly.example/")]
    public void AnHttpAddressOpensThroughTheOpenerAsOneArgument(string address)
    {
        Assert.True(Make().OpenLink(address));
        Assert.Equal([("xdg-open", new[] { address })], _launcher.Started.Select(s => (s.Program, s.Arguments)));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-e http://quaverly.example/")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("quaverly.example/privacy")]
    [InlineData("https://quaverly.example/a b")]
    [InlineData("ftp://quaverly.example/")]
    public void AnythingElseIsRefusedAndLogged(string address)
    {
        Assert.False(Make().OpenLink(address));
        Assert.False(_host.Platform.Device.OpenLink(address));
        Assert.Empty(_launcher.Started);
        Assert.Empty(_host.Platform.Device.OpenedLinks);
        // Two refusals are expected because the address went to two devices, and each logs its
        // own.
        Assert.Equal(2, Log.Count("Link refused"));
    }

    [Fact]
    public void DefaultsAndQuit()
    {
        var device = Make();
        Assert.Equal("com.quaverly.party", device.PackageIdentifier);
        Assert.True(device.SystemMemoryMB > 0);
        device.Quit();
        Assert.True(_host.Engine.QuitRequested);
    }

    [Fact]
    public void ReachabilityIsReadFromThisMachineUnlessOfflineForcesNone()
    {
        // The answer varies with the machine running the test, so it is compared with a direct
        // reading and not with a fixed value.
        Assert.Equal(Device.ReadReachability(), Make().InternetReachability);
        Assert.Equal(NetworkReachability.NotReachable, Make(offline: true).InternetReachability);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, NetworkInterfaceType.Loopback, OperationalStatus.Up, true)]
    [InlineData(NetworkReachability.NotReachable, NetworkInterfaceType.Ethernet, OperationalStatus.Down, true)]
    [InlineData(NetworkReachability.NotReachable, NetworkInterfaceType.Wireless80211, OperationalStatus.Up, false)]
    [InlineData(NetworkReachability.LocalNetwork, NetworkInterfaceType.Ethernet, OperationalStatus.Up, true)]
    [InlineData(NetworkReachability.LocalNetwork, NetworkInterfaceType.Wireless80211, OperationalStatus.Unknown, true)]
    [InlineData(NetworkReachability.CarrierData, NetworkInterfaceType.Ppp, OperationalStatus.Up, true)]
    public void ReachabilityComesFromInterfacesThatAreUpWithAnAddress(NetworkReachability expected, NetworkInterfaceType type, OperationalStatus status, bool hasAddress)
    {
        // A loopback interface that is up with an address precedes the case under test, and must
        // not count as a network. Thus Wi-Fi that is up without an address still gives
        // NotReachable, while Wi-Fi of Unknown status with an address gives LocalNetwork.
        Assert.Equal(expected, Device.Classify([(NetworkInterfaceType.Loopback, OperationalStatus.Up, true), (type, status, hasAddress)]));
    }

    /// <summary>
    /// The carrier interface is listed first, so taking the first usable entry would give the wrong
    /// answer.
    /// </summary>
    [Fact]
    public void ALocalNetworkBeatsCarrierData()
        => Assert.Equal(NetworkReachability.LocalNetwork,
            Device.Classify([(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, true), (NetworkInterfaceType.Ethernet, OperationalStatus.Up, true)]));
}
