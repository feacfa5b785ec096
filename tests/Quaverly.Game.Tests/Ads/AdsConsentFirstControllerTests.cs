/*
 * Runs the real start-up scene headlessly and checks how the stored consent choice decides between
 * the consent panel and the splash, when the ads start and when the next scene loads. A test calls
 * Launch, answers the consent form if it is going to tap a panel button, then steps simulated time
 * and reads stored keys, the log and the active scene. Launch can be called again within a test:
 * the new host uses the same data folder, so what the earlier run stored carries over.
 */
using Quaverly.Ads;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Game.Tests.Ads;

public sealed class AdsConsentFirstControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so the random suffix keeps one case's
    /// stored keys out of another's.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "quaverly-startup-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    private HeadlessHost Host => _host!;
    /// <summary>
    /// Looked up on each read because a relaunch replaces the scene's objects. Inactive objects are
    /// included, and the lookup needs the start-up scene to be loaded, so read this before moving
    /// on to build index 1.
    /// </summary>
    private static GameObject Panel => GameObject.FindObjectOfType<AdsConsentFirstController>(includeInactive: true)!.consentadPanel!;
    private static GameObject Splash => GameObject.FindObjectOfType<AdsConsentFirstController>(includeInactive: true)!.userSplash!;
    private static bool AdsStarted => Log.Contains(AdsFixture.StartLine);

    /// <summary>Launches the real start-up scene on the test's data folder, with the stored keys given.</summary>
    private void Launch(string config = "{}", params (string Key, int Value)[] keys)
    {
        _host?.Dispose();
        _host = new HeadlessHost(GameBuildList.Create(), dataDirectory: _dataDirectory);
        Host.Platform.ConfigSource.Body = config;
        // Keys are written after the new host exists and before the scene loads, so the scene's
        // start-up code already finds them.
        foreach (var (key, value) in keys) StoredKeys.SetInt(key, value);
        Host.LoadScene(StartupScene.Name);
        Host.Step();
    }

    /// <summary>The consent SDK's own form comes up over the panel on a first launch; the user answers it first.</summary>
    private void AnswerConsentForm()
    {
        Host.StepUntil(() => Host.Platform.Overlay.FullScreen is { Kind: OverlayFullScreenKind.ConsentForm }, 5);
        Assert.True(Host.Platform.Overlay.PressAccept());
        Host.Step();
    }

    /// <summary>
    /// A missing key and 0 both show the panel. 2 skips it just as 1 does, so the case isn't
    /// limited to the value the OK button stores.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void EveryLaunchResetsTheModeKeysAndOnlyAnAcceptedConsentSkipsThePanel(int? consentAd, bool showsPanel)
    {
        // Both keys start at the opposite of what is expected, so a launch that left them alone
        // would fail the check.
        var keys = new List<(string, int)> { ("modeSet", 1), ("Mode1", 0) };
        if (consentAd is { } value) keys.Add(("ConsentAd", value));
        Launch("{}", keys.ToArray());

        Assert.Equal((0, 1), (StoredKeys.GetInt("modeSet"), StoredKeys.GetInt("Mode1")));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(showsPanel, Panel.activeSelf);
        Assert.Equal(!showsPanel, Splash.activeSelf);

        // Nine seconds outlasts the eight-second wait before the next scene. With the panel up and
        // nothing tapped, the ads must still be off and the scene unchanged.
        Host.StepSeconds(9f);
        Assert.Equal(!showsPanel, AdsStarted);
        Assert.Equal(showsPanel ? 0 : 1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void OkbuttonStoresTheConsentStartsTheAdsAndLoadsBuildIndexOneEightSecondsLater()
    {
        Launch();
        AnswerConsentForm();
        // Accepting the form alone doesn't start the ads; that takes the tap on the panel.
        Assert.False(AdsStarted);

        Host.Pointer.Tap(StartupScene.OkButtonName);

        Assert.Equal(1, StoredKeys.GetInt("ConsentAd"));
        Assert.True(Splash.activeSelf);
        Assert.False(Panel.activeSelf);
        // 7.9 seconds is just short of the delay and the further 0.2 brings it to 8.1, which pins
        // the load to about eight seconds.
        Host.StepSeconds(7.9f);
        Assert.True(AdsStarted);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);

        Host.StepSeconds(0.2f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // The start-up scene has been replaced by now, so these checks show that both managers,
        // their links to each other and the no-ad notice outlive it.
        Assert.True(Ads_Manager.instance.IsAlive());
        Assert.True(RemoteConfigurationSetting.instance.IsAlive());
        Assert.Same(RemoteConfigurationSetting.instance, Ads_Manager.instance.remoteSetting);
        Assert.Same(Ads_Manager.instance, RemoteConfigurationSetting.instance.Ads_Manager);
        Assert.True(Ads_Manager.instance.NoAdLoaded.IsAlive());
    }

    [Fact]
    public void SecondOkButtonStartsTheAdsButStaysOnThePanel()
    {
        Launch();
        AnswerConsentForm();

        Host.Pointer.Tap(StartupScene.SecondOkButtonName);
        // Longer than the eight seconds after which the other OK button changes scene, so staying
        // at index 0 is not just a matter of timing.
        Host.StepSeconds(10f);

        Assert.Equal(1, StoredKeys.GetInt("ConsentAd"));
        Assert.True(AdsStarted);
        Assert.True(Panel.activeSelf);
        Assert.False(Splash.activeSelf);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void WithdrawingLeavesTheRunningAdsAndBringsThePanelBackAtTheNextLaunch()
    {
        Launch();
        AnswerConsentForm();
        Host.Pointer.Tap(StartupScene.SecondOkButtonName);
        // The network must be running before consent is withdrawn, or the later check that it
        // stays initialized would prove nothing.
        Host.StepUntil(() => Host.Platform.Mediation.IsInitialized, 5);

        Host.Pointer.Tap(StartupScene.WithdrawButtonName);
        Host.StepSeconds(1f);

        Assert.Equal(0, StoredKeys.GetInt("ConsentAd"));
        Assert.True(Panel.activeSelf);
        Assert.True(Host.Platform.Mediation.IsInitialized);
        Assert.Equal(1, Log.Count(AdsFixture.StartLine));

        // No keys are passed, so the panel's return comes from the 0 that withdrawing left in the
        // shared data folder.
        Launch();
        Assert.True(Panel.activeSelf);
        Assert.False(Splash.activeSelf);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--help", false)]
    public void PrivacyButtonOpensOnlyWebAddressesFromTheRemoteSettings(string privacy, bool opens)
    {
        Launch("{\"privacy\":\"" + privacy + "\"}");
        AnswerConsentForm();
        // The settings arrive some steps after launch, and the tap has to wait for them. The value
        // is stored unchanged even in the cases that must not open, so the choice is made when the
        // button is pressed.
        Host.StepUntil(() => RemoteConfigurationSetting.instance!.privacy == privacy, 5);

        Host.Pointer.Tap(StartupScene.PrivacyButtonName);

        Assert.Equal(opens ? [privacy] : Array.Empty<string>(), Host.Platform.Device.OpenedLinks);
        Assert.True(Panel.activeSelf);
    }

    public void Dispose()
    {
        // The host goes first, so the folder is deleted only after its user has been disposed. A
        // folder that was never created or is still in use raises an IOException, which is ignored
        // so that cleanup can't fail a test.
        _host?.Dispose();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException) { }
    }
}
