/*
 * Drives a GDPRS component in a one-scene headless host and checks the consent form, the log and
 * the consent status it leaves. Each test goes through Launch, which scripts the platform, loads
 * the scene and hands back a running host. The test then steps that host and reads the overlay and
 * the static log.
 */
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Game.Tests.Ads;

public sealed class GDPRSTests
{
    private static HeadlessHost Launch(Action<HeadlessServices>? script = null, string? testDevice = null)
    {
        var host = new HeadlessHost(new BuildList().Add("Consent", () =>
        {
            var gdprs = new GameObject("GDPRS").AddComponent<GDPRS>();
            // Set once AddComponent has returned, so the component sees the id from its first
            // stepped frame on.
            if (testDevice is not null) gdprs.testDeviceHashedId = testDevice;
        }));
        // Must come before LoadScene, so that a scripted region or failure is in place when the
        // component starts.
        script?.Invoke(host.Platform);
        host.LoadScene(0);
        return host;
    }

    private static bool FormIsUp(HeadlessHost host) => host.Platform.Overlay.FullScreen is { Kind: OverlayFullScreenKind.ConsentForm };

    [Fact]
    public void RequiredConsentShowsTheFormUntilTheUserHasAnswered()
    {
        using var host = Launch();

        host.StepUntil(() => FormIsUp(host), 5);
        Assert.True(host.Platform.Overlay.PressDecline());
        host.StepSeconds(3f);

        Assert.False(FormIsUp(host));
        Assert.Equal(ConsentStatus.Obtained, host.Platform.Consent.Status);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(0, StoredKeys.GetInt("ConsentAd"));
    }

    [Theory]
    [InlineData(ConsentStep.InfoUpdate)]
    [InlineData(ConsentStep.FormLoad)]
    [InlineData(ConsentStep.FormShow)]
    public void AnErrorAtAnyStepIsLoggedAndEndsTheFlow(ConsentStep failing)
    {
        using var host = Launch(p => p.Consent.FailNext(failing, new ConsentError(7, "scripted " + failing + " failure")));

        host.StepUntil(() => Log.Lines.Any(l => l.Level == LogLevel.Error), 5);
        // Gives a second error or a late form time to turn up, which the checks below would then
        // catch.
        host.StepSeconds(3f);

        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("scripted " + failing + " failure", error.Message);
        Assert.False(FormIsUp(host));
    }

    [Theory]
    [InlineData(HeadlessServices.DeviceHashedId, true)]
    [InlineData("FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF", false)]
    public void TheDebugGeographyAppliesOnTheListedTestDeviceOnly(string testDevice, bool formShown)
    {
        // Outside the EEA no form comes by itself, so a form here proves that the debug geography
        // was applied, which needs the device's own id.
        using var host = Launch(p => p.Consent.Region = ConsentDebugGeography.NotEea, testDevice);

        host.StepSeconds(3f);

        Assert.Equal(formShown, FormIsUp(host));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
