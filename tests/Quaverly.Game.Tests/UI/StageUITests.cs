/*
 * Drives the stage screen without a display and checks its labels, buttons and layout against the
 * state of the manager on the same object. Each test calls Build, then advances frames through the
 * host and taps buttons by object name, or calls the screen's button methods directly. A test that
 * records queues a microphone take before it starts the recording. xUnit makes a new instance of
 * the class for each test, so the host and its scene 0 are fresh each time and end with Dispose.
 */
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Audio;
using Quaverly.Gameplay;
using Quaverly.UI;
using StageState = Quaverly.Gameplay.MimicStageManager.StageState;

namespace Quaverly.Game.Tests.UI;

public sealed class StageUITests : IDisposable
{
    /// <summary>
    /// A frame of 1/64 s is exact in binary, so stepped times add up without rounding: 0.5 s is 32
    /// frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 1f / 64f);

    public StageUITests() => _host.LoadScene(0);

    public void Dispose() => _host.Dispose();

    /// <summary>One quick character, and the stage object with its recorder, manager and screen; no frame has run yet.</summary>
    private (MimicStageManager Manager, StageUI Screen) Build(bool buildUI = true)
    {
        var body = Quaverly.Engine.Stage.Primitives.CreateBox("A", Color.red, System.Numerics.Vector3.One);
        body.AddComponent<MimicCharacter>(c =>
        {
            c.characterName = "A";
            c.moveSpeed = 20f;
        });
        var go = new GameObject("Stage");
        go.AddComponent<VoiceRecorder>();
        var manager = go.AddComponent<MimicStageManager>(m => m.delayBeforeShow = 0.1f);
        // The flag has to be set in this callback. The canvas already exists when AddComponent
        // returns, so a later assignment would come too late to prevent it.
        var screen = go.AddComponent<StageUI>(u => u.buildUIAtRuntime = buildUI);
        return (manager, screen);
    }

    private void QueueTake() => _host.Microphone.QueueTake(RecorderRig.Tone(2), RecorderRig.Rate);

    [Fact]
    public void TheStatusReadsLoadingUntilTheManagersFirstStatus()
    {
        var (_, screen) = Build();

        var canvas = screen.GetComponentInChildren<Canvas>()!;
        Assert.Equal(("StageCanvas", RenderMode.ScreenSpaceOverlay), (canvas.gameObject.name, canvas.renderMode));
        Assert.Equal("Loading...", screen.StatusLabel!.text);
        Assert.Equal(("RECORD", true, false), (screen.RecordLabel!.text, screen.RecordButton!.interactable, screen.ReplayButton!.interactable));
        Assert.Equal(("RECORDButton", "REPLAYButton"), (screen.RecordButton.gameObject.name, screen.ReplayButton.gameObject.name));

        // The manager's first status arrives within this one frame, which is why "Loading..." has
        // to be read before any step.
        _host.Step();
        Assert.Equal("Record dabaiye aur kuch boliye", screen.StatusLabel.text);
    }

    [Theory]
    [InlineData("status", 0.5f, 0.9f, 950f, 120f, 46, 1f, 1f, 1f, 1f)]
    [InlineData("record", 0.5f, 0.12f, 560f, 160f, 54, 0.85f, 0.24f, 0.28f, 1f)]
    [InlineData("replay", 0.5f, 0.045f, 360f, 100f, 40, 0.24f, 0.32f, 0.48f, 1f)]
    public void EachElementHasItsAnchorSizeFontSizeAndColour(string element, float x, float y, float width, float height, int fontSize,
        float r, float g, float b, float a)
    {
        var (_, screen) = Build();
        Graphic graphic = element switch
        {
            "status" => screen.StatusLabel!,
            "record" => screen.RecordButton!.GetComponent<Image>()!,
            _ => screen.ReplayButton!.GetComponent<Image>()!,
        };

        // The status graphic is itself the Text. A button's graphic is its Image, so the caption
        // that carries the font size is looked up among the children.
        LayoutAssert.Element(graphic.rectTransform, graphic, graphic as Text ?? graphic.GetComponentInChildren<Text>(),
            x, y, width, height, fontSize, r, g, b, a);
    }

    [Fact]
    public void TheButtonsFollowARecordingAShowAndAReplay()
    {
        var (manager, screen) = Build();
        _host.Step();
        // The take must be waiting before the tap below, because that tap starts the recording
        // that consumes it.
        QueueTake();

        _host.Tap("RECORDButton");
        Assert.Equal(StageState.Recording, manager.State);
        Assert.Equal(("STOP", true, false), (screen.RecordLabel!.text, screen.RecordButton!.interactable, screen.ReplayButton!.interactable));
        Assert.Equal("Recording... boliye!", screen.StatusLabel!.text);

        _host.StepSeconds(0.5f);
        // The caption now reads STOP, but the object keeps the name it got from its first caption,
        // so the same name still finds the button.
        _host.Tap("RECORDButton");
        Assert.Equal(StageState.Performing, manager.State);
        Assert.Equal(("RECORD", false, false), (screen.RecordLabel.text, screen.RecordButton.interactable, screen.ReplayButton.interactable));
        _host.StepUntil(() => screen.StatusLabel.text == "A ki baari", 5f);
        // Both buttons are disabled during the performance, so these two taps must leave the state
        // as it is.
        _host.Tap("RECORDButton");
        _host.Tap("REPLAYButton");
        Assert.Equal(StageState.Performing, manager.State);

        _host.StepUntil(() => manager.State == StageState.Idle, 20f);
        // Replay is enabled for the first time here: the earlier idle state had no recorded take
        // to play.
        Assert.Equal(("RECORD", true, true), (screen.RecordLabel.text, screen.RecordButton.interactable, screen.ReplayButton.interactable));
        Assert.Equal("Ho gaya! Dobara record karein ya Replay dabayein", screen.StatusLabel.text);

        _host.Tap("REPLAYButton");
        Assert.Equal(StageState.Performing, manager.State);
        Assert.Equal(("Sab sun rahe hain...", false), (screen.StatusLabel.text, screen.ReplayButton.interactable));
    }

    [Fact]
    public void WithoutTheBuildNothingIsShownYetTheButtonOperationsStillDriveTheManager()
    {
        var (manager, screen) = Build(buildUI: false);
        _host.Step();
        QueueTake();

        Assert.Null(screen.GetComponentInChildren<Canvas>());
        Assert.Empty(GameObject.FindObjectsOfType<Text>());
        // There is no button to tap, so the handler is called directly. The first call starts the
        // recording and the second, half a second later, ends it.
        screen.OnRecordButton();
        Assert.Equal(StageState.Recording, manager.State);
        _host.StepSeconds(0.5f);
        screen.OnRecordButton();
        _host.StepUntil(() => manager.State == StageState.Idle, 20f);
        screen.OnReplayButton();
        Assert.Equal(StageState.Performing, manager.State);
    }
}
