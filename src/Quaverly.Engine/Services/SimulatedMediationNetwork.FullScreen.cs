/*
 * Runs the life of full-screen ads for three formats through one shared Load, IsReady and Show. A
 * unit goes from Empty to Loading to Ready, and Show empties it again before Present puts the ad
 * on the overlay. Load results and presentations are queued on the core's timeline, so they happen
 * only while Tick is being called. Outcomes reach the game through the Raise methods, never as
 * return values.
 */
namespace Quaverly.Engine.Services;

// Interstitials, rewarded videos and app-open ads: one ad per unit, loaded, shown once, loaded again.
public sealed partial class SimulatedMediationNetwork
{
    private enum UnitState
    {
        /// <summary>
        /// Must stay the first member: a new FullScreenUnit starts with the enum's zero value and
        /// has to count as empty.
        /// </summary>
        Empty,
        Loading,
        Ready,
    }

    private sealed class FullScreenUnit
    {
        public UnitState State;
        /// <summary>
        /// Number of the latest load; a load's callback compares it with the number it started with
        /// and drops its result if they differ.
        /// </summary>
        public int Generation;
    }

    /// <summary>
    /// Keyed by format and id together, so the same id used for an interstitial and a rewarded ad
    /// gives two independent units. Ids are case-sensitive.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), FullScreenUnit> _units = new();

    /// <summary>
    /// The public methods pass their own name along, so that messages name the call the game made
    /// and not the shared helper.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId, nameof(LoadInterstitial));
    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId, nameof(IsInterstitialReady));
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null)
        => Show(AdFormat.Interstitial, adUnitId, placement, nameof(ShowInterstitial));

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId, nameof(LoadRewardedAd));
    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId, nameof(IsRewardedAdReady));
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null)
        => Show(AdFormat.Rewarded, adUnitId, placement, nameof(ShowRewardedAd));

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId, nameof(LoadAppOpenAd));
    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId, nameof(IsAppOpenAdReady));
    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null)
        => Show(AdFormat.AppOpen, adUnitId, placement, nameof(ShowAppOpenAd));

    /// <summary>
    /// Creates the unit on first use. Only Load goes through here; IsReady and Show look the unit
    /// up directly, so asking about an unknown id adds nothing.
    /// </summary>
    private FullScreenUnit UnitOf(AdFormat format, string adUnitId)
    {
        if (!_units.TryGetValue((format, adUnitId), out var unit))
        {
            unit = new FullScreenUnit();
            _units[(format, adUnitId)] = unit;
        }
        return unit;
    }

    private void Load(AdFormat format, string adUnitId, string operation)
    {
        _core.EnsureMainThread(operation);
        ArgumentNullException.ThrowIfNull(adUnitId);
        // A load before initialisation ends with a logged warning and raises no load-failed event,
        // so callers must not wait for one.
        if (!RequireInitialized(operation, adUnitId)) return;
        var unit = UnitOf(format, adUnitId);
        // A unit that is loading or holds an ad keeps it; the request is answered by the load under way.
        if (unit.State != UnitState.Empty) return;
        // Set before the wait begins, so a second request during the latency returns above and
        // does not queue a second result.
        unit.State = UnitState.Loading;
        int generation = ++unit.Generation;
        _core.Timeline.After(_core.For(format).LoadLatencySeconds, () =>
        {
            if (unit.Generation != generation || unit.State != UnitState.Loading) return;
            // Connectivity is tested when the load ends, not when it starts: a request made
            // offline can still fill if the connection is back by then.
            if (!_core.Online)
            {
                // The state changes before the event is raised, so a game that answers the failure
                // by loading again finds the unit empty.
                unit.State = UnitState.Empty;
                RaiseLoadFailed(format, adUnitId, Error(MediationErrorCode.NoConnection));
            }
            else if (_core.Fills(format))
            {
                unit.State = UnitState.Ready;
                RaiseLoaded(format, adUnitId, Info(format, adUnitId));
            }
            else
            {
                unit.State = UnitState.Empty;
                RaiseLoadFailed(format, adUnitId, Error(Code(_core.For(format).LoadErrorCode)));
            }
        });
    }

    private bool IsReady(AdFormat format, string adUnitId, string operation)
    {
        _core.EnsureMainThread(operation);
        // An unknown id, or null, gives false and not an exception.
        return _units.TryGetValue((format, adUnitId), out var unit) && unit.State == UnitState.Ready;
    }

    private void Show(AdFormat format, string adUnitId, string? placement, string operation)
    {
        _core.EnsureMainThread(operation);
        ArgumentNullException.ThrowIfNull(adUnitId);
        // Without a ready ad, including before initialisation, the caller gets a NotReady display
        // failure through the timeline.
        if (!_units.TryGetValue((format, adUnitId), out var unit) || unit.State != UnitState.Ready)
        {
            var info = Info(format, adUnitId, placement);
            _core.Timeline.After(0, () => RaiseDisplayFailed(format, adUnitId, Error(MediationErrorCode.NotReady), info));
            return;
        }
        // The ad is spent here, before it is known whether it can be displayed. A second Show at
        // once gets NotReady, and after a display failure the unit must be loaded again too.
        unit.State = UnitState.Empty;
        _core.Timeline.After(0, () => Present(format, adUnitId, placement));
    }

    private void Present(AdFormat format, string adUnitId, string? placement)
    {
        var settings = _core.For(format);
        var info = Info(format, adUnitId, placement);
        // Checked at presentation time because two units can both be ready and shown in the same
        // frame; the later one fails if the first still fills the overlay.
        if (_core.Overlay.FullScreen is not null)
        {
            RaiseDisplayFailed(format, adUnitId, Error(MediationErrorCode.AlreadyShowing), info);
            return;
        }
        if (_core.FailsToDisplay(format))
        {
            RaiseDisplayFailed(format, adUnitId, Error(Code(settings.DisplayErrorCode)), info);
            return;
        }
        string label = Label(format);
        bool rewarded = format == AdFormat.Rewarded;
        // Declared before it is assigned because the onClose delegate refers to the very object
        // being constructed.
        AdPresentation? presentation = null;
        presentation = new AdPresentation(NetworkName, label, adUnitId, rewarded, _core.Clock.UtcNow, settings.DurationSeconds,
            onClick: () => RaiseClicked(format, adUnitId, info),
            onClose: () =>
            {
                // The overlay is released before the hidden event is raised, so the next
                // full-screen ad is not refused as AlreadyShowing.
                _core.Overlay.Dismiss(presentation!);
                Log.Info($"Mediation network: {label} '{adUnitId}' closed.");
                RaiseHidden(format, adUnitId, info);
            },
            onCountdownEnd: rewarded
                ? () =>
                {
                    Log.Info($"Mediation network: {label} '{adUnitId}' earned its reward.");
                    // The reward is the same for every unit: 1 "coins".
                    RaiseReward(adUnitId, new MediationReward("coins", 1), info);
                }
                : null);
        _core.Overlay.TryPresent(presentation);
        Log.Info($"Mediation network: showing {label} '{adUnitId}'.");
        // Uses a fresh info with the configured revenue; the one shared by the click, hidden and
        // reward events carries 0, so revenue is not counted twice.
        RaiseRevenuePaid(format, adUnitId, Info(format, adUnitId, placement, settings.RevenueUsd));
    }

    private static string Label(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded video",
        AdFormat.AppOpen => "app-open ad",
        AdFormat.Banner => "banner",
        _ => "medium rectangle",
    };
}
