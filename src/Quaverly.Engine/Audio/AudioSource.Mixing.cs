/*
 * Carries an audio source's requests to the mixer and turns the mixer's published status back into
 * play state. Send numbers each command, and those that affect playback of the main clip also set
 * _awaitSeq; until a status reports that number as applied, the locally expected position stands
 * in. EnsureRegistered creates the mixer-side source on first need and sends the current settings.
 * SyncFrame compares the filter components with what was last sent, so unchanged settings cost no
 * commands.
 */
namespace Quaverly.Engine;

// The source's link to the mixer: commands out, status back, filters on the same object.
public sealed partial class AudioSource
{
    private AudioSystem? _system;
    private MixSource? _mix;
    private int _seq;
    /// <summary>
    /// Number of the last command whose effect on the main clip must be seen before a status is
    /// believed.
    /// </summary>
    private int _awaitSeq;
    private bool _playing;
    private bool _paused;
    /// <summary>
    /// Where the next Play begins; it serves as the position while the source is neither playing
    /// nor paused.
    /// </summary>
    private double _startFrames;
    private double _expectedFrames;
    private MixSourceStatus _status;

    private bool _echoSent;
    private float _echoDelaySent, _echoDecaySent, _echoWetSent, _echoDrySent;
    private float[] _echoLine = [];
    private bool _distortionSent;
    private float _driveSent;

    /// <summary>Where the main clip is: the mixer's word once it has applied what was last asked, else what was asked.</summary>
    private double PositionFrames
    {
        get
        {
            if (!_playing && !_paused) return _startFrames;
            // If a seek went out as number 12 and the status has applied 11, the reported position
            // predates the seek, so the requested one is returned; from 12 on the mixer's counts.
            return _status.AppliedSeq >= _awaitSeq ? _status.MainPosition : _expectedFrames;
        }
    }

    private void SeekFrames(double frames)
    {
        if (_playing || _paused)
        {
            Send(MixerCommand.Seek(frames), expectChange: true);
            _expectedFrames = frames;
        }
        else
        {
            _startFrames = frames;
        }
    }

    private void SetParams(float volume, float pitch, bool mute, bool loop)
    {
        if (volume == _volume && pitch == _pitch && mute == _mute && loop == _loop) return;
        _volume = volume;
        _pitch = pitch;
        _mute = mute;
        _loop = loop;
        // Before registration the values are just stored; EnsureRegistered sends them later.
        if (_mix is not null) SendParams();
    }

    private void SendParams()
        => Send(MixerCommand.SetParameters(_volume, _pitch, _mute, _loop), expectChange: false);

    private void Send(MixerCommand command, bool expectChange)
    {
        // Comes before the number is taken, because registering sends commands of its own and
        // those must be numbered lower than this one.
        EnsureRegistered();
        int seq = ++_seq;
        if (expectChange) _awaitSeq = seq;
        _system!.Post(command with { Source = _mix, Seq = seq });
    }

    private void EnsureRegistered()
    {
        if (_mix is not null) return;
        _system = AudioSystem.Of(gameObject.Engine);
        // Set before SendParams and SyncFilters, which lead back here through Send; the non-null
        // field ends that recursion.
        _mix = new MixSource();
        _system.Register(this, _mix);
        SendParams();
        SyncFilters();
    }

    protected internal override void Awake() => EnsureRegistered();

    internal override void OnComponentRemoved()
    {
        if (_mix is null || _system is null) return;
        _system.Post(MixerCommand.Stop() with { Source = _mix, Seq = ++_seq });
        _system.Unregister(this, _mix);
        _mix = null;
        _playing = false;
        _paused = false;
    }

    /// <summary>Twice a frame: a destroyed clip stops, and the filters' settings follow the components.</summary>
    internal void SyncFrame()
    {
        if (_clip is not null && _clip.Destroyed)
        {
            if (_playing || _paused) Stop();
            _clip = null;
        }
        SyncFilters();
    }

    internal void OnMixerStatus(in MixSourceStatus status)
    {
        _status = status;
        // A status older than the last Play may still say nothing is playing, and without the
        // sequence check it would end a clip that has just been started.
        if (status.AppliedSeq >= _awaitSeq && _playing && !_paused && !status.MainPlaying)
        {
            // The clip ran out.
            _playing = false;
            _startFrames = 0;
        }
    }

    private void SyncFilters()
    {
        if (_mix is null) return;
        var echo = gameObject.GetComponent<AudioEchoFilter>();
        bool echoOn = echo is not null && echo.isActiveAndEnabled;
        if (echoOn)
        {
            float d = echo!.ClampedDelay, decay = echo.ClampedDecay, wet = echo.ClampedWet, dry = echo.ClampedDry;
            // The clamped values are never NaN, so these comparisons settle and do not resend each
            // time.
            if (!_echoSent || d != _echoDelaySent || decay != _echoDecaySent || wet != _echoWetSent || dry != _echoDrySent)
            {
                // A delay of 500 ms at 48000 Hz gives 24000 frames, hence 48000 floats for the two
                // channels.
                int frames = Math.Max(1, (int)Math.Round(d / 1000.0 * _system!.SampleRate));
                // A changed length gets a fresh array; the old one is not resized, as the render
                // thread may still be using it until it applies the new command.
                if (_echoLine.Length != frames * 2) _echoLine = new float[frames * 2];
                _echoSent = true;
                (_echoDelaySent, _echoDecaySent, _echoWetSent, _echoDrySent) = (d, decay, wet, dry);
                Send(MixerCommand.SetEcho(_echoLine, frames, decay, wet, dry), expectChange: false);
            }
        }
        else if (_echoSent)
        {
            _echoSent = false;
            Send(MixerCommand.EchoOff(), expectChange: false);
        }

        var distortion = gameObject.GetComponent<AudioDistortionFilter>();
        bool distortionOn = distortion is not null && distortion.isActiveAndEnabled;
        float drive = distortionOn ? distortion!.Drive : 0f;
        // The drive counts only while the filter is on, so an absent or disabled one sends a
        // single off command.
        if (distortionOn != _distortionSent || (distortionOn && drive != _driveSent))
        {
            _distortionSent = distortionOn;
            _driveSent = drive;
            Send(MixerCommand.SetDistortion(distortionOn, drive), expectChange: false);
        }
    }
}
