/*
 * Exercises the interstitials and rewarded videos of Ads_Manager on the simulated mediation and
 * direct networks. A test switches on remote keys, shapes fill, latency or display failures, and
 * starts the fixture; it then requests an ad, waits until it is on screen and closes it. While an
 * ad is up the game is held, so many effects, such as rewards and close handling, are seen after
 * the close. The manager's pending reward callback is shared by both networks, and several tests
 * check which request ends up being paid. The rest cover fallbacks, reloads and retry waits, the
 * app open skip flag, app open requests after a close and the interval check.
 */
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using static Quaverly.Game.Tests.Ads.AdPlacementFixture;

namespace Quaverly.Game.Tests.Ads;

public sealed class Ads_ManagerFullScreenTests
{
    /// <summary>
    /// With both fallback keys on, each network could hand the request back to the other without
    /// end. The expected lines show it stopping after one round: the first network misses and
    /// reloads, the second misses and reloads, and nothing follows.
    /// </summary>
    [Theory]
    [InlineData(true,
        "Inters AppLovin Show Call|Inters AppLovin Not Loaded|Load Inters AppLovin|"
        + "ZK >> Admob:iad:ShowCall|ZK >> Admob:Interstitial Ad No Inventory.|ZK >> Admob: inter ad :LoadRequest")]
    [InlineData(false,
        "ZK >> Admob:iad:ShowCall|ZK >> Admob:Interstitial Ad No Inventory.|ZK >> Admob: inter ad :LoadRequest|"
        + "Inters AppLovin Show Call|Inters AppLovin Not Loaded|Load Inters AppLovin")]
    public void WithBothFallbacksOnAndNothingReadyEachNetworkIsTriedOnceAndReloads(bool startOnMediation, string expected)
    {
        using var fx = new AdPlacementFixture("AdInter", "AdmobIntertital", "InterMaxMissAdmob", "InterAdmobMissMax");
        fx.Mediation.Interstitial.FillRate = 0;
        fx.Direct.Interstitial.FillRate = 0;
        fx.Start();
        // The direct load must have failed already; if it were still running, the show could not
        // start the new request that the test expects.
        Assert.Equal(AdLoadingStatus.NoInventory, Ads_Manager.iAdStatus);
        // Marks the end of the log so that the lines from readiness are left out of the
        // comparison.
        int from = Log.Lines.Count;

        if (startOnMediation) fx.Ads.ShowMaxInterstitial();
        else fx.Ads.ShowAdmobInterstitial();

        Assert.Equal(expected.Split('|'), LinesSince(from));
        // The direct network was reached from either starting point, and its new load is now on
        // the way.
        Assert.Equal(AdLoadingStatus.Loading, Ads_Manager.iAdStatus);
    }

    /// <summary>
    /// The key of the requested network is checked before anything else. Even with the fallback key
    /// on and an ad ready on the other network, the call writes no line, opens no ad and leaves the
    /// skip flag alone.
    /// </summary>
    [Theory]
    [InlineData(nameof(Ads_Manager.ShowMaxInterstitial), "AdmobIntertital,InterMaxMissAdmob")]
    [InlineData(nameof(Ads_Manager.ShowAdmobInterstitial), "AdmobIntertital,AdInter,InterAdmobMissMax")]
    public void AnInterstitialWhoseNetworkKeyIsOffDoesNothingNotEvenItsFallback(string show, string keys)
    {
        // Both interstitials load; then the requested network's key is off (the direct one after its first load).
        using var fx = new AdPlacementFixture(keys.Split(','));
        fx.Start();
        // The direct key has to be on during Start for its interstitial to load, so it is turned
        // off only now.
        if (show == nameof(Ads_Manager.ShowAdmobInterstitial)) fx.Remote.AdmobIntertital = false;
        // Checks that the fallback has an ad to offer: the direct one when mediation is requested,
        // and the mediation one when direct is requested. Without this, silence could simply mean
        // that nothing was loaded.
        Assert.True(show == nameof(Ads_Manager.ShowMaxInterstitial)
            ? fx.Ads.IsInterstitialAdReady()
            : fx.Platform.Mediation.IsInterstitialReady(MaxInterstitial));
        int from = Log.Lines.Count;

        // The empty type list selects the overload without parameters.
        typeof(Ads_Manager).GetMethod(show, Type.EmptyTypes)!.Invoke(fx.Ads, null);
        // Gives an ad that was started in spite of the key a second to appear before the overlay
        // is checked.
        fx.Host.StepSeconds(1);

        Assert.Empty(LinesSince(from));
        Assert.Null(fx.Overlay.FullScreen);
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
    }

