namespace Quaverly.Engine.Services;

/// <summary>
/// The services of a headless host: a clock that moves with the frames (and by hand), a scripted device,
/// both simulated ad networks and the consent service delivering on their own threads (each callback
/// finished before the step goes on, so runs repeat), a scripted configuration source, and the real
/// analytics, attribution and notification files in the test's data folder.
/// </summary>
public sealed class HeadlessServices
{
    /// <summary>The headless device's consent identifier; debug geography applies when a test lists it.</summary>
    public const string DeviceHashedId = "0123456789ABCDEF0123456789ABCDEF";

    public HeadlessServices(GameEngine engine, ManualClock clock, int seed)
    {
        Clock = clock;
        Device = new ScriptedDevice(engine);
        Overlay = new PlatformOverlay(engine, clock);
        AdSettings = new AdSimulationSettings { Seed = seed };
        Mediation = new SimulatedMediationNetwork(AdSettings, clock, Overlay, Device, waitForCallbacks: true);
        Direct = new SimulatedDirectNetwork(AdSettings, clock, Overlay, Device, waitForCallbacks: true);
        Consent = new ConsentService(engine.DataFolder, clock, Overlay, DeviceHashedId, waitForCallbacks: true);
        ConfigSource = new ScriptedConfigSource();
        RemoteConfig = new RemoteConfigService(ConfigSource, engine.DataFolder, engine.MainThreadQueue, engine.Workers);
        Analytics = new JsonLinesAnalytics(engine.DataFolder, clock);
        Attribution = new JsonLinesAttribution(engine.DataFolder, clock);
        NotificationSender = new RecordingNotificationSender();
        Notifications = new NotificationScheduler(engine.DataFolder, clock, NotificationSender, engine.Workers);
        PlatformServices.Register(engine, clock, Device, Overlay, Mediation, Direct, Consent, RemoteConfig, Analytics, Attribution, Notifications);
    }

    /// <summary>
    /// From now on the ad networks call back as real SDKs do: on their own threads, each callback
    /// <paramref name="latency"/> after its event, the step going on without waiting for it.
    /// </summary>
    public void CallBackLate(TimeSpan latency)
    {
        foreach (var thread in Overlay.SdkThreads)
        {
            thread.WaitForDelivery = false;
            thread.Latency = latency;
        }
    }

    public ManualClock Clock { get; }
    public ScriptedDevice Device { get; }
    public PlatformOverlay Overlay { get; }
    public AdSimulationSettings AdSettings { get; }
    public SimulatedMediationNetwork Mediation { get; }
    public SimulatedDirectNetwork Direct { get; }
    public ConsentService Consent { get; }

    /// <summary>Set its <see cref="ScriptedConfigSource.Body"/> to the configuration the next fetch returns; null fails the fetch.</summary>
    public ScriptedConfigSource ConfigSource { get; }
    public RemoteConfigService RemoteConfig { get; }
    public JsonLinesAnalytics Analytics { get; }
    public JsonLinesAttribution Attribution { get; }
    public RecordingNotificationSender NotificationSender { get; }
    public NotificationScheduler Notifications { get; }
}
