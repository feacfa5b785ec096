using System.Collections;
using Quaverly.Engine;

namespace Quaverly.Audio;

/// <summary>
/// Records one take at a time from the first microphone and plays it back at a chosen pitch.
/// It shows nothing itself: users follow its events and properties, and every failure becomes a
/// "[VoiceRecorder] " warning plus <see cref="OnError"/>.
/// </summary>
/// <remarks>
/// The recorder owns both clips: the take is destroyed when the next recording is requested or when
/// the component is destroyed, the capture clip as soon as its capture ends.
/// </remarks>
[RequireComponent(typeof(AudioSource))]
[DisallowMultipleComponent]
public sealed class VoiceRecorder : Behaviour
{
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2.0f;
    public const float SilenceCheckInterval = 0.1f;

    private const float PermissionWaitSeconds = 30f;
    private const float PermissionPollSeconds = 0.25f;
    private const float StartGuardSeconds = 31f;
    private const float ShortestTimedSeconds = 0.5f;
    private const int LevelWindow = 256;
    private const int MissingMinimumRate = 8000;

    private static readonly WaitForSeconds PermissionPoll = new(PermissionPollSeconds);

    // Recording
    public int maxRecordSeconds = 10;
    public bool stopOnSilence;
    /// <summary>RMS level (0..1) below which the input counts as silence; 0.005 to 0.15.</summary>
    public float silenceLevel = 0.02f;
    public float silenceHold = 0.7f;
    public float minRecordSeconds = 1f;
    public int preferredSampleRate = 44100;

    // Playback
    public bool autoPlayAfterRecording;
    /// <summary>0.5 (deep) to 2 (chipmunk); write it through <see cref="Pitch"/> to keep it in range.</summary>
    public float pitch = 1f;

    private AudioSource? _source;
    private string? _device;
    private AudioClip? _recordingClip;
    private AudioClip? _lastClip;
    private int _sampleRate;
    private bool _isRecording;
    private Coroutine? _permissionRoutine;
    private Coroutine? _timedRoutine;
    private float[]? _levelBuffer;

    /// <summary>Capture has begun; <see cref="IsRecording"/> is already true.</summary>
    public event Action? OnRecordingStarted;

    /// <summary>Every stop of a running capture, with the new take or null when nothing usable was captured.</summary>
    public event Action<AudioClip?>? OnRecordingStopped;

    /// <summary>The permission wait ended without the permission.</summary>
    public event Action? OnPermissionDenied;

    /// <summary>A failure, with its message, raised after the warning has been logged.</summary>
    public event Action<string>? OnError;

    public bool IsRecording => _isRecording;

    /// <summary>The current take; null from the moment a new recording is requested until a new take exists.</summary>
    public AudioClip? LastRecording => _lastClip;

    public bool HasRecording => _lastClip is not null;

    public bool IsPlaying => _source.IsAlive() && _source.isPlaying;

    /// <summary>Seconds captured so far by the running recording; 0 when idle.</summary>
    public float RecordingTime
    {
        get
        {
            if (!_isRecording || _device is null || _sampleRate < 1) return 0f;
            return Microphone.GetPosition(_device) / (float)_sampleRate;
        }
    }