    /// <summary>
    /// Measures the time between a failed mediation load and its retry. The wait is 2 to the number
    /// of failures in a row: 2, 4, 8, 16, 32, 64, and the seventh, which would be 128, is held at
    /// 64. The row with the empty key runs the rewarded video, which loads without a key.
    /// </summary>
    [Theory]
    [InlineData("AdInter", "Interstitial failed to load with error code: NoFill", "Load Inters AppLovin", "Interstitial loaded")]
    [InlineData("", "Rewarded ad failed to load with error code: NoFill", "Load Reward AppLovin", "Rewarded ad loaded")]
    public void ConsecutiveFailedMediationLoadsWaitTwoToTheAttemptCappedAtSixtyFourSeconds(string key, string failedLine, string loadLine, string loadedLine)
    {
        using var fx = new AdPlacementFixture(key.Length == 0 ? [] : [key]);
        // Times are read once per frame; frames of 0.05 seconds keep that error small enough for
        // rounding to one decimal.
        fx.Host.FrameSeconds = 0.05f;
        fx.Mediation.ForEachFormat(f =>
        {
            f.FillRate = 0;
            f.LoadLatencySeconds = 0.5;
        });
        // No settling time, so the check below sees the first load requested but not yet failed
        // after its half second.
        fx.Start(settleSeconds: 0);
        Assert.Equal((1, 0), (Exactly(loadLine), Exactly(failedLine)));

        var failures = new List<double>();
        var retries = new List<double>();
        while (retries.Count < 7)
        {
            // Both counts are taken before the frame; a higher count after it means that the event
            // happened in this frame and its time can be recorded.
            int loads = Exactly(loadLine), failed = Exactly(failedLine);
            fx.Host.Step();
            if (Exactly(failedLine) > failed) failures.Add(fx.Host.Engine.ScaledTime);
            if (Exactly(loadLine) > loads) retries.Add(fx.Host.Engine.ScaledTime);
            // Stops an endless loop if a retry never comes. Seven waits add up to 190 seconds and
            // the loads to about 3.5 more, well below 400.
            Assert.True(fx.Host.Engine.ScaledTime < 400, "The retries stopped.");
        }

        // Pairs the first retry with the first failure and so on, so each difference is the wait
        // alone, without the half second of loading.
        var waits = retries.Zip(failures, (retry, failure) => Math.Round(retry - failure, 1)).ToArray();
        Assert.Equal([2.0, 4, 8, 16, 32, 64, 64], waits);

        // A success starts the series again at 2 seconds.
        fx.Mediation.ForEachFormat(f => f.FillRate = 1);
        // The limit leaves room for one more failure: if the load already running still fails,
        // another wait of 64 seconds and a half-second load fit into 70.
        fx.Host.StepUntil(() => Exactly(loadedLine) == 1, 70);
        // Fill ends again once an ad is loaded, so the ad can still be shown while the load after
        // its close fails.
        fx.Mediation.ForEachFormat(f => f.FillRate = 0);
        if (key.Length > 0) fx.Ads.ShowMaxInterstitial();
        else fx.Ads.ShowRewardedVideo(() => { });
        fx.StepUntilFullScreen();
        int failedBefore = Exactly(failedLine);
        fx.Close();
        fx.Host.StepUntil(() => Exactly(failedLine) > failedBefore, 5);
        double failedAt = fx.Host.Engine.ScaledTime;
        // Read after the failure, so the load started by the close is already counted and the next
        // increase is the retry.
        int loadsBefore = Exactly(loadLine);
        fx.Host.StepUntil(() => Exactly(loadLine) > loadsBefore, 10);
        // A wait of 2 instead of 64 seconds shows that the successful load cleared the count of
        // failures.
        Assert.Equal(2.0, Math.Round(fx.Host.Engine.ScaledTime - failedAt, 1));
    }

