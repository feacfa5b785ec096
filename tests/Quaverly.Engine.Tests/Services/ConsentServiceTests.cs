/*
 * Exercises the simulated consent flow: request an information update, load a form, show it,
 * answer it on the overlay. Status starts as Unknown, and the update decides whether a form is
 * needed and available. Callbacks arrive while the host is stepped, so the `Update` and `LoadForm`
 * helpers start a request and step until it has answered. Tests script failures with `FailNext`,
 * which must be called before the request it is meant for.
 */
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Services;

public sealed class ConsentServiceTests : IDisposable
{
    /// <summary>
    /// Two hosts in the same test share this directory, which is how an answer passes from one run
    /// to the next. The GUID keeps parallel or repeated runs apart. Tests that build a host without
    /// it may leave it uncreated, hence the check in `Dispose`.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quaverly-consent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Returns the error the callback was given, null for success. Because null is a valid answer,
    /// a separate flag tells the stepping loop that the callback has run.
    /// </summary>
    private static ConsentError? Update(HeadlessHost host, ConsentRequestParameters parameters)
    {
        ConsentError? error = null;
        bool done = false;
        host.Platform.Consent.RequestInfoUpdate(parameters, e =>
        {
            error = e;
            done = true;
        });
        host.StepUntil(() => done, 2);
        return error;
    }

    /// <summary>
    /// Needs a successful information update first. Success or failure ends the wait, and a load
    /// error fails the test here, so callers can use the form without checking it.
    /// </summary>
    private static IConsentForm LoadForm(HeadlessHost host)
    {
        IConsentForm? form = null;
        ConsentError? error = null;
        host.Platform.Consent.LoadForm((f, e) =>
        {
            form = f;
            error = e;
        });
        host.StepUntil(() => form is not null || error is not null, 2);
        Assert.Null(error);
        return form!;
    }

    [Fact]
    public void AnAnswerOnTheFormIsKeptForTheNextRun()
    {
        // The block disposes the first host before the second one opens the same data directory,
        // as a restart of the app would.
        using (var host = new HeadlessHost(dataDirectory: _data))
        {
            Assert.Equal(ConsentStatus.Unknown, host.Platform.Consent.Status);
            Assert.Null(Update(host, new ConsentRequestParameters()));
            Assert.Equal(ConsentStatus.Required, host.Platform.Consent.Status);
            Assert.True(host.Platform.Consent.IsConsentFormAvailable);

            bool dismissed = false;
            // The flag turns true only when the dismissal callback comes without an error, so a
            // failed show cannot pass for an answer.
            LoadForm(host).Show(e => dismissed = e is null);
            host.Step();
            Assert.Equal(OverlayFullScreenKind.ConsentForm, host.Platform.Overlay.FullScreen?.Kind);
            Assert.True(host.Engine.Pointer.CapturedByOverlay);
            // The form is drawn over the app without covering it: focus stays and the game runs on.
            Assert.True(host.Engine.HasFocus);
            Assert.False(host.Engine.IsGameHeld);
            Assert.True(host.Platform.Overlay.PressDecline());
            Assert.True(dismissed);
            Assert.Null(host.Platform.Overlay.FullScreen);
        }

        using var next = new HeadlessHost(dataDirectory: _data);
        Assert.Equal(ConsentStatus.Obtained, next.Platform.Consent.Status);
        Assert.Equal(ConsentChoice.Declined, next.Platform.Consent.Choice);
        // Another update in the new run must not turn a stored answer back into Required, or the
        // user would be asked again.
        Update(next, new ConsentRequestParameters());
        Assert.Equal(ConsentStatus.Obtained, next.Platform.Consent.Status);
    }

    [Theory]
    [InlineData(true, ConsentDebugGeography.NotEea, ConsentStatus.NotRequired)]
    [InlineData(false, ConsentDebugGeography.NotEea, ConsentStatus.Required)]
    [InlineData(true, ConsentDebugGeography.Eea, ConsentStatus.Required)]
    public void DebugGeographyAppliesOnlyToAListedTestDevice(bool listed, ConsentDebugGeography geography, ConsentStatus expected)
    {
        using var host = new HeadlessHost();
        // The second row asks for NotEea with an id that is not this device's, so the geography is
        // ignored and the status is Required, whereas the first row lists the real id and gets
        // NotRequired.
        string id = listed ? HeadlessServices.DeviceHashedId : "FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF";
        Update(host, new ConsentRequestParameters(false, new ConsentDebugSettings(geography, [id])));

        Assert.Equal(expected, host.Platform.Consent.Status);
        Assert.Equal(expected == ConsentStatus.Required, host.Platform.Consent.IsConsentFormAvailable);
        // The device's own id is expected in the log just when the request did not list it.
        Assert.Equal(!listed, Log.Contains(HeadlessServices.DeviceHashedId));
    }

    [Fact]
    public void ScriptedErrorsReachEachCallbackOnTheSdkThread()
    {
        using var host = new HeadlessHost();
        var consent = host.Platform.Consent;
        consent.FailNext(ConsentStep.InfoUpdate, new ConsentError(7, "offline"));
        Assert.Equal(new ConsentError(7, "offline"), Update(host, new ConsentRequestParameters()));
        Update(host, new ConsentRequestParameters());

        consent.FailNext(ConsentStep.FormLoad, new ConsentError(8, "no form"));
        ConsentError? loadError = null;
        bool onSdkThread = false;
        // The thread is tested inside the callback, since the test body itself runs on the main
        // thread and would learn nothing by asking later.
        consent.LoadForm((_, e) =>
        {
            loadError = e;
            onSdkThread = consent.IsCallbackThread;
        });
        host.StepSeconds(0.3f);
        Assert.Equal(8, loadError?.Code);
        Assert.True(onSdkThread);

        // A scripted error is used up by one load: this second load goes through, as the helper
        // asserts.
        var form = LoadForm(host);
        consent.FailNext(ConsentStep.FormShow, new ConsentError(9, "cannot show"));
        ConsentError? showError = null;
        form.Show(e => showError = e);
        host.Step();
        Assert.Equal(9, showError?.Code);
        Assert.Null(host.Platform.Overlay.FullScreen);
    }

    [Fact]
    public void AFormIsShownOnceAndNeedsAnInformationUpdateFirst()
    {
        using var host = new HeadlessHost();
        ConsentError? early = null;
        // No update has been made yet, so the load must end in an error instead of a form.
        host.Platform.Consent.LoadForm((_, e) => early = e);
        host.StepSeconds(0.3f);
        Assert.NotNull(early);

        Update(host, new ConsentRequestParameters());
        var form = LoadForm(host);
        form.Show(_ => { });
        host.Step();
        host.Platform.Overlay.PressAccept();
        ConsentError? again = null;
        // The same form object is shown a second time. The error comes through the dismissal
        // callback, and the choice made on the first showing stands.
        form.Show(e => again = e);
        host.Step();

        Assert.Equal(ConsentChoice.Accepted, host.Platform.Consent.Choice);
        Assert.Contains("already been shown", again?.Message);
    }
}
