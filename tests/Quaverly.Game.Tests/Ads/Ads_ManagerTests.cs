/*
 * Exercises Ads_Manager on a simulated platform: its memory gate, its single instance, its editor
 * settings, the start of both ad networks, the placements and the "no ad" notice. AdsFixture
 * exposes the stages one by one, with device and editor settings made first, then Load or
 * LoadAndApply, then RequestAdsInitialization; AdPlacementFixture wraps them for tests that only
 * need a running manager. Time moves only when a test steps the host, so delayed effects need
 * explicit steps before they are checked. Most results are read from log lines, which makes the
 * exact log texts part of what is tested. Status such as adsStatus and the small banner flags is
 * static on Ads_Manager, not held per object.
 */
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using static Quaverly.Game.Tests.Ads.AdPlacementFixture;

namespace Quaverly.Game.Tests.Ads;

public sealed class Ads_ManagerTests
{
    /// <summary>
    /// The two rows sit on either side of the limit: exactly 1024 still means no ads, and 1025 is
    /// the first value that allows them.
    /// </summary>
    [Theory]
    [InlineData(1024, AdType.NoAds, "ZK >> System Memory is less than or equal to 1024, Not Showing Ads")]
    [InlineData(1025, AdType.Ads, "ZK >> System Memory is greater than 1024, Showing Ads")]
    public void MemoryGateOpensOnlyAbove1024MB(int memoryMB, AdType expected, string line)
    {
        using var fx = new AdsFixture();
        // Memory has to be set before Load, because the manager decides during loading; the
        // assertions follow without a single step.
        fx.Platform.Device.SystemMemoryMB = memoryMB;
        fx.Load();

        Assert.Equal(expected, Ads_Manager.adsStatus);
        Assert.Equal(1, Log.Count(line));
        // Sleep is expected to be disabled in both rows, so it must not depend on the outcome of
        // the memory gate.
        Assert.Equal(ScreenSleep.NeverSleep, fx.Platform.Device.ScreenSleep);
    }

    [Fact]
    public void ASecondManagerRemovesItsOwnObjectAndLeavesTheFirstOneAndItsState()
    {
        using var fx = new AdsFixture().Load();
        fx.Host.Step();
        // These values are planted by hand so that any reset caused by the copy's creation or
        // removal becomes visible. The end of the test shows that such a reset does exist, when
        // the live manager is disabled.
        Ads_Manager.isSmallBannerLoaded = true;
        Ads_Manager.smallBannerStatus = AdLoadingStatus.Loaded;

        var copy = new GameObject("Ads_Manager (copy)").AddComponent<Ads_Manager>();
        fx.Host.Step();

        Assert.False(copy.IsAlive());
        Assert.Same(fx.Ads, Ads_Manager.instance);
        // The line is counted twice because the copy also runs the memory check before it is
        // removed; being a duplicate does not stop that part.
        Assert.Equal(2, Log.Count("ZK >> System Memory is greater than 1024, Showing Ads"));
        Assert.True(Ads_Manager.isSmallBannerLoaded);
        Assert.Equal(AdLoadingStatus.Loaded, Ads_Manager.smallBannerStatus);

        // Switching the live manager off does forget the direct network's small banners.
        fx.Ads.enabled = false;
        Assert.False(Ads_Manager.isSmallBannerLoaded);
        Assert.Equal(AdLoadingStatus.NotLoaded, Ads_Manager.smallBannerStatus);
    }

    [Fact]
    public void TheManagerAndTheRemoteSettingsSurviveASceneLoad()
    {
        using var fx = new AdsFixture();
        // The scene is registered with an empty builder, so it creates nothing itself and whatever
        // is alive afterwards was carried over from the previous scene.
        fx.Host.Engine.Build.Add("Next", static () => { });
        fx.Load();
        fx.Host.Step();

        SceneManager.LoadScene("Next");
        fx.Host.Step();

        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.True(fx.Ads.IsAlive());
        Assert.True(fx.Remote.IsAlive());
        // Being alive is not enough: the static instance must still point to the same object, or
        // callers would reach different settings after the load.
        Assert.Same(fx.Remote, RemoteConfigurationSetting.instance);
        Assert.True(fx.NoAdNotice.IsAlive());
    }