    /// <summary>
    /// Mediation has no video, so the request passes to the direct network under the
    /// RewardedMaxMissAdmob key, together with the caller's callback. The no-ad notice appears as
    /// well, although a video follows.
    /// </summary>
    [Fact]
    public void ARewardedRequestFallsBackToTheDirectVideoWithTheNoticeAndTheSameCallback()
    {
        using var fx = new AdPlacementFixture("AdmobRewarded", "RewardedMaxMissAdmob");
        fx.Mediation.Rewarded.FillRate = 0;
        fx.Start();
        // Readiness covers both networks: mediation cannot fill, so the direct video alone makes
        // this true.
        Assert.True(fx.Ads.IsRewardedAdReady());
        int rewards = 0;

        fx.Ads.ShowRewardedVideo(() => rewards++);

        Assert.True(fx.Inner.NoAdNotice.activeSelf);
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        fx.StepUntilFullScreen();
        // The overlay's detail names the network, which proves that the video on screen is the
        // direct one.
        Assert.Contains(SimulatedDirectNetwork.NetworkName, fx.Overlay.FullScreen!.Detail);

        // The game is held under the video: the notice's second and the reward wait for it to close.
        fx.StepUntilCountdownEnds();
        Assert.True(fx.Inner.NoAdNotice.activeSelf);
        Assert.Equal(0, rewards);
        fx.Close();
        // The reward is paid as part of the close, before further time passes, and the check after
        // the notice has gone shows that it is not paid twice.
        Assert.Equal(1, rewards);
        Assert.Equal(1, Exactly("ZK >> give reward to user after watching Rewarded Ad"));
        // Slightly more than the notice's one second, so it has been taken down by now.
        fx.Host.StepSeconds(1.05f);
        Assert.False(fx.Inner.NoAdNotice.activeSelf);
        Assert.Equal(1, rewards);
        Assert.Equal(1, Exactly("ZK >> Admob: Rewarded Ad closed."));
        // One request from readiness and one made after the video closed.
        Assert.Equal(2, Exactly("ZK >> Admob:rad:LoadRequest"));
    }

    /// <summary>
    /// An offline request stops before it stores its callback or writes a line. The video already
    /// on screen therefore still pays the first caller, giving 1 and 0.
    /// </summary>
    [Fact]
    public void ARewardedRequestOfflineShowsOnlyTheNoticeAndKeepsThePendingCallback()
    {
        using var fx = new AdPlacementFixture("AdmobRewarded", "RewardedMaxMissAdmob");
        fx.Start();
        int first = 0, offline = 0;
        fx.Ads.ShowRewardedVideo(() => first++);
        fx.StepUntilFullScreen();
        // The connection is cut while the first video is up, so that its callback is still pending
        // when the second request arrives.
        fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        int from = Log.Lines.Count;

        fx.Ads.ShowRewardedVideo(() => offline++);

        Assert.Empty(LinesSince(from));
        Assert.True(fx.Inner.NoAdNotice.activeSelf);
        fx.StepUntilCountdownEnds();
        fx.Close();
        Assert.Equal(1, Exactly("Rewarded ad received reward"));
        Assert.Equal((1, 0), (first, offline));
    }

    /// <summary>
    /// The counterpart of the offline case: an online direct request replaces the stored callback
    /// even when it has no video to show. The mediation video that ends afterwards pays the later
    /// caller, giving 0 and 1.
    /// </summary>
    [Fact]
    public void ADirectRewardedRequestThatFindsNoVideoStillReplacesThePendingCallback()
    {
        using var fx = new AdPlacementFixture("AdmobRewarded");
        // Leaves the direct network without a video, while mediation can still play one for the
        // earlier request.
        fx.Direct.Rewarded.FillRate = 0;
        fx.Start();
        int earlier = 0, later = 0;

        // The mediation video plays for the earlier request; the direct request stores its callback before it finds no video.
        fx.Ads.ShowRewardedVideo(() => earlier++);
        fx.StepUntilFullScreen();
        fx.Ads.ShowAdmobRewardedVideo(() => later++);
        Assert.Equal(1, Exactly("ZK >> Admob: Rewarded Ad No Inventory."));
        fx.StepUntilCountdownEnds();
        fx.Close();
        Assert.Equal(1, Exactly("Rewarded ad received reward"));
        // Gives a late second payment time to arrive before the two counters are compared.
        fx.Host.StepSeconds(2);

        Assert.Equal((0, 1), (earlier, later));
    }

