/*
 * Builds the desktop's platform services in dependency order, each from the engine, the options or
 * services made before it, then hands them to PlatformServices in one call.
 */
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Desktop.Services;

/// <summary>The real services of the desktop: the machine as the device, the wall clock, the simulated SDKs drawn in the window.</summary>
public static class DesktopServices
{
    /// <summary>The configuration the game ships, used when no <c>--remote-config</c> is given.</summary>
    public static string DefaultRemoteConfigPath => Path.Combine(AppContext.BaseDirectory, "Config", "remote-config.json");

    public static void Attach(GameEngine engine, DesktopOptions options)
    {
        var clock = SystemClock.Instance;
        var device = new Device(engine, new DeviceSettings { Offline = options.Offline });
        var overlay = new PlatformOverlay(engine, clock);
        // Options without ad settings get the defaults; either way both networks below share this
        // one instance, along with the clock, overlay and device.
        var adSettings = options.AdSettings ?? new AdSimulationSettings();
        var mediation = new SimulatedMediationNetwork(adSettings, clock, overlay, device);
        var direct = new SimulatedDirectNetwork(adSettings, clock, overlay, device);
        var consent = new ConsentService(engine.DataFolder, clock, overlay, ConsentService.ThisMachineHashedId());
        // A source given in the options wins; otherwise the path points beside the program,
        // whatever the working directory is.
        var source = options.RemoteConfig ?? new FileConfigSource(DefaultRemoteConfigPath);
        var remoteConfig = new RemoteConfigService(source, engine.DataFolder, engine.MainThreadQueue, engine.Workers);
        var analytics = new JsonLinesAnalytics(engine.DataFolder, clock);
        var attribution = new JsonLinesAttribution(engine.DataFolder, clock);
        var notifications = new NotificationScheduler(engine.DataFolder, clock, DbusNotificationSender.ForSessionBus(), engine.Workers);
        // Comes last, so an exception in a constructor above means this call registers none of
        // them.
        PlatformServices.Register(engine, clock, device, overlay, mediation, direct, consent, remoteConfig, analytics, attribution, notifications);
    }
}