    /// <summary>
    /// The last two rows cast 6 and -1, numbers outside the tested names, and expect the fallback
    /// to Top instead of an exception or an unset position.
    /// </summary>
    [Theory]
    [InlineData(BannerPos.Top, DirectAdPosition.Top)]
    [InlineData(BannerPos.TopLeft, DirectAdPosition.TopLeft)]
    [InlineData(BannerPos.TopRight, DirectAdPosition.TopRight)]
    [InlineData(BannerPos.Bottom, DirectAdPosition.Bottom)]
    [InlineData(BannerPos.BottomLeft, DirectAdPosition.BottomLeft)]
    [InlineData(BannerPos.BottomRight, DirectAdPosition.BottomRight)]
    [InlineData((BannerPos)6, DirectAdPosition.Top)]
    [InlineData((BannerPos)(-1), DirectAdPosition.Top)]
    public void EditorBannerPositionsBecomeTheDirectNetworksSameNamedPosition(BannerPos configured, DirectAdPosition expected)
    {
        using var fx = new AdsFixture();
        // Both banners get the same value so that each row checks the two conversions together.
        // The hook has to be assigned before Load, since the positions are expected right after
        // it.
        fx.ConfigureAds = ads =>
        {
            ads._AdmobBannerPos = configured;
            ads._AdmobBanner2Pos = configured;
        };
        fx.Load();

        Assert.Equal(expected, fx.Ads.AdmobBannerPosition);
        Assert.Equal(expected, fx.Ads.AdmobBanner2Position);
    }

    /// <summary>
    /// Unlike positions, a size outside the named ones has no fallback: the cast 4 must leave the
    /// size null.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Small, "Banner")]
    [InlineData(BannerSize.Smart, "SmartBanner")]
    [InlineData(BannerSize.LeaderBoard, "Leaderboard")]
    [InlineData(BannerSize.Adaptive, "Adaptive")]
    [InlineData((BannerSize)4, null)]
    public void EditorBannerSizesBecomeTheDirectNetworksNamedSizes(BannerSize configured, string? expected)
    {
        using var fx = new AdsFixture();
        fx.ConfigureAds = ads => ads._AdmobBanner2Size = configured;
        fx.Load();

        // Only the second banner's size is configured, so the first must read "Banner" in every
        // row. This catches a conversion that writes to the wrong banner.
        Assert.Equal("Banner", fx.Ads.AdmobBannerSize?.Name);
        Assert.Equal(expected, fx.Ads.AdmobBanner2Size?.Name);
    }

    [Fact]
    public void StartingTheNetworksLogsEachStepAndMakesTheDirectNetworkReadyThroughItsOwnAdapter()
    {
        using var fx = new AdsFixture();
        fx.ConfigureAds = ads => ads.MAX_ID.MaxSdkKey = "test-sdk-key";
        fx.LoadAndApply();
        // Taken after loading and applying, so that the list below holds only what the
        // initialization request causes.
        int before = Log.Lines.Count;

        fx.Remote.RequestAdsInitialization();
        fx.Host.StepUntil(() => fx.Ads.IsAdmobReady && Log.Contains("InitSuccess"), 5);

        // Lines with the "Mediation network:" prefix are dropped, otherwise the checks on the
        // first line and on neighbouring lines could be upset by them.
        var lines = Log.Lines.Skip(before).Select(l => l.Message).Where(m => !m.StartsWith("Mediation network:", StringComparison.Ordinal)).ToList();
        Assert.Equal("Initial Max AppLovin", lines[0]);
        Assert.Contains("InitSuccess", lines);
        Assert.Contains("ZK >> Admob:Initialized", lines);
        Assert.Contains("ZK >> Adapter: " + SimulatedDirectNetwork.OwnAdapterClassName + " is initialized.", lines);
        // An adapter that is not ready is logged as its description, then "not ready.Name=" and
        // its class name. Two such adapters are expected here, and they do not keep the direct
        // network from becoming ready.
        Assert.Contains("ZK >> Adapter: Adapter is not configured. not ready.Name=Quaverly.Mediation.SampleBidderAdapter", lines);
        Assert.Contains("ZK >> Adapter: Timeout. not ready.Name=Quaverly.Mediation.SampleWaterfallAdapter", lines);
        int consent = lines.IndexOf("ZK >> Admob consent is send");
        // IndexOf gives -1 for a missing line. The initialized line is known to be present from
        // the check above, so a missing consent line would compare as -1 against 0 or more and
        // fail here.
        Assert.True(consent > lines.IndexOf("ZK >> Admob:Initialized"));
        // The loads must come directly after consent, with no other line between them, so that
        // consent is already given when ads are requested.
        Assert.Equal("......Load calls", lines[consent + 1]);
        Assert.True(fx.Platform.Mediation.HasUserConsent);
        Assert.Equal("test-sdk-key", fx.Platform.Mediation.SdkKey);
    }

