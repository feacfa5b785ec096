/*
 * Exercises how Ads_Manager sets up, shows, moves, hides and destroys its small banners and medium
 * rectangle on two simulated networks: mediation, read through MaxView, and direct, read through
 * the manager's Admob view properties. A test names the remote keys that are on, adjusts Configure
 * and the simulated networks, and then starts the fixture, because those settings have to be there
 * when the manager sets itself up. After that it calls the manager and steps the simulated host so
 * that loads and queued events can arrive. Outcomes are read from the views, from the manager's
 * static status fields and from counts of exact log lines.
 */
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using static Quaverly.Game.Tests.Ads.AdPlacementFixture;

namespace Quaverly.Game.Tests.Ads;

public sealed class Ads_ManagerBannerTests
{
    /// <summary>
    /// The adaptive key changes the shape of banner one and whether banner two exists. With it,
    /// banner one is full width, 320 dp on black, and MaxView returns null for banner two; without
    /// it, banner one is 300 dp with no background set and banner two is there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdaptiveBannerOneIsFullWidthOnBlackAndLeavesNoRoomForBannerTwo(bool adaptive)
    {
        using var fx = new AdPlacementFixture(adaptive ? ["AdBanner", "AdBanner2", "AdBannerAdaptive"] : ["AdBanner", "AdBanner2"]);
        // Double banners are on in both rows, so a missing banner two can be put down to the
        // adaptive key alone.
        fx.Configure = ads => ads.isDoubleBannerBanner = true;
        fx.Start();

        var one = fx.MaxView(MaxBanner)!;
        Assert.Equal(adaptive, one.FullWidth);
        Assert.Equal(adaptive ? AdColor.Black : null, one.Background);
        Assert.Equal(adaptive ? 320f : 300f, one.WidthDp);
        Assert.Equal(OverlayAnchor.TopCenter, one.Anchor);
        Assert.Equal(!adaptive, fx.MaxView(MaxBanner2) is not null);

        fx.Ads.ShowSmallBanner();
        Assert.True(one.IsShown);
        // The show line is written for a banner two that exists, so the adaptive row counts 0 and
        // the other row 1.
        Assert.Equal(adaptive ? 0 : 1, Exactly("Show Banner2"));
        // A position reset moves the fixed banner to the bottom, while the adaptive one keeps its
        // top anchor.
        fx.Ads.ResetMaxBannerPos(MediationAdViewPosition.BottomCenter);
        Assert.Equal(adaptive ? OverlayAnchor.TopCenter : OverlayAnchor.BottomCenter, one.Anchor);

        // The direct network builds no banner 2 beside an adaptive banner either.
        fx.Remote.AdmobBanner = true;
        // The remote switch is read at the time of the call: the same ShowSmallBanner that drove
        // the mediation views now goes to the direct network and builds its views there.
        fx.Ads.ShowSmallBanner();
        Assert.NotNull(fx.Ads.AdmobBannerView);
        Assert.Equal(!adaptive, fx.Ads.AdmobBanner2View is not null);
    }

    /// <summary>
    /// Leaves isDoubleBannerBanner untouched, so mediation sets up banner one alone. The two
    /// networks then differ: a mediation show passes over the missing second view, while a direct
    /// show builds both views and leaves the second one invisible.
    /// </summary>
    [Fact]
    public void WithoutDoubleBannersBannerTwoIsNotSetUpButShowSmallBannerStillAsksForIt()
    {
        using var fx = new AdPlacementFixture("AdBanner", "AdBanner2");
        fx.Start();
        Assert.NotNull(fx.MaxView(MaxBanner));
        Assert.Null(fx.MaxView(MaxBanner2));

        fx.Ads.ShowSmallBanner();
        Assert.Equal(1, Exactly("Show Banner"));
        // Banner two has no mediation view at this point, so the show call writes no line for it.
        Assert.Equal(0, Exactly("Show Banner2"));

        // Switched to the direct network after readiness: both views are built by their load requests.
        fx.Remote.AdmobBanner = true;
        fx.Ads.ShowSmallBanner();
        Assert.Equal(1, Exactly("ZK >> Admob:smallBanner:LoadRequest"));
        Assert.Equal(1, Exactly("ZK >> Admob:smallBanner2:LoadRequest"));
        Assert.NotNull(fx.Ads.AdmobBanner2View);
        // Being built is not the same as being displayed: banner two has a view after the load
        // request, but this show does not make it visible.
        Assert.False(fx.Ads.AdmobBanner2View!.IsVisible);
    }