    public float MaxRecordSeconds => maxRecordSeconds;

    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value)) return;
            float clamped = Math.Clamp(value, MinPitch, MaxPitch);
            if (Approximately(clamped, pitch)) return;
            pitch = clamped;
            if (_source.IsAlive()) _source.pitch = clamped;
        }
    }

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null) return;
        _source.playOnAwake = false;
        _source.loop = false;
        _source.spatialBlend = 0f;
        _source.pitch = pitch;
    }

    protected override void Start() => RequestMicrophonePermission();

    protected override void OnDisable()
    {
        if (_isRecording) StopRecording();
    }

    protected override void OnDestroy()
    {
        ReleaseClip(ref _recordingClip);
        ReleaseClip(ref _lastClip);
    }

    public void StartRecording()
    {
        if (_isRecording) return;
        ReleaseClip(ref _lastClip);
        if (HasMicrophonePermission())
        {
            BeginRecordingInternal();
            return;
        }
        // A wait cut short by switching the object off has ended too, so a new one may start.
        if (_permissionRoutine is null || _permissionRoutine.IsDone) _permissionRoutine = StartRoutine(WaitForPermissionThenRecord());
    }

    /// <summary>Ends the capture and makes the take; when it returns, OnRecordingStopped has been raised.</summary>
    public void StopRecording()
    {
        if (!_isRecording) return;
        _isRecording = false;
        int pos = _device is null ? 0 : Microphone.GetPosition(_device);
        if (_device is not null) Microphone.End(_device);

        if (_recordingClip is null || pos <= 0)
        {
            ReleaseClip(ref _recordingClip);
            Report("Recording khali thi.");
            OnRecordingStopped?.Invoke(null);
            return;
        }

        // A capture that filled its whole buffer may report a position past it; the buffer is all there is.
        int frames = Math.Min(pos, _recordingClip.samples);
        int channels = _recordingClip.channels;
        int rate = _recordingClip.frequency;
        var data = new float[frames * channels];
        bool read = ReadSamples(_recordingClip, data, 0);
        ReleaseClip(ref _recordingClip);

        if (!read)
        {
            Report("Recording data read nahi ho saka.");
            OnRecordingStopped?.Invoke(null);
            return;
        }

        ReleaseClip(ref _lastClip);
        var take = AudioClip.Create("MimicVoice", frames, channels, rate);
        take.SetData(data, 0);
        _lastClip = take;
        OnRecordingStopped?.Invoke(take);
        if (autoPlayAfterRecording) PlayLastRecording(pitch);
    }

    public void ToggleRecording()
    {
        if (_isRecording) StopRecording();
        else StartRecording();
    }

    /// <summary>Records for <paramref name="seconds"/> (0.5 to maxRecordSeconds); returns at once.</summary>
    public void RecordForSeconds(float seconds)
    {
        if (_isRecording) return;
        if (_timedRoutine is not null)
        {
            StopCoroutine(_timedRoutine);
            _timedRoutine = null;
        }
        _timedRoutine = StartRoutine(RecordForSecondsRoutine(seconds));
    }

    public void PlayLastRecording() => PlayLastRecording(pitch);

    public void PlayLastRecording(float playPitch)
    {
        if (_lastClip is null)
        {
            Report("Abhi koi recording maujood nahi.");
            return;
        }
        Pitch = playPitch;
        if (!_source.IsAlive()) return;
        if (_source.isPlaying) _source.Stop();
        _source.clip = _lastClip;
        _source.Play();
    }

    public void StopPlayback()
    {
        if (_source.IsAlive() && _source.isPlaying) _source.Stop();
    }

    /// <summary>The take's length as heard at the current pitch; 0 without a take.</summary>
    public float GetPlaybackDuration()
    {
        if (_lastClip is null) return 0f;
        return _lastClip.length / Math.Max(pitch, 0.01f);
    }

    public void RequestMicrophonePermission()
    {
        if (!HasMicrophonePermission()) Permission.RequestUserPermission(Permission.Microphone);
    }

    public bool HasMicrophonePermission() => Permission.HasUserAuthorizedPermission(Permission.Microphone);

    private void BeginRecordingInternal()
    {
        var devices = Microphone.devices;
        if (devices.Length == 0)
        {
            Report("Koi microphone device nahi mila.");
            return;
        }
        _device = devices[0];
        _sampleRate = ResolveSampleRate(_device);

        ReleaseClip(ref _recordingClip);
        _recordingClip = Microphone.Start(_device, false, maxRecordSeconds, _sampleRate);
        if (_recordingClip is null)
        {
            Report("Microphone.Start fail ho gaya.");
            return;
        }
        _isRecording = true;
        OnRecordingStarted?.Invoke();
    }

    // A refusal does not end the wait early: the user may still grant it from the system's dialog.
    private IEnumerator WaitForPermissionThenRecord()
    {
        RequestMicrophonePermission();
        float waited = 0f;
        while (!HasMicrophonePermission() && waited < PermissionWaitSeconds)
        {
            yield return PermissionPoll;
            waited += PermissionPollSeconds;
        }
        _permissionRoutine = null;
        if (HasMicrophonePermission()) BeginRecordingInternal();
        else OnPermissionDenied?.Invoke();
    }

    // Silence is counted in checks, not clock time: each quiet check after voice was heard adds
    // SilenceCheckInterval however long the frames were, so the cut-off does not drift with the frame rate.
    private IEnumerator RecordForSecondsRoutine(float seconds)
    {
        float limit = seconds;
        if (float.IsNaN(limit) || limit < ShortestTimedSeconds) limit = ShortestTimedSeconds;
        else if (limit > maxRecordSeconds) limit = maxRecordSeconds;

        StartRecording();

        float guard = 0f;
        while (!_isRecording)
        {
            if (guard >= StartGuardSeconds)
            {
                _timedRoutine = null;
                yield break;
            }
            guard += Time.deltaTime;
            yield return null;
        }

        float elapsed = 0f;
        float nextCheck = 0f;
        float silenceFor = 0f;
        bool heardVoice = false;
        while (_isRecording && elapsed < limit)
        {
            elapsed += Time.deltaTime;
            if (stopOnSilence && elapsed >= nextCheck)
            {
                nextCheck = elapsed + SilenceCheckInterval;
                float level = CurrentLevel();
                if (level >= silenceLevel)
                {
                    silenceFor = 0f;
                    heardVoice = true;
                }
                else if (heardVoice)
                {
                    silenceFor += SilenceCheckInterval;
                }
                if (heardVoice && silenceFor >= silenceHold && elapsed >= minRecordSeconds) break;
            }
            yield return null;
        }

        if (_isRecording) StopRecording();
        _timedRoutine = null;
    }

    /// <summary>RMS of the newest <see cref="LevelWindow"/> captured values; 0 when there are not that many yet.</summary>
    private float CurrentLevel()
    {
        if (_recordingClip is null || _device is null) return 0f;
        int pos = Microphone.GetPosition(_device);
        if (pos <= 0) return 0f;
        _levelBuffer ??= new float[LevelWindow];
        if (pos - LevelWindow < 0) return 0f;
        if (!ReadSamples(_recordingClip, _levelBuffer, pos - LevelWindow)) return 0f;
        float sum = 0f;
        for (int i = 0; i < _levelBuffer.Length; i++) sum += _levelBuffer[i] * _levelBuffer[i];
        return MathF.Sqrt(sum / LevelWindow);
    }

    /// <summary>The preferred rate kept inside the device's range; 0 and 0 means the device takes any rate.</summary>
    private int ResolveSampleRate(string device)
    {
        Microphone.GetDeviceCaps(device, out int minFreq, out int maxFreq);
        if (minFreq == 0 && maxFreq == 0) return preferredSampleRate;
        int lo = minFreq == 0 ? MissingMinimumRate : minFreq;
        int hi = maxFreq == 0 ? preferredSampleRate : maxFreq;
        if (preferredSampleRate < lo) return lo;
        return Math.Min(preferredSampleRate, hi);
    }

    private void Report(string message)
    {
        Log.Warning("[VoiceRecorder] " + message, this);
        OnError?.Invoke(message);
    }

    private static void ReleaseClip(ref AudioClip? clip)
    {
        if (clip is not null) Destroy(clip);
        clip = null;
    }

    private static bool ReadSamples(AudioClip clip, float[] destination, int offsetFrames)
    {
        try
        {
            return clip.GetData(destination, offsetFrames);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    // A routine that ends before its first yield has already cleared its own handle.
    private Coroutine? StartRoutine(IEnumerator routine)
    {
        var handle = StartCoroutine(routine);
        return handle.IsDone ? null : handle;
    }

    private static bool Approximately(float a, float b)
        => Math.Abs(a - b) < 1e-6f * Math.Max(Math.Abs(a), Math.Abs(b));
}
