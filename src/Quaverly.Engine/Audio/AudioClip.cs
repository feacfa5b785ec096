namespace Quaverly.Engine;

/// <summary>
/// A named block of interleaved float samples (−1..1) with a channel count and a rate.
/// Clips are written on the main thread; the mixer reads them, so a clip's buffer is never
/// reallocated after creation.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _data;

    private AudioClip(string clipName, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        name = clipName;
        this.samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        _data = new float[(long)lengthSamples * channels];
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public float length => samples / (float)frequency;

    /// <summary>The interleaved buffer itself, for the mixer and capture back ends.</summary>
    internal float[] RawData => _data;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
        => new(name, lengthSamples, channels, frequency);

    /// <summary>Copies interleaved samples starting at the sample frame <paramref name="offsetSamples"/>.
    /// A read past the end wraps around to the start, so a looping capture can be read across its seam.</summary>
    public bool GetData(float[] destination, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (_data.Length == 0) return false;
        int start = (int)(((long)offsetSamples * channels) % _data.Length);
        if (start < 0) start += _data.Length;
        int copied = 0;
        while (copied < destination.Length)
        {
            int run = Math.Min(destination.Length - copied, _data.Length - start);
            Array.Copy(_data, start, destination, copied, run);
            copied += run;
            start = 0;
        }
        return true;
    }

    /// <summary>Writes interleaved samples starting at the sample frame <paramref name="offsetSamples"/>, wrapping at the end.</summary>
    public bool SetData(float[] source, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_data.Length == 0) return source.Length == 0;
        int start = (int)(((long)offsetSamples * channels) % _data.Length);
        if (start < 0) start += _data.Length;
        int written = 0;
        int total = Math.Min(source.Length, _data.Length);
        while (written < total)
        {
            int run = Math.Min(total - written, _data.Length - start);
            Array.Copy(source, written, _data, start, run);
            written += run;
            start = 0;
        }
        return true;
    }
}
