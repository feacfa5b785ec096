/*
 * Drives the recorder's test panel in a headless engine: a test loads the recorder scene or builds
 * the object itself, taps buttons by object name, steps simulated time, then reads the labels,
 * slider and recorder back. The static properties search the scene again on each read, so they see
 * the current text but need a canvas that is already built. The constructor sets the invariant
 * culture because the pitch label follows the current one, and Dispose puts the saved culture
 * back.
 */
using System.Globalization;
using Quaverly.Audio;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Game.Tests.Audio;

public sealed class VoiceRecorderTestUITests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    /// <summary>
    /// A frame of 1/64 s is exact in binary floating point, so stepped time adds up without
    /// rounding drift.
    /// </summary>
    private readonly HeadlessHost _host = new(GameBuildList.Create(), frameSeconds: 1f / 64f);

    public VoiceRecorderTestUITests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    private static Transform Canvas => GameObject.Find("VoiceRecorderCanvas")!.transform;
    /// <summary>
    /// Children are taken by position: 0 is the status, 1 the record button and 3 the pitch label,
    /// so reordering the canvas breaks these reads.
    /// </summary>
    private static string Status => Canvas.GetChild(0).GetComponent<Text>()!.text;
    private static string RecordLabel => Canvas.GetChild(1).GetComponentInChildren<Text>()!.text;
    private static Button PlayButton => GameObject.Find("PLAYButton")!.GetComponent<Button>()!;
    private static string PitchLabel => Canvas.GetChild(3).GetComponent<Text>()!.text;
    private static Slider PitchSlider => GameObject.Find("PitchSlider")!.GetComponent<Slider>()!;

    private VoiceRecorder LoadRecorderScene()
    {
        _host.LoadScene(RecorderTestScene.Name);
        _host.Step();
        return GameObject.FindObjectOfType<VoiceRecorder>()!;
    }

    [Fact]
    public void TheStatusFollowsARecordStopAndPlayCycle()
    {
        var recorder = LoadRecorderScene();
        _host.Microphone.QueueTake(RecorderRig.Tone(5), RecorderRig.Rate);
        Assert.Equal(("Record dabaiye", "RECORD", "Pitch: 1.00x"), (Status, RecordLabel, PitchLabel));
        Assert.False(PlayButton.interactable);

        _host.Tap("RECORDButton");
        Assert.True(recorder.IsRecording);
        Assert.Equal("STOP", RecordLabel);
        Assert.Equal("Recording... 0.0s", Status);
        _host.StepSeconds(1.2f);
        Assert.Matches(@"^Recording\.\.\. 1\.[12]s$", Status);

        _host.Tap("RECORDButton");
        var take = recorder.LastRecording;
        Assert.NotNull(take);
        Assert.InRange(take.length, 1.2f, 1.3f);
        Assert.Equal("RECORD", RecordLabel);
        Assert.Equal("Recorded: " + take.length.ToString("F1", CultureInfo.InvariantCulture) + "s - ab Play dabaiye", Status);
        Assert.True(PlayButton.interactable);

        // The audio clock is read before the tap, so loudness is measured from 0.1 s to 0.4 s into
        // playback, inside the 0.5 s stepped.
        double from = _host.Audio.RenderedSeconds;
        _host.Tap("PLAYButton");
        Assert.True(recorder.IsPlaying);
        _host.StepSeconds(0.5f);
        Assert.True(_host.Audio.Rms(from + 0.1, 0.3) > 0.2f, "the take is heard");
    }

    [Theory]
    [InlineData("", "Pitch: 1.70x", "Pitch: 0.60x")]
    [InlineData("de-DE", "Pitch: 1,70x", "Pitch: 0,60x")]
    public void APresetMovesTheSliderWhichSetsThePitchAndTheLabel(string culture, string chipmunk, string monster)
    {
        // Replaces the constructor's culture before the scene loads; the de-DE row shows that the
        // decimal comma reaches the label.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var recorder = LoadRecorderScene();

        _host.Tap("ChipmunkButton");
        Assert.Equal((1.7f, 1.7f, chipmunk), (PitchSlider.value, recorder.Pitch, PitchLabel));

        _host.Tap("MonsterButton");
        Assert.Equal((0.6f, 0.6f, monster), (PitchSlider.value, recorder.Pitch, PitchLabel));
    }

    [Fact]
    public void TheLabelStartsAtOneEvenWhenTheRecordersPitchDiffersAndTheSliderStartsAtIt()
    {
        _host.LoadScene(0);
        var go = new GameObject("Recorder");
        // The pitch is set while the component is being added, before the first step, so the
        // slider can start from 1.5 while the label still reads 1.00x.
        go.AddComponent<VoiceRecorder>(r => r.pitch = 1.5f);
        go.AddComponent<VoiceRecorderTestUI>();
        _host.Step();

        Assert.Equal("Pitch: 1.00x", PitchLabel);
        Assert.Equal(1.5f, PitchSlider.value);
        Assert.NotNull(GameObject.Find("EventSystem"));
    }

    [Fact]
    public void AnEmptyStopShowsTheRecordersErrorThenNothingRecordedAndDisablesPlay()
    {
        var recorder = LoadRecorderScene();
        _host.Tap("RECORDButton");
        _host.StepSeconds(0.5f);
        _host.Tap("RECORDButton");
        Assert.True(PlayButton.interactable);

        string? statusAtError = null;
        // The status is read inside the event because the error text has been replaced by the
        // final one when the second OnRecordButton returns.
        recorder.OnError += _ => statusAtError = Status;
        var ui = recorder.GetComponent<VoiceRecorderTestUI>()!;
        // The handler is called twice with no frame stepped in between, so nothing has been
        // captured when the recording stops.
        ui.OnRecordButton();
        ui.OnRecordButton();

        Assert.Equal("Recording khali thi.", statusAtError);
        Assert.Equal("Kuch record nahi hua.", Status);
        Assert.Equal("RECORD", RecordLabel);
        Assert.False(PlayButton.interactable);
    }

    [Fact]
    public void ARefusedPermissionIsShownOnceTheWaitIsOver()
    {
        LoadRecorderScene();
        _host.Permissions.SetGranted(Permission.Microphone, false);

        _host.Tap("RECORDButton");
        // 29 s is still inside the 30 s permission wait, so the status is unchanged; another 1.5 s
        // passes its end.
        _host.StepSeconds(29f);
        Assert.Equal("Record dabaiye", Status);
        _host.StepSeconds(1.5f);

        Assert.Equal("Microphone permission nahi mili.", Status);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARecordingLeftRunningStopsItselfJustBeforeTheBufferIsFull(bool buildUI)
    {
        _host.LoadScene(0);
        var go = new GameObject("Recorder");
        var recorder = go.AddComponent<VoiceRecorder>(r => r.maxRecordSeconds = 2);
        var ui = go.AddComponent<VoiceRecorderTestUI>(u => u.buildUIAtRuntime = buildUI);
        _host.Step();
        Assert.Equal(buildUI, GameObject.Find("VoiceRecorderCanvas") is not null);

        ui.OnRecordButton();
        // Nothing presses stop: with a 2 s limit the recording has to end by itself within the 3 s
        // allowed, with or without a canvas.
        _host.StepUntil(() => !recorder.IsRecording, 3f);

        Assert.InRange(recorder.LastRecording!.length, 1.95f, 1.99f);
    }
}