    /// <summary>
    /// Readiness needs both the right class name and the ready flag. The first row lacks the flag,
    /// the second has it on another adapter, and only the third has both.
    /// </summary>
    [Theory]
    [InlineData("Quaverly.MobileAds.DirectNetwork", false, false)]
    [InlineData("Quaverly.Mediation.OtherAdapter", true, false)]
    [InlineData("Quaverly.MobileAds.DirectNetwork", true, true)]
    public void OnlyTheDirectNetworksOwnReadyAdapterMakesItReady(string className, bool ready, bool expectReady)
    {
        using var fx = new AdsFixture();
        // The list is replaced by a single adapter before initialization, which is also what lets
        // Single find exactly one adapter line at the end.
        fx.Platform.AdSettings.Direct.Adapters = [new AdapterSettings { ClassName = className, Ready = ready, Description = "Scripted." }];
        fx.LoadAndApply();

        fx.Remote.RequestAdsInitialization();
        fx.StepUntilLogged("ZK >> Admob:Initialized");
        // Two rows expect nothing to happen, so there is no event to wait for; the extra steps
        // give readiness a chance to appear before its absence is asserted.
        fx.Host.Step(2);

        Assert.Equal(expectReady, fx.Ads.IsAdmobReady);
        Assert.Equal(expectReady, Log.Contains("ZK >> Admob consent is send"));
        // The wording follows the ready flag alone. The other adapter is therefore logged as
        // initialized although the direct network stays not ready.
        Assert.Equal(ready ? "ZK >> Adapter: " + className + " is initialized." : "ZK >> Adapter: Scripted. not ready.Name=" + className,
            Log.Lines.Single(l => l.Message.StartsWith("ZK >> Adapter: ", StringComparison.Ordinal)).Message);
    }

    [Fact]
    public void TheMediationNetworkReadyWhileOfflineSetsUpNoFormatAndALaterRewardedRequestOnlyReloads()
    {
        using var fx = new AdPlacementFixture("AdBanner", "AdBanner2", "AdMrec", "AdInter", "AdAppopen", "FirstAppOpen");
        fx.Configure = ads => ads.isDoubleBannerBanner = true;
        // Loading is done through the inner fixture so that the device can be taken offline
        // between applying the settings and requesting initialization.
        fx.Inner.LoadAndApply();
        fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        int from = Log.Lines.Count;
        fx.Remote.RequestAdsInitialization();
        fx.StepUntilLogged("InitSuccess");
        // Two more seconds after InitSuccess leave time for any late format setup to show itself
        // in the log or as a banner.
        fx.Host.StepSeconds(2);

        var lines = LinesSince(from);
        Assert.Equal(1, lines.Count(l => l == "InitSuccess"));
        // The keys for banners, medium banner, interstitial and app-open are on, so setup of any
        // of them while online would add lines. Offline, the initial line is the only one allowed
        // to mention AppLovin.
        Assert.DoesNotContain(lines, l => l.Contains("AppLovin", StringComparison.Ordinal) && l != "Initial Max AppLovin");
        Assert.DoesNotContain(lines, l => l.StartsWith("Initialized Banner", StringComparison.Ordinal));
        Assert.Empty(fx.Overlay.Banners);

        // Back online: the request reaches the network, but no handler of the manager hears of the load.
        fx.Platform.Device.InternetReachability = NetworkReachability.CarrierData;
        from = Log.Lines.Count;
        fx.Ads.ShowRewardedVideo(() => { });
        Assert.Equal(["Reward AppLovin Show Call", "Reward AppLovin Not Loaded", "Load Reward AppLovin"], LinesSince(from));
        // The wait is on the network's own state, which shows that the load really completed. The
        // zero count below then means the manager was not listening, not that the ad was still
        // loading.
        fx.Host.StepUntil(() => fx.Platform.Mediation.IsRewardedAdReady(MaxRewarded), 5);
        fx.Host.Step(2);
        Assert.Equal(0, Exactly("Rewarded ad loaded"));
    }

