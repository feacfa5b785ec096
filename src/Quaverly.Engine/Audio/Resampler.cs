using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Quaverly.Engine;

/// <summary>
/// Band-limited interpolation of clip samples at a fractional position: a 16-tap windowed sinc read from
/// precomputed phase tables. When a voice steps faster than one source sample per output sample, a
/// table with a lower cut-off is used, so pitching a clip up does not fold its highs back down.
/// </summary>
internal static class Resampler
{
    public const int Taps = 16;
    public const int Phases = 256;

    /// <summary>Left edge of the kernel relative to the integer position.</summary>
    private const int Reach = Taps / 2 - 1;

    /// <summary>Each table serves voices whose step is at most its bound.</summary>
    private static readonly double[] BankSteps = [1.0, 1.25, 1.5, 1.75, 2.0, 2.5, 3.0, 4.0];

    private static readonly float[] Kernels = Build();

    private static float[] Build()
    {
        var table = new float[BankSteps.Length * Phases * Taps];
        for (int b = 0; b < BankSteps.Length; b++)
        {
            double cutoff = 0.45 / BankSteps[b];
            for (int p = 0; p < Phases; p++)
            {
                double frac = p / (double)Phases;
                int row = (b * Phases + p) * Taps;
                double sum = 0;
                for (int t = 0; t < Taps; t++)
                {
                    double x = t - Reach - frac;
                    double arg = 2 * cutoff * x;
                    double sinc = Math.Abs(arg) < 1e-12 ? 1.0 : Math.Sin(Math.PI * arg) / (Math.PI * arg);
                    double w = Math.Abs(x) >= Taps / 2.0
                        ? 0
                        : 0.42 + 0.5 * Math.Cos(Math.PI * x / (Taps / 2.0)) + 0.08 * Math.Cos(2 * Math.PI * x / (Taps / 2.0));
                    double h = sinc * w;
                    table[row + t] = (float)h;
                    sum += h;
                }
                for (int t = 0; t < Taps; t++) table[row + t] = (float)(table[row + t] / sum);
            }
        }
        return table;
    }

    /// <summary>The table for a voice advancing <paramref name="step"/> source frames per output frame.</summary>
    public static int BankFor(double step)
    {
        for (int b = 0; b < BankSteps.Length; b++)
            if (step <= BankSteps[b] + 1e-9) return b;
        return BankSteps.Length - 1;
    }

    /// <summary>One channel of an interleaved clip at a fractional frame position (never negative).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(float[] data, int channels, int frames, int channel, double position, bool loop, int bank)
    {
        int i = (int)position;
        int phase = (int)((position - i) * Phases + 0.5);
        if (phase >= Phases)
        {
            phase -= Phases;
            i++;
        }
        int row = (bank * Phases + phase) * Taps;
        int first = i - Reach;
        if (channels == 1 && first >= 0 && first + Taps <= frames) return Dot(data, first, row);
        return SampleAtEdge(data, channels, frames, channel, first, row, loop);
    }

    /// <summary>The 16-tap product inside the clip, without bounds checks: the caller has checked the range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Dot(float[] data, int first, int row)
    {
        ref float d = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(data), first);
        ref float k = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Kernels), row);
        if (Vector256.IsHardwareAccelerated)
        {
            var a = Vector256.LoadUnsafe(ref d) * Vector256.LoadUnsafe(ref k);
            var b = Vector256.LoadUnsafe(ref Unsafe.Add(ref d, 8)) * Vector256.LoadUnsafe(ref Unsafe.Add(ref k, 8));
            return Vector256.Sum(a + b);
        }
        if (Vector128.IsHardwareAccelerated)
        {
            var a = Vector128.LoadUnsafe(ref d) * Vector128.LoadUnsafe(ref k)
                + Vector128.LoadUnsafe(ref Unsafe.Add(ref d, 4)) * Vector128.LoadUnsafe(ref Unsafe.Add(ref k, 4));
            var b = Vector128.LoadUnsafe(ref Unsafe.Add(ref d, 8)) * Vector128.LoadUnsafe(ref Unsafe.Add(ref k, 8))
                + Vector128.LoadUnsafe(ref Unsafe.Add(ref d, 12)) * Vector128.LoadUnsafe(ref Unsafe.Add(ref k, 12));
            return Vector128.Sum(a + b);
        }
        float s = 0;
        for (int t = 0; t < Taps; t++) s += Unsafe.Add(ref d, t) * Unsafe.Add(ref k, t);
        return s;
    }

    private static float SampleAtEdge(float[] data, int channels, int frames, int channel, int first, int row, bool loop)
    {
        var kernels = Kernels;
        float sum = 0;
        for (int t = 0; t < Taps; t++)
        {
            int j = first + t;
            if ((uint)j >= (uint)frames)
            {
                if (!loop || frames == 0) continue;
                j %= frames;
                if (j < 0) j += frames;
            }
            sum += data[j * channels + channel] * kernels[row + t];
        }
        return sum;
    }
}
