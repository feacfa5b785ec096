using Quaverly.Engine;

namespace Quaverly.Tests;

/// <summary>Test tones made and measured: a sine to feed in, and how loud, how high and how long what came back is.</summary>
public static class TestSignal
{
    public static float[] Sine(double hz, double seconds, int rate, float amplitude = 0.5f)
    {
        var s = new float[(int)Math.Round(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return s;
    }

    /// <summary>A mono clip of <see cref="Sine"/>.</summary>
    public static AudioClip Clip(double hz, double seconds, int rate, float amplitude = 0.5f, string name = "sine")
    {
        var samples = Sine(hz, seconds, rate, amplitude);
        var clip = AudioClip.Create(name, samples.Length, 1, rate);
        clip.SetData(samples, 0);
        return clip;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0;
        double sum = 0;
        foreach (float v in x) sum += v * (double)v;
        return Math.Sqrt(sum / x.Length);
    }

    /// <summary>The frequency from the upward zero crossings, each placed between its two samples; 0 with fewer than two.</summary>
    public static double Frequency(ReadOnlySpan<float> x, int rate)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                double t = i - 1 + x[i - 1] / (x[i - 1] - x[i]);
                if (first < 0) first = t;
                last = t;
                count++;
            }
        }
        return count < 2 ? 0 : (count - 1) * rate / (last - first);
    }

    /// <summary>From the first to the last 10 ms window whose peak reaches the threshold; (0, 0) when none does.</summary>
    public static (int Start, int End) LoudSpan(float[] x, int rate, double threshold)
    {
        int window = rate / 100;
        int start = -1, end = -1;
        for (int w = 0; w + window <= x.Length; w += window)
        {
            float peak = 0;
            for (int i = w; i < w + window; i++) peak = Math.Max(peak, Math.Abs(x[i]));
            if (peak < threshold) continue;
            if (start < 0) start = w;
            end = w + window;
        }
        return start < 0 ? (0, 0) : (start, end);
    }

    /// <summary>The length of <see cref="LoudSpan"/> in seconds.</summary>
    public static double LoudSeconds(float[] x, int rate, double threshold)
    {
        var (start, end) = LoudSpan(x, rate, threshold);
        return (end - start) / (double)rate;
    }
}
