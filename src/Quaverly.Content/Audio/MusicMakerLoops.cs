using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>
/// The music maker's eight layers, synthesised as two-bar loops of exactly the same length at 112.5 beats a
/// minute in A minor (Am, F, C, G, half a bar each), so any set of them plays together. Notes that ring past the
/// loop's end are folded back onto its start, so every loop repeats without a seam.
/// </summary>
public static class MusicMakerLoops
{
    public const int Rate = 22050;

    /// <summary>A sixteenth note: 112.5 beats a minute at 22050 Hz.</summary>
    public const int StepSamples = 2940;

    public const int Steps = 32;
    public const int LoopSamples = StepSamples * Steps;
    public const float BeatsPerMinute = Rate * 15f / StepSamples;

    public const string Kick = "Kick";
    public const string Snare = "Snare";
    public const string HiHat = "HiHat";
    public const string Bass = "Bass";
    public const string Chords = "Chords";
    public const string Lead = "Lead";
    public const string Vocal = "Vocal";
    public const string Effect = "Effect";

    public static readonly string[] Names = [Kick, Snare, HiHat, Bass, Chords, Lead, Vocal, Effect];

    // Each layer is brought to a loudness of its own, the drums and bass in front, without letting any peak past this.
    private const float Ceiling = 0.8f;
    private const float TwoPi = 2f * MathF.PI;

