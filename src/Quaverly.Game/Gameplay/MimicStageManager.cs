using System.Collections;
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Gameplay;

/// <summary>
/// The stage mode: the user records a take and every character in turn walks to the microphone, speaks it at its
/// own voice pitch and walks back; the last take can be replayed. Nothing is scored. The state follows the
/// recorder's events; the stage screen calls <see cref="ToggleRecord"/> and <see cref="ReplayShow"/>.
/// </summary>
[DisallowMultipleComponent]
public sealed class MimicStageManager : Behaviour
{
    public enum StageState
    {
        Idle = 0,
        Recording = 1,
        Performing = 2,
    }

    // Refs
    public VoiceRecorder? recorder;
    /// <summary>Where the characters perform; empty is the world origin.</summary>
    public Transform? micPoint;
    /// <summary>The cast in performing order; empty takes every active character in the scene.</summary>
    public MimicCharacter?[]? characters = [];

    // Show
    public float gapBetweenCharacters = 0.35f;
    /// <summary>Seconds between the take's arrival and the first performer.</summary>
    public float delayBeforeShow = 0.5f;

    private StageState _state = StageState.Idle;
    private Coroutine? _showRoutine;
    // The recorder's clip: it destroys it when the next recording is asked for, and then it counts as none.
    private AudioClip? _lastClip;
    private WaitForSeconds? _gapWait;
    private WaitForSeconds? _preShowWait;

    // The recorder the handlers were added to, so they come off that one even after Setup named another.
    private VoiceRecorder? _subscribed;

    // Every show start and stop begins a new show number; a show whose number is stale takes no further step
    // after an event whose listener replaced or stopped it.
    private int _show;

    public event Action<string>? OnStatusChanged;
    public event Action<StageState>? OnStateChanged;
    /// <summary><see cref="CanReplay"/>, raised right after every state change and at no other time.</summary>
    public event Action<bool>? OnCanReplayChanged;

    public StageState State => _state;
    public bool IsBusy => _state != StageState.Idle;
    public bool CanReplay => _state == StageState.Idle && _lastClip.IsAlive();

    protected override void Awake()
    {
        if (!recorder.IsAlive()) recorder = GetComponent<VoiceRecorder>();
        if (characters is null || characters.Length == 0) characters = GameObject.FindObjectsOfType<MimicCharacter>();
        _gapWait = new WaitForSeconds(gapBetweenCharacters);
        _preShowWait = new WaitForSeconds(delayBeforeShow);
    }

    protected override void OnEnable()
    {
        if (!recorder.IsAlive()) return;
        var r = recorder;
        r.OnRecordingStarted += HandleRecordingStarted;
        r.OnRecordingStopped += HandleRecordingStopped;
        r.OnPermissionDenied += HandlePermissionDenied;
        r.OnError += HandleError;
        _subscribed = r;
    }

    protected override void OnDisable()
    {
        var r = _subscribed;
        _subscribed = null;
        if (r is null) return;
        r.OnRecordingStarted -= HandleRecordingStarted;
        r.OnRecordingStopped -= HandleRecordingStopped;
        r.OnPermissionDenied -= HandlePermissionDenied;
        r.OnError -= HandleError;
    }

    protected override void Start() => SetStatus("Record dabaiye aur kuch boliye");

    /// <summary>Starts or stops a recording; ignored during a show. The state follows the recorder's events.</summary>
    public void ToggleRecord()
    {
        if (_state == StageState.Performing || !recorder.IsAlive()) return;
        if (_state == StageState.Recording) recorder.StopRecording();
        else recorder.StartRecording();
    }

    public void ReplayShow()
    {
        if (_state == StageState.Idle && _lastClip.IsAlive()) StartShow(_lastClip);
    }

    /// <summary>Stops the show where it stands; a recording goes on and the characters stay where they are.</summary>
    public void StopEverything()
    {
        _show++;
        if (_showRoutine is not null)
        {
            StopCoroutine(_showRoutine);
            _showRoutine = null;
        }
        SetState(StageState.Idle);
    }

    /// <summary>Names the recorder, microphone point and cast; a new recorder is followed from the next enabling on.</summary>
    public void Setup(VoiceRecorder? voiceRecorder, Transform? mic, MimicCharacter?[]? cast)
    {
        recorder = voiceRecorder;
        micPoint = mic;
        characters = cast;
    }

    private void HandleRecordingStarted()
    {
        SetState(StageState.Recording);
        SetStatus("Recording... boliye!");
    }

    private void HandleRecordingStopped(AudioClip? clip)
    {
        if (clip.IsAlive())
        {
            _lastClip = clip;
            StartShow(clip);
            return;
        }
        SetState(StageState.Idle);
        SetStatus("Kuch record nahi hua - dobara try karein");
    }

    private void HandlePermissionDenied()
    {
        SetState(StageState.Idle);
        SetStatus("Microphone permission nahi mili");
    }

    private void HandleError(string message)
    {
        SetState(StageState.Idle);
        SetStatus(message);
    }

    private void StartShow(AudioClip clip)
    {
        if (_showRoutine is not null)
        {
            StopCoroutine(_showRoutine);
            _showRoutine = null;
        }
        int show = ++_show;
        var routine = StartCoroutine(ShowRoutine(clip, show));
        if (!routine.IsDone && show == _show) _showRoutine = routine;
        else StopCoroutine(routine);
    }

    private IEnumerator ShowRoutine(AudioClip clip, int show)
    {
        SetState(StageState.Performing);
        if (show != _show) yield break;
        SetStatus("Sab sun rahe hain...");
        if (show != _show) yield break;
        yield return _preShowWait;

        Vector3 micPosition = micPoint.IsAlive() ? micPoint.position : Vector3.Zero;
        Vector3 look = LookTowardCamera(micPosition);
        var cast = characters ?? [];
        for (int i = 0; i < cast.Length; i++)
        {
            var character = cast[i];
            if (!character.IsAlive()) continue;
            SetStatus(character.CharacterName + " ki baari");
            if (show != _show) yield break;
            yield return character.PerformRoutine(micPosition, clip, look);
            // The gap follows every entry but the list's last, even when that one is empty.
            if (i < cast.Length - 1) yield return _gapWait;
        }

        if (show != _show) yield break;
        _showRoutine = null;
        SetState(StageState.Idle);
        if (show != _show) yield break;
        SetStatus("Ho gaya! Dobara record karein ya Replay dabayein");
    }

    private static Vector3 LookTowardCamera(Vector3 micPosition)
    {
        var camera = Camera.main;
        if (camera is null) return new Vector3(0f, 0f, -1f);
        var at = camera.transform.position;
        return new Vector3(at.X - micPosition.X, 0f, at.Z - micPosition.Z);
    }

    private void SetState(StageState state)
    {
        if (_state == state) return;
        _state = state;
        OnStateChanged?.Invoke(state);
        OnCanReplayChanged?.Invoke(CanReplay);
    }

    private void SetStatus(string message) => OnStatusChanged?.Invoke(message);
}
