namespace Quaverly.Engine;

/// <summary>
/// The microphone of the headless host: each capture plays the next queued take (samples, a clip or a
/// WAV file) at the pace of the frame clock, then silence; with nothing queued it records silence.
/// </summary>
public sealed class ScriptedMicrophone(string name = "Scripted Microphone", int channels = 1, int minFrequency = 0, int maxFrequency = 0)
    : FramePacedMicrophone(name, channels, minFrequency, maxFrequency)
{
    private readonly Queue<(float[] Samples, int Channels, int Rate)> _takes = new();
    private string? _refusal;

    /// <summary>Rate of the last capture begun.</summary>
    public int LastRate { get; private set; }

    public void QueueTake(float[] samples, int rate, int takeChannels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _takes.Enqueue(((float[])samples.Clone(), takeChannels, rate));
    }

    public void QueueTake(AudioClip clip)
    {
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        _takes.Enqueue((samples, clip.channels, clip.frequency));
    }

    public void QueueWav(string path)
    {
        var samples = WavFile.Read(path, out int takeChannels, out int rate);
        _takes.Enqueue((samples, takeChannels, rate));
    }

    /// <summary>The next capture fails with this reason, as a device that cannot be opened would.</summary>
    public void FailNextStart(string reason) => _refusal = reason;

    protected override string? RefuseReason(MicrophoneCapture capture)
    {
        string? r = _refusal;
        _refusal = null;
        return r;
    }

    protected override (float[] Samples, int Channels, int Rate) NextTake(MicrophoneCapture capture)
    {
        LastRate = capture.Rate;
        return _takes.Count > 0 ? _takes.Dequeue() : ([], 1, capture.Rate);
    }
}