    /// <summary>
    /// A display failure writes its line and starts no load. The format stays without an ad until
    /// the next request, which finds none and makes exactly one new load request.
    /// </summary>
    [Theory]
    [InlineData("interstitial", "ZK >> Admob:Interstitial Ad failed to show with error: ", "ZK >> Admob: inter ad :LoadRequest")]
    [InlineData("rewarded", "ZK >> Admob: Rewarded Ad failed to show with error: ", "ZK >> Admob:rad:LoadRequest")]
    public void ADirectAdThatFailsToShowIsNotReloadedByTheFailureOnlyByTheNextRequest(string format, string failedLine, string loadLine)
    {
        using var fx = new AdPlacementFixture("AdmobIntertital", "AdmobRewarded");
        // Loads still succeed; only the display fails, so the show gets as far as the failure
        // event.
        fx.Direct.ForEachFormat(f => f.DisplayFailureRate = 1);
        fx.Start();
        int loads = Exactly(loadLine);
        void Show()
        {
            if (format == "interstitial") fx.Ads.ShowAdmobInterstitial();
            else fx.Ads.ShowAdmobRewardedVideo(() => { });
        }

        Show();
        // The text in the row is the start of the line; the error's own description follows it.
        fx.Host.StepUntil(() => Log.Count(failedLine) == 1, 5);
        // Two seconds in which a reload caused by the failure would have shown up in the count.
        fx.Host.StepSeconds(2);

        Assert.Null(fx.Overlay.FullScreen);
        Assert.Equal(loads, Exactly(loadLine));
        Show();
        Assert.Equal(loads + 1, Exactly(loadLine));
    }

    /// <summary>
    /// A second load during a running one adds no request, so the count stays at 1. The close then
    /// starts the next load, which brings it to 2.
    /// </summary>
    [Fact]
    public void TheDirectInterstitialRefusesALoadWhileOneIsLoadingAndIsLoadedAnewAfterItsClose()
    {
        using var fx = new AdPlacementFixture("AdmobIntertital");
        // Keeps the load running beyond the time that Start takes to settle, so the status is
        // still Loading when the second load is asked for.
        fx.Direct.Interstitial.LoadLatencySeconds = 10;
        fx.Start();
        Assert.Equal(AdLoadingStatus.Loading, Ads_Manager.iAdStatus);
        fx.Ads.LoadAdmobInterstitial();
        Assert.Equal(1, Exactly("ZK >> Admob: inter ad :LoadRequest"));
        fx.Host.StepUntil(() => Ads_Manager.iAdStatus == AdLoadingStatus.Loaded, 10);

        fx.Ads.ShowAdmobInterstitial();
        fx.StepUntilFullScreen();
        fx.Close();

        Assert.Equal(2, Exactly("ZK >> Admob: inter ad :LoadRequest"));
        // The limit exceeds the 10-second load, and both the status and the readiness query have
        // to agree that the new ad is there.
        fx.Host.StepUntil(() => Ads_Manager.iAdStatus == AdLoadingStatus.Loaded && fx.Ads.IsInterstitialAdReady(), 15);
    }

    /// <summary>
    /// More than one event can mark a direct ad as not loaded, so the others are suppressed to test
    /// one at a time. With the interstitial's close lost, its opening marks it and nothing reloads.
    /// With the opening lost, the close marks it and starts 1 load. With both lost for a rewarded
    /// video, the impression marks it and nothing reloads.
    /// </summary>
    [Theory]
    [InlineData("interstitial", "closed", false, AdLoadingStatus.NotLoaded, 0)]
    [InlineData("interstitial", "opened", true, AdLoadingStatus.Loading, 1)]
    [InlineData("rewarded", "opened,closed", false, AdLoadingStatus.NotLoaded, 0)]
    public void EachDirectEventThatMarksTheAdNotLoadedDoesSoByItself(string format, string lost, bool loadingMeanwhile, AdLoadingStatus after, int newLoads)
    {
        // Without the other events, the opening (interstitial), the close (interstitial) or the impression (rewarded) alone.
        using var fx = new AdPlacementFixture("AdmobIntertital", "AdmobRewarded");
        // Has to replace the service before Start, so that the manager loads its ads through the
        // wrapper.
        fx.Host.Engine.Services.Set<IDirectAdNetwork>(new DirectEventsLost(fx.Platform.Direct, lost.Split(',')));
        fx.Start();
        bool interstitial = format == "interstitial";
        string loadLine = interstitial ? "ZK >> Admob: inter ad :LoadRequest" : "ZK >> Admob:rad:LoadRequest";
        int loads = Exactly(loadLine);

        if (interstitial) fx.Ads.ShowAdmobInterstitial();
        else fx.Ads.ShowAdmobRewardedVideo(() => { });
        fx.StepUntilFullScreen();
        fx.StepUntilCountdownEnds();
        // Whatever a load on its way would leave there, the close starts a new one.
        if (loadingMeanwhile) Ads_Manager.iAdStatus = AdLoadingStatus.Loading;
        fx.Close();

        Assert.Equal(after, interstitial ? Ads_Manager.iAdStatus : Ads_Manager.rAdStatus);
        Assert.Equal(loads + newLoads, Exactly(loadLine));
    }

