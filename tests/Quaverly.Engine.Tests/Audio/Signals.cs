using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Audio;

/// <summary>Test clips and measurements of what the offline mixer rendered.</summary>
internal static class Signals
{
    public static AudioClip ConstantClip(float value, double seconds, int rate)
    {
        var samples = new float[(int)Math.Round(seconds * rate)];
        Array.Fill(samples, value);
        var clip = AudioClip.Create("constant", samples.Length, 1, rate);
        clip.SetData(samples, 0);
        return clip;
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
