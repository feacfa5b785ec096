/*
 * Gives a simulated ad network its settings lookup, random outcomes, timeline and route back to
 * the game. One main-thread check serves both EnsureMainThread and the timeline, while Raise posts
 * callbacks to the SDK thread, which the constructor also registers with the overlay. Fill and
 * display-failure draws come from one random sequence, so with a fixed seed the order of those
 * calls decides the results.
 */
namespace Quaverly.Engine.Services;

/// <summary>What both simulated networks share: settings, draws, the clock, the callback thread and the overlay.</summary>
internal sealed class AdNetworkCore
{
    private readonly Random _random;
    private readonly IDevice _device;
    private readonly MainThreadCheck _mainThread;

    public AdNetworkCore(string name, AdNetworkSettings settings, int? seed, IClock clock, PlatformOverlay overlay, IDevice device, SdkCallbackThread callbacks)
    {
        _mainThread = new MainThreadCheck(name);
        Settings = settings;
        // With a seed the draws repeat from run to run; null gives a differently seeded generator.
        _random = seed is { } s ? new Random(s) : new Random();
        _device = device;
        Timeline = new SdkTimeline(clock, _mainThread);
        Overlay = overlay;
        Callbacks = callbacks;
        overlay.AddSdkThread(callbacks);
    }

    public AdNetworkSettings Settings { get; set; }
    public SdkTimeline Timeline { get; }
    public PlatformOverlay Overlay { get; }
    public SdkCallbackThread Callbacks { get; }
    public IClock Clock => Timeline.Clock;

    /// <summary>
    /// Any kind of connection counts as online.
    /// </summary>
    public bool Online => _device.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Settings is read on each call, so replacing it takes effect from the next lookup or draw.
    /// </summary>
    public AdFormatSettings For(AdFormat format) => format switch
    {
        AdFormat.Banner => Settings.Banner,
        AdFormat.MRec => Settings.MRec,
        AdFormat.Interstitial => Settings.Interstitial,
        AdFormat.Rewarded => Settings.Rewarded,
        _ => Settings.AppOpen,
    };

    /// <summary>
    /// NextDouble is at least 0 and below 1, so with the strict comparison a rate of 1 always fills
    /// and a rate of 0 never does.
    /// </summary>
    public bool Fills(AdFormat format) => _random.NextDouble() < For(format).FillRate;
    public bool FailsToDisplay(AdFormat format) => _random.NextDouble() < For(format).DisplayFailureRate;

    /// <summary>
    /// Millionths of a dollar: 0.002 USD gives 2000. Rounding comes before the cast, which would
    /// otherwise cut off a result just under a whole number.
    /// </summary>
    public static long Micros(double usd) => (long)Math.Round(usd * 1_000_000, MidpointRounding.AwayFromZero);

    /// <summary>Calls the game back on the SDK thread.</summary>
    public void Raise(Action callback) => Callbacks.Post(callback);

    public void EnsureMainThread(string operation) => _mainThread.Ensure(operation);

    public static OverlayAnchor Anchor(MediationAdViewPosition p) => p switch
    {
        MediationAdViewPosition.TopLeft => OverlayAnchor.TopLeft,
        MediationAdViewPosition.TopCenter => OverlayAnchor.TopCenter,
        MediationAdViewPosition.TopRight => OverlayAnchor.TopRight,
        MediationAdViewPosition.Centered => OverlayAnchor.Center,
        MediationAdViewPosition.CenterLeft => OverlayAnchor.CenterLeft,
        MediationAdViewPosition.CenterRight => OverlayAnchor.CenterRight,
        MediationAdViewPosition.BottomLeft => OverlayAnchor.BottomLeft,
        MediationAdViewPosition.BottomCenter => OverlayAnchor.BottomCenter,
        MediationAdViewPosition.BottomRight => OverlayAnchor.BottomRight,
        _ => throw new ArgumentOutOfRangeException(nameof(p), p, "Not a mediation-network position."),
    };

    /// <summary>
    /// This network's Top and Bottom mean the horizontally centred anchors; a value outside the
    /// enum throws.
    /// </summary>
    public static OverlayAnchor Anchor(DirectAdPosition p) => p switch
    {
        DirectAdPosition.Top => OverlayAnchor.TopCenter,
        DirectAdPosition.Bottom => OverlayAnchor.BottomCenter,
        DirectAdPosition.TopLeft => OverlayAnchor.TopLeft,
        DirectAdPosition.TopRight => OverlayAnchor.TopRight,
        DirectAdPosition.BottomLeft => OverlayAnchor.BottomLeft,
        DirectAdPosition.BottomRight => OverlayAnchor.BottomRight,
        _ => throw new ArgumentOutOfRangeException(nameof(p), p, "Not a direct-network position."),
    };
}
