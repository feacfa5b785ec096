namespace Quaverly.Game.Tests.Audio;

/// <summary>
/// Test fixtures: the five reference melodies synthesised the way the game synthesises them
/// (single channel, 22050 Hz, amplitude 0.45), plus helpers that make copies of a sound at other rates,
/// speeds and loudness, padded with silence or noise.
/// </summary>
public static class TestMelodies
{
    public const int Rate = 22050;

    public static readonly (string Name, float[] Notes, float Seconds)[] Table =
    [
        ("Ref_UpDown", [330f, 440f, 330f], 0.3f),
        ("Ref_Rising", [220f, 277f, 330f, 440f], 0.22f),
        ("Ref_Siren", [440f, 330f, 440f, 330f], 0.25f),
        ("Ref_Triple", [392f, 0f, 392f, 0f, 392f], 0.18f),
        ("Ref_Deep", [147f, 196f, 147f], 0.28f),
    ];

    public static IEnumerable<string> Names => Table.Select(t => t.Name);

    public static float[] Build(string name)
    {
        foreach (var (n, notes, seconds) in Table)
        {
            if (n == name) return Beeps(notes, seconds, 0.45f);
        }
        throw new ArgumentException($"No reference melody named '{name}'", nameof(name));
    }

    public static float[] Beeps(float[] notes, float noteSeconds, float amplitude)
    {
        int per = (int)Math.Round((double)(noteSeconds * 22050f), MidpointRounding.ToEven);
        var data = new float[per * notes.Length];
        int fade = Math.Max(1, per / 6);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i];
            if (f <= 0f) continue;
            float w = f * 0.00028495173f;
            for (int j = 0; j < per; j++)
            {
                float ramp = j < fade ? (float)j / fade : j > per - fade ? (float)(per - j) / fade : 1f;
                data[per * i + j] = (MathF.Sin(w * j) * amplitude) * ramp;
            }
        }
        return data;
    }

    /// <summary>A steady sine of <paramref name="hz"/> at <paramref name="rate"/>.</summary>
    public static float[] Sine(float hz, int rate, int length, float amplitude = 0.45f)
    {
        var data = new float[length];
        float w = hz * (6.2831855f / rate);
        for (int i = 0; i < length; i++) data[i] = MathF.Sin(w * i) * amplitude;
        return data;
    }

    /// <summary>
    /// <paramref name="src"/> (at <paramref name="srcRate"/>) played <paramref name="speed"/> times as fast and
    /// sampled at <paramref name="dstRate"/>, by linear interpolation.
    /// </summary>
    public static float[] Resample(float[] src, int srcRate, int dstRate, double speed = 1.0)
    {
        double step = speed * srcRate / dstRate;
        int length = (int)((src.Length - 1) / step) + 1;
        var dst = new float[length];
        for (int i = 0; i < length; i++)
        {
            double x = i * step;
            int k = (int)x;
            int k2 = Math.Min(k + 1, src.Length - 1);
            double t = x - k;
            dst[i] = (float)(src[k] + t * (src[k2] - src[k]));
        }
        return dst;
    }

    public static float[] Scaled(float[] src, float gain)
    {
        var dst = new float[src.Length];
        for (int i = 0; i < src.Length; i++) dst[i] = src[i] * gain;
        return dst;
    }

    /// <summary>The sound with <paramref name="before"/> and <paramref name="after"/> samples of noise of
    /// <paramref name="noise"/> amplitude around it (0 for digital silence), and that noise over the sound too.</summary>
    public static float[] Padded(float[] src, int before, int after, float noise, int seed)
    {
        var rng = new Random(seed);
        var dst = new float[before + src.Length + after];
        for (int i = 0; i < dst.Length; i++)
        {
            float n = noise == 0f ? 0f : (float)(rng.NextDouble() * 2 - 1) * noise;
            float s = i >= before && i < before + src.Length ? src[i - before] : 0f;
            dst[i] = s + n;
        }
        return dst;
    }

    /// <summary>Interleaves <paramref name="channels"/> copies of a mono signal, each scaled by its own gain.</summary>
    public static float[] Interleave(float[] mono, params float[] gains)
    {
        var dst = new float[mono.Length * gains.Length];
        for (int i = 0; i < mono.Length; i++)
        {
            for (int c = 0; c < gains.Length; c++) dst[i * gains.Length + c] = mono[i] * gains[c];
        }
        return dst;
    }
}
