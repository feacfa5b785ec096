/*
 * Turns a source's main clip and up to eight one-shots into stereo sound, added to the mix one
 * block at a time. Render sums the active voices into a scratch buffer, applies distortion and
 * then echo, and adds the result to the output under a gain that moves by at most one ramp step
 * per frame. Voice positions, gains and the echo ring carry over, so each block picks up where the
 * last one stopped. Stopping a voice just marks it; Render fades it and then frees its slot.
 */
namespace Quaverly.Engine;

/// <summary>
/// The mixer's side of one audio source: its voices, settings and filter state. Everything except
/// <see cref="Published"/> belongs to the thread that renders.
/// </summary>
internal sealed class MixSource
{
    public const int MaxOneShots = 8;

    public MixVoice Main;
    public readonly MixVoice[] Shots = new MixVoice[MaxOneShots];
    private int _nextShot;

    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Mute;
    public bool Loop;
    public bool Paused;
    /// <summary>
    /// Source gain reached at the end of the last rendered block, where the next ramp starts.
    /// </summary>
    private float _gain;
    private bool _idle = true;

    public bool EchoOn;
    /// <summary>
    /// Ring of stereo frames, left and right interleaved, so it needs at least 2 * EchoFrames
    /// floats.
    /// </summary>
    public float[] EchoLine = [];
    public int EchoFrames;
    private int _echoPos;
    public float EchoDecay;
    public float EchoWet;
    public float EchoDry;
    /// <summary>
    /// Frames the echo may still sound with no voice active; while above 0 it keeps Render working.
    /// </summary>
    private long _tailFrames;

    public bool DistortionOn;
    public float DistortionK;

    public int AppliedSeq;

    /// <summary>Written by the mixer under its status lock, read by the main thread under the same lock.</summary>
    public MixSourceStatus Published;

    public void StartOneShot(float[] data, int channels, int frames, int rate, float level)
    {
        // With every slot busy the oldest shot gives way.
        Shots[FreeShot()].Start(data, channels, frames, rate, 0, level);
    }

    /// <summary>A restart fades the old voice out on a one-shot slot rather than cutting it.</summary>
    public void HandOverMain()
    {
        if (!Main.Active || Main.Stopping) return;
        int slot = FreeShot();
        // The struct is copied, so position and gain go on in the slot while Main is free for a
        // new start. Slots render without looping, so a looping clip that reaches its end during
        // the fade stops there.
        Shots[slot] = Main;
        Shots[slot].Release();
        Main.Active = false;
    }

    private int FreeShot()
    {
        for (int i = 0; i < Shots.Length; i++)
            if (!Shots[i].Active) return i;
        // The index moves on at each call that finds every slot busy, so overflowing shots go
        // round the slots instead of replacing the same one.
        int oldest = _nextShot;
        _nextShot = (_nextShot + 1) % Shots.Length;
        return oldest;
    }

    public void StopAll()
    {
        Main.Release();
        for (int i = 0; i < Shots.Length; i++) Shots[i].Release();
    }

    public void SetEcho(bool on, float[] line, int frames, float decay, float wet, float dry)
    {
        // Worked out before EchoOn changes, since it compares with the old state. A change of
        // decay, wet or dry alone keeps the ring, so repeats already in it go on.
        bool reset = on && (!EchoOn || !ReferenceEquals(line, EchoLine) || frames != EchoFrames);
        EchoOn = on;
        EchoDecay = decay;
        EchoWet = wet;
        EchoDry = dry;
        if (!on)
        {
            _tailFrames = 0;
            return;
        }
        if (reset)
        {
            EchoLine = line;
            EchoFrames = frames;
            _echoPos = 0;
            Array.Clear(EchoLine);
        }
    }

    private bool AnyVoice
    {
        get
        {
            if (Main.Active) return true;
            for (int i = 0; i < Shots.Length; i++)
                if (Shots[i].Active) return true;
            return false;
        }
    }

    /// <summary>Adds this source's next <paramref name="frames"/> frames into the stereo <paramref name="output"/>.</summary>
    public void Render(float[] output, float[] scratch, int frames, int outRate, float ramp)
    {
        float targetGain = Paused || Mute ? 0f : Volume;
        // A pause fades out while the voices still move; once the gain is 0 they are skipped and
        // their positions stand. A mute also fades to 0 but lets the voices run on.
        if (Paused && _gain <= 0f) return;

        bool voices = AnyVoice;
        if (!voices && !(EchoOn && _tailFrames > 0))
        {
            _idle = true;
            return;
        }
        if (_idle)
        {
            // A source that was silent starts at its current level: a mute sent with the play is never heard.
            _gain = targetGain;
            _idle = false;
        }

        Array.Clear(scratch, 0, frames * 2);
        double pitch = Math.Max(0f, Pitch);
        if (Main.Active) RenderVoice(ref Main, scratch, frames, outRate, pitch, Loop, ramp);
        for (int i = 0; i < Shots.Length; i++)
            if (Shots[i].Active) RenderVoice(ref Shots[i], scratch, frames, outRate, pitch, false, ramp);

        if (DistortionOn) Distort(scratch, frames);
        // The voices flag was read before rendering, so the block in which the last voice ends
        // still sets the full tail.
        if (EchoOn) Echo(scratch, frames, voices);

        float gain = _gain;
        for (int k = 0; k < frames; k++)
        {
            if (gain < targetGain) gain = Math.Min(targetGain, gain + ramp);
            else if (gain > targetGain) gain = Math.Max(targetGain, gain - ramp);
            output[2 * k] += scratch[2 * k] * gain;
            output[2 * k + 1] += scratch[2 * k + 1] * gain;
        }
        _gain = gain;
    }