    /// <summary>
    /// Each row holds a method name, the key that allows the placement and the key that selects its
    /// network. The rows serve both as test cases and, inside the test, as the full list of keys to
    /// switch, so a placement added here is also checked against all the others.
    /// </summary>
    public static TheoryData<string, string, string> NamedPlacements() => new()
    {
        { nameof(Ads_Manager.FirstMenuAd), "IsShowFirstIntertital", "AdmobIntertitalFirst" },
        { nameof(Ads_Manager.FirstSplashAd), "IsShowFirstSplashIntertital", "AdmobIntertitalFirstSplash" },
        { nameof(Ads_Manager.SecondMenuAd), "IsShowSecondIntertital", "AdmobIntertitalSecond" },
        { nameof(Ads_Manager.SecondSplashAd), "IsShowSecSplashIntertital", "AdmobIntertitalSecSplash" },
        { nameof(Ads_Manager.ThirdMenuAd), "IsShowThirdIntertital", "AdmobIntertitalThird" },
        { nameof(Ads_Manager.PlayBtnMenuAd), "IsPlayBtnIntertital", "AdmobIntertitalPlayBtn" },
        { nameof(Ads_Manager.ShowTimerInterstitial), "IsShowTimerIntertital", "AdmobTimerIntertital" },
    };

    [Theory]
    [MemberData(nameof(NamedPlacements))]
    public void ANamedPlacementShowsOnlyUnderItsOwnShowKeyOnTheNetworkItsOwnNetworkKeyNames(string placement, string showKey, string networkKey)
    {
        using var fx = new AdPlacementFixture("AdInter", "AdmobIntertital");
        fx.Start();
        var keys = NamedPlacements().Select(row => ((string)row[1], (string)row[2])).ToList();
        // Fields are found by name through reflection, so a misspelled or renamed key fails with a
        // null reference instead of being skipped.
        void Set(string key, bool on) => typeof(RemoteConfigurationSetting).GetField(key)!.SetValue(fx.Remote, on);
        // Sets all keys, calls the placement and returns the first line it logs, or null if it
        // logs nothing. The ad is then brought up and closed so that the next call starts with a
        // clear screen.
        string? FirstLine(bool show, bool onAdmob, bool othersOn)
        {
            foreach (var (otherShow, otherNetwork) in keys)
            {
                // The loop also covers the tested placement's own row, so its two keys must be set
                // after the loop or they would be overwritten.
                Set(otherShow, othersOn);
                Set(otherNetwork, othersOn);
            }
            Set(showKey, show);
            Set(networkKey, onAdmob);
            int from = Log.Lines.Count;
            typeof(Ads_Manager).GetMethod(placement)!.Invoke(fx.Ads, null);
            // Read before any step, so the line comes from the call itself and not from a later
            // load or callback.
            var line = LinesSince(from).FirstOrDefault();
            fx.StepUntilFullScreen();
            fx.Close();
            return line;
        }

        // Only this placement's keys on: its network key picks the network.
        Assert.Equal("ZK >> Admob:iad:ShowCall", FirstLine(show: true, onAdmob: true, othersOn: false));
        // Showing uses up the loaded ad, so both networks must have an interstitial ready again
        // before the next call.
        fx.Host.StepUntil(() => fx.Platform.Mediation.IsInterstitialReady(MaxInterstitial) && fx.Ads.IsInterstitialAdReady(), 5);
        // Every other network key now points to Admob while this one does not. An AppLovin line
        // therefore proves that the placement reads its own key.
        Assert.Equal("Inters AppLovin Show Call", FirstLine(show: true, onAdmob: false, othersOn: true));
        fx.Host.StepUntil(() => fx.Platform.Mediation.IsInterstitialReady(MaxInterstitial) && fx.Ads.IsInterstitialAdReady(), 5);

        // Every other placement's keys on and this one's show key off: nothing.
        Set(showKey, false);
        int before = Log.Lines.Count;
        typeof(Ads_Manager).GetMethod(placement)!.Invoke(fx.Ads, null);
        // A second passes so that a delayed show would also be caught, not just one made during
        // the call.
        fx.Host.StepSeconds(1);
        Assert.Empty(LinesSince(before));
        Assert.Null(fx.Overlay.FullScreen);
    }

