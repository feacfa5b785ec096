/*
 * Simulates an ad network whose answers come later, as a real one's would. Public calls check that
 * they are on the main thread, then promise work on the core's timeline; Tick runs what is due,
 * and that work decides the outcome and raises the caller's completion through the core. Nothing
 * completes unless Tick keeps being called. Initialisation and the three full-screen loads take
 * this path, while a banner view is handed back at once.
 */
namespace Quaverly.Engine.Services;

/// <summary>
/// The direct network, simulated: banner views and full-screen ads drawn on the <see cref="PlatformOverlay"/>,
/// loads that fill or fail after the latency its settings give, completions and events on the SDK's own thread.
/// </summary>
public sealed class SimulatedDirectNetwork : IDirectAdNetwork, IFrameSystem, IDisposable
{
    public const string NetworkName = "Direct";

    /// <summary>The class name of the network's own adapter, reported ready at initialisation.</summary>
    public const string OwnAdapterClassName = "Quaverly.MobileAds.DirectNetwork";

    private readonly AdNetworkCore _core;
    /// <summary>
    /// True from an accepted first Initialize until its due work runs.
    /// </summary>
    private bool _initializing;

    public SimulatedDirectNetwork(AdSimulationSettings settings, IClock clock, PlatformOverlay overlay, IDevice device, bool waitForCallbacks = false)
    {
        // A given seed is moved on by one, so 7 becomes 8; without a seed, null is passed on.
        _core = new AdNetworkCore("The direct network", settings.Direct, settings.Seed is { } s ? s + 1 : null, clock, overlay, device,
            new SdkCallbackThread("Direct SDK", waitForCallbacks));
    }

    public AdNetworkSettings Settings
    {
        get => _core.Settings;
        set => _core.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsInitialized { get; private set; }

    public bool IsCallbackThread => _core.Callbacks.IsCurrentThread;

    public static IReadOnlyList<AdapterSettings> DefaultAdapters { get; } =
    [
        new AdapterSettings { ClassName = OwnAdapterClassName, Ready = true, Description = "Ready." },
        new AdapterSettings { ClassName = "Quaverly.Mediation.SampleBidderAdapter", Ready = false, Description = "Adapter is not configured." },
        new AdapterSettings { ClassName = "Quaverly.Mediation.SampleWaterfallAdapter", Ready = false, Description = "Timeout." },
    ];

    public void Initialize(Action<DirectInitializationStatus> onComplete)
    {
        _core.EnsureMainThread(nameof(Initialize));
        ArgumentNullException.ThrowIfNull(onComplete);
        // A call made while the first is still pending ends here and its onComplete is not queued.
        // Once initialised the flag stays false, so each later call gets its own answer, due at
        // once.
        if (_initializing) return;
        _initializing = !IsInitialized;
        _core.Timeline.After(IsInitialized ? 0 : _core.Settings.InitLatencySeconds, () =>
        {
            // Both flags change on the main thread before the completion is raised, so a handler
            // already sees IsInitialized as true.
            _initializing = false;
            IsInitialized = true;
            var map = new Dictionary<string, DirectAdapterStatus>(StringComparer.Ordinal);
            // The adapters are read when the work falls due, so settings replaced during the
            // latency still count. Null means the defaults, while an empty list reports no
            // adapters; for a repeated class name the last entry wins.
            foreach (var a in _core.Settings.Adapters ?? (IEnumerable<AdapterSettings>)DefaultAdapters)
                map[a.ClassName] = new DirectAdapterStatus(a.Ready ? DirectAdapterState.Ready : DirectAdapterState.NotReady, a.Description, a.Ready ? 12 : 0);
            var status = new DirectInitializationStatus(map);
            _core.Raise(() => onComplete(status));
        });
    }

    public IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        _core.EnsureMainThread(nameof(CreateBannerView));
        ArgumentNullException.ThrowIfNull(adUnitId);
        return new DirectBannerView(_core, adUnitId, size, position);
    }

    public void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<IDirectInterstitialAd?, DirectAdError?> onComplete)
        => Load(AdFormat.Interstitial, adUnitId, request, (ad, error) => onComplete(ad, error), nameof(LoadInterstitial));

    public void LoadRewarded(string adUnitId, DirectAdRequest request, Action<IDirectRewardedAd?, DirectAdError?> onComplete)
        => Load(AdFormat.Rewarded, adUnitId, request, (ad, error) => onComplete(ad, error), nameof(LoadRewarded));

    public void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<IDirectAppOpenAd?, DirectAdError?> onComplete)
        => Load(AdFormat.AppOpen, adUnitId, request, (ad, error) => onComplete(ad, error), nameof(LoadAppOpen));

    /// <summary>
    /// The shared path of the three load methods. The latency is read at the call, but connection,
    /// fill and error code are looked at only when the load falls due, so a device that goes
    /// offline in between gets a network error.
    /// </summary>
    private void Load(AdFormat format, string adUnitId, DirectAdRequest request, Action<DirectFullScreenAd?, DirectAdError?> onComplete, string operation)
    {
        _core.EnsureMainThread(operation);
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        _core.Timeline.After(_core.For(format).LoadLatencySeconds, () =>
        {
            if (!_core.Online)
            {
                var offline = DirectAdError.For(DirectErrorCode.NetworkError);
                _core.Raise(() => onComplete(null, offline));
            }
            else if (_core.Fills(format))
            {
                // The ad is built here, in the timeline's work, and only the finished object is
                // handed to the callback.
                var ad = new DirectFullScreenAd(_core, format, adUnitId);
                _core.Raise(() => onComplete(ad, null));
            }
            else
            {
                // The configured text must name a DirectErrorCode member, in the same case;
                // Enum.Parse throws on an unknown name, and the exception would leave through
                // Tick.
                var error = DirectAdError.For(Enum.Parse<DirectErrorCode>(_core.For(format).LoadErrorCode));
                _core.Raise(() => onComplete(null, error));
            }
        });
    }

    public void Tick() => _core.Timeline.RunDue();

    /// <summary>
    /// Stopping the callback thread drops the callbacks still queued on it and waits for a running
    /// one, up to that thread's limit.
    /// </summary>
    public void Dispose() => _core.Callbacks.Dispose();
}
