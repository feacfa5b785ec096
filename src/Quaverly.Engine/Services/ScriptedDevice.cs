namespace Quaverly.Engine.Services;

/// <summary>The headless device: reachability and memory set by the test, links recorded instead of opened.</summary>
public sealed class ScriptedDevice(GameEngine engine) : IDevice
{
    private readonly List<string> _openedLinks = new();

    public string PackageIdentifier { get; set; } = DeviceSettings.DefaultPackageIdentifier;
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.LocalNetwork;
    public int SystemMemoryMB { get; set; } = 4096;
    public ScreenSleep ScreenSleep { get; set; } = ScreenSleep.SystemSetting;

    /// <summary>Addresses that passed the link policy, in order.</summary>
    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    public bool OpenLink(string address)
    {
        if (!LinkPolicy.IsAllowed(address, out string reason))
        {
            Log.Warning($"Link refused: '{address}' ({reason}).");
            return false;
        }
        _openedLinks.Add(address);
        Log.Info($"Opening link {address}");
        return true;
    }

    public void Quit() => engine.Quit();
}