    // Half a bar each: Am, F, C (over G), G.
    private static readonly int[] BassRoots = [33, 29, 36, 31];
    private static readonly int[][] Triads = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];

    private static readonly (int Step, int Length, int Note)[] Melody =
    [
        (0, 3, 69), (3, 3, 72), (6, 2, 74), (8, 4, 76), (12, 2, 74), (14, 2, 72),
        (16, 3, 67), (19, 3, 72), (22, 2, 76), (24, 4, 74), (28, 2, 71), (30, 2, 67),
    ];

    // Vowel formants (centre Hz, width Hz, gain) for "ah", "oh" and "ee".
    private static readonly (float F, float W, float G)[][] Vowels =
    [
        [(750f, 90f, 1f), (1150f, 110f, 0.55f), (2500f, 160f, 0.2f)],
        [(450f, 80f, 1f), (800f, 90f, 0.5f), (2600f, 160f, 0.12f)],
        [(300f, 70f, 1f), (2250f, 140f, 0.45f), (3000f, 180f, 0.25f)],
    ];

    private static readonly (int Step, int Length, int Note, int Vowel)[] Chops =
    [
        (2, 1, 69, 0), (3, 2, 72, 0), (7, 1, 76, 1), (10, 1, 69, 2), (11, 2, 72, 0), (15, 1, 69, 1),
        (18, 1, 72, 0), (19, 2, 76, 0), (23, 1, 79, 1), (26, 1, 74, 2), (27, 2, 71, 0), (30, 2, 67, 1),
    ];

    private static readonly Dictionary<string, Lazy<float[]>> Samples = new(StringComparer.Ordinal)
    {
        [Kick] = new(RenderKick),
        [Snare] = new(RenderSnare),
        [HiHat] = new(RenderHiHat),
        [Bass] = new(RenderBass),
        [Chords] = new(RenderChords),
        [Lead] = new(RenderLead),
        [Vocal] = new(RenderVocal),
        [Effect] = new(RenderEffect),
    };

    /// <summary>A fresh single-channel clip of the named layer; the samples are made once and shared.</summary>
    public static AudioClip Build(string name)
    {
        if (!Samples.TryGetValue(name, out var samples)) throw new ArgumentException($"There is no music-maker layer named '{name}'.", nameof(name));
        var clip = AudioClip.Create(name, LoopSamples, 1, Rate);
        clip.SetData(samples.Value, 0);
        return clip;
    }

    private static float[] RenderKick()
    {
        var loop = new float[LoopSamples];
        for (int step = 0; step < Steps; step += 4) KickHit(loop, step * StepSamples, 1f);
        KickHit(loop, 30 * StepSamples, 0.55f);
        return Normalise(loop, 0.14f);
    }

    private static void KickHit(float[] loop, int start, float velocity)
    {
        int length = (int)(0.42f * Rate);
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float hz = 46f + 130f * MathF.Exp(-t * 26f);
            phase += TwoPi * hz / Rate;
            float body = MathF.Sin(phase) * MathF.Exp(-t * 6.5f);
            float click = MathF.Sin(TwoPi * 1800f * t) * MathF.Exp(-t * 260f) * 0.25f;
            Add(loop, start + i, velocity * SoftClip(1.4f * body + click));
        }
    }

    private static float[] RenderSnare()
    {
        var loop = new float[LoopSamples];
        var noise = new Noise(0x5EED_0002u);
        for (int step = 4; step < Steps; step += 8) SnareHit(loop, step * StepSamples, 1f, ref noise);
        SnareHit(loop, 31 * StepSamples, 0.3f, ref noise);
        SnareHit(loop, 15 * StepSamples, 0.22f, ref noise);
        return Normalise(loop, 0.075f);
    }

    private static void SnareHit(float[] loop, int start, float velocity, ref Noise noise)
    {
        int length = (int)(0.28f * Rate);
        float previous = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float white = noise.Next();
            // A first difference tips the noise towards its brighter half.
            float bright = white - 0.6f * previous;
            previous = white;
            float rattle = bright * MathF.Exp(-t * 10f) * 0.7f;
            float tone = (MathF.Sin(TwoPi * 190f * t) * 0.6f + MathF.Sin(TwoPi * 330f * t) * 0.3f) * MathF.Exp(-t * 22f);
            // Driven into a soft clip, so the crack carries without a sharp peak.
            Add(loop, start + i, velocity * MathF.Tanh(2.2f * (rattle + tone)));
        }
    }

    private static float[] RenderHiHat()
    {
        var loop = new float[LoopSamples];
        var noise = new Noise(0x5EED_0003u);
        for (int step = 0; step < Steps; step++)
        {
            bool open = step % 8 == 6;
            if (open) HatHit(loop, step * StepSamples, 0.8f, 11f, ref noise);
            else if (step % 2 == 0) HatHit(loop, step * StepSamples, step % 4 == 0 ? 0.75f : 1f, 75f, ref noise);
            else if (step % 8 == 7 || step % 16 == 13) HatHit(loop, step * StepSamples, 0.4f, 90f, ref noise);
        }
        return Normalise(loop, 0.04f);
    }

    private static void HatHit(float[] loop, int start, float velocity, float decay, ref Noise noise)
    {
        int length = (int)(Math.Min(0.35f, 6f / decay) * Rate);
        float x1 = 0f, y1 = 0f, y2 = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float x = noise.Next();
            // Two one-pole high passes keep only the sizzle.
            float h1 = 0.55f * (y1 + x - x1);
            float h2 = 0.55f * (y2 + h1 - y1);
            x1 = x;
            y1 = h1;
            y2 = h2;
            float metal = 0.25f * MathF.Sign(MathF.Sin(TwoPi * 6200f * t)) * MathF.Sign(MathF.Sin(TwoPi * 8300f * t));
            Add(loop, start + i, velocity * (h2 + metal * 0.3f) * MathF.Exp(-t * decay));
        }
    }

    private static float[] RenderBass()
    {
        var loop = new float[LoopSamples];
        for (int half = 0; half < 4; half++)
        {
            int root = BassRoots[half];
            int first = half * 8;
            Note(loop, first, 3, root, 1f, BassVoice);
            Note(loop, first + 3, 2, root, 0.8f, BassVoice);
            Note(loop, first + 6, 1, root + 12, 0.85f, BassVoice);
            Note(loop, first + 7, 1, root + 7, 0.7f, BassVoice);
        }
        return Normalise(loop, 0.12f);
    }

    /// <summary>A rounded saw: a handful of harmonics, softened as they climb, over a sine an octave below.</summary>
    private static float BassVoice(float phase, float hz, float t)
    {
        float sum = 0f;
        int harmonics = Math.Min(10, (int)(6000f / hz));
        float brightness = 0.22f + 0.45f * MathF.Exp(-t * 9f);
        for (int k = 1; k <= harmonics; k++) sum += MathF.Sin(k * phase) / k * MathF.Exp(-(k - 1) * (1f - brightness));
        return 0.7f * sum + 0.5f * MathF.Sin(0.5f * phase);
    }

    private static float[] RenderChords()
    {
        var loop = new float[LoopSamples];
        for (int half = 0; half < 4; half++)
        {
            int first = half * 8;
            foreach (int note in Triads[half])
            {
                Note(loop, first, 3, note, 0.9f, PadVoice, sustain: 0.55f);
                Note(loop, first + 3, 3, note, 0.7f, PadVoice, sustain: 0.55f);
                Note(loop, first + 6, 2, note, 0.6f, PadVoice, sustain: 0.55f);
            }
        }
        return Normalise(loop, 0.06f);
    }

    /// <summary>Two slightly detuned soft squares.</summary>
    private static float PadVoice(float phase, float hz, float t)
    {
        float a = 0f, b = 0f;
        float detuned = phase * 1.0035f;
        for (int k = 1; k <= 7 && k * hz < 9000f; k += 2)
        {
            float weight = 1f / MathF.Pow(k, 1.6f);
            a += MathF.Sin(k * phase) * weight;
            b += MathF.Sin(k * detuned + 0.7f) * weight;
        }
        return 0.5f * (a + b);
    }

    private static float[] RenderLead()
    {
        var loop = new float[LoopSamples];
        foreach (var (step, length, note) in Melody) Note(loop, step, length, note, 1f, LeadVoice, vibrato: true);
        return Normalise(loop, 0.075f);
    }

    /// <summary>A square that mellows after its attack.</summary>
    private static float LeadVoice(float phase, float hz, float t)
    {
        float sum = 0f;
        float tone = 0.6f + 0.4f * MathF.Exp(-t * 6f);
        for (int k = 1; k <= 15 && k * hz < 9500f; k += 2) sum += MathF.Sin(k * phase) / k * MathF.Pow(tone, (k - 1) * 0.5f);
        return sum;
    }

    private static float[] RenderVocal()
    {
        var loop = new float[LoopSamples];
        foreach (var (step, length, note, vowel) in Chops)
        {
            var formants = Vowels[vowel];
            Note(loop, step, length, note, 1f, (phase, hz, t) => VowelVoice(phase, hz, formants), vibrato: true, scoop: true);
        }
        return Normalise(loop, 0.07f);
    }

    /// <summary>Each harmonic of a buzzing source weighed by how near it lies to the vowel's formants.</summary>
    private static float VowelVoice(float phase, float hz, (float F, float W, float G)[] formants)
    {
        float sum = 0f;
        for (int k = 1; k * hz < 4200f; k++)
        {
            float f = k * hz;
            float weight = 0f;
            foreach (var (centre, width, gain) in formants)
            {
                float d = (f - centre) / width;
                weight += gain / (1f + d * d);
            }
            sum += MathF.Sin(k * phase) * weight / MathF.Sqrt(k);
        }
        return sum;
    }

    private static float[] RenderEffect()
    {
        var loop = new float[LoopSamples];
        Sweep(loop, 0, 0.3f, 2200f, 140f, 0.6f);
        for (int echo = 0; echo < 3; echo++)
        {
            float gain = MathF.Pow(0.45f, echo);
            Sweep(loop, (9 + 3 * echo) * StepSamples, 0.09f, 500f, 1500f, 0.5f * gain);
        }
        Sweep(loop, 20 * StepSamples, 0.12f, 1300f, 700f, 0.4f);

        // A noise riser over the last half bar that lands on the zap at the top of the loop.
        var noise = new Noise(0x5EED_0008u);
        int riseStart = 24 * StepSamples;
        int riseLength = LoopSamples - riseStart;
        float low = 0f;
        for (int i = 0; i < riseLength; i++)
        {
            float x = i / (float)riseLength;
            float cutoff = 0.03f + 0.4f * x * x;
            low += cutoff * (noise.Next() - low);
            float whoosh = low * x * x * 1.2f;
            float tone = MathF.Sin(TwoPi * (300f + 900f * x * x) * (i / (float)Rate)) * x * x * 0.15f;
            Add(loop, riseStart + i, whoosh + tone);
        }
        return Normalise(loop, 0.045f);
    }

    private static void Sweep(float[] loop, int start, float seconds, float fromHz, float toHz, float gain)
    {
        int length = (int)(seconds * Rate);
        float phase = 0f;
        float ratio = toHz / fromHz;
        for (int i = 0; i < length; i++)
        {
            float x = i / (float)length;
            float hz = fromHz * MathF.Pow(ratio, x);
            phase += TwoPi * hz / Rate;
            float envelope = MathF.Min(1f, i / (0.004f * Rate)) * (1f - x) * (1f - x);
            Add(loop, start + i, gain * envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase)));
        }
    }

    /// <summary>
    /// One note of <paramref name="lengthSteps"/> sixteenths: a quick attack, a decay to <paramref name="sustain"/>,
    /// a short release after its length; with <paramref name="vibrato"/> a late, gentle wobble, with
    /// <paramref name="scoop"/> a slide up into the pitch as a singer would.
    /// </summary>
    private static void Note(float[] loop, int step, int lengthSteps, int midi, float velocity, Func<float, float, float, float> voice,
        float sustain = 0.7f, bool vibrato = false, bool scoop = false)
    {
        float hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        int start = step * StepSamples;
        int held = lengthSteps * StepSamples - (int)(0.012f * Rate);
        int release = (int)(0.04f * Rate);
        float phase = 0f;
        for (int i = 0; i < held + release; i++)
        {
            float t = i / (float)Rate;
            float envelope = MathF.Min(1f, t / 0.006f) * (sustain + (1f - sustain) * MathF.Exp(-t * 9f));
            if (i >= held) envelope *= 1f - (i - held) / (float)release;
            float bend = 1f;
            if (vibrato) bend *= 1f + 0.012f * MathF.Sin(TwoPi * 5.5f * t) * MathF.Min(1f, MathF.Max(0f, t - 0.12f) / 0.1f);
            if (scoop) bend *= MathF.Pow(2f, -1.5f / 12f * MathF.Exp(-t * 40f));
            float now = hz * bend;
            phase += TwoPi * now / Rate;
            Add(loop, start + i, velocity * envelope * voice(phase, now, t));
        }
    }

    private static void Add(float[] loop, int index, float value) => loop[index % loop.Length] += value;

    private static float SoftClip(float x) => x / (1f + MathF.Abs(x));

    /// <summary>Scales the loop to the root-mean-square level <paramref name="rms"/>, or less where a peak would pass the ceiling.</summary>
    private static float[] Normalise(float[] loop, float rms)
    {
        float max = 0f;
        double sum = 0;
        foreach (float s in loop)
        {
            max = MathF.Max(max, MathF.Abs(s));
            sum += s * (double)s;
        }
        if (max <= 0f) return loop;
        float gain = MathF.Min(rms / (float)Math.Sqrt(sum / loop.Length), Ceiling / max);
        for (int i = 0; i < loop.Length; i++) loop[i] *= gain;
        return loop;
    }

    /// <summary>A small xorshift generator, so every build synthesises the same noise.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
