/*
 * Turns button and slider input into calls on the VoiceRecorder of the same object, and lets that
 * recorder's events drive the texts. Awake finds the recorder and may build the controls; OnEnable
 * and OnDisable then attach and detach the event handlers. A press never changes the record
 * button's label itself: the label waits for the started or stopped event, since a start may first
 * have to wait for permission or may fail. While a capture runs, a coroutine shows the elapsed
 * time and ends the capture near its limit.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.UI;

namespace Quaverly.Audio;

/// <summary>
/// A screen that builds itself for trying the voice recorder by hand: record/stop, play, a pitch slider
/// and three pitch presets, with a status line that follows the recorder's events.
/// </summary>
[RequireComponent(typeof(VoiceRecorder))]
public sealed class VoiceRecorderTestUI : Behaviour
{
    /// <summary>
    /// One shared instance, so the loop creates no new wait object at every tick.
    /// </summary>
    private static readonly WaitForSeconds TimerTick = new(0.1f);

    private static readonly Color RecordColor = new(0.85f, 0.24f, 0.28f, 1f);
    private static readonly Color PlayColor = new(0.2f, 0.6f, 0.35f, 1f);
    private static readonly Color PresetColor = new(0.24f, 0.3f, 0.45f, 1f);
    private static readonly Color SliderBackgroundColor = new(0.18f, 0.18f, 0.22f, 1f);
    private static readonly Color SliderFillColor = new(0.3f, 0.65f, 0.95f, 1f);

    /// <summary>Off when the scene supplies its own screen.</summary>
    public bool buildUIAtRuntime = true;

    private VoiceRecorder? _recorder;
    /// <summary>
    /// The controls below are assigned in BuildUI alone and stay null when buildUIAtRuntime is off,
    /// so their users check them first.
    /// </summary>
    private Text? _statusLabel;
    private Text? _recordButtonLabel;
    private Text? _pitchLabel;
    private Slider? _pitchSlider;
    private Button? _playButton;
    /// <summary>
    /// Null while no timer loop is running.
    /// </summary>
    private Coroutine? _timerRoutine;

    public void OnRecordButton()
    {
        if (_recorder.IsAlive()) _recorder.ToggleRecording();
    }

    public void OnPlayButton()
    {
        if (_recorder.IsAlive()) _recorder.PlayLastRecording(_recorder.pitch);
    }

    public void OnPitchChanged(float value)
    {
        if (_recorder.IsAlive()) _recorder.Pitch = value;
        SetText(_pitchLabel, "Pitch: " + value.ToString("F2", CultureInfo.CurrentCulture) + "x");
    }

    /// <summary>Moves the slider when there is one, so the label and the recorder follow it.</summary>
    public void SetPitchPreset(float value)
    {
        if (_pitchSlider.IsAlive()) _pitchSlider.value = value;
        else OnPitchChanged(value);
    }

    /// <summary>
    /// The recorder is looked up first because BuildUI reads its pitch and OnEnable subscribes to
    /// it.
    /// </summary>
    protected override void Awake()
    {
        _recorder = GetComponent<VoiceRecorder>();
        if (buildUIAtRuntime) BuildUI();
    }

    protected override void OnEnable()
    {
        if (!_recorder.IsAlive()) return;
        _recorder.OnRecordingStarted += HandleRecordingStarted;
        _recorder.OnRecordingStopped += HandleRecordingStopped;
        _recorder.OnPermissionDenied += HandlePermissionDenied;
        _recorder.OnError += HandleError;
    }

    /// <summary>
    /// Tests for null instead of IsAlive, so the handlers also come off a recorder that is no
    /// longer alive.
    /// </summary>
    protected override void OnDisable()
    {
        if (_recorder is null) return;
        _recorder.OnRecordingStarted -= HandleRecordingStarted;
        _recorder.OnRecordingStopped -= HandleRecordingStopped;
        _recorder.OnPermissionDenied -= HandlePermissionDenied;
        _recorder.OnError -= HandleError;
    }

    private void HandleRecordingStarted()
    {
        SetText(_recordButtonLabel, "STOP");
        SetText(_statusLabel, "Recording... boliye!");
        // Ends a leftover loop first, so that two loops never write the status together.
        StopTimer();
        var handle = StartCoroutine(TimerLoop());
        // The loop may finish inside StartCoroutine and clear the field before this assignment;
        // storing the finished handle would undo that.
        _timerRoutine = handle.IsDone ? null : handle;
    }

    /// <summary>
    /// On a failed capture the recorder raises OnError before this event, so the status ends on the
    /// "nothing recorded" text and not on the error message.
    /// </summary>
    private void HandleRecordingStopped(AudioClip? clip)
    {
        StopTimer();
        SetText(_recordButtonLabel, "RECORD");
        SetText(_statusLabel, clip is not null
            ? "Recorded: " + clip.length.ToString("F1", CultureInfo.CurrentCulture) + "s - ab Play dabaiye"
            : "Kuch record nahi hua.");
        if (_playButton.IsAlive()) _playButton.interactable = clip is not null;
    }

    private void HandlePermissionDenied() => SetText(_statusLabel, "Microphone permission nahi mili.");

    /// <summary>
    /// A start that fails raises no stopped event, so this message stays and the button still reads
    /// RECORD.
    /// </summary>
    private void HandleError(string message) => SetText(_statusLabel, message);

    // Stops just short of the capture buffer's end, so the take never depends on what a full buffer reports.
    private IEnumerator TimerLoop()
    {
        while (_recorder.IsAlive() && _recorder.IsRecording)
        {
            float seconds = _recorder.RecordingTime;
            SetText(_statusLabel, "Recording... " + seconds.ToString("F1", CultureInfo.CurrentCulture) + "s");
            // With maxRecordSeconds at 10, the first tick that reads 9.95 s or more ends the
            // capture.
            if (seconds >= _recorder.maxRecordSeconds - 0.05f)
            {
                // StopRecording raises OnRecordingStopped before it returns, so
                // HandleRecordingStopped has by then cleared the timer handle through StopTimer,
                // and the loop only has to leave.
                _recorder.StopRecording();
                yield break;
            }
            yield return TimerTick;
        }
        _timerRoutine = null;
    }

    private void StopTimer()
    {
        if (_timerRoutine is null) return;
        StopCoroutine(_timerRoutine);
        _timerRoutine = null;
    }

    private void BuildUI()
    {
        var font = UIFactory.GetDefaultFont();
        var canvas = UIFactory.CreateCanvas("VoiceRecorderCanvas", transform, new Vector2(1080f, 1920f));
        var root = canvas.rectTransform;

        _statusLabel = UIFactory.CreateLabel(root, font, "Record dabaiye", 44, new Vector2(0.5f, 0.86f), new Vector2(900f, 120f));

        var recordButton = UIFactory.CreateButton(root, font, "RECORD", 52, new Vector2(0.5f, 0.68f), new Vector2(520f, 150f), RecordColor, out _recordButtonLabel);
        recordButton.onClick.AddListener(OnRecordButton);

        _playButton = UIFactory.CreateButton(root, font, "PLAY", 48, new Vector2(0.5f, 0.55f), new Vector2(520f, 130f), PlayColor, out _);
        _playButton.onClick.AddListener(OnPlayButton);
        // There is no take yet; each stopped event sets this again, to true only when it brings a
        // clip.
        _playButton.interactable = false;

        _pitchLabel = UIFactory.CreateLabel(root, font, "Pitch: 1.00x", 40, new Vector2(0.5f, 0.44f), new Vector2(700f, 80f));

        _pitchSlider = CreateSlider(root, new Vector2(0.5f, 0.38f), new Vector2(760f, 60f));
        // These are the limits the recorder clamps to, so it keeps a slider value as sent and the
        // label shows the pitch in use.
        _pitchSlider.minValue = VoiceRecorder.MinPitch;
        _pitchSlider.maxValue = VoiceRecorder.MaxPitch;
        // The value goes in before the handler, so building raises no change.
        _pitchSlider.value = _recorder.IsAlive() ? _recorder.pitch : 1f;
        _pitchSlider.onValueChanged.AddListener(OnPitchChanged);

        // All three presets lie within 0.5 to 2, so neither slider nor recorder has to clamp them.
        CreatePresetButton(root, font, "Monster", 0.6f, new Vector2(0.22f, 0.27f));
        CreatePresetButton(root, font, "Normal", 1f, new Vector2(0.5f, 0.27f));
        CreatePresetButton(root, font, "Chipmunk", 1.7f, new Vector2(0.78f, 0.27f));
    }

    /// <summary>A rectangle stretched over <paramref name="parent"/>, less <paramref name="widthInset"/> pixels of width.</summary>
    private static RectTransform NewStretchedRect(string name, Transform parent, float widthInset = 0f)
    {
        var rect = UIFactory.NewRect(name, parent, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.anchoredPosition = Vector2.Zero;
        // With the anchors on the parent's corners, sizeDelta is added to the parent's size: an
        // inset of 20 in a 760 wide slider leaves 740.
        rect.sizeDelta = new Vector2(-widthInset, 0f);
        return rect;
    }

    /// <summary>
    /// The background is created before the fill and the handle, so that it is drawn beneath them.
    /// </summary>
    private static Slider CreateSlider(Transform parent, Vector2 anchor, Vector2 size)
    {
        var rect = UIFactory.NewRect("PitchSlider", parent, anchor, size);
        var slider = rect.gameObject.AddComponent<Slider>();

        var background = NewStretchedRect("Background", rect);
        background.gameObject.AddComponent<Image>().color = SliderBackgroundColor;

        var fillArea = NewStretchedRect("Fill Area", rect, 20f);
        var fill = NewStretchedRect("Fill", fillArea);
        fill.gameObject.AddComponent<Image>().color = SliderFillColor;

        var handleArea = NewStretchedRect("Handle Slide Area", rect, 20f);
        var handle = UIFactory.NewRect("Handle", handleArea, Vector2.Zero, new Vector2(60f, 0f));
        // Stretches the handle over the full height of its area, which is why its own height is
        // given as 0; the width stays 60.
        handle.anchorMax = new Vector2(0f, 1f);
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.color = Color.white;

        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        slider.direction = Slider.Direction.LeftToRight;
        return slider;
    }

    private void CreatePresetButton(Transform parent, Font? font, string label, float value, Vector2 anchor)
    {
        var button = UIFactory.CreateButton(parent, font, label, 34, anchor, new Vector2(280f, 100f), PresetColor, out _);
        // The lambda captures this call's value, so each button keeps its own preset.
        button.onClick.AddListener(() => SetPitchPreset(value));
    }

    /// <summary>
    /// Skips a missing or destroyed label, so the event handlers work without the built screen too.
    /// </summary>
    private static void SetText(Text? target, string value)
    {
        if (target.IsAlive()) target.text = value;
    }
}
