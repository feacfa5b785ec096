namespace Quaverly.Engine;

/// <summary>
/// Plays clips on the object: one main clip (play, stop, pause, seek, loop) and any number of one-shots
/// over it. Settings reach the mixer as commands; <see cref="isPlaying"/> and <see cref="time"/> come
/// back from it once per frame, with what was asked this frame standing in until the mixer has seen it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;

    /// <summary>Starts the clip when the component is enabled, the first time included.</summary>
    public bool playOnAwake = true;

    /// <summary>0 is flat two-dimensional sound, 1 fully positional; every sound here is two-dimensional.</summary>
    public float spatialBlend;

    /// <summary>The main clip. Changing it stops what the source was playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_playing || _paused) Stop();
            _clip = value;
            _startFrames = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set => SetParams(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f), _pitch, _mute, _loop);
    }

    /// <summary>Speed and pitch together: 2 plays twice as fast and an octave higher. 0..3.</summary>
    public float pitch
    {
        get => _pitch;
        set => SetParams(_volume, float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f), _mute, _loop);
    }

    /// <summary>Silences the source while it goes on playing.</summary>
    public bool mute
    {
        get => _mute;
        set => SetParams(_volume, _pitch, value, _loop);
    }

    public bool loop
    {
        get => _loop;
        set => SetParams(_volume, _pitch, _mute, value);
    }

    /// <summary>The main clip is playing (not paused, not stopped, not run out). One-shots do not count.</summary>
    public bool isPlaying => _playing && !_paused;

    /// <summary>The main clip's play position in seconds. Set while stopped, it is where the next Play starts.</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)(PositionFrames / _clip.frequency);
        set
        {
            if (_clip is null || float.IsNaN(value)) return;
            SeekFrames(Math.Clamp(value, 0f, _clip.length) * (double)_clip.frequency);
        }
    }

    /// <summary>The main clip's play position in sample frames.</summary>
    public int timeSamples
    {
        get => _clip is null ? 0 : (int)PositionFrames;
        set
        {
            if (_clip is null) return;
            SeekFrames(Math.Clamp(value, 0, _clip.samples));
        }
    }

    /// <summary>Plays the clip from its start, or from the position <see cref="time"/> was set to since.</summary>
    public void Play()
    {
        if (_clip is null || Destroyed) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"The audio source on '{gameObject.name}' is disabled and cannot play.", this);
            return;
        }
        if (_clip.Destroyed)
        {
            _clip = null;
            return;
        }
        double start = _startFrames;
        _startFrames = 0;
        var data = _clip.RawData;
        Send(MixerCommand.Play(data, _clip.channels, _clip.samples, _clip.frequency, start), expectChange: true);
        _playing = start < _clip.samples;
        _paused = false;
        _expectedFrames = start;
    }

    /// <summary>Stops the clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        if (Destroyed || _mix is null) return;
        Send(MixerCommand.Stop(), expectChange: true);
        _playing = false;
        _paused = false;
        _startFrames = 0;
        _expectedFrames = 0;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (!_playing || _paused) return;
        _expectedFrames = PositionFrames;
        Send(MixerCommand.Pause(), expectChange: true);
        _paused = true;
    }

    public void UnPause()
    {
        if (!_paused) return;
        _expectedFrames = PositionFrames;
        Send(MixerCommand.UnPause(), expectChange: true);
        _paused = false;
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source plays, without replacing its clip.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (Destroyed) return;
        if (oneShot is null || oneShot.Destroyed)
        {
            Log.Warning($"PlayOneShot on '{gameObject.name}' was given no clip.", this);
            return;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"The audio source on '{gameObject.name}' is disabled and cannot play.", this);
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        Send(MixerCommand.PlayOneShot(oneShot.RawData, oneShot.channels, oneShot.samples, oneShot.frequency, scale), expectChange: false);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        if (_playing || _paused) Stop();
    }
}
