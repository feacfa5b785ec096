namespace Quaverly.Engine;

/// <summary>
/// The engine's sound: the mixer, its output and the live audio sources. At the start of each frame it
/// hands queued commands to the mixer, lets a frame-clocked output render the frame's time, and reads
/// back which sources still play; late in the frame it sends what changed during the frame. While a
/// full-screen ad holds the game, every source stands where it is (apart from the listener's own pause)
/// and the output goes on rendering the silence.
/// </summary>
public sealed class AudioSystem : IRunsWhileHeld, IDisposable
{
    private readonly GameEngine _engine;
    private readonly List<MixerCommand> _pending = new(256);
    private readonly List<AudioSource> _sources = new(64);
    private readonly List<MixSource> _mixSources = new(64);
    private readonly List<MixSourceStatus> _status = new(64);
    private readonly LatePhase _late;
    private float _volume = 1f;
    private bool _paused;
    private bool _held;
    private bool _disposed;

    private AudioSystem(GameEngine engine, IAudioOutput output)
    {
        _engine = engine;
        Output = output;
        Mixer = new AudioMixer(output.SampleRate);
        _late = new LatePhase(this);
    }

    /// <summary>Gives the engine its sound through <paramref name="output"/>; an engine has one audio system.</summary>
    public static AudioSystem Attach(GameEngine engine, IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(output);
        if (engine.Services.TryGet<AudioSystem>(out _)) throw new InvalidOperationException("The engine already has its audio system.");
        var system = new AudioSystem(engine, output);
        engine.Services.Set(system);
        engine.Place(FrameSlot.Audio, system);
        engine.Place(FrameSlot.AudioLate, system._late);
        output.Start(system.Mixer);
        return system;
    }

    /// <summary>The engine's audio system; an engine that was given none gets a silent one that still keeps time.</summary>
    public static AudioSystem Of(GameEngine engine)
        => engine.Services.TryGet<AudioSystem>(out var s) ? s : Attach(engine, new OfflineAudioOutput(48000, keepSeconds: 0));

    internal static AudioSystem Current => Of(GameEngine.Current);

    public IAudioOutput Output { get; }
    public AudioMixer Mixer { get; }
    public int SampleRate => Mixer.SampleRate;

    /// <summary>Master volume, 0..1, over every source.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            SendMaster();
        }
    }

    /// <summary>Pauses every source at once; they go on where they were when it is cleared.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            SendMaster();
        }
    }

    // The listener's pause and the hold under a full-screen ad silence alike: the mixer sees one pause.
    private void SendMaster() => Post(MixerCommand.SetMaster(_volume, _paused || _held));

    void IRunsWhileHeld.OnGameHeld(bool held)
    {
        _held = held;
        SendMaster();
    }

    internal void Post(in MixerCommand command)
    {
        if (_disposed) return;
        _pending.Add(command);
    }

    internal void Register(AudioSource source, MixSource mix)
    {
        _sources.Add(source);
        _mixSources.Add(mix);
        Post(MixerCommand.AddSource(mix));
    }

    internal void Unregister(AudioSource source, MixSource mix)
    {
        int i = _sources.IndexOf(source);
        if (i < 0) return;
        _sources.RemoveAt(i);
        _mixSources.RemoveAt(i);
        Post(MixerCommand.RemoveSource(mix));
    }

    void IFrameSystem.Tick()
    {
        SyncSources();
        Mixer.Submit(_pending);
        Output.Advance(_engine.RealDeltaTime);
        Mixer.ReadStatus(_mixSources, _status);
        for (int i = 0; i < _sources.Count; i++) _sources[i].OnMixerStatus(_status[i]);
    }

    private void SyncSources()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].SyncFrame();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Output.Dispose();
    }

    private sealed class LatePhase(AudioSystem owner) : IFrameSystem
    {
        public void Tick()
        {
            owner.SyncSources();
            owner.Mixer.Submit(owner._pending);
        }
    }
}