    /// <summary>Both mediation banners and the medium rectangle set up and loaded, each on its own spot of the screen.</summary>
    private static AdPlacementFixture MediationViews()
    {
        // The caller owns the fixture returned from here and disposes it with its own using
        // statement.
        var fx = new AdPlacementFixture("AdBanner", "AdBanner2", "AdMrec");
        fx.Configure = ads =>
        {
            ads.isDoubleBannerBanner = true;
            // Banner one sits at the top centre and the rectangle at the bottom left, so the
            // centre is a free spot for banner two.
            ads._BannerPosition2 = MediationAdViewPosition.Centered;
        };
        fx.Start();
        // Checks the precondition of the tests that use this helper: all three views hold an ad,
        // so a later show or failure starts from a loaded state.
        Assert.True(fx.MaxView(MaxBanner)!.HasAd && fx.MaxView(MaxBanner2)!.HasAd && fx.MaxView(MaxMRec)!.HasAd);
        return fx;
    }

    /// <summary>
    /// Both small banners write the same click line, so the rows for MaxBanner and MaxBanner2
    /// expect identical text, and the rectangle has its own. In either case the click sets
    /// OppenApp_Not_Shown, which a click on a direct banner does not do.
    /// </summary>
    [Theory]
    [InlineData(MaxBanner, "Banner ad clicked")]
    [InlineData(MaxBanner2, "Banner ad clicked")]
    [InlineData(MaxMRec, "MRec ad clicked")]
    public void AMediationViewsClickIsTakenByItsOwnUnitAndSkipsTheNextReturnToTheApp(string unit, string line)
    {
        using var fx = MediationViews();
        fx.Ads.ShowSmallBanner();
        fx.Ads.ShowMediumBanner();
        // The shows themselves must leave the flag clear; otherwise its being set at the end would
        // say nothing about the click.
        Assert.False(Ads_Manager.OppenApp_Not_Shown);

        Assert.True(fx.Overlay.PressBanner(fx.MaxView(unit)!));
        fx.Host.Step(2);

        Assert.Equal(1, Exactly(line));
        // The sum covers both formats: 1 + 0 for a small banner and 0 + 1 for the rectangle. A
        // click handled by both formats would give 2.
        Assert.Equal(1, Exactly("Banner ad clicked") + Exactly("MRec ad clicked"));
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
    }

    /// <summary>
    /// Loads both banners, makes a reload of one fail, and then shows the pair: the untouched
    /// banner appears and the failed one stays hidden.
    /// </summary>
    [Theory]
    [InlineData(MaxBanner, MaxBanner2)]
    [InlineData(MaxBanner2, MaxBanner)]
    public void AFailedLoadOfOneMediationBannerLeavesTheOtherAsItWas(string failing, string other)
    {
        using var fx = MediationViews();
        // The fill rate belongs to the banner format and so applies to both units. It drops after
        // both have loaded, so the one reload started below is what fails.
        fx.Mediation.Banner.FillRate = 0;
        if (failing == MaxBanner) fx.Ads.LoadMaxSmallBanner();
        else fx.Ads.LoadMaxSmallBanner2();
        fx.StepUntilLogged("Banner ad failed to load with error code: NoFill");
        fx.Host.Step(2);

        // ShowSmallBanner asks for both banners in one call, so the difference between them comes
        // from their load state and not from the request.
        fx.Ads.ShowSmallBanner();

        // Both units share this failure text; a count of 1 shows that the other unit was not
        // reloaded along with the failing one.
        Assert.Equal(1, Exactly("Banner ad failed to load with error code: NoFill"));
        Assert.True(fx.MaxView(other)!.IsShown);
        Assert.False(fx.MaxView(failing)!.Visible);
    }

