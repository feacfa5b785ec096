namespace Quaverly.Engine;

/// <summary>
/// One running capture into a clip. A device appends from whatever thread it runs on; the main thread
/// reads the position, and the clip's samples up to it are complete.
/// </summary>
public sealed class MicrophoneCapture
{
    private readonly object _gate = new();
    private readonly float[] _data;
    private int _position;
    private bool _full;
    private bool _ended;
    private bool _held;

    internal MicrophoneCapture(string device, AudioClip clip, bool loop)
    {
        Device = device;
        Clip = clip;
        Loop = loop;
        _data = clip.RawData;
    }

    public string Device { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    public int Rate => Clip.frequency;
    public int Channels => Clip.channels;

    /// <summary>Sample frames written; a looping capture wraps to 0 at the clip's end.</summary>
    public int Position => Volatile.Read(ref _position);

    /// <summary>A capture that does not loop stops filling once its clip is full.</summary>
    public bool IsFull => Volatile.Read(ref _full);

    /// <summary>While set (a full-screen ad holds the game) arriving frames are dropped and the position stands.</summary>
    internal bool Held
    {
        get => Volatile.Read(ref _held);
        set => Volatile.Write(ref _held, value);
    }

    /// <summary>Appends interleaved frames of <see cref="Channels"/> channels; returns how many frames were taken.</summary>
    public int Append(ReadOnlySpan<float> interleaved)
    {
        int channels = Channels;
        int frames = interleaved.Length / channels;
        int length = Clip.samples;
        lock (_gate)
        {
            if (_ended || _full || length == 0 || _held) return 0;
            int pos = _position;
            int taken = 0;
            while (taken < frames)
            {
                int n = Math.Min(length - pos, frames - taken);
                interleaved.Slice(taken * channels, n * channels).CopyTo(_data.AsSpan(pos * channels, n * channels));
                taken += n;
                pos += n;
                if (pos < length) continue;
                if (!Loop)
                {
                    Volatile.Write(ref _position, length);
                    Volatile.Write(ref _full, true);
                    return taken;
                }
                pos = 0;
            }
            Volatile.Write(ref _position, pos);
            return taken;
        }
    }

    internal void MarkEnded()
    {
        lock (_gate) _ended = true;
    }
}
