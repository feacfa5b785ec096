/*
 * Measures in scaled game time when PartyAdsController asks for its interstitial and when
 * InGameTimedInterstitialController opens its panel. Started brings up the ads with a given
 * configuration and no fill; a test then adds a controller and lets SecondsUntil step to the next
 * event. As no ad appears, a request is seen by counting the show line in the log. Both
 * controllers read InGameADTime, and each falls back to another interval when it is 0.
 */
using Quaverly.Ads;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using static Quaverly.Game.Tests.Ads.AdPlacementFixture;

namespace Quaverly.Game.Tests.Ads;

/// <summary>The party game's timer interstitial and the music maker's pre-ad panel.</summary>
public sealed class TimedInterstitialTests
{
    private const string ShowCall = "Inters AppLovin Show Call";

    /// <summary>Both networks started with the mediation interstitial never filling, so no ad covers the game.</summary>
    private static AdPlacementFixture Started(string config)
    {
        var fx = new AdPlacementFixture();
        // Body and fill rate are set before Start, so the networks come up with them already in
        // force.
        fx.Platform.ConfigSource.Body = config;
        fx.Mediation.Interstitial.FillRate = 0;
        fx.Start();
        return fx;
    }

    /// <summary>Steps until <paramref name="condition"/> holds and returns the scaled seconds that took.</summary>
    private static double SecondsUntil(AdPlacementFixture fx, Func<bool> condition, float limit = 200)
    {
        double from = fx.Host.Engine.ScaledTime;
        fx.Host.StepUntil("It never happened.", condition, limit);
        // The condition is checked once per step, so the event is seen up to a frame late;
        // rounding to tenths hides that.
        return Math.Round(fx.Host.Engine.ScaledTime - from, 1);
    }

    private const string Keys = "\"AdInter\":true,\"IsShowTimerIntertital\":true";

    /// <summary>
    /// A positive InGameADTime wins, here 45. With 0 or no key the controller's own fallbackSeconds
    /// is used, 60 or 25.
    /// </summary>
    [Theory]
    [InlineData("{" + Keys + ",\"InGameADTime\":45}", 60f, 45.0)]
    [InlineData("{" + Keys + ",\"InGameADTime\":0}", 60f, 60.0)]
    [InlineData("{" + Keys + "}", 60f, 60.0)]
    [InlineData("{" + Keys + "}", 25f, 25.0)]
    public void ThePartyTimerAsksForTheTimerInterstitialEveryInterval(string config, float fallbackSeconds, double interval)
    {
        using var fx = Started(config);
        new GameObject("PartyAds").AddComponent<PartyAdsController>(c => c.fallbackSeconds = fallbackSeconds);

        Assert.Equal(interval, SecondsUntil(fx, () => Exactly(ShowCall) == 1));
        // Measured from the first request, which shows that the timer goes on although no ad was
        // filled.
        Assert.Equal(interval, SecondsUntil(fx, () => Exactly(ShowCall) == 2));
    }