    [Theory]
    [InlineData("AdAppopen2", "ZK >> Admob: AppOpen Ad2 : LoadRequest")]
    [InlineData("AdAppopen3", "ZK >> Admob: AppOpen Ad3 : LoadRequest")]
    public void AtDirectReadinessEachFurtherAppOpenSlotIsRequestedUnderItsOwnKeyAlone(string key, string requestLine)
    {
        using var fx = new AdPlacementFixture("AdmobAppOpen", key);
        fx.Start();

        // Load requests of all app-open slots pass the filter, so the one-element list also proves
        // that the first slot and the other further slot stayed idle.
        Assert.Equal([requestLine], LinesSince(0).Where(l => l.EndsWith(": LoadRequest", StringComparison.Ordinal) && l.Contains("AppOpen", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Facades are called by name without arguments, so a new parameterless one is covered by
    /// adding a row.
    /// </summary>
    [Theory]
    [InlineData(nameof(Ads_Manager.ShowGenericInterstitial))]
    [InlineData(nameof(Ads_Manager.ShowTimerInterstitial))]
    [InlineData(nameof(Ads_Manager.FirstMenuAd))]
    [InlineData(nameof(Ads_Manager.FirstSplashAd))]
    [InlineData(nameof(Ads_Manager.SecondMenuAd))]
    [InlineData(nameof(Ads_Manager.SecondSplashAd))]
    [InlineData(nameof(Ads_Manager.ThirdMenuAd))]
    [InlineData(nameof(Ads_Manager.PlayBtnMenuAd))]
    [InlineData(nameof(Ads_Manager.ShowSmallBanner))]
    [InlineData(nameof(Ads_Manager.ShowMediumBanner))]
    [InlineData(nameof(Ads_Manager.HideMediumBanner))]
    public void FacadesDoNothingWhileOffline(string facade)
    {
        // Every switch on and both networks ready, so only the connectivity test stands in the way;
        // the first-open keys stay off, or the first app-open ad would already be on screen.
        var all = string.Join(",", typeof(RemoteConfigurationSetting).GetFields()
            .Where(f => f.FieldType == typeof(bool) && !f.Name.StartsWith("FirstAppOpen", StringComparison.Ordinal))
            .Select(f => "\"" + f.Name + "\":true"));
        using var fx = new AdsFixture("{" + all + "}").LoadAndApply();
        fx.Remote.RequestAdsInitialization();
        fx.Host.StepUntil(() => fx.Ads.IsAdmobReady, 5);
        // Gives the loads time to finish while still online, so that their log lines and banners
        // do not fall into the measured period.
        fx.Host.StepSeconds(3);
        fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        int lines = Log.Lines.Count;
        // Banners may already be up with every switch on, so the count is compared before and
        // after instead of being expected to be zero. For HideMediumBanner this also means that
        // nothing is taken away.
        int banners = fx.Platform.Overlay.Banners.Count;

        typeof(Ads_Manager).GetMethod(facade)!.Invoke(fx.Ads, null);
        // Waits after the call so that work a facade might have scheduled would show up in the
        // counts.
        fx.Host.StepSeconds(3);

        Assert.Equal(lines, Log.Lines.Count);
        Assert.Equal(banners, fx.Platform.Overlay.Banners.Count);
        Assert.Null(fx.Platform.Overlay.FullScreen);
    }

    /// <summary>
    /// The notice is shown at 0 and again at 0.5 seconds. It must still be visible at 1.45, when
    /// the first second has long run out, and be gone at 1.55, just after the restarted second ends
    /// at 1.5.
    /// </summary>
    [Fact]
    public void ASecondNoAdNoticeRestartsTheFullSecond()
    {
        using var fx = new AdsFixture().Load();
        fx.Host.Step();

        fx.Ads.EnableNoAdLoaded();
        Assert.True(fx.NoAdNotice.activeSelf);
        fx.Host.StepSeconds(0.5f);
        fx.Ads.EnableNoAdLoaded();
        fx.Host.StepSeconds(0.95f);
        Assert.True(fx.NoAdNotice.activeSelf);
        fx.Host.StepSeconds(0.1f);
        Assert.False(fx.NoAdNotice.activeSelf);
        // No hide call may be left pending, since a leftover one would cut short the next notice.
        Assert.False(fx.Ads.IsInvoking(nameof(Ads_Manager.DisanleNoAd)));
    }
}
