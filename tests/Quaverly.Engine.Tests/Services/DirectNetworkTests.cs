/*
 * Drives the simulated direct ad network through initialisation, full-screen ads and banner views,
 * and checks which events come and in what order. Requests complete as the host is stepped, so a
 * test sets the network's settings, starts a load, advances the time, then presses controls on the
 * overlay as a user would. Event handlers write short strings to `_events`, and most tests compare
 * that queue as a whole. Settings such as the fill rate have to be in place before the load or
 * refresh they should affect.
 */
using System.Collections.Concurrent;
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Services;

public sealed class DirectNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Handlers write here from the SDK thread while the test reads from its own, so the queue has
    /// to be a concurrent one.
    /// </summary>
    private readonly ConcurrentQueue<string> _events = new();

    private HeadlessServices P => _host.Platform;
    private SimulatedDirectNetwork Net => _host.Platform.Direct;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Loads one ad of the format whose load method is passed in, and fails the test if the load
    /// ends in an error. The handlers are attached after the load has finished, so `_events` starts
    /// empty and holds only what happens when the ad is shown.
    /// </summary>
    private T Load<T>(Action<string, DirectAdRequest, Action<T?, DirectAdError?>> load) where T : class, IDirectFullScreenAd
    {
        T? loaded = null;
        DirectAdError? error = null;
        load("unit", new DirectAdRequest(), (ad, e) =>
        {
            loaded = ad;
            error = e;
        });
        _host.StepUntil(() => loaded is not null || error is not null, 3);
        Assert.Null(error);
        var result = loaded!;
        result.AdFullScreenContentOpened += () => _events.Enqueue("opened");
        result.AdImpressionRecorded += () => _events.Enqueue("impression");
        result.AdPaid += v => _events.Enqueue($"paid {v.Value} {v.CurrencyCode}");
        result.AdClicked += () => _events.Enqueue("clicked");
        result.AdFullScreenContentClosed += () => _events.Enqueue("closed");
        result.AdFullScreenContentFailed += e => _events.Enqueue($"failed {e.Code}");
        return result;
    }

    [Fact]
    public void InitialisationReportsItsOwnAdapterReadyBesideMediationAdaptersThatAreNot()
    {
        DirectInitializationStatus? status = null;
        bool onSdkThread = false;
        Net.Initialize(s =>
        {
            status = s;
            onSdkThread = Net.IsCallbackThread;
        });
        // Initialisation takes simulated time: nothing may be reported after 0.4 s, and the status
        // must have arrived by 0.6 s.
        _host.StepSeconds(0.4f);
        Assert.Null(status);
        _host.StepSeconds(0.2f);

        Assert.NotNull(status);
        Assert.True(onSdkThread);
        var own = Assert.Single(status!.AdapterStatusMap, a => a.Key.Contains("MobileAds", StringComparison.Ordinal));
        Assert.Equal(DirectAdapterState.Ready, own.Value.InitializationState);
        Assert.Contains(status.AdapterStatusMap.Values, a => a.InitializationState == DirectAdapterState.NotReady);
    }

    [Theory]
    [InlineData(0.0, true, "NoFill")]
    [InlineData(1.0, false, "NetworkError")]
    public void FailedLoadCompletesWithTheErrorAndNoAd(double fillRate, bool online, string code)
    {
        Net.Settings.Interstitial.FillRate = fillRate;
        // This row keeps the fill rate at 1, so being offline is the only cause of its failure,
        // and the code must tell the two apart.
        if (!online) P.Device.InternetReachability = NetworkReachability.NotReachable;
        DirectAdError? error = null;
        IDirectInterstitialAd? ad = null;
        // A failed load hands over a null ad, as would a callback that never ran, so completion is
        // recorded separately.
        bool completed = false;
        Net.LoadInterstitial("unit", new DirectAdRequest(), (a, e) =>
        {
            ad = a;
            error = e;
            completed = true;
        });
        _host.StepSeconds(1.1f);

        Assert.True(completed);
        Assert.Null(ad);
        Assert.Equal(code, error!.Code.ToString());
    }

    [Fact]
    public void InterstitialCanBeShownOnceWithOpenedImpressionPaidClickAndClosed()
    {
        var ad = Load<IDirectInterstitialAd>(Net.LoadInterstitial);
        Assert.True(ad.CanShowAd());

        ad.Show();
        // Showing uses the ad up at once, before any frame has run. The step that follows puts it
        // on the overlay, where the presses can reach it.
        Assert.False(ad.CanShowAd());
        _host.Step();
        P.Overlay.PressFullScreenAd();
        P.Overlay.PressClose();
        // A second show after closing raises the failure event with AlreadyShown, and no second
        // impression or payment.
        ad.Show();
        _host.Step();

        Assert.Equal(["opened", "impression", "paid 2000 USD", "clicked", "closed", "failed AlreadyShown"], _events);
    }

    [Fact]
    public void RewardedVideoCallsTheRewardHandlerWhenItsCountdownEndsBeforeItCloses()
    {
        // With a 3 s countdown, 2.9 s must give no reward and 3.1 s must. The reward is thus
        // queued before the close press, which fixes its place ahead of "closed".
        Net.Settings.Rewarded.DurationSeconds = 3;
        var ad = Load<IDirectRewardedAd>(Net.LoadRewarded);
        ad.Show(r => _events.Enqueue($"reward {r.Amount}"));
        _host.StepSeconds(2.9f);
        Assert.DoesNotContain(_events, e => e.StartsWith("reward", StringComparison.Ordinal));
        _host.StepSeconds(0.2f);
        P.Overlay.PressClose();

        Assert.Equal(["opened", "impression", "paid 2000 USD", "reward 1", "closed"], _events);
    }

    [Fact]
    public void AppOpenAdThatFailsToDisplayStaysShowableAndReportsTheCode()
    {
        // A rate of 1 makes the display fail for certain. The failure is then the sole event: no
        // opening, impression or payment comes before it.
        Net.Settings.AppOpen.DisplayFailureRate = 1;
        Net.Settings.AppOpen.DisplayErrorCode = "InvalidRequest";
        var ad = Load<IDirectAppOpenAd>(Net.LoadAppOpen);
        ad.Show();
        _host.Step();

        Assert.Null(P.Overlay.FullScreen);
        Assert.Equal(["failed InvalidRequest"], _events);
    }

    [Fact]
    public void DestroyingAShowingAdTakesItOffTheScreenAndGivesTheFocusBack()
    {
        var ad = Load<IDirectInterstitialAd>(Net.LoadInterstitial);
        ad.Show();
        _host.Step();
        Assert.False(_host.Engine.HasFocus);
        // The checks follow without a step, so the removal and the return of focus must happen
        // within this call.
        ad.Destroy();

        Assert.Null(P.Overlay.FullScreen);
        Assert.True(_host.Engine.HasFocus);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void BannerViewIsVisibleFromCreationAndPaysItsImpressionOnceLoaded()
    {
        var view = Net.CreateBannerView("banner", DirectAdSize.Banner, DirectAdPosition.Bottom);
        view.AdLoaded += () => _events.Enqueue("loaded");
        view.AdImpressionRecorded += () => _events.Enqueue("impression");
        view.AdPaid += v => _events.Enqueue($"paid {v.Value}");
        view.AdClicked += () => _events.Enqueue("clicked");
        view.AdFullScreenContentOpened += () => _events.Enqueue("opened");
        view.AdFullScreenContentClosed += () => _events.Enqueue("closed");
        view.LoadAd(new DirectAdRequest());
        // The overlay has an entry for the view before its ad arrives. `IsVisible` is already true
        // while the entry's `IsShown` stays false, because there is nothing to draw yet.
        var overlayView = Assert.Single(P.Overlay.Banners);
        Assert.True(view.IsVisible);
        Assert.False(overlayView.IsShown);

        _host.StepSeconds(1.1f);
        // Hiding and showing again must not add a second impression or payment, which the single
        // "impression" and "paid" entries below confirm.
        view.Hide();
        view.Show();
        view.SetPosition(DirectAdPosition.TopRight);
        Assert.True(P.Overlay.PressBanner(overlayView));
        var bounds = P.Overlay.BoundsOf(overlayView);

        Assert.Equal(["loaded", "impression", "paid 2000", "clicked", "opened", "closed"], _events);
        // TopRight means the right edge meets the screen's width and Y is 0, as overlay
        // coordinates count down from the top. The comparison is to 3 decimals because the bounds
        // are floats.
        Assert.Equal(_host.Engine.ScreenWidth, bounds.X + bounds.Width, 3);
        Assert.Equal(0, bounds.Y, 3);
        view.Destroy();
        Assert.Empty(P.Overlay.Banners);
    }

    [Fact]
    public void ABannerViewWithARefreshLoadsAgainByItselfAndAFailedRefreshLeavesItsAdOnScreen()
    {
        Net.Settings.Banner.RefreshSeconds = 10;
        var view = Net.CreateBannerView("banner", DirectAdSize.Banner, DirectAdPosition.Bottom);
        view.AdLoaded += () => _events.Enqueue("loaded");
        view.AdLoadFailed += e => _events.Enqueue($"failed {e.Code}");
        view.LoadAd(new DirectAdRequest());
        _host.StepSeconds(1.1f);
        // Changed only after the first load has succeeded, so the refresh is the load that fails.
        // With a latency of about 1 s, the refresh starts near 11 s and ends near 12 s; the checks
        // fall at 11.9 s and 12.1 s.
        Net.Settings.Banner.FillRate = 0;

        // The refresh starts 10 s after the load ended and takes the load's latency.
        _host.StepSeconds(10.8f);
        Assert.Equal(["loaded"], _events);
        _host.StepSeconds(0.2f);
        Assert.Equal(["loaded", "failed NoFill"], _events);
        Assert.True(Assert.Single(P.Overlay.Banners).IsShown);

        // A destroyed view refreshes no more.
        view.Destroy();
        // Long enough for two more refreshes at this interval, had the view still been scheduled.
        _host.StepSeconds(30);
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void MediumRectangleAndFullWidthSizesLayOutAsTheirNamesSay()
    {
        var mrec = Net.CreateBannerView("m", DirectAdSize.MediumRectangle, DirectAdPosition.TopLeft);
        var wide = Net.CreateBannerView("w", DirectAdSize.FullWidthAdaptive(), DirectAdPosition.Bottom);
        float d = P.Overlay.Density;

        // Sizes are given in points and multiplied by the density to get window pixels. The
        // overlay lists banners in order of creation, so index 0 is the rectangle and index 1 the
        // wide one.
        Assert.Equal(new OverlayRect(0, 0, 300 * d, 250 * d), P.Overlay.BoundsOf(P.Overlay.Banners[0]));
        Assert.Equal(_host.Engine.ScreenWidth, P.Overlay.BoundsOf(P.Overlay.Banners[1]).Width, 3);
        Assert.Equal("MRec", P.Overlay.Banners[0].FormatName);
        mrec.Destroy();
        wide.Destroy();
    }
}
