namespace Quaverly.Engine;

/// <summary>
/// One change the main thread asks of the mixer; applied at the start of the next block it renders.
/// Each kind is made by its own factory and read back through the names it was given, so which slot
/// carries which setting is known in this type alone.
/// </summary>
internal readonly struct MixerCommand
{
    private readonly float _level;
    private readonly float _second;
    private readonly float _third;
    private readonly bool _switch;
    private readonly bool _loop;

    private MixerCommand(MixerCommandKind kind, MixSource? source = null, float[]? data = null, int channels = 0, int frames = 0,
        int rate = 0, double position = 0, float level = 0, float second = 0, float third = 0, bool on = false, bool loop = false)
    {
        (Kind, Source, Data, Channels, Frames, Rate, Position) = (kind, source, data, channels, frames, rate, position);
        (_level, _second, _third, _switch, _loop) = (level, second, third, on, loop);
    }

    public MixerCommandKind Kind { get; }
    public MixSource? Source { get; init; }

    /// <summary>The source's own count of what it has asked; the mixer publishes the last it applied.</summary>
    public int Seq { get; init; }

    /// <summary>The clip's samples for a play, or the delay line of an echo.</summary>
    public float[]? Data { get; }
    public int Channels { get; }
    public int Frames { get; }
    public int Rate { get; }

    /// <summary>Where a play starts, or where a seek goes, in the clip's frames.</summary>
    public double Position { get; }

    /// <summary>The master volume, the source's volume, or a one-shot's volume scale.</summary>
    public float Volume => _level;
    public float Pitch => _second;
    public bool Paused => _switch;
    public bool Mute => _switch;
    public bool Loop => _loop;

    /// <summary>Whether the echo or the distortion is on.</summary>
    public bool On => _switch;
    public float EchoDecay => _level;
    public float EchoWet => _second;
    public float EchoDry => _third;
    public float Drive => _level;

    public static MixerCommand SetMaster(float volume, bool paused) => new(MixerCommandKind.SetMaster, level: volume, on: paused);
    public static MixerCommand AddSource(MixSource source) => new(MixerCommandKind.AddSource, source);
    public static MixerCommand RemoveSource(MixSource source) => new(MixerCommandKind.RemoveSource, source);

    public static MixerCommand Play(float[] data, int channels, int frames, int rate, double startFrame)
        => new(MixerCommandKind.Play, data: data, channels: channels, frames: frames, rate: rate, position: startFrame);

    public static MixerCommand PlayOneShot(float[] data, int channels, int frames, int rate, float volumeScale)
        => new(MixerCommandKind.PlayOneShot, data: data, channels: channels, frames: frames, rate: rate, level: volumeScale);

    public static MixerCommand Stop() => new(MixerCommandKind.Stop);
    public static MixerCommand Pause() => new(MixerCommandKind.Pause);
    public static MixerCommand UnPause() => new(MixerCommandKind.UnPause);
    public static MixerCommand Seek(double frame) => new(MixerCommandKind.Seek, position: frame);

    public static MixerCommand SetParameters(float volume, float pitch, bool mute, bool loop)
        => new(MixerCommandKind.SetParams, level: volume, second: pitch, on: mute, loop: loop);

    /// <summary>An echo <paramref name="frames"/> long, delayed through <paramref name="line"/>, which only the mixer writes.</summary>
    public static MixerCommand SetEcho(float[] line, int frames, float decay, float wet, float dry)
        => new(MixerCommandKind.SetEcho, data: line, frames: frames, level: decay, second: wet, third: dry, on: true);

    public static MixerCommand EchoOff() => new(MixerCommandKind.SetEcho);
    public static MixerCommand SetDistortion(bool on, float drive) => new(MixerCommandKind.SetDistortion, level: drive, on: on);
}
