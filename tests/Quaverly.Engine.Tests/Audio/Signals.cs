using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Audio;

/// <summary>Test clips and measurements of what the offline mixer rendered.</summary>
internal static class Signals
{
    public static float[] Sine(double hz, double seconds, int rate, float amplitude = 0.5f)
    {
        var s = new float[(int)Math.Round(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return s;
    }

    public static AudioClip SineClip(double hz, double seconds, int rate, float amplitude = 0.5f, string name = "sine")
    {
        var samples = Sine(hz, seconds, rate, amplitude);
        var clip = AudioClip.Create(name, samples.Length, 1, rate);
        clip.SetData(samples, 0);
        return clip;
    }

    public static AudioClip ConstantClip(float value, double seconds, int rate)
    {
        var samples = new float[(int)Math.Round(seconds * rate)];
        Array.Fill(samples, value);
        var clip = AudioClip.Create("constant", samples.Length, 1, rate);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>Frequency from the upward zero crossings, each placed between its two samples.</summary>
    public static double Frequency(float[] mono, int rate)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < mono.Length; i++)
        {
            if (mono[i - 1] < 0 && mono[i] >= 0)
            {
                double t = i - 1 + mono[i - 1] / (mono[i - 1] - mono[i]);
                if (first < 0) first = t;
                last = t;
                count++;
            }
        }
        return count < 2 ? 0 : (count - 1) * rate / (last - first);
    }

    public static double Rms(float[] x)
    {
        if (x.Length == 0) return 0;
        double sum = 0;
        foreach (float v in x) sum += v * (double)v;
        return Math.Sqrt(sum / x.Length);
    }

    public static float Peak(float[] x)
    {
        float p = 0;
        foreach (float v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Level of one frequency in the signal (Goertzel), as the amplitude of a sine.</summary>
    public static double ToneLevel(float[] x, double hz, int rate)
    {
        double w = 2 * Math.PI * hz / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float v in x)
        {
            double s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(0, power)) / x.Length;
    }
}