    /// <summary>
    /// Runs the same refresh failure through the three views of both networks. The direct rows hold
    /// only the start of their line, because the error's own text follows the last colons.
    /// </summary>
    [Theory]
    [InlineData(false, MaxBanner, "Banner ad failed to load with error code: NoFill")]
    [InlineData(false, MaxBanner2, "Banner ad failed to load with error code: NoFill")]
    [InlineData(false, MaxMRec, "MRec ad failed to load with error code: NoFill")]
    [InlineData(true, AdmobBanner, "ZK >> Admob:smallBanner:NoInventory :: ")]
    [InlineData(true, AdmobBanner2, "ZK >> Admob:smallBanner2:NoInventory :: ")]
    [InlineData(true, AdmobMedium, "ZK >> Admob:mediumBanner:NoInventory :: ")]
    public void AFailedRefreshDoesNotHideABannerOnScreen(bool onAdmob, string unit, string failedLine)
    {
        // Direct banner two has no key of its own in this list; AdmobBanner together with
        // AdBanner2 and the double banner setting brings it up.
        using var fx = new AdPlacementFixture(onAdmob
            ? ["AdmobBanner", "AdmobMediumBanner", "AdBanner", "AdBanner2", "AdMrec"]
            : ["AdBanner", "AdBanner2", "AdMrec"]);
        fx.Configure = ads =>
        {
            ads.isShowBanner = true;
            ads.isDoubleBannerBanner = true;
            ads._BannerPosition2 = MediationAdViewPosition.Centered;
        };
        var network = onAdmob ? fx.Direct : fx.Mediation;
        // A refresh after 10 seconds falls inside the 15 seconds that the wait for the failure
        // line allows.
        network.Banner.RefreshSeconds = 10;
        network.MRec.RefreshSeconds = 10;
        fx.Start();
        fx.Ads.ShowSmallBanner();
        fx.Ads.ShowMediumBanner();
        // Single also proves that the overlay holds exactly one banner for the unit, so the view
        // watched below is the one on screen.
        var view = fx.Overlay.Banners.Single(b => b.AdUnitId == unit);
        Assert.True(view.IsShown);

        // Fill is cut off only once the view is displayed: the first load has to succeed, and the
        // next refresh is the one that fails.
        network.Banner.FillRate = 0;
        network.MRec.FillRate = 0;
        fx.Host.StepUntil($"the log line '{failedLine}'", () => Log.Lines.Any(l => l.Message.StartsWith(failedLine, StringComparison.Ordinal)), 15);
        // Two more frames give a hide that followed the failure time to show before the view is
        // checked.
        fx.Host.Step(2);

        Assert.True(view.IsShown);
        AssertNoErrors();
    }

    /// <summary>
    /// Puts all four small banners on screen, two from each network, so that hiding one can be seen
    /// to leave the other three alone.
    /// </summary>
    [Fact]
    public void HideMaxSmallBannerHidesTheMediationBannerOneOnly()
    {
        using var fx = MediationViews();
        fx.Ads.ShowSmallBanner();
        // Switched to the direct network: the first show builds its views, the next displays them.
        fx.Remote.AdmobBanner = true;
        fx.Ads.ShowSmallBanner();
        // Gives the direct loads time to finish, so that the next show has loaded views to
        // display.
        fx.Host.StepSeconds(2);
        fx.Ads.ShowSmallBanner();
        IDirectBannerView[] direct = [fx.Ads.AdmobBannerView!, fx.Ads.AdmobBanner2View!];
        // Switching to the direct network does not take the mediation banner down; it is still on
        // screen until the hide call below.
        Assert.True(fx.MaxView(MaxBanner)!.IsShown);

        fx.Ads.HideMaxSmallBanner();

        Assert.False(fx.MaxView(MaxBanner)!.Visible);
        Assert.True(fx.MaxView(MaxBanner2)!.IsShown);
        Assert.All(direct, v => Assert.True(v.IsVisible));
        Assert.Equal(1, Exactly("Hide Banner"));
    }

    /// <summary>
    /// Goes through the states in which a direct small banner load starts no request. For example,
    /// a loaded banner one has 1 LoadRequest from readiness; the extra call adds 1 refusal line and
    /// the requests stay at 1. Offline, the call starts no request either, but writes no line at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("not ready", 1, true)]
    [InlineData("not ready", 2, true)]
    [InlineData("loaded", 1, true)]
    [InlineData("loaded", 2, true)]
    [InlineData("loading", 1, true)]
    [InlineData("loading", 2, true)]
    [InlineData("memory gate closed", 1, true)]
    [InlineData("memory gate closed", 2, true)]
    [InlineData("offline", 1, false)]
    [InlineData("offline", 2, false)]
    public void ADirectSmallBannerLoadIsRefusedWithItsLineUnlessOnlyTheConnectionIsMissing(string state, int unit, bool refusalLine)
    {
        // Loaded and loading units were asked for at readiness; the others wait for a show.
        using var fx = new AdPlacementFixture(state is "loaded" or "loading" ? ["AdmobBanner", "AdBanner", "AdBanner2"] : ["AdBanner", "AdBanner2"]);
        fx.Configure = ads => ads.isDoubleBannerBanner = true;
        // A load of 60 seconds is still running when Start returns, which keeps the status at
        // Loading.
        if (state == "loading") fx.Direct.Banner.LoadLatencySeconds = 60;
        // This much memory keeps the gate closed, so the manager starts without any load and the
        // status stays NotLoaded.
        if (state == "memory gate closed") fx.Platform.Device.SystemMemoryMB = 1024;
        // LoadAndApply sets the manager up without asking for ads initialization, so it stays in
        // the state before readiness; Start goes on until the ads are ready.
        if (state == "not ready") fx.Inner.LoadAndApply();
        else fx.Start();
        // The connection goes away after Start, so the manager is ready and the missing connection
        // is the one thing that stops the load.
        if (state == "offline") fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        // Confirms that the setup reached the state named by the row, since a wrong starting state
        // could produce the same refusal line for another reason.
        Assert.Equal(state switch { "loaded" => AdLoadingStatus.Loaded, "loading" => AdLoadingStatus.Loading, _ => AdLoadingStatus.NotLoaded },
            unit == 1 ? Ads_Manager.smallBannerStatus : Ads_Manager.smallBanner2Status);
        string name = unit == 1 ? "smallBanner" : "smallBanner2";
        // Counted before the call because loaded and loading units have already made a request at
        // readiness, while the others stand at 0.
        int requests = Exactly($"ZK >> Admob:{name}:LoadRequest");

        if (unit == 1) fx.Ads.LoadAdmobSmallBanner();
        else fx.Ads.LoadAdmobSmallBanner2();

        Assert.Equal(refusalLine ? 1 : 0, Exactly($"ZK >> Admob:{name}: No Request Generated"));
        Assert.Equal(requests, Exactly($"ZK >> Admob:{name}:LoadRequest"));
    }

