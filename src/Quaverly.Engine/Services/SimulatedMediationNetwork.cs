/*
 * Holds the network's start-up, consent and key state, and the helpers that build the ad and error
 * data sent with events. Initialize queues its completion on the core's timeline, and Tick runs
 * whatever has come due there, including ad loads and presentations. The key and consent should be
 * set before Initialize, and loads are accepted only once initialisation has completed.
 */
namespace Quaverly.Engine.Services;

/// <summary>
/// The mediation network, simulated: loads fill or fail after the latency its settings give, ads are drawn
/// on the <see cref="PlatformOverlay"/>, and every event is raised on the SDK's own thread.
/// </summary>
public sealed partial class SimulatedMediationNetwork : IMediationNetwork, IFrameSystem, IDisposable
{
    public const string NetworkName = "Mediation";

    /// <summary>The demand source named in every ad's info.</summary>
    public const string AdSourceName = "Quaverly Test Demand";

    private readonly AdNetworkCore _core;
    /// <summary>
    /// True between the Initialize call and its completion, so that a repeated call in that time
    /// does not queue a second start.
    /// </summary>
    private bool _initializing;

    public SimulatedMediationNetwork(AdSimulationSettings settings, IClock clock, PlatformOverlay overlay, IDevice device, bool waitForCallbacks = false)
    {
        _core = new AdNetworkCore("The mediation network", settings.Mediation, settings.Seed, clock, overlay, device,
            new SdkCallbackThread("Mediation SDK", waitForCallbacks));
    }

    /// <summary>This network's behaviour; tests change it between steps.</summary>
    public AdNetworkSettings Settings
    {
        get => _core.Settings;
        // Replaces the settings for loads already under way too: their latency was fixed at the
        // request, but the error code is looked up when they end.
        set => _core.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsInitialized { get; private set; }
    public string SdkKey { get; private set; } = "";
    public bool HasUserConsent { get; private set; }

    /// <summary>Whether the SDK thread is the one running now (tests check where callbacks arrive).</summary>
    public bool IsCallbackThread => _core.Callbacks.IsCurrentThread;

    public void SetSdkKey(string sdkKey)
    {
        _core.EnsureMainThread(nameof(SetSdkKey));
        // Null is stored as an empty key, which lets Initialize test the length without a null
        // check.
        SdkKey = sdkKey ?? "";
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        _core.EnsureMainThread(nameof(SetHasUserConsent));
        // The Initialized event carries the value held when the latency has passed; a later change
        // updates only this property.
        HasUserConsent = hasUserConsent;
    }

    public void Initialize()
    {
        _core.EnsureMainThread(nameof(Initialize));
        if (IsInitialized || _initializing) return;
        _initializing = true;
        if (SdkKey.Length == 0) Log.Warning("Mediation network: no SDK key was set; the test network starts anyway.");
        _core.Timeline.After(_core.Settings.InitLatencySeconds, () =>
        {
            _initializing = false;
            IsInitialized = true;
            // Built before the event is queued, so handlers get the consent as it was at this
            // moment.
            var configuration = new MediationSdkConfiguration(true, HasUserConsent);
            _core.Raise(() => Initialized?.Invoke(configuration));
        });
    }

    /// <summary>
    /// Has to be called regularly, because initialisation, load results and shows wait on the
    /// timeline until then.
    /// </summary>
    public void Tick() => _core.Timeline.RunDue();

    public void Dispose() => _core.Callbacks.Dispose();

    /// <summary>
    /// Returns false after logging a warning, leaving the caller to return without doing anything.
    /// </summary>
    private bool RequireInitialized(string operation, string adUnitId)
    {
        if (IsInitialized) return true;
        Log.Warning($"Mediation network: {operation} for '{adUnitId}' before the SDK was initialised; ignored.");
        return false;
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.MRec => "MREC",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };

    /// <summary>
    /// A missing placement becomes an empty string, and revenue stays 0 unless the caller is
    /// reporting a paid impression.
    /// </summary>
    private MediationAdInfo Info(AdFormat format, string adUnitId, string? placement = null, double revenue = 0)
        => new(adUnitId, FormatName(format), AdSourceName, placement ?? "", revenue);

    /// <summary>
    /// Codes without a text of their own use their enum name as the message.
    /// </summary>
    private MediationErrorInfo Error(MediationErrorCode code) => new(code, code switch
    {
        MediationErrorCode.NoFill => "No fill",
        MediationErrorCode.NoConnection => "No internet connection",
        MediationErrorCode.NotReady => "Ad not ready",
        MediationErrorCode.AlreadyShowing => "Another full-screen ad is showing",
        _ => code.ToString(),
    });

    /// <summary>
    /// The name must match an enum member exactly, including case: "NoFill" works, "nofill" throws.
    /// The exception comes when a simulated failure is reported, not when the settings are
    /// assigned.
    /// </summary>
    private MediationErrorCode Code(string name) => Enum.Parse<MediationErrorCode>(name);
}
