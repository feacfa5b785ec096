/*
 * Simulates a banner that loads after a delay, refreshes itself and earns once per loaded ad.
 * LoadAd starts a load on the core's timeline; its outcome goes out through _core.Raise, and a
 * timer then starts the next load. Load and Show both end in PayIfSeen, because either the ad or
 * its visibility may come last. A generation number cancels timers left over from earlier loads or
 * from before Destroy.
 */
namespace Quaverly.Engine.Services;

/// <summary>A direct-network banner view on the overlay.</summary>
internal sealed class DirectBannerView : IDirectBannerView
{
    private readonly AdNetworkCore _core;
    private readonly OverlayBanner _view;
    /// <summary>
    /// Number of the newest load. Timer callbacks keep the number they started with and do nothing
    /// once it differs.
    /// </summary>
    private int _generation;
    private bool _loaded;
    private bool _paid;

    public DirectBannerView(AdNetworkCore core, string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        _core = core;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        bool mrec = size == DirectAdSize.MediumRectangle;
        _view = new OverlayBanner(SimulatedDirectNetwork.NetworkName, mrec ? "MRec" : "Banner", adUnitId, OnClicked)
        {
            Anchor = AdNetworkCore.Anchor(position),
            WidthDp = size.Width,
            HeightDp = size.Height,
            FullWidth = size.FullWidth,
            Visible = true,
        };
        // The view joins the overlay at construction, already visible but with HasAd not yet set
        // by a load.
        _core.Overlay.Add(_view);
    }

    public string AdUnitId { get; }
    public DirectAdSize Size { get; }
    public DirectAdPosition Position { get; private set; }
    public bool IsVisible => _view.Visible;
    public bool IsDestroyed { get; private set; }

    private AdFormat Format => Size == DirectAdSize.MediumRectangle ? AdFormat.MRec : AdFormat.Banner;

    public event Action? AdLoaded;
    public event Action<DirectAdError>? AdLoadFailed;
    public event Action? AdImpressionRecorded;
    public event Action? AdClicked;
    public event Action? AdFullScreenContentOpened;
    public event Action? AdFullScreenContentClosed;
    public event Action<DirectAdValue>? AdPaid;

    public void LoadAd(DirectAdRequest request)
    {
        _core.EnsureMainThread(nameof(LoadAd));
        ArgumentNullException.ThrowIfNull(request);
        Load();
    }

    private void Load()
    {
        if (IsDestroyed) return;
        // If LoadAd is called twice quickly, the loads get numbers 1 and 2; when the first timer
        // fires, 1 no longer matches and its result is dropped.
        int generation = ++_generation;
        _core.Timeline.After(_core.For(Format).LoadLatencySeconds, () =>
        {
            if (IsDestroyed || generation != _generation) return;
            if (_core.Online && _core.Fills(Format))
            {
                _loaded = true;
                // Each new ad may earn again, so a refresh while the banner is visible records
                // another impression.
                _paid = false;
                _view.HasAd = true;
                _core.Raise(() => AdLoaded?.Invoke());
                // Called after AdLoaded is raised, so the load is announced before its impression
                // and revenue.
                PayIfSeen();
            }
            else
            {
                // The configured LoadErrorCode is text that Enum.Parse must be able to turn into a
                // DirectErrorCode, otherwise it throws.
                var error = _core.Online
                    ? DirectAdError.For(Enum.Parse<DirectErrorCode>(_core.For(Format).LoadErrorCode))
                    : DirectAdError.For(DirectErrorCode.NetworkError);
                // A failed refresh leaves _loaded and HasAd alone, so an ad loaded earlier stays
                // in the view.
                _core.Raise(() => AdLoadFailed?.Invoke(error));
            }
            // Scheduled after success and failure alike, so a banner that got no ad tries again.
            // Zero or less turns refreshing off.
            double refresh = _core.For(Format).RefreshSeconds;
            if (refresh > 0) _core.Timeline.After(refresh, () =>
            {
                // A newer LoadAd has its own refresh timer; this check ends the older chain so
                // that the two do not run side by side.
                if (generation == _generation) Load();
            });
        });
    }

    public void Show()
    {
        _core.EnsureMainThread(nameof(Show));
        if (IsDestroyed) return;
        _view.Visible = true;
        // An ad that loaded while the banner was hidden earns here, on first being shown.
        PayIfSeen();
    }

    public void Hide()
    {
        _core.EnsureMainThread(nameof(Hide));
        _view.Visible = false;
    }

    public void SetPosition(DirectAdPosition position)
    {
        _core.EnsureMainThread(nameof(SetPosition));
        Position = position;
        _view.Anchor = AdNetworkCore.Anchor(position);
    }

    public void Destroy()
    {
        _core.EnsureMainThread(nameof(Destroy));
        if (IsDestroyed) return;
        IsDestroyed = true;
        // Makes pending load and refresh timers stale, so they raise nothing after destruction.
        _generation++;
        _core.Overlay.Remove(_view);
    }

    /// <summary>The impression and its revenue come once per loaded ad, the first time it is on screen.</summary>
    private void PayIfSeen()
    {
        if (_paid || !_loaded || !_view.Visible || IsDestroyed) return;
        // Set before raising, so hiding and showing the same ad again does not pay twice.
        _paid = true;
        var value = new DirectAdValue(AdNetworkCore.Micros(_core.For(Format).RevenueUsd), "USD");
        _core.Raise(() =>
        {
            AdImpressionRecorded?.Invoke();
            AdPaid?.Invoke(value);
        });
    }

    // A click opens the advertiser's page and comes back at once: the test ad has none.
    private void OnClicked() => _core.Raise(() =>
    {
        AdClicked?.Invoke();
        AdFullScreenContentOpened?.Invoke();
        AdFullScreenContentClosed?.Invoke();
    });
}
