/*
 * Simulates one full-screen ad that can be shown a single time. Both Show overloads go through
 * ShowCore, which checks the ad's state and schedules Present or Fail on the core's timeline.
 * Present checks the overlay and the simulated display failure, then builds the presentation,
 * whose callbacks report clicks, closing and the reward. Events leave through _core.Raise.
 */
namespace Quaverly.Engine.Services;

/// <summary>A loaded direct-network interstitial, rewarded or app-open ad.</summary>
internal sealed class DirectFullScreenAd : IDirectInterstitialAd, IDirectRewardedAd, IDirectAppOpenAd
{
    private readonly AdNetworkCore _core;
    private readonly AdFormat _format;
    private AdPresentation? _presentation;
    /// <summary>
    /// Set when a show is accepted, not when the ad appears, so an attempt that fails to display
    /// uses the ad up too.
    /// </summary>
    private bool _shown;
    private bool _destroyed;

    public DirectFullScreenAd(AdNetworkCore core, AdFormat format, string adUnitId)
    {
        _core = core;
        _format = format;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action? AdFullScreenContentOpened;
    public event Action? AdFullScreenContentClosed;
    public event Action? AdImpressionRecorded;
    public event Action? AdClicked;
    public event Action<DirectAdError>? AdFullScreenContentFailed;
    public event Action<DirectAdValue>? AdPaid;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show() => ShowCore(null, nameof(Show));

    public void Show(Action<DirectReward> onUserEarnedReward)
    {
        // Checked before ShowCore, so a null callback throws without using up the ad.
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        ShowCore(onUserEarnedReward, nameof(Show));
    }

    public void Destroy()
    {
        _core.EnsureMainThread(nameof(Destroy));
        _destroyed = true;
        // Takes a showing ad off the overlay; clearing the field then keeps a later close callback
        // from dismissing it again.
        if (_presentation is not null) _core.Overlay.Dismiss(_presentation);
        _presentation = null;
    }

    private void ShowCore(Action<DirectReward>? onReward, string operation)
    {
        _core.EnsureMainThread(operation);
        if (!CanShowAd())
        {
            // An ad both shown and destroyed reports NotReady, since destruction is tested first.
            var error = DirectAdError.For(_destroyed ? DirectErrorCode.NotReady : DirectErrorCode.AlreadyShown);
            _core.Timeline.After(0, () => Fail(error));
            return;
        }
        // Set before Present is scheduled, so a second Show in between gets AlreadyShown instead
        // of a second presentation.
        _shown = true;
        _core.Timeline.After(0, () => Present(onReward));
    }

    private void Fail(DirectAdError error) => _core.Raise(() => AdFullScreenContentFailed?.Invoke(error));

    private void Present(Action<DirectReward>? onReward)
    {
        // Destroy may have run between Show and this step; the show then ends without an event.
        if (_destroyed) return;
        var settings = _core.For(_format);
        // The overlay may have been taken since Show was called, so it is checked here, just
        // before presenting.
        if (_core.Overlay.FullScreen is not null)
        {
            Fail(DirectAdError.For(DirectErrorCode.AlreadyShowing));
            return;
        }
        if (_core.FailsToDisplay(_format))
        {
            Fail(DirectAdError.For(Enum.Parse<DirectErrorCode>(settings.DisplayErrorCode)));
            return;
        }
        string label = _format switch
        {
            AdFormat.Interstitial => "interstitial",
            AdFormat.Rewarded => "rewarded video",
            _ => "app-open ad",
        };
        bool rewarded = _format == AdFormat.Rewarded;
        _presentation = new AdPresentation(SimulatedDirectNetwork.NetworkName, label, AdUnitId, rewarded, _core.Clock.UtcNow, settings.DurationSeconds,
            onClick: () => _core.Raise(() => AdClicked?.Invoke()),
            onClose: () =>
            {
                // The field is already null if Destroy ran first; the closed event is raised
                // either way.
                if (_presentation is not null) _core.Overlay.Dismiss(_presentation);
                _presentation = null;
                Log.Info($"Direct network: {label} '{AdUnitId}' closed.");
                _core.Raise(() => AdFullScreenContentClosed?.Invoke());
            },
            onCountdownEnd: rewarded && onReward is not null
                ? () =>
                {
                    // Runs at the end of the countdown, separately from closing. Show without a
                    // callback, or an ad of another format, gets no countdown handler and so
                    // grants nothing.
                    Log.Info($"Direct network: {label} '{AdUnitId}' earned its reward.");
                    var reward = new DirectReward("coins", 1);
                    _core.Raise(() => onReward(reward));
                }
                : null);
        _core.Overlay.TryPresent(_presentation);
        Log.Info($"Direct network: showing {label} '{AdUnitId}'.");
        var value = new DirectAdValue(AdNetworkCore.Micros(settings.RevenueUsd), "USD");
        // One Raise call holds all three events, which keeps their order: opened, impression, then
        // revenue.
        _core.Raise(() =>
        {
            AdFullScreenContentOpened?.Invoke();
            AdImpressionRecorded?.Invoke();
            AdPaid?.Invoke(value);
        });
    }
}