    private static void RenderVoice(ref MixVoice v, float[] scratch, int frames, int outRate, double pitch, bool loop, float ramp)
    {
        // Clip frames per output frame: a 44100 Hz clip at 48000 Hz output and pitch 1 moves on by
        // 0.91875.
        double step = v.Rate / (double)outRate * pitch;
        int bank = Resampler.BankFor(step);
        var data = v.Data;
        int channels = v.Channels;
        int length = v.Frames;
        double pos = v.Position;
        float gain = v.Gain;
        float target = v.Target;

        for (int k = 0; k < frames; k++)
        {
            if (gain < target) gain = Math.Min(target, gain + ramp);
            else if (gain > target) gain = Math.Max(target, gain - ramp);
            // Reaching 0 ends a voice that is stopping; one merely started at level 0 plays on
            // unheard.
            if (v.Stopping && gain <= 0f)
            {
                v.Active = false;
                break;
            }

            float l, r;
            if (channels == 1)
            {
                l = r = Resampler.Sample(data, 1, length, 0, pos, loop, bank);
            }
            else if (channels == 2)
            {
                l = Resampler.Sample(data, 2, length, 0, pos, loop, bank);
                r = Resampler.Sample(data, 2, length, 1, pos, loop, bank);
            }
            else
            {
                // Wider clips fold down: even channels left, odd channels right.
                l = r = 0;
                for (int c = 0; c < channels; c++)
                {
                    float s = Resampler.Sample(data, channels, length, c, pos, loop, bank);
                    if ((c & 1) == 0) l += s;
                    else r += s;
                }
                // With six channels each side sums three, and 2 / 6 turns that sum into their
                // mean.
                float scale = 2f / channels;
                l *= scale;
                r *= scale;
            }
            scratch[2 * k] += l * gain;
            scratch[2 * k + 1] += r * gain;

            pos += step;
            if (pos >= length)
            {
                if (loop && length > 0)
                {
                    // The remainder keeps the fraction, so the loop has no timing jump: at length
                    // 1000, position 1000.4 becomes 0.4. It also covers a step longer than the
                    // clip.
                    pos %= length;
                }
                else
                {
                    v.Active = false;
                    break;
                }
            }
        }
        v.Position = pos;
        v.Gain = gain;
    }

    private void Distort(float[] buffer, int frames)
    {
        // A soft waveshaper: small signals gain (1 + k), full scale stays at full scale.
        float k = DistortionK;
        // With k = 4, an input of 0.1 becomes 0.5 / 1.4, about 0.36, while 1 stays 1. Summed
        // voices can exceed 1, but the result stays below (1 + k) / k, here 1.25.
        float k1 = 1f + k;
        int n = frames * 2;
        for (int i = 0; i < n; i++)
        {
            float x = buffer[i];
            buffer[i] = k1 * x / (1f + k * Math.Abs(x));
        }
    }

    private void Echo(float[] buffer, int frames, bool voices)
    {
        if (EchoFrames <= 0) return;
        if (voices) _tailFrames = TailLength();
        var line = EchoLine;
        int pos = _echoPos;
        float decay = EchoDecay, wet = EchoWet, dry = EchoDry;
        for (int k = 0; k < frames; k++)
        {
            int j = 2 * pos;
            float xl = buffer[2 * k], xr = buffer[2 * k + 1];
            // The slot holds what was written EchoFrames ago. With decay 0.5 an input of 1 comes
            // back as 0.5, 0.25, 0.125, one ring length apart; wet and dry scale the output and
            // not what is fed back.
            float el = decay * line[j], er = decay * line[j + 1];
            line[j] = xl + el;
            line[j + 1] = xr + er;
            buffer[2 * k] = dry * xl + wet * el;
            buffer[2 * k + 1] = dry * xr + wet * er;
            if (++pos == EchoFrames) pos = 0;
        }
        _echoPos = pos;
        if (!voices) _tailFrames -= frames;
    }

    /// <summary>How long the repeats stay audible (above −80 dB) after the last voice ends.</summary>
    private long TailLength()
    {
        if (EchoDecay <= 0f) return EchoFrames;
        // Near 1 the logarithm below approaches 0 and the count would grow without bound, so the
        // cap of 200 passes is used directly.
        if (EchoDecay >= 0.999f) return EchoFrames * 200L;
        // Passes until the decay has multiplied down to 1e-4, plus one. Decay 0.5 gives 14 + 1 =
        // 15, so a ring of 24000 frames has a tail of 360000.
        double repeats = Math.Ceiling(Math.Log(1e-4) / Math.Log(EchoDecay)) + 1;
        return (long)(EchoFrames * Math.Min(repeats, 200));
    }
}