    /// <summary>
    /// Uses casts to pass positions outside the named range: 6, 7 and 9 above it and -1 below it.
    /// Both the setters and the show overloads ignore such a value and keep the last accepted
    /// position.
    /// </summary>
    [Fact]
    public void ABannerPosAboveFiveLeavesThePreviousPosition()
    {
        using var fx = new AdPlacementFixture("AdmobBanner", "AdBanner", "AdBanner2");
        fx.Configure = ads => ads.isDoubleBannerBanner = true;
        fx.Start();

        fx.Ads.SetBannerPos(BannerPos.BottomRight);
        fx.Ads.SetBannerPos((BannerPos)6);
        fx.Ads.SetBanner2Pos(BannerPos.TopLeft);
        fx.Ads.SetBanner2Pos((BannerPos)(-1));
        Assert.Equal(DirectAdPosition.BottomRight, fx.Ads.AdmobBannerPosition);
        Assert.Equal(DirectAdPosition.TopLeft, fx.Ads.AdmobBanner2Position);

        // The show overloads still work with a bad position: the views stand where the setters
        // last put them, BottomRight and TopLeft.
        fx.Ads.ShowAdmobSmallBanner((BannerPos)7);
        fx.Ads.ShowAdmobSmallBanner2((BannerPos)9);
        Assert.Equal(DirectAdPosition.BottomRight, fx.Ads.AdmobBannerView!.Position);
        Assert.Equal(DirectAdPosition.TopLeft, fx.Ads.AdmobBanner2View!.Position);

        // A valid position moves the existing view and displays it, which shows that the earlier
        // calls were ignored for their value and not because the view could not move.
        fx.Ads.ShowAdmobSmallBanner(BannerPos.Bottom);
        Assert.Equal(DirectAdPosition.Bottom, fx.Ads.AdmobBannerView.Position);
        Assert.True(fx.Ads.AdmobBannerView.IsVisible);
    }

