namespace Quaverly.Engine;

/// <summary>
/// Renders exactly the time the engine steps, on the main thread, and keeps what was mixed so tests can
/// inspect what a player would have heard. With nothing kept it is the silent output used when there is
/// no sound device: voices still advance and end on time.
/// </summary>
public sealed class OfflineAudioOutput : IAudioOutput
{
    private readonly float[]?[] _ring;
    private readonly int _chunkFrames;
    private readonly float[] _block = new float[AudioMixer.BlockFrames * 2];
    private float[]? _spare;
    private AudioMixer? _mixer;
    private double _clock;

    /// <param name="sampleRate">The rate the mix is rendered at.</param>
    /// <param name="keepSeconds">How much of the most recent mix stays readable; 0 keeps nothing.</param>
    public OfflineAudioOutput(int sampleRate = 48000, double keepSeconds = 120)
    {
        if (keepSeconds < 0) throw new ArgumentOutOfRangeException(nameof(keepSeconds));
        SampleRate = sampleRate;
        _chunkFrames = sampleRate;
        _ring = new float[]?[(int)Math.Ceiling(keepSeconds)];
    }

    public int SampleRate { get; }

    /// <summary>Frames mixed since the start.</summary>
    public long RenderedFrames { get; private set; }

    public double RenderedSeconds => RenderedFrames / (double)SampleRate;

    private long FirstKeptChunk => Math.Max(0, (RenderedFrames - 1) / _chunkFrames - _ring.Length + 1);

    public void Start(AudioMixer mixer) => _mixer = mixer;

    public void Advance(float realSeconds)
    {
        if (_mixer is null || realSeconds <= 0f) return;
        _clock += realSeconds;
        long target = (long)Math.Round(_clock * SampleRate);
        RenderFrames(target - RenderedFrames);
    }

    /// <summary>Mixes further frames outside the frame clock (benchmarks, or a test that wants a tail).</summary>
    public void RenderFrames(long frames)
    {
        if (_mixer is null) throw new InvalidOperationException("The output has not been started.");
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, AudioMixer.BlockFrames);
            var span = _block.AsSpan(0, n * 2);
            _mixer.Render(span);
            if (_ring.Length > 0) Keep(span);
            RenderedFrames += n;
            frames -= n;
        }
    }

    /// <summary>
    /// Stores one-second chunks in a ring; a chunk that stays silent is never allocated, and the chunk
    /// that falls out of the ring is reused, so a long silent run costs nothing.
    /// </summary>
    private void Keep(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        int done = 0;
        while (done < frames)
        {
            long absolute = RenderedFrames + done;
            long chunk = absolute / _chunkFrames;
            int slot = (int)(chunk % _ring.Length);
            int inChunk = (int)(absolute % _chunkFrames);
            if (inChunk == 0 && _ring[slot] is { } old)
            {
                _spare ??= old;
                _ring[slot] = null;
            }
            int n = Math.Min(frames - done, _chunkFrames - inChunk);
            var part = stereo.Slice(done * 2, n * 2);
            if (_ring[slot] is null && part.ContainsAnyExcept(0f))
            {
                var fresh = _spare ?? new float[_chunkFrames * 2];
                if (ReferenceEquals(fresh, _spare))
                {
                    Array.Clear(fresh);
                    _spare = null;
                }
                _ring[slot] = fresh;
            }
            if (_ring[slot] is { } target) part.CopyTo(target.AsSpan(inChunk * 2, n * 2));
            done += n;
        }
    }

    /// <summary>Interleaved stereo of what was mixed from <paramref name="fromSeconds"/> on; frames never mixed (or no longer kept) read as 0.</summary>
    public float[] Read(double fromSeconds, double seconds)
    {
        long start = (long)Math.Round(fromSeconds * SampleRate);
        int frames = (int)Math.Max(0, Math.Round(seconds * SampleRate));
        var result = new float[frames * 2];
        long firstKept = FirstKeptChunk * _chunkFrames;
        for (int k = 0; k < frames; k++)
        {
            long f = start + k;
            if (f < firstKept || f >= RenderedFrames || _ring.Length == 0) continue;
            var chunk = _ring[(int)(f / _chunkFrames % _ring.Length)];
            if (chunk is null) continue;
            int i = (int)(f % _chunkFrames) * 2;
            result[2 * k] = chunk[i];
            result[2 * k + 1] = chunk[i + 1];
        }
        return result;
    }

    /// <summary>The left and right channels averaged.</summary>
    public float[] ReadMono(double fromSeconds, double seconds)
    {
        var stereo = Read(fromSeconds, seconds);
        var mono = new float[stereo.Length / 2];
        for (int k = 0; k < mono.Length; k++) mono[k] = 0.5f * (stereo[2 * k] + stereo[2 * k + 1]);
        return mono;
    }

    /// <summary>Root mean square of both channels over the span.</summary>
    public float Rms(double fromSeconds, double seconds)
    {
        var s = Read(fromSeconds, seconds);
        if (s.Length == 0) return 0f;
        double sum = 0;
        foreach (float x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    public float Peak(double fromSeconds, double seconds)
    {
        float peak = 0f;
        foreach (float x in Read(fromSeconds, seconds)) peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    public void Dispose() { }
}
