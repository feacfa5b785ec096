using System.Diagnostics;

namespace Quaverly.Engine;

/// <summary>
/// Mixes every source to stereo float at the output's rate. The main thread, the one that made the mixer,
/// queues commands and reads back positions; the thread that renders first owns the voices from then on
/// (the device's own thread, or the main thread for an output clocked by the frame). Both hand-overs are
/// a list swap under a short lock, so neither side ever waits on the other's work. Debug builds check
/// both threads.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Longest block rendered in one go; larger requests are split.</summary>
    public const int BlockFrames = 256;

    /// <summary>Starts, stops, mutes and volume changes slide over this long instead of jumping.</summary>
    public const float RampSeconds = 0.004f;

    private readonly object _commandGate = new();
    private readonly object _statusGate = new();
    private List<MixerCommand> _incoming = new(256);
    private List<MixerCommand> _working = new(256);
    private readonly List<MixSource> _sources = new(64);
    private readonly float[] _scratch = new float[BlockFrames * 2];
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly float _ramp;

    private float _masterVolume = 1f;
    private bool _masterPaused;
    private float _masterGain = 1f;

    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;
    private int _renderThreadId;

    public AudioMixer(int sampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _ramp = 1f / (RampSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Hands a batch of commands to the mixer in one short lock.</summary>
    internal void Submit(List<MixerCommand> commands)
    {
        AssertMainThread();
        if (commands.Count == 0) return;
        lock (_commandGate) _incoming.AddRange(commands);
        commands.Clear();
    }

    /// <summary>Copies the last published state of each source for the main thread.</summary>
    internal void ReadStatus(List<MixSource> sources, List<MixSourceStatus> into)
    {
        into.Clear();
        lock (_statusGate)
        {
            for (int i = 0; i < sources.Count; i++) into.Add(sources[i].Published);
        }
    }

    /// <summary>Renders the next interleaved stereo frames; <paramref name="output"/>'s length must be even.</summary>
    public void Render(Span<float> output)
    {
        if ((output.Length & 1) != 0) throw new ArgumentException("Stereo output needs an even number of samples.", nameof(output));
        AssertRenderThread();
        ApplyCommands();
        int frames = output.Length / 2;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            RenderBlock(n);
            _block.AsSpan(0, n * 2).CopyTo(output.Slice(done * 2, n * 2));
            done += n;
        }
        Publish();
    }

    [Conditional("DEBUG")]
    private void AssertMainThread()
        => Debug.Assert(Environment.CurrentManagedThreadId == _mainThreadId, "Mixer commands are submitted on the main thread, the one that made the mixer.");

    [Conditional("DEBUG")]
    private void AssertRenderThread()
    {
        int current = Environment.CurrentManagedThreadId;
        int owner = Interlocked.CompareExchange(ref _renderThreadId, current, 0);
        Debug.Assert(owner == 0 || owner == current, "The mixer renders on one thread only, the one that rendered first.");
    }

    private void RenderBlock(int frames)
    {
        Array.Clear(_block, 0, frames * 2);
        float target = _masterPaused ? 0f : _masterVolume;
        if (_masterPaused && _masterGain <= 0f) return;

        for (int i = 0; i < _sources.Count; i++) _sources[i].Render(_block, _scratch, frames, SampleRate, _ramp);

        float gain = _masterGain;
        for (int k = 0; k < frames; k++)
        {
            if (gain < target) gain = Math.Min(target, gain + _ramp);
            else if (gain > target) gain = Math.Max(target, gain - _ramp);
            _block[2 * k] *= gain;
            _block[2 * k + 1] *= gain;
        }
        _masterGain = gain;
    }

    private void ApplyCommands()
    {
        lock (_commandGate) (_incoming, _working) = (_working, _incoming);
        var list = _working;
        for (int i = 0; i < list.Count; i++) Apply(list[i]);
        list.Clear();
    }

    private void Apply(in MixerCommand c)
    {
        var s = c.Source;
        switch (c.Kind)
        {
            case MixerCommandKind.SetMaster:
                _masterVolume = c.Volume;
                _masterPaused = c.Paused;
                return;
            case MixerCommandKind.AddSource:
                _sources.Add(s!);
                break;
            case MixerCommandKind.RemoveSource:
                _sources.Remove(s!);
                return;
            case MixerCommandKind.Play:
                s!.HandOverMain();
                s.Main.Start(c.Data!, c.Channels, c.Frames, c.Rate, c.Position, 1f);
                s.Paused = false;
                break;
            case MixerCommandKind.Stop:
                s!.StopAll();
                s.Paused = false;
                break;
            case MixerCommandKind.Pause:
                s!.Paused = true;
                break;
            case MixerCommandKind.UnPause:
                s!.Paused = false;
                break;
            case MixerCommandKind.Seek:
                if (s!.Main.Active && !s.Main.Stopping) s.Main.Position = Math.Clamp(c.Position, 0, Math.Max(0, s.Main.Frames - 1));
                break;
            case MixerCommandKind.PlayOneShot:
                s!.StartOneShot(c.Data!, c.Channels, c.Frames, c.Rate, c.Volume);
                break;
            case MixerCommandKind.SetParams:
                s!.Volume = c.Volume;
                s.Pitch = c.Pitch;
                s.Mute = c.Mute;
                s.Loop = c.Loop;
                break;
            case MixerCommandKind.SetEcho:
                s!.SetEcho(c.On, c.Data ?? [], c.Frames, c.EchoDecay, c.EchoWet, c.EchoDry);
                break;
            case MixerCommandKind.SetDistortion:
                s!.DistortionOn = c.On;
                s.DistortionK = c.Drive;
                break;
            default:
                throw new InvalidOperationException($"Unknown mixer command {c.Kind}.");
        }
        s!.AppliedSeq = c.Seq;
    }

    private void Publish()
    {
        lock (_statusGate)
        {
            for (int i = 0; i < _sources.Count; i++)
            {
                var s = _sources[i];
                s.Published = new MixSourceStatus
                {
                    AppliedSeq = s.AppliedSeq,
                    MainPlaying = s.Main.Active && !s.Main.Stopping,
                    MainPosition = s.Main.Position,
                };
            }
        }
    }
}