    /// <summary>
    /// With isShowBanner on, a small banner is visible after its load, but a medium rectangle
    /// starts hidden after each build here and needs its own show call.
    /// </summary>
    [Fact]
    public void TheDirectMediumRectangleIsHiddenAfterEveryBuildWhileSmallBannersFollowIsShowBanner()
    {
        using var fx = new AdPlacementFixture("AdmobBanner", "AdBanner", "AdmobMediumBanner", "AdMrec");
        fx.Configure = ads =>
        {
            ads.isShowBanner = true;
            ads._AdmobMediumBannerPos = DirectAdPosition.BottomLeft;
        };
        fx.Start();
        // Keeps a reference to the first view, because the manager's property points to a new one
        // after the rebuild.
        var first = fx.Ads.AdmobMediumBannerView!;
        Assert.True(Ads_Manager.isMediumBannerLoaded);
        Assert.False(first.IsVisible);
        Assert.True(fx.Ads.AdmobBannerView!.IsVisible);

        fx.Ads.ShowMediumBanner();
        Assert.True(first.IsVisible);
        Assert.Equal(DirectAdPosition.BottomLeft, first.Position);
        Assert.Equal(DirectAdSize.MediumRectangle, first.Size);

        // Building again destroys the view on screen before it is replaced. The new view starts
        // hidden even though the old one was visible, so a caller that rebuilds has to show it
        // again.
        fx.Ads.LoadMediumBannerAd(AdmobMedium);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, Exactly("ZK >> Admob: Medium Banner Ad Destroyed."));
        Assert.False(fx.Ads.AdmobMediumBannerView!.IsVisible);
    }

    /// <summary>
    /// Hiding the rectangle depends on the connection on both networks: offline the call changes
    /// nothing, and the same call works once a connection is back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HideMediumBannerOfflineLeavesTheMediumRectangleOnScreen(bool onAdmob)
    {
        using var fx = new AdPlacementFixture(onAdmob ? ["AdmobMediumBanner", "AdMrec"] : ["AdMrec"]);
        fx.Start();
        // The delegates read the view again at each call, so all three checks see the current
        // state and not a value saved at the start.
        Func<bool> visible = onAdmob ? () => fx.Ads.AdmobMediumBannerView!.IsVisible : () => fx.MaxView(MaxMRec)!.Visible;
        fx.Ads.ShowMediumBanner();
        Assert.True(visible());

        fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        fx.Ads.HideMediumBanner();
        Assert.True(visible());

        // Carrier data counts as a connection just as well, so this time the hide goes through.
        fx.Platform.Device.InternetReachability = NetworkReachability.CarrierData;
        fx.Ads.HideMediumBanner();
        Assert.False(visible());
    }

    /// <summary>
    /// A show that comes before the load has finished is dropped and not remembered: the view stays
    /// hidden when the ad arrives, and a second show is needed.
    /// </summary>
    [Fact]
    public void TheMediationMediumRectangleShowsOnlyAfterItHasLoaded()
    {
        using var fx = new AdPlacementFixture("AdMrec");
        // Five seconds outlast the time that Start takes to settle, so the first show meets a
        // rectangle that is still loading.
        fx.Mediation.MRec.LoadLatencySeconds = 5;
        fx.Start();

        fx.Ads.ShowMediumBanner();
        Assert.False(fx.MaxView(MaxMRec)!.Visible);
        fx.StepUntilLogged("MRec ad loaded");
        Assert.False(fx.MaxView(MaxMRec)!.Visible);

        fx.Ads.ShowMediumBanner();
        Assert.True(fx.MaxView(MaxMRec)!.IsShown);
        Assert.Equal(OverlayAnchor.BottomLeft, fx.MaxView(MaxMRec)!.Anchor);
    }

    /// <summary>
    /// A direct banner whose load failed keeps its view, and later shows display that view instead
    /// of asking for a new ad. Three shows therefore give 3 WillDisplay lines beside the 1
    /// LoadRequest from readiness.
    /// </summary>
    [Fact]
    public void AFailedDirectBannerIsStillDisplayedAndNeverRebuilt()
    {
        using var fx = new AdPlacementFixture("AdmobBanner", "AdBanner");
        fx.Direct.Banner.FillRate = 0;
        fx.Start();
        var view = fx.Ads.AdmobBannerView!;
        Assert.Equal(AdLoadingStatus.NoInventory, Ads_Manager.smallBannerStatus);
        Assert.False(Ads_Manager.isSmallBannerLoaded);
        // Single fails on a second NoInventory line as well, so this also checks that the failure
        // was reported once.
        Assert.StartsWith("ZK >> Admob:smallBanner:NoInventory :: ", Log.Lines.Single(l => l.Message.Contains("NoInventory", StringComparison.Ordinal)).Message);

        for (int i = 0; i < 3; i++)
        {
            fx.Ads.ShowSmallBanner();
            // Leaves time between the shows for a reload to start, so that the request count below
            // would reveal one.
            fx.Host.StepSeconds(2);
        }

        Assert.Same(view, fx.Ads.AdmobBannerView);
        Assert.True(view.IsVisible);
        Assert.Equal(3, Exactly("ZK >> Admob:smallBanner:WillDisplay"));
        Assert.Equal(1, Exactly("ZK >> Admob:smallBanner:LoadRequest"));
    }

    /// <summary>
    /// Switching the component off destroys both direct small banners and resets their flags and
    /// statuses, but leaves the medium rectangle loaded. Switching it on and showing again builds
    /// banner one from scratch.
    /// </summary>
    [Fact]
    public void DisablingTheManagerRemovesTheDirectSmallBannersAndTheNextShowBuildsAnew()
    {
        using var fx = new AdPlacementFixture("AdmobBanner", "AdBanner", "AdBanner2", "AdmobMediumBanner", "AdMrec");
        fx.Configure = ads => ads.isDoubleBannerBanner = true;
        fx.Start();
        // The views are held in locals because the manager clears its small banner properties when
        // it is disabled, and their destroyed state could not be read otherwise.
        var (one, two, medium) = (fx.Ads.AdmobBannerView!, fx.Ads.AdmobBanner2View!, fx.Ads.AdmobMediumBannerView!);
        Assert.True(Ads_Manager.isSmallBannerLoaded && Ads_Manager.isSmallBanner2Loaded && Ads_Manager.isMediumBannerLoaded);

        fx.Ads.enabled = false;

        Assert.True(one.IsDestroyed && two.IsDestroyed);
        Assert.False(medium.IsDestroyed);
        Assert.Null(fx.Ads.AdmobBannerView);
        Assert.Null(fx.Ads.AdmobBanner2View);
        // The overlay must be left with exactly one banner, the rectangle; a small banner that was
        // dropped by the manager but still on screen would fail here.
        Assert.Equal(medium.AdUnitId, Assert.Single(fx.Overlay.Banners).AdUnitId);
        Assert.Equal((false, false), (Ads_Manager.isSmallBannerLoaded, Ads_Manager.isSmallBanner2Loaded));
        Assert.Equal((AdLoadingStatus.NotLoaded, AdLoadingStatus.NotLoaded), (Ads_Manager.smallBannerStatus, Ads_Manager.smallBanner2Status));
        Assert.True(Ads_Manager.isMediumBannerLoaded);
        Assert.Equal(1, Exactly("ZK >> Admob:smallBanner : Destroyed"));
        Assert.Equal(1, Exactly("ZK >> Admob:smallBanner2 : Destroyed"));

        fx.Ads.enabled = true;
        fx.Ads.ShowSmallBanner();
        Assert.NotNull(fx.Ads.AdmobBannerView);
        Assert.NotSame(one, fx.Ads.AdmobBannerView);
        // One request comes from readiness and one from the show after the restart.
        Assert.Equal(2, Exactly("ZK >> Admob:smallBanner:LoadRequest"));
    }

    /// <summary>
    /// Covers an event that is already queued when its view goes away: it must not set the loaded
    /// flag or status after the manager has cleared them.
    /// </summary>
    [Fact]
    public void ALoadedEventOfAViewDestroyedMeanwhileDoesNotMarkTheUnitLoaded()
    {
        using var fx = new AdPlacementFixture("AdmobBanner", "AdBanner");
        fx.Direct.Banner.LoadLatencySeconds = 2;
        // A rewarded load this slow cannot end during the test, so its event is not among those
        // waiting in the queue.
        fx.Mediation.Rewarded.LoadLatencySeconds = 100;
        // Set up by hand instead of through Start, whose settling time could let the banner's
        // 2-second load finish before the game is held.
        fx.Inner.LoadAndApply();
        fx.Remote.RequestAdsInitialization();

        // The view's loaded event is on its way to the main thread when the manager is switched off: the
        // game is held meanwhile, so the queue keeps it.
        fx.Host.StepUntil(() => fx.Ads.AdmobBannerView is not null, 5);
        fx.Host.Engine.Host.SetGameHeld(true);
        // Just longer than the 2-second load, so the loaded event is raised during the hold and
        // has to wait.
        fx.Host.StepSeconds(2.1f);
        Assert.True(fx.Host.Engine.MainThreadQueue.Pending > 0);
        Assert.False(Ads_Manager.isSmallBannerLoaded);
        // Destroys the view while its event is still queued, which is the order this test is
        // about.
        fx.Ads.enabled = false;
        fx.Host.Engine.Host.SetGameHeld(false);
        // With the hold lifted, these frames let the queue run and deliver the late event.
        fx.Host.Step(3);

        Assert.False(Ads_Manager.isSmallBannerLoaded);
        Assert.Equal(AdLoadingStatus.NotLoaded, Ads_Manager.smallBannerStatus);
        fx.Ads.enabled = true;
        fx.Ads.ShowSmallBanner();
        Assert.Equal(2, Exactly("ZK >> Admob:smallBanner:LoadRequest"));
    }

    /// <summary>
    /// The same late event as in the test before, but here the manager stays on and the unit
    /// already has a newer view. The old view's event must not count for the new one, which becomes
    /// loaded through its own event later.
    /// </summary>
    [Theory]
    [InlineData(nameof(Ads_Manager.LoadAdmobBannerAd), AdmobBanner, "ZK >> Admob:smallBanner:Loaded.")]
    [InlineData(nameof(Ads_Manager.LoadAdmobBanner2Ad), AdmobBanner2, "ZK >> Admob:smallBanner2:Loaded.")]
    [InlineData(nameof(Ads_Manager.LoadMediumBannerAd), AdmobMedium, "ZK >> Admob:mediumBanner:Loaded.")]
    public void ALoadedEventOfAViewReplacedMeanwhileDoesNotMarkItsSuccessorLoaded(string build, string unit, string loadedLine)
    {
        using var fx = new AdPlacementFixture("AdmobBanner", "AdBanner", "AdBanner2", "AdmobMediumBanner", "AdMrec");
        fx.Configure = ads => ads.isDoubleBannerBanner = true;
        fx.Direct.Banner.LoadLatencySeconds = 2;
        fx.Direct.MRec.LoadLatencySeconds = 2;
        fx.Mediation.Rewarded.LoadLatencySeconds = 100;
        fx.Inner.LoadAndApply();
        fx.Remote.RequestAdsInitialization();
        // Waits until the views of all three units are available while their 2-second loads are
        // still running; their events then fall into the hold below.
        fx.Host.StepUntil(() => fx.Ads.IsBannerAdAvailable && fx.Ads.IsBanner2AdAvailable && fx.Ads.IsMediumBannerAdAvailable, 5);
        // Picks the static flag that belongs to the unit. It is a delegate because the flag is
        // read twice, before and after the new view has loaded.
        Func<bool> loaded = unit switch
        {
            AdmobBanner => () => Ads_Manager.isSmallBannerLoaded,
            AdmobBanner2 => () => Ads_Manager.isSmallBanner2Loaded,
            _ => () => Ads_Manager.isMediumBannerLoaded,
        };

        // The first view's loaded event is on its way to the main thread (the game is held meanwhile, so the
        // queue keeps it) when a new view is built for the unit; the new view's own load takes longer.
        fx.Host.Engine.Host.SetGameHeld(true);
        fx.Host.StepSeconds(2.1f);
        Assert.True(fx.Host.Engine.MainThreadQueue.Pending > 0);
        // Applies to the loads started from here on: the first views have finished their 2
        // seconds, while the replacement needs 5 and cannot be loaded after the few frames that
        // follow.
        fx.Direct.Banner.LoadLatencySeconds = 5;
        fx.Direct.MRec.LoadLatencySeconds = 5;
        // The three build methods take the unit id as their one argument, so one reflected call
        // serves all rows, and nameof in the rows keeps the names tied to the methods.
        typeof(Ads_Manager).GetMethod(build)!.Invoke(fx.Ads, [unit]);
        fx.Host.Engine.Host.SetGameHeld(false);
        fx.Host.Step(3);

        Assert.False(loaded());
        // The late event is dropped before it writes anything, so even its log line is missing.
        Assert.Equal(0, Exactly(loadedLine));

        // Six seconds cover the new view's 5-second load. The single loaded line that follows is
        // therefore the new view's own.
        fx.Host.StepUntil(loaded, 6);
        Assert.Equal(1, Exactly(loadedLine));
        AssertNoErrors();
    }

    /// <summary>
    /// A size value of 7 matches no named size; the manager falls back to the standard banner and
    /// loads it normally instead of failing.
    /// </summary>
    [Fact]
    public void ABannerSizeOutsideTheFourNamedOnesBuildsAStandardBanner()
    {
        using var fx = new AdPlacementFixture("AdmobBanner", "AdBanner");
        fx.Configure = ads => ads._AdmobBannerSize = (BannerSize)7;
        fx.Start();

        Assert.Equal(DirectAdSize.Banner, fx.Ads.AdmobBannerView!.Size);
        Assert.True(Ads_Manager.isSmallBannerLoaded);
    }

    /// <summary>
    /// Lists the banner lines of a unit's whole life in the order they are written, from the first
    /// load to the destruction. The texts are compared exactly, including their differing capitals
    /// and spaces, so a change to a log text in the manager has to be made here too.
    /// </summary>
    public static TheoryData<string, string[]> DirectUnitLines() => new()
    {
        {
            AdmobBanner,
            [
                "ZK >> Admob:smallBanner:LoadRequest", "ZK >> Admob:smallBanner:Loaded.",
                "ZK >> Admob:smallBanner: No Request Generated",
                "ZK >> Admob:smallBanner:ShowCall", "ZK >> Admob:smallBanner:Hide Previous", "ZK >> Admob:smallBanner:WillDisplay",
                "ZK >> Admob:smallBanner:Displayed", "ZK >> Admob:smallBanner:Displayed recorded an impression",
                "Banner ad received a paid event. (currency: USD, value: 2000",
                "ZK >> Admob:smallBanner : Click.", "ZK >> Admob:smallBanner : Opening.", "ZK >> Admob:smallBanner : Closed.",
                "ZK >> Admob:smallBanner:Hide",
                "ZK >> Admob:smallBanner : Destroyed",
            ]
        },
        {
            AdmobBanner2,
            [
                "ZK >> Admob:smallBanner2:LoadRequest", "ZK >> Admob:smallBanner2:Loaded.",
                "ZK >> Admob:smallBanner2: No Request Generated",
                "ZK >> Admob:smallBanner2:ShowCall", "ZK >> Admob:smallBanner2:Hide Previous", "ZK >> Admob:smallBanner2:WillDisplay",
                "ZK >> Admob:smallBanner2:Displayed", "ZK >> Admob:smallBanner2:Displayed recorded an impression",
                "Banner2 ad received a paid event. (currency: USD, value: 2000",
                "ZK >> Admob:smallBanner2 : Click.", "ZK >> Admob:smallBanner2 : Opening.", "ZK >> Admob:smallBanner2 : Closed.",
                "ZK >> Admob:smallBanner2:Hide",
                "ZK >> Admob:smallBanner2 : Destroyed",
            ]
        },
        {
            // The medium unit writes no refusal line and shows without hiding first.
            AdmobMedium,
            [
                "ZK >> Admob:mediumBanner:LoadRequest", "ZK >> Admob:mediumBanner:Loaded.",
                "ZK >> Admob:MediumBanner:ShowCall", "ZK >> Admob:MediumBanner:WillDisplay",
                "ZK >> Admob:mediumBanner:Displayed", "ZK >> Admob:mediumBanner:Displayed recorded an impression",
                "mediumBanner received a paid event. (currency: USD, value: 2000",
                "ZK >> Admob:mediumBanner : Click.", "ZK >> Admob:mediumBanner : Opening.", "ZK >> Admob:mediumBanner : Closed.",
                "ZK >> Admob:mediumbanner:Hide",
                "ZK >> Admob: Medium Banner Ad Destroyed.",
            ]
        },
    };

    /// <summary>
    /// Takes one direct unit through load, refused load, show, click, hide and destroy, and
    /// compares the full sequence of its log lines. A click on a direct banner leaves
    /// OppenApp_Not_Shown false, unlike a click on a mediation view.
    /// </summary>
    [Theory]
    [MemberData(nameof(DirectUnitLines))]
    public void EachDirectBannerUnitWritesItsOwnLinesAndAClickLeavesTheAppOpenSkipFlagAlone(string unit, string[] expected)
    {
        // Only the unit under test is wanted, so every banner line in the log is its own.
        using var fx = new AdPlacementFixture(unit switch
        {
            AdmobBanner => ["AdmobBanner", "AdBanner"],
            AdmobBanner2 => ["AdmobBanner", "AdBanner2"],
            _ => ["AdmobMediumBanner", "AdMrec"],
        });
        fx.Configure = ads => ads.isDoubleBannerBanner = true;
        fx.Start();
        var ads = fx.Ads;
        // The small banner shows also have an overload that takes a position; the cast to Action
        // selects the one without arguments.
        var (load, show, hide, destroy) = unit switch
        {
            AdmobBanner => (ads.LoadAdmobSmallBanner, (Action)ads.ShowAdmobSmallBanner, ads.HideAdmobSmallBanner, ads.DestroyBannerAd),
            AdmobBanner2 => (ads.LoadAdmobSmallBanner2, (Action)ads.ShowAdmobSmallBanner2, ads.HideAdmobSmallBanner2, ads.DestroyBanner2Ad),
            _ => ((Action)ads.LoadAdmobMediumBanner, (Action)ads.ShowAdmobMediumBanner, (Action)ads.HideAdmobMediumBanner, (Action)ads.DestroyMediumBannerAd),
        };

        // Loaded already: a second request is refused.
        load();
        show();
        fx.Host.Step(2);
        Assert.True(fx.Overlay.PressBanner(fx.Overlay.Banners.Single(b => b.AdUnitId == unit)));
        fx.Host.Step(2);
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
        hide();
        destroy();

        // Reads the log from its beginning, so the load at readiness is part of the comparison. An
        // extra line, a missing one or a changed order fails the test.
        Assert.Equal(expected, LinesSince(0).Where(l => l.Contains("anner", StringComparison.OrdinalIgnoreCase)));
        AssertNoErrors();
    }

    /// <summary>
    /// Without its remote settings the show throws inside, catches the exception itself and logs
    /// it. The call returning normally is half of the test, since an exception that escaped would
    /// fail it.
    /// </summary>
    [Fact]
    public void AFailureInsideTheDirectMediumShowIsLoggedAndTheCallReturns()
    {
        using var fx = new AdPlacementFixture("AdmobMediumBanner", "AdMrec");
        fx.Start();
        fx.Ads.remoteSetting = null;

        fx.Ads.ShowAdmobMediumBanner();

        Assert.StartsWith("Medium Banner Error: System.InvalidOperationException", Log.Lines[^1].Message);
    }
}
