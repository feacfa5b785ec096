/*
 * Tests the simulated mediation network, where ads are addressed by unit id and events are raised
 * on the network itself, not on an ad object. The constructor subscribes the shared handlers and
 * initialises the network, so each test begins with a ready network and an empty queue. A test
 * then loads, steps the host past the latency, shows, and reads `_events` or the overlay. Calls
 * belong on the main thread, while callbacks run on the SDK thread and hand work back through the
 * engine's `MainThreadQueue`.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quaverly.Engine.Services;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.Services;

public sealed class MediationNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Filled from the SDK thread and read by the test, so it must be concurrent.
    /// </summary>
    private readonly ConcurrentQueue<string> _events = new();

    private HeadlessServices P => _host.Platform;
    private SimulatedMediationNetwork Net => _host.Platform.Mediation;

    /// <summary>
    /// Handlers are attached before `Initialize`, so nothing raised later can be missed. Banner
    /// events have no handler here, so the banner tests subscribe with queues of their own.
    /// </summary>
    public MediationNetworkTests()
    {
        Net.InterstitialLoaded += (u, _) => _events.Enqueue($"loaded {u}");
        Net.InterstitialLoadFailed += (u, e) => _events.Enqueue($"failed {u} {e.Code}");
        Net.InterstitialDisplayFailed += (u, e, _) => _events.Enqueue($"display failed {u} {e.Code}");
        // Revenue is a fraction, and a culture with a decimal comma would otherwise write 0,002
        // and break the comparisons.
        Net.InterstitialRevenuePaid += (_, i) => _events.Enqueue(FormattableString.Invariant($"paid {i.AdUnitIdentifier} {i.Revenue} {i.AdFormat}"));
        Net.InterstitialClicked += (u, _) => _events.Enqueue($"clicked {u}");
        Net.InterstitialHidden += (u, _) => _events.Enqueue($"hidden {u}");
        Net.RewardedAdLoaded += (u, _) => _events.Enqueue($"loaded {u}");
        Net.RewardedAdReceivedReward += (u, r, _) => _events.Enqueue($"reward {u} {r.Amount}");
        Net.RewardedAdHidden += (u, _) => _events.Enqueue($"hidden {u}");
        Net.Initialize();
        // Initialisation is not immediate; the assertion stops a test early if 0.6 s was not
        // enough.
        _host.StepSeconds(0.6f);
        Assert.True(Net.IsInitialized);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Drops the "loaded" entries from the setup, so a test can compare the whole queue with just
    /// the events of the show.
    /// </summary>
    private void Drain() => _events.Clear();

    [Theory]
    [InlineData(1.0, "loaded inter")]
    [InlineData(0.0, "failed inter NoFill")]
    public void LoadFillsOrFailsOnlyAfterItsLatency(double fillRate, string expected)
    {
        Net.Settings.Interstitial.FillRate = fillRate;
        // The 2 s latency puts the two checks on either side of completion: at 1.9 s there is no
        // event and no ready ad, at 2.1 s there is exactly one event. Failures wait for the
        // latency as well.
        Net.Settings.Interstitial.LoadLatencySeconds = 2;
        Net.LoadInterstitial("inter");

        _host.StepSeconds(1.9f);
        Assert.Empty(_events);
        Assert.False(Net.IsInterstitialReady("inter"));

        _host.StepSeconds(0.2f);
        Assert.Equal([expected], _events);
        Assert.Equal(fillRate > 0, Net.IsInterstitialReady("inter"));
    }

    [Fact]
    public void ConfiguredErrorCodeNameAndOfflineFailureReachTheLoadFailedEvent()
    {
        Net.Settings.Interstitial.FillRate = 0;
        Net.Settings.Interstitial.LoadErrorCode = "Timeout";
        Net.LoadInterstitial("a");
        _host.StepSeconds(1.1f);
        P.Device.InternetReachability = NetworkReachability.NotReachable;
        // With the fill rate back at 1, only the lost connection can fail the second load. The
        // configured Timeout code is still set, yet NoConnection is reported, so being offline
        // takes precedence over it.
        Net.Settings.Interstitial.FillRate = 1;
        Net.LoadInterstitial("b");
        _host.StepSeconds(1.1f);

        Assert.Equal(["failed a Timeout", "failed b NoConnection"], _events);
    }

    [Fact]
    public void CallbacksArriveOnTheSdkThreadAndAreHandledOnlyWhenTheMainThreadQueueRuns()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null;
        int? handledThread = null;
        bool onSdkThread = false;
        bool handledAtOnce = false;
        Net.InterstitialLoaded += (_, _) =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            onSdkThread = Net.IsCallbackThread;
            // Handlers that touch the game must post like this. The value is read straight after
            // posting, to show that `Post` queues the action and does not run it inline on the SDK
            // thread.
            _host.Engine.MainThreadQueue.Post(() => handledThread = Environment.CurrentManagedThreadId);
            handledAtOnce = handledThread is not null;
        };
        Net.LoadInterstitial("inter");

        // The network's work runs first in the frame, so the queue hands the callback on in that same frame.
        _host.StepUntil(() => callbackThread is not null, 2);
        Assert.NotEqual(mainThread, callbackThread);
        Assert.True(onSdkThread);
        Assert.False(handledAtOnce);
        // Already set when `StepUntil` returns, with no further step.
        Assert.Equal(mainThread, handledThread);
    }

    [Fact]
    public void ShownInterstitialPaysAtDisplayTakesClicksAndHidesOnClose()
    {
        Net.LoadInterstitial("inter");
        _host.StepSeconds(1.1f);
        Drain();

        Net.ShowInterstitial("inter");
        // Showing only requests the display; the ad appears on the overlay during the next step.
        // By then it has been used up, so the unit is no longer ready and has to be loaded again.
        Assert.Null(P.Overlay.FullScreen);
        _host.Step();
        Assert.NotNull(P.Overlay.FullScreen);
        Assert.False(Net.IsInterstitialReady("inter"));
        Assert.True(P.Overlay.PressFullScreenAd());
        Assert.True(P.Overlay.PressClose());
        _host.Step();

        Assert.Null(P.Overlay.FullScreen);
        Assert.Equal(["paid inter 0.002 INTER", "clicked inter", "hidden inter"], _events);
    }

    [Fact]
    public void ShowWithoutAReadyAdOrOverAnotherAdFailsToDisplay()
    {
        Net.ShowInterstitial("never-loaded");
        _host.Step();
        Net.LoadInterstitial("one");
        Net.LoadInterstitial("two");
        _host.StepSeconds(1.1f);
        // Both shows are requested before a step, so the second finds the first in its way and
        // fails with AlreadyShowing. The queue also holds the two "loaded" entries, so the checks
        // look for single events and not for the full list.
        Net.ShowInterstitial("one");
        Net.ShowInterstitial("two");
        _host.Step();

        Assert.Contains("display failed never-loaded NotReady", _events);
        Assert.Contains("display failed two AlreadyShowing", _events);
        Assert.Contains("paid one 0.002 INTER", _events);
    }

    [Fact]
    public void ConfiguredDisplayFailureReportsItsCodeAndShowsNothing()
    {
        // The load still succeeds with this setting; just the display fails, and the code arrives
        // in the display-failed event.
        Net.Settings.Interstitial.DisplayFailureRate = 1;
        Net.Settings.Interstitial.DisplayErrorCode = "Internal";
        Net.LoadInterstitial("inter");
        _host.StepSeconds(1.1f);
        Net.ShowInterstitial("inter");
        _host.Step();

        Assert.Null(P.Overlay.FullScreen);
        Assert.Contains("display failed inter Internal", _events);
    }

    [Fact]
    public void RewardedVideoPaysOnlyWhenItsCountdownHasEnded()
    {
        Net.LoadRewardedAd("video");
        _host.StepSeconds(1.1f);
        Net.ShowRewardedAd("video");
        _host.Step();
        // The countdown starts when the ad appears, and still reads 5 after the first frame. The
        // reward must be missing 4.9 s later and present after another 0.2 s, with the ad still on
        // screen until it is closed.
        Assert.Equal(5, P.Overlay.FullScreen!.SecondsLeft);

        _host.StepSeconds(4.9f);
        Assert.DoesNotContain(_events, e => e.StartsWith("reward", StringComparison.Ordinal));
        _host.StepSeconds(0.2f);
        Assert.Contains("reward video 1", _events);
        Assert.Equal(0, P.Overlay.FullScreen!.SecondsLeft);
        Assert.True(P.Overlay.PressClose());
        _host.Step();
        Assert.Equal("hidden video", _events.Last());
    }

    [Fact]
    public void RewardedVideoClosedEarlyPaysNothing()
    {
        Net.LoadRewardedAd("video");
        _host.StepSeconds(1.1f);
        Net.ShowRewardedAd("video");
        _host.StepSeconds(2);
        P.Overlay.PressClose();
        // Closed about 2 s into the 5 s countdown. Stepping on past the point where it would have
        // ended shows that the countdown stopped with the ad.
        _host.StepSeconds(10);

        Assert.Contains("hidden video", _events);
        Assert.DoesNotContain(_events, e => e.StartsWith("reward", StringComparison.Ordinal));
    }

    [Fact]
    public void FullScreenAdTakesFocusAwayWhileUpAndCapturesThePointer()
    {
        // The probe exists before the ad is shown, so it sees both changes: false when the ad goes
        // up, and true when it closes.
        var probe = new GameObject("probe").AddComponent<FocusProbe>();
        Net.LoadInterstitial("inter");
        _host.StepSeconds(1.1f);
        Net.ShowInterstitial("inter");
        _host.Step();

        Assert.Equal([false], probe.Seen);
        Assert.False(_host.Engine.HasFocus);
        Assert.True(_host.Engine.Pointer.CapturedByOverlay);

        // A real press and release on the close control, through the engine's pointer.
        var close = P.Overlay.CloseButtonBounds.Center;
        // The overlay measures Y down from the top and the pointer measures it up from the bottom,
        // hence the subtraction. On a screen 960 high, an overlay Y of 20 becomes a pointer Y of
        // 940.
        _host.Pointer.Click(new Vector2(close.X, _host.Engine.ScreenHeight - close.Y));

        Assert.Equal([false, true], probe.Seen);
        Assert.True(_host.Engine.HasFocus);
        Assert.False(_host.Engine.Pointer.CapturedByOverlay);
        _host.Step();
        Assert.Equal("hidden inter", _events.Last());
    }

    [Fact]
    public void BannerLoadsHiddenPaysOnceWhenShownAndReportsClicksWithItsUnit()
    {
        var clicked = new ConcurrentQueue<string>();
        var paid = new ConcurrentQueue<string>();
        Net.BannerClicked += (u, _) => clicked.Enqueue(u);
        Net.BannerRevenuePaid += (_, i) => paid.Enqueue(i.AdUnitIdentifier);
        Net.CreateBanner("b1", MediationAdViewPosition.BottomCenter);
        // The adaptive layout is turned off so that the width of 300 set next decides the size; an
        // adaptive banner would span the screen.
        Net.SetBannerExtraParameter("b1", "adaptive_banner", "false");
        Net.SetBannerWidth("b1", 300);
        _host.StepSeconds(1.1f);
        var banner = Assert.Single(P.Overlay.Banners);
        Assert.True(banner.HasAd);
        // A loaded banner waits for `ShowBanner`, and an ad nobody can see must not earn revenue.
        Assert.False(banner.IsShown);
        Assert.Empty(paid);

        // Shown twice with a hide between, yet the `paid` queue must end with one entry, as the
        // same ad pays once.
        Net.ShowBanner("b1");
        Net.HideBanner("b1");
        Net.ShowBanner("b1");
        var bounds = P.Overlay.BoundsOf(banner);
        Assert.Equal(300 * P.Overlay.Density, bounds.Width, 3);
        // Y grows downwards in the overlay, so a bottom banner ends where Y plus height equals the
        // screen height.
        Assert.Equal(_host.Engine.ScreenHeight, bounds.Y + bounds.Height, 3);
        Assert.True(P.Overlay.PressBanner(banner));
        _host.Step();

        Assert.Equal(["b1"], paid);
        Assert.Equal(["b1"], clicked);
        // A banner does not cover the app: the game runs on beside it.
        Assert.False(_host.Engine.IsGameHeld);
        Net.DestroyBanner("b1");
        Assert.Empty(P.Overlay.Banners);
    }

    [Fact]
    public void ABannerWithARefreshLoadsAgainByItselfAndAFailedRefreshLeavesItsAdOnScreen()
    {
        var banners = new ConcurrentQueue<string>();
        Net.BannerLoaded += (u, _) => banners.Enqueue($"loaded {u}");
        Net.BannerLoadFailed += (u, e) => banners.Enqueue($"failed {u} {e.Code}");
        Net.Settings.Banner.RefreshSeconds = 10;
        Net.CreateBanner("b1", MediationAdViewPosition.TopCenter);
        _host.StepSeconds(1.1f);
        Net.ShowBanner("b1");
        // Set after the first load, so that only the refresh goes unfilled. That load ends near 1
        // s and the refresh near 12 s, between the checks at 11.9 s and 12.1 s. The old ad must
        // survive the failure.
        Net.Settings.Banner.FillRate = 0;

        // The refresh starts 10 s after the load ended and takes the load's latency.
        _host.StepSeconds(10.8f);
        Assert.Equal(["loaded b1"], banners);
        _host.StepSeconds(0.2f);
        Assert.Equal(["loaded b1", "failed b1 NoFill"], banners);
        Assert.True(Assert.Single(P.Overlay.Banners).IsShown);

        // A destroyed banner refreshes no more.
        Net.DestroyBanner("b1");
        // Covers several refresh intervals, so a schedule left behind by the destroyed banner
        // would add entries to the queue.
        _host.StepSeconds(30);
        Assert.Equal(2, banners.Count);
    }

    [Fact]
    public void AdaptiveBannerSpansTheScreenWidth()
    {
        Net.CreateBanner("b", MediationAdViewPosition.TopCenter);
        Net.SetBannerExtraParameter("b", "adaptive_banner", "true");
        Net.SetBannerBackgroundColor("b", AdColor.Black);
        var banner = Assert.Single(P.Overlay.Banners);

        // No step has run, so the layout is known from creation and does not wait for an ad. Width
        // comes from the screen, and height is 50 points times the density.
        Assert.Equal(new OverlayRect(0, 0, _host.Engine.ScreenWidth, 50 * P.Overlay.Density), P.Overlay.BoundsOf(banner));
        Assert.Equal(AdColor.Black, banner.Background);
    }

    [Fact]
    public void ATopBannersScreenRectangleIsItsWindowBoxTurnedYUpAsTheUILaysOut()
    {
        _host.SetScreenSize(540, 960);
        Net.CreateBanner("b", MediationAdViewPosition.TopCenter);
        Net.SetBannerWidth("b", 300);
        var banner = Assert.Single(P.Overlay.Banners);

        // 1.5 window pixels a point: 450 × 75 centred along the top edge.
        Assert.Equal(new OverlayRect(45, 0, 450, 75), P.Overlay.BoundsOf(banner));
        // The overlay box starts at 0 from the top and is 75 high, so its lower edge lies at 960 −
        // 0 − 75 = 885 when Y counts up from the bottom. X and the size stay the same.
        Assert.Equal(new Rect(45, 885, 450, 75), P.Overlay.ScreenRectOf(banner));
    }

    [Fact]
    public void CallingTheNetworkFromTheSdkThreadIsRefused()
    {
        Exception? refused = null;
        // The handler runs on the SDK thread, where the call must throw. It catches the exception
        // and keeps it, so the assertions can be made on the test's own thread.
        Net.InterstitialLoaded += (u, _) =>
        {
            try
            {
                Net.ShowInterstitial(u);
            }
            catch (InvalidOperationException ex)
            {
                refused = ex;
            }
        };
        Net.LoadInterstitial("inter");
        _host.StepSeconds(1.1f);

        Assert.NotNull(refused);
        Assert.Contains("main thread", refused!.Message);
    }
}