    [Fact]
    public void ThePartyGameSceneAsksForTheTimerInterstitialFromItsStart()
    {
        using var fx = Started("{" + Keys + ",\"InGameADTime\":45}");
        fx.Host.Engine.Build.Add(PartyGameScene.Name, PartyGameScene.Build);
        // Counts from here, so requests logged while the fixture started are left out.
        int before = Exactly(ShowCall);

        SceneManager.LoadScene(PartyGameScene.Name);

        Assert.Equal(45.0, SecondsUntil(fx, () => Exactly(ShowCall) > before), 1);
        Assert.Equal(PartyGameScene.Name, SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// None of these bodies turns on AdInter or IsShowTimerIntertital, yet the panel opens: after
    /// 45 s if so configured, otherwise after 60 s.
    /// </summary>
    [Theory]
    [InlineData("{\"InGameADTime\":45}", 45.0)]
    [InlineData("{\"InGameADTime\":0}", 60.0)]
    [InlineData("{}", 60.0)]
    public void ThePreAdPanelOpensEveryIntervalOfPlayWithoutAnyRemoteSwitch(string config, double interval)
    {
        using var fx = Started(config);
        var panel = new GameObject("PreAdPanel");
        new GameObject("Timer").AddComponent<InGameTimedInterstitialController>(c => c.preAdPanel = panel);
        Assert.False(panel.activeSelf);

        Assert.Equal(interval, SecondsUntil(fx, () => panel.activeSelf));
        // Closed in the frame it opened, so the second measurement covers one full interval.
        panel.SetActive(false);
        Assert.Equal(interval, SecondsUntil(fx, () => panel.activeSelf));
    }

    /// <summary>
    /// The party timer finishes the 45 s wait it has begun and then waits 10 s. The panel's count
    /// is held against the current value, so at 20 s it is already past 10 and opens at once, then
    /// again 10 s later.
    /// </summary>
    [Theory]
    [InlineData("party timer", 45.0, 10.0)]
    [InlineData("pre-ad panel", 20.0, 10.0)]
    public void ANewInGameADTimeTakesEffectFromThePartyTimersNextWaitAndAtOnceForThePanel(string timer, double first, double next)
    {
        using var fx = Started("{" + Keys + ",\"InGameADTime\":45}");
        var panel = new GameObject("PreAdPanel");
        if (timer == "party timer") new GameObject("PartyAds").AddComponent<PartyAdsController>();
        else new GameObject("Timer").AddComponent<InGameTimedInterstitialController>(c => c.preAdPanel = panel);
        int asked = 0;
        // Reads asked afresh at each call, so raising it after the first event makes the same
        // function wait for the next one.
        bool Came() => timer == "party timer" ? Exactly(ShowCall) > asked : panel.activeSelf;

        // 20 s into a 45 s interval the configuration brings 10 s.
        double start = fx.Host.Engine.ScaledTime;
        fx.Host.StepSeconds(20);
        fx.Remote.InGameADTime = 10;
        fx.Host.StepUntil(Came, 60);
        Assert.Equal(first, Math.Round(fx.Host.Engine.ScaledTime - start, 1));

        asked = Exactly(ShowCall);
        panel.SetActive(false);
        Assert.Equal(next, SecondsUntil(fx, Came));
    }

    [Fact]
    public void ATimeScaleOfZeroHaltsBothTimers()
    {
        using var fx = Started("{" + Keys + ",\"InGameADTime\":45}");
        var panel = new GameObject("PreAdPanel");
        new GameObject("Timer").AddComponent<InGameTimedInterstitialController>(c => c.preAdPanel = panel);
        new GameObject("PartyAds").AddComponent<PartyAdsController>();
        fx.Host.StepSeconds(30);

        Time.timeScale = 0;
        fx.Host.StepSeconds(300);
        Assert.Equal(0, Exactly(ShowCall));
        Assert.False(panel.activeSelf);

        Time.timeScale = 1;
        // 30 s were counted before the halt and the 300 s at scale 0 add nothing, so 45 - 30 = 15
        // s remain for both timers.
        Assert.Equal(15.0, SecondsUntil(fx, () => panel.activeSelf && Exactly(ShowCall) == 1));
    }

    [Fact]
    public void OfflineThePanelStillOpensItsButtonDoesNothingAndTheCountWaitsForTheCloseItself()
    {
        using var fx = Started("{\"AdInter\":true}");
        fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        var panel = new GameObject("PreAdPanel");
        var timer = new GameObject("Timer").AddComponent<InGameTimedInterstitialController>(c => c.preAdPanel = panel);
        Assert.Equal(60.0, SecondsUntil(fx, () => panel.activeSelf));

        timer.OnILikeAdButtonPressed();
        // Time with the panel open must not count towards the next one, which the measurement
        // after closing confirms.
        fx.Host.StepSeconds(100);
        Assert.True(panel.activeSelf);
        Assert.Equal(0, Exactly(ShowCall));

        // Closed another way, the next panel is a full interval away, not 40 s.
        panel.SetActive(false);
        Assert.Equal(60.0, SecondsUntil(fx, () => panel.activeSelf));

        // Online the button closes the panel, asks for the generic interstitial and starts the count again.
        fx.Platform.Device.InternetReachability = NetworkReachability.LocalNetwork;
        fx.Host.StepSeconds(10);
        // The effects are checked with no step in between, so closing and asking must both happen
        // inside the call.
        timer.OnILikeAdButtonPressed();
        Assert.False(panel.activeSelf);
        Assert.Equal(1, Exactly(ShowCall));
        Assert.Equal(60.0, SecondsUntil(fx, () => panel.activeSelf));
    }

    [Fact]
    public void DisablingTheTimerHidesAnOpenPanelAndEnablingItGoesOnFromTheStoredCount()
    {
        using var fx = Started("{}");
        var panel = new GameObject("PreAdPanel");
        var timer = new GameObject("Timer").AddComponent<InGameTimedInterstitialController>(c => c.preAdPanel = panel);
        // The panel opens at 60 s, the interval for an empty configuration.
        fx.Host.StepUntil(() => panel.activeSelf, 70);

        timer.enabled = false;
        Assert.False(panel.activeSelf);
        timer.enabled = true;
        fx.Host.StepSeconds(20);
        timer.enabled = false;
        fx.Host.StepSeconds(100);
        timer.enabled = true;

        // 20 s were counted after the panel was hidden and the 100 s spent disabled add nothing,
        // so 60 - 20 = 40 s are left.
        Assert.Equal(40.0, SecondsUntil(fx, () => panel.activeSelf));
    }
}
