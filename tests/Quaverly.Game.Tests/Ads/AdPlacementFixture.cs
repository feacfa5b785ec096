using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Game.Tests.Ads;

/// <summary>
/// The ads scene with every unit id set, the remote keys given switched on and both networks started:
/// script the networks' behaviour through <see cref="Mediation"/> and <see cref="Direct"/> before <see cref="Start"/>.
/// </summary>
internal sealed class AdPlacementFixture : IDisposable
{
    public const string MaxBanner = "max-banner";
    public const string MaxBanner2 = "max-banner-2";
    public const string MaxMRec = "max-mrec";
    public const string MaxInterstitial = "max-interstitial";
    public const string MaxRewarded = "max-rewarded";
    public const string AdmobBanner = "admob-banner";
    public const string AdmobBanner2 = "admob-banner-2";
    public const string AdmobMedium = "admob-medium";
    public const string AdmobInterstitial = "admob-interstitial";
    public const string AdmobRewarded = "admob-rewarded";
    public const string MaxAppOpen = "max-app-open";
    public const string AdmobAppOpen1 = "admob-app-open";
    public const string AdmobAppOpen2 = "admob-app-open-2";
    public const string AdmobAppOpen3 = "admob-app-open-3";

    public AdPlacementFixture(params string[] keysOn)
    {
        Inner = new AdsFixture(Config(keysOn));
        Inner.ConfigureAds = ads =>
        {
            ads.MAX_ID = new MaxId
            {
                MaxSdkKey = "test-sdk-key",
                LovinBanner = MaxBanner,
                LovinBanner2 = MaxBanner2,
                LovinMRec = MaxMRec,
                LovinInterstitial = MaxInterstitial,
                LovinRewarded = MaxRewarded,
                LovinAppOpen = MaxAppOpen,
            };
            ads.ADMOB_ID = new AdmobId
            {
                ADMOB_BANNER_AD_ID = AdmobBanner,
                ADMOB_BANNER_AD_ID_2 = AdmobBanner2,
                ADMOB_MEDIUM_BANNER_AD_ID = AdmobMedium,
                ADMOB_INTERTITIAL_AD_ID = AdmobInterstitial,
                ADMOB_REWARDED_AD_ID = AdmobRewarded,
                ADMOB_AppOpen_AD_ID = AdmobAppOpen1,
                ADMOB_AppOpen_AD_ID_2 = AdmobAppOpen2,
                ADMOB_AppOpen_AD_ID_3 = AdmobAppOpen3,
            };
            Configure?.Invoke(ads);
        };
    }

    public AdsFixture Inner { get; }
    public HeadlessHost Host => Inner.Host;
    public HeadlessServices Platform => Inner.Platform;
    public Ads_Manager Ads => Inner.Ads;
    public RemoteConfigurationSetting Remote => Inner.Remote;
    public AdNetworkSettings Mediation => Platform.AdSettings.Mediation;
    public AdNetworkSettings Direct => Platform.AdSettings.Direct;
    public PlatformOverlay Overlay => Platform.Overlay;

    /// <summary>Editor values of the manager, set before <see cref="Start"/>.</summary>
    public Action<Ads_Manager>? Configure { get; set; }

    /// <summary>Applies the configuration, starts both networks and lets their first loads finish for <paramref name="settleSeconds"/>.</summary>
    public AdPlacementFixture Start(float settleSeconds = 2)
    {
        Inner.LoadAndApply();
        Remote.RequestAdsInitialization();
        Host.StepUntil("The networks did not start.", () => Ads.IsAdmobReady && Log.Contains("InitSuccess"), 5);
        Host.StepSeconds(settleSeconds);
        return this;
    }

    /// <summary>Adds the scene to the build list and loads it as a button would; the ads manager stays.</summary>
    public void Open(string scene, Action build)
    {
        Host.Engine.Build.Add(scene, build);
        SceneManager.LoadScene(scene);
        Host.StepUntil($"'{scene}' was not loaded.", () => SceneManager.GetActiveScene().name == scene, 2);
    }

    public void StepUntilLogged(string line, float seconds = 10) => Host.StepUntil($"the log line '{line}'", () => Log.Contains(line), seconds);

    public void StepUntilFullScreen(float seconds = 5) => Host.StepUntil("a full-screen ad or form", () => Overlay.FullScreen is not null, seconds);

    /// <summary>Steps while the full-screen ad counts down (a rewarded one earns its reward at the end); the game is held meanwhile.</summary>
    public void StepUntilCountdownEnds(float seconds = 30)
        => Host.StepUntil("the end of the full-screen ad's countdown", () => Overlay.FullScreen is { Kind: OverlayFullScreenKind.Ad, SecondsLeft: 0 }, seconds);

    /// <summary>
    /// From now on the game goes on beneath the full-screen ad, as on a platform that does not pause the app for
    /// one: what the networks hand to the main thread meanwhile reaches the manager while the ad is still up.
    /// </summary>
    public void RunBeneathTheAd() => Host.Engine.Host.RunBeneathTheCover();

    /// <summary>Presses the close control of the full-screen ad and lets the close reach the manager.</summary>
    public void Close()
    {
        Assert.True(Overlay.PressClose(), "No full-screen ad to close.");
        Host.Step(3);
    }

    /// <summary>The log lines written since <paramref name="from"/>, without the simulated networks' own lines.</summary>
    public static List<string> LinesSince(int from) => Log.Lines.Skip(from)
        .Select(l => l.Message)
        .Where(m => !m.StartsWith("Mediation network:", StringComparison.Ordinal) && !m.StartsWith("Direct network:", StringComparison.Ordinal))
        .ToList();

    /// <summary>A handler run on an SDK thread shows up here: the networks refuse calls off the main thread.</summary>
    public static void AssertNoErrors()
        => Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);

    public static int Exactly(string line) => Log.Lines.Count(l => l.Message == line);

    public OverlayBanner? MaxView(string unit) => Overlay.Banners.SingleOrDefault(b => b.NetworkName == SimulatedMediationNetwork.NetworkName && b.AdUnitId == unit);

    public static string Config(params string[] keysOn) => "{" + string.Join(",", keysOn.Select(k => "\"" + k + "\":true")) + "}";

    public void Dispose() => Inner.Dispose();
}