    /// <summary>The direct network with some events of its interstitials and rewarded videos lost ("opened", "closed").</summary>
    private sealed class DirectEventsLost(IDirectAdNetwork inner, string[] lost) : IDirectAdNetwork
    {
        public void Initialize(Action<DirectInitializationStatus> onComplete) => inner.Initialize(onComplete);

        public IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position)
            => inner.CreateBannerView(adUnitId, size, position);

        /// <summary>
        /// Wraps a loaded ad so that its events can be filtered. A failed load has no ad, and the
        /// null is passed on with its error so that the manager sees the failure unchanged.
        /// </summary>
        public void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<IDirectInterstitialAd?, DirectAdError?> onComplete)
            => inner.LoadInterstitial(adUnitId, request, (ad, error) => onComplete(ad is null ? null : new Ad(ad, lost), error));

        public void LoadRewarded(string adUnitId, DirectAdRequest request, Action<IDirectRewardedAd?, DirectAdError?> onComplete)
            => inner.LoadRewarded(adUnitId, request, (ad, error) => onComplete(ad is null ? null : new Ad(ad, lost), error));

        /// <summary>
        /// App open ads are handed on without a wrapper, so their events all arrive.
        /// </summary>
        public void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<IDirectAppOpenAd?, DirectAdError?> onComplete)
            => inner.LoadAppOpen(adUnitId, request, onComplete);

        /// <summary>
        /// One wrapper serves both formats. It implements both interfaces, but the show that
        /// matches the format it was loaded as is the valid one, since the other would fail on its
        /// cast.
        /// </summary>
        private sealed class Ad(IDirectFullScreenAd ad, string[] lost) : IDirectInterstitialAd, IDirectRewardedAd
        {
            /// <summary>
            /// Decided once when the ad is wrapped, so adding and removing a handler take the same
            /// branch.
            /// </summary>
            private readonly bool _opened = !lost.Contains("opened");
            private readonly bool _closed = !lost.Contains("closed");

            public string AdUnitId => ad.AdUnitId;
            public bool CanShowAd() => ad.CanShowAd();
            public void Destroy() => ad.Destroy();
            public void Show() => ((IDirectInterstitialAd)ad).Show();
            public void Show(Action<DirectReward> onUserEarnedReward) => ((IDirectRewardedAd)ad).Show(onUserEarnedReward);

            public event Action? AdFullScreenContentOpened
            {
                // A lost event is made by not attaching the handler: the ad still opens and raises
                // its event, but the manager does not hear it.
                add { if (_opened) ad.AdFullScreenContentOpened += value; }
                remove { if (_opened) ad.AdFullScreenContentOpened -= value; }
            }

            public event Action? AdFullScreenContentClosed
            {
                add { if (_closed) ad.AdFullScreenContentClosed += value; }
                remove { if (_closed) ad.AdFullScreenContentClosed -= value; }
            }

            /// <summary>
            /// The remaining events go straight through to the wrapped ad, impressions included,
            /// which the rewarded row depends on.
            /// </summary>
            public event Action? AdImpressionRecorded { add => ad.AdImpressionRecorded += value; remove => ad.AdImpressionRecorded -= value; }
            public event Action? AdClicked { add => ad.AdClicked += value; remove => ad.AdClicked -= value; }
            public event Action<DirectAdError>? AdFullScreenContentFailed { add => ad.AdFullScreenContentFailed += value; remove => ad.AdFullScreenContentFailed -= value; }
            public event Action<DirectAdValue>? AdPaid { add => ad.AdPaid += value; remove => ad.AdPaid -= value; }
        }
    }

    /// <summary>
    /// A mediation reward or dismissal sets the time scale to 1, while a direct rewarded video
    /// leaves it as it was, here at 0.
    /// </summary>
    [Theory]
    [InlineData("max rewarded", 1f)]
    [InlineData("max interstitial", 1f)]
    [InlineData("admob rewarded", 0f)]
    public void AMediationRewardOrDismissalPutsTheTimeScaleBackAtOne(string ad, float expected)
    {
        using var fx = new AdPlacementFixture("AdInter", "AdmobRewarded");
        fx.Start();

        switch (ad)
        {
            case "max rewarded": fx.Ads.ShowRewardedVideo(() => { }); break;
            case "max interstitial": fx.Ads.ShowMaxInterstitial(); break;
            default: fx.Ads.ShowAdmobRewardedVideo(() => { }); break;
        }
        fx.StepUntilFullScreen();
        // Set while the ad is up, so a value of 1 after the close must have been written by the
        // manager.
        Time.timeScale = 0;
        // A reward is earned only after the countdown, so the rewarded rows wait for it; the
        // interstitial needs nothing but its dismissal.
        if (ad != "max interstitial") fx.StepUntilCountdownEnds();
        fx.Close();
        // Makes sure that the video really paid, so the direct row's 0 is not the result of a
        // missing reward.
        if (ad != "max interstitial") Assert.True(Log.Contains("received reward") || Log.Contains("give reward"));

        Assert.Equal(expected, Time.timeScale);
    }

    /// <summary>
    /// An app open request needs InGameAppOpen plus the close key of the network whose ad was
    /// closed. AdmobAppOpen turns the request from ShowAppOpen into the direct one, and
    /// InGameAppOpen2 and InGameAppOpen3 each add a further direct request independently, as the
    /// row with the third but not the second shows. A missing InGameAppOpen, or the other network's
    /// close key, gives no request.
    /// </summary>
    public static TheoryData<string, string, string[]> CloseRules() => new()
    {
        { "max interstitial", "InGameAppOpen,InterMaxCloseAppOpen", ["ShowAppOpen"] },
        { "max rewarded", "InGameAppOpen,InterMaxCloseAppOpen,AdmobAppOpen,InGameAppOpen2,InGameAppOpen3", ["ShowAdmobAppOpenAd", "ShowAdmobAppOpenAd2", "ShowAdmobAppOpenAd3"] },
        { "max interstitial", "InterMaxCloseAppOpen", [] },
        { "max rewarded", "InGameAppOpen,InterAdmobCloseAppOpen", [] },
        { "admob interstitial", "InGameAppOpen,InterAdmobCloseAppOpen,AdmobAppOpen,InGameAppOpen3", ["ShowAdmobAppOpenAd", "ShowAdmobAppOpenAd3"] },
        { "admob rewarded", "InGameAppOpen,InterAdmobCloseAppOpen", ["ShowAppOpen"] },
        { "admob interstitial", "InGameAppOpen,InterMaxCloseAppOpen", [] },
        { "admob rewarded", "InterAdmobCloseAppOpen,AdmobAppOpen", [] },
    };

    /// <summary>
    /// The skip flag is set after each close in these rows, even in those where no app open ad is
    /// asked for.
    /// </summary>
    [Theory]
    [MemberData(nameof(CloseRules))]
    public void EveryCloseSetsTheSkipFlagAndAsksForAnAppOpenOnlyUnderItsNetworksCloseKeys(string ad, string keys, string[] expected)
    {
        using var fx = new AdPlacementFixture(["AdInter", "AdmobIntertital", "AdmobRewarded", .. keys.Split(',')]);
        fx.Start();
        var asked = new List<string>();
        // The event reports the name of the show that was asked for, so the rows can check the
        // choice and its order without looking at an app open ad.
        fx.Ads.AppOpenRequested += asked.Add;

        switch (ad)
        {
            case "max interstitial": fx.Ads.ShowMaxInterstitial(); break;
            case "max rewarded": fx.Ads.ShowRewardedVideo(() => { }); break;
            case "admob interstitial": fx.Ads.ShowAdmobInterstitial(); break;
            default: fx.Ads.ShowAdmobRewardedVideo(() => { }); break;
        }
        fx.StepUntilFullScreen();
        // Confirms that the ad comes from the expected network, since the close key that applies
        // depends on it.
        Assert.Contains(ad.StartsWith("max", StringComparison.Ordinal) ? SimulatedMediationNetwork.NetworkName : SimulatedDirectNetwork.NetworkName,
            fx.Overlay.FullScreen!.Detail);
        // The show has set the flag already; clearing it leaves the close as the one that can set
        // it again.
        Ads_Manager.OppenApp_Not_Shown = false;
        fx.Close();

        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        Assert.Equal(expected, asked);
        AssertNoErrors();
    }

    /// <summary>
    /// The callback of a rewarded interstitial runs at dismissal, not at display. If the display
    /// fails, the debt is dropped, so the next plain interstitial that closes does not pay it.
    /// </summary>
    [Fact]
    public void ARewardedInterstitialPaysWhenDismissedAndOnlyForTheAdThatWasShown()
    {
        using var fx = new AdPlacementFixture("AdInter");
        fx.Start();
        int paid = 0, failed = 0;
        int from = Log.Lines.Count;

        fx.Ads.ShowInterstitial(() => paid++);
        Assert.Equal(["Rewarded Inters AppLovin Show Call", "Rewarded Inters AppLovin Will Display"], LinesSince(from));
        fx.StepUntilFullScreen();
        Assert.Equal(0, paid);
        fx.Close();
        Assert.Equal(1, paid);
        Assert.Equal(1, Exactly("Give Reward On Inter Dismissed"));

        // One that fails to display pays nothing, not even when a plain interstitial is dismissed later.
        fx.Host.StepUntil(() => fx.Platform.Mediation.IsInterstitialReady(MaxInterstitial), 5);
        // Affects the second ad only: it is loaded and accepted for display, and then fails.
        fx.Mediation.Interstitial.DisplayFailureRate = 1;
        fx.Ads.ShowInterstitial(() => failed++);
        fx.StepUntilLogged("Interstitial failed to display with error code: Internal");
        // Display works again, so the plain interstitial below can really be shown and dismissed.
        fx.Mediation.Interstitial.DisplayFailureRate = 0;
        fx.Host.StepUntil(() => fx.Platform.Mediation.IsInterstitialReady(MaxInterstitial), 5);
        fx.Ads.ShowMaxInterstitial();
        fx.StepUntilFullScreen();
        fx.Close();

        // The first request was paid once and the failed one not at all, although an interstitial
        // closed after it.
        Assert.Equal((1, 0), (paid, failed));
        Assert.Equal(1, Exactly("Give Reward On Inter Dismissed"));
    }

    /// <summary>
    /// Without the InterMaxMissAdmob key, a missing rewarded interstitial just starts a reload.
    /// With it, a direct interstitial is shown as well, but as a plain one, so closing it does not
    /// run the callback.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedInterstitialThatIsNotReadyFallsBackOnlyUnderItsKeyToAPlainDirectOneThatPaysNothing(bool fallback)
    {
        using var fx = new AdPlacementFixture(fallback ? ["AdInter", "AdmobIntertital", "InterMaxMissAdmob"] : ["AdInter", "AdmobIntertital"]);
        fx.Mediation.Interstitial.FillRate = 0;
        fx.Start();
        int paid = 0;
        int from = Log.Lines.Count;

        fx.Ads.ShowInterstitial(() => paid++);

        string[] mediation = ["Rewarded Inters AppLovin Show Call", "Rewarded Inters AppLovin Not Loaded", "Load Inters AppLovin"];
        // The fallback adds its two direct lines after the three mediation lines, so mediation
        // starts its reload before the request is passed on.
        Assert.Equal(fallback ? [.. mediation, "ZK >> Admob:iad:ShowCall", "ZK >> Admob:iad:WillDisplay"] : mediation, LinesSince(from));
        if (!fallback)
        {
            fx.Host.StepSeconds(1);
            Assert.Null(fx.Overlay.FullScreen);
            return;
        }
        fx.StepUntilFullScreen();
        Assert.Contains(SimulatedDirectNetwork.NetworkName, fx.Overlay.FullScreen!.Detail);
        fx.Close();
        fx.Host.StepSeconds(1);

        Assert.Equal(1, Exactly("ZK >> Admob: Interstitial Ad closed."));
        Assert.Equal(0, Exactly("Give Reward On Inter Dismissed"));
        Assert.Equal(0, paid);
        // No reward may stay owed after the fallback, because a later direct interstitial would
        // pay it when it closes.
        Assert.False(Ads_Manager.interReward);
    }

    /// <summary>
    /// Shows the order of work when a direct interstitial closes with interReward set: reload,
    /// destruction, close line, the app open request, and the reward last. The payment then clears
    /// the flag.
    /// </summary>
    [Fact]
    public void ADirectInterstitialClosedWhileARewardedInterstitialIsOwedPaysAfterTheCloseRule()
    {
        using var fx = new AdPlacementFixture("AdmobIntertital", "AdmobRewarded", "AdAppopen", "InGameAppOpen", "InterAdmobCloseAppOpen");
        fx.Direct.Rewarded.FillRate = 0;
        fx.Start();
        int paid = 0;
        // The direct request keeps its callback before it finds no video.
        fx.Ads.ShowAdmobRewardedVideo(() => paid++);
        Assert.Equal(1, Exactly("ZK >> Admob: Rewarded Ad No Inventory."));
        // Set by hand to create the owed state, since a request that falls back to the direct
        // network does not leave it set.
        Ads_Manager.interReward = true;
        fx.Ads.ShowAdmobInterstitial();
        fx.StepUntilFullScreen();
        // The opening, impression and paid lines still come after this mark, because the game is
        // held under the ad and receives its events late.
        int from = Log.Lines.Count;

        fx.Close();

        Assert.Equal(
        [
            "ZK >> Admob:Interstitial Ad open.", "ZK >> Admob:Interstitial Ad recorded an impression.",
            "Interstitial ad received a paid event. (currency: USD, value: 2000",
            "ZK >> Admob: inter ad :LoadRequest", "ZK >> Admob:Interstitial Ad Destroyed.", "ZK >> Admob: Interstitial Ad closed.",
            "AppOpen AppLovin Show Call", "Ready To Show AppOpen AppLovin",
            "Give Reward On Inter Dismissed",
        ], LinesSince(from));
        Assert.Equal(1, paid);
        Assert.False(Ads_Manager.interReward);
    }

    /// <summary>
    /// A click writes one line in the wording of its ad and sets the skip flag. This holds for
    /// direct full screen ads too, unlike direct banners, whose clicks leave the flag alone.
    /// </summary>
    [Theory]
    [InlineData("max interstitial", "Interstitial Ad is Clicked")]
    [InlineData("max rewarded", "Rewarded ad clicked")]
    [InlineData("admob interstitial", "ZK >> Admob:Interstitial Ad recorded a click.")]
    [InlineData("admob rewarded", "ZK >> Admob: Rewarded Ad recorded a click.")]
    public void AClickOnAFullScreenAdWritesItsLineAndSkipsTheNextReturnToTheApp(string ad, string line)
    {
        using var fx = new AdPlacementFixture("AdInter", "AdmobIntertital", "AdmobRewarded");
        fx.Start();
        switch (ad)
        {
            case "max interstitial": fx.Ads.ShowMaxInterstitial(); break;
            case "max rewarded": fx.Ads.ShowRewardedVideo(() => { }); break;
            case "admob interstitial": fx.Ads.ShowAdmobInterstitial(); break;
            default: fx.Ads.ShowAdmobRewardedVideo(() => { }); break;
        }
        fx.StepUntilFullScreen();
        // The show set the flag already; the click is seen while the ad is still up, before its close sets it again.
        fx.RunBeneathTheAd();
        // Lets events of the opening arrive before the flag is cleared and the log is marked, so
        // that the click's line is the one left to find.
        fx.Host.Step(2);
        Ads_Manager.OppenApp_Not_Shown = false;
        int from = Log.Lines.Count;

        Assert.True(fx.Overlay.PressFullScreenAd());
        fx.Host.Step(2);

        Assert.Equal([line], LinesSince(from));
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        fx.Close();
        AssertNoErrors();
    }

    /// <summary>
    /// The first check passes, and the next one needs more than 15 seconds: exactly 15 is refused
    /// and 15.1 passes. The refusal in between does not restart the wait, otherwise the check 0.1
    /// seconds later would fail as well.
    /// </summary>
    [Fact]
    public void TheIntervalCheckPassesFirstThenOnlyAfterFifteenSecondsUnlessInterIntervalIsOne()
    {
        using var fx = new AdPlacementFixture();
        fx.Inner.Load();
        fx.Host.Step();

        Assert.True(fx.Ads.isDealayCompleteForInterAds());
        // Moves the clock without running frames, so the limit can be met exactly.
        fx.Host.Clock.AdvanceSeconds(15);
        Assert.False(fx.Ads.isDealayCompleteForInterAds());
        fx.Host.Clock.AdvanceSeconds(0.1);
        Assert.True(fx.Ads.isDealayCompleteForInterAds());
        // The line is written by all three checks, including the refused one, so it does not mean
        // that an ad may be shown.
        Assert.Equal(3, Exactly("In Interval"));

        // With the stored key at 1 the check passes straight after the previous pass, where the
        // interval would refuse it, and the line count stays at 3 because the interval code is
        // skipped.
        StoredKeys.SetInt("InterInterval", 1);
        Assert.True(fx.Ads.isDealayCompleteForInterAds());
        Assert.Equal(3, Exactly("In Interval"));
    }
}
