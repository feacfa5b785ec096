/*
 * Turns elapsed real time into sample frames of a prepared take, so that a capture fills as it
 * would from a live device. Begin asks the subclass for a refusal or a take and resets the clock;
 * each Tick works out how many frames are due, has Produce render them into a reused buffer and
 * appends them to the capture. After End, ticks do nothing. No lock guards this state, so the
 * calls belong on one thread.
 */
namespace Quaverly.Engine;

/// <summary>
/// A device that plays a prepared take into each capture at the pace of the frame clock, then silence.
/// The take is resampled to the capture's rate and folded to the device's channels.
/// </summary>
public abstract class FramePacedMicrophone : IMicrophoneDevice
{
    private MicrophoneCapture? _capture;
    private float[] _take = [];
    private int _takeChannels = 1;
    private int _takeRate = 1;
    /// <summary>
    /// Real seconds summed since Begin; _produced counts the frames already rendered against it, at
    /// the capture's rate.
    /// </summary>
    private double _clock;
    private long _produced;
    private float[] _buffer = [];

    protected FramePacedMicrophone(string name, int channels, int minFrequency, int maxFrequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Channels = channels;
        MinFrequency = minFrequency;
        MaxFrequency = maxFrequency;
    }

    public string Name { get; }
    public int Channels { get; }
    public int MinFrequency { get; set; }
    public int MaxFrequency { get; set; }

    /// <summary>Captures begun on this device.</summary>
    public int Captures { get; private set; }

    public void GetCaps(out int minFrequency, out int maxFrequency)
    {
        minFrequency = MinFrequency;
        maxFrequency = MaxFrequency;
    }

    public virtual void WarmUp() { }

    public virtual void Release() { }

    /// <summary>The take for a capture that is starting: interleaved samples, their channels and rate.</summary>
    protected abstract (float[] Samples, int Channels, int Rate) NextTake(MicrophoneCapture capture);

    /// <summary>A reason to refuse the capture, or null to let it run.</summary>
    protected virtual string? RefuseReason(MicrophoneCapture capture) => null;

    public bool Begin(MicrophoneCapture capture, out string error)
    {
        // Asked first, so a refusal leaves the take, the clock and any attached capture as they
        // were.
        string? refused = RefuseReason(capture);
        if (refused is not null)
        {
            error = refused;
            return false;
        }
        (_take, _takeChannels, _takeRate) = NextTake(capture);
        if (_takeChannels < 1 || _takeRate < 1) throw new InvalidOperationException($"A take needs channels and a rate, not {_takeChannels} and {_takeRate}.");
        _capture = capture;
        _clock = 0;
        _produced = 0;
        Captures++;
        error = "";
        return true;
    }

    public void End(MicrophoneCapture capture)
    {
        // An End for a capture that a later Begin has replaced must not stop the newer one.
        if (ReferenceEquals(_capture, capture)) _capture = null;
    }

    public void Tick(float realSeconds)
    {
        var capture = _capture;
        if (capture is null || realSeconds <= 0f) return;
        _clock += realSeconds;
        // Rounding the running total rather than each tick keeps errors from adding up. At 16000
        // Hz and 60 ticks a second the targets are 267, 533 and 800, giving 267, 266 and 267
        // frames.
        long target = (long)Math.Round(_clock * capture.Rate);
        int frames = (int)Math.Max(0, target - _produced);
        if (frames == 0) return;
        int channels = Channels;
        if (_buffer.Length < frames * channels) _buffer = new float[frames * channels];
        Produce(capture.Rate, frames);
        capture.Append(_buffer.AsSpan(0, frames * channels));
        // Counted even if Append drops the frames, as it does for a held capture, so the take
        // plays on meanwhile.
        _produced += frames;
    }

    private void Produce(int rate, int frames)
    {
        int takeFrames = _take.Length / _takeChannels;
        // Take frames per captured frame: a 48000 Hz take captured at 16000 Hz moves on by 3.
        double step = _takeRate / (double)rate;
        int bank = Resampler.BankFor(step);
        int channels = Channels;
        for (int k = 0; k < frames; k++)
        {
            double p = (_produced + k) * step;
            for (int c = 0; c < channels; c++)
            {
                float s = 0f;
                // Past the take's end s stays 0, which gives the silence.
                if (p < takeFrames)
                {
                    if (_takeChannels == channels) s = Resampler.Sample(_take, _takeChannels, takeFrames, c, p, false, bank);
                    else if (channels == 1)
                    {
                        // A mono device gets the mean of the take's channels; in the branch below,
                        // device channels beyond the take's last repeat that last one.
                        for (int t = 0; t < _takeChannels; t++) s += Resampler.Sample(_take, _takeChannels, takeFrames, t, p, false, bank);
                        s /= _takeChannels;
                    }
                    else s = Resampler.Sample(_take, _takeChannels, takeFrames, Math.Min(c, _takeChannels - 1), p, false, bank);
                }
                _buffer[k * channels + c] = s;
            }
        }
    }

    public virtual void Dispose() { }
}
