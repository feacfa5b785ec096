using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Quaverly.Audio;

public static partial class MimicWordMatcher
{
    /// <summary>The widest lanes (frames per batch) the transform uses by default.</summary>
    private const LaneWidth WidestFrameLanes = LaneWidth.Auto;

    /// <summary>Room for one band row of dots, with space for a whole vector past its last cell.</summary>
    private const int BandStride = 2 * BandRadius + 1 + 16;

    /// <summary>The positive weights of a filter bank, filter by filter in ascending bin order.</summary>
    private sealed class MelTaps
    {
        public readonly int[] Start = new int[Filters + 1];
        public readonly int[] Bin;
        public readonly float[] Weight;

        public MelTaps(float[][] bank)
        {
            int count = 0;
            foreach (float[] weights in bank)
            {
                foreach (float w in weights)
                {
                    if (w > 0f) count++;
                }
            }
            Bin = new int[count];
            Weight = new float[count];
            int t = 0;
            for (int m = 0; m < Filters; m++)
            {
                Start[m] = t;
                for (int k = 0; k < Bins; k++)
                {
                    if (bank[m][k] > 0f)
                    {
                        Bin[t] = k;
                        Weight[t] = bank[m][k];
                        t++;
                    }
                }
            }
            Start[Filters] = t;
        }
    }

    /// <summary>The 8 cepstral coefficients of each frame of the segment, frame-major, before the means are removed.</summary>
    private static void Cepstra(float[] work, int start, int frames, float gain, MelTaps taps, float[] coefficients, LaneWidth width)
    {
        switch (LaneWidths.Resolve(width, WidestFrameLanes))
        {
            case LaneWidth.Bits512: Cepstra<Lanes512, Vector512<float>>(work, start, frames, gain, taps, coefficients); break;
            case LaneWidth.Bits256: Cepstra<Lanes256, Vector256<float>>(work, start, frames, gain, taps, coefficients); break;
            case LaneWidth.Bits128: Cepstra<Lanes128, Vector128<float>>(work, start, frames, gain, taps, coefficients); break;
            default: Cepstra<ScalarLanes, float>(work, start, frames, gain, taps, coefficients); break;
        }
    }

    /// <summary>
    /// Frames side by side, one per lane: row k of <c>re</c> and <c>im</c> holds bin or sample k of every frame of the
    /// batch, so each lane runs exactly the scalar transform's steps on its own frame.
    /// </summary>
    private static void Cepstra<TL, TV>(float[] work, int start, int frames, float gain, MelTaps taps, float[] coefficients)
        where TL : struct, ILanes<TV>
        where TV : struct
    {
        int lanes = TL.Count;
        var re = new float[FftSize * lanes];
        var im = new float[FftSize * lanes];
        var power = new float[Bins * lanes];
        var mel = new float[Filters * lanes];
        var coefficient = new float[lanes];
        float[] hann = HannWindow;
        int[] reverse = BitReverse;

        for (int f0 = 0; f0 < frames; f0 += lanes)
        {
            int used = Math.Min(lanes, frames - f0);
            // The bit-reversal swaps of the transform's first step, done while loading.
            if (used == lanes)
            {
                TV g = TL.Broadcast(gain);
                ref float first = ref work[start + Hop * f0];
                for (int k = 0; k < FftSize; k++)
                {
                    TV x = TL.Multiply(TL.Multiply(TL.Gather(ref Unsafe.Add(ref first, k), Hop), g), TL.Broadcast(hann[k]));
                    TL.Store(x, ref re[reverse[k] * lanes]);
                }
            }
            else
            {
                for (int l = 0; l < lanes; l++)
                {
                    int o = start + Hop * (f0 + l);
                    for (int k = 0; k < FftSize; k++) re[reverse[k] * lanes + l] = l < used ? (work[o + k] * gain) * hann[k] : 0f;
                }
            }
            Transform<TL, TV>(re, im);

            ref float rr = ref re[0];
            ref float ir = ref im[0];
            ref float pr = ref power[0];
            for (int k = 0; k < Bins; k++)
            {
                TV x = TL.Load(ref Unsafe.Add(ref rr, k * lanes));
                TV y = TL.Load(ref Unsafe.Add(ref ir, k * lanes));
                TL.Store(TL.Add(TL.Multiply(y, y), TL.Multiply(x, x)), ref Unsafe.Add(ref pr, k * lanes));
            }

            TV floor = TL.Broadcast(1e-8f);
            for (int m = 0; m < Filters; m++)
            {
                TV sum = TL.Zero;
                for (int t = taps.Start[m]; t < taps.Start[m + 1]; t++)
                {
                    sum = TL.Add(sum, TL.Multiply(TL.Broadcast(taps.Weight[t]), TL.Load(ref Unsafe.Add(ref pr, taps.Bin[t] * lanes))));
                }
                TL.Store(TL.Add(sum, floor), ref mel[m * lanes]);
                for (int l = 0; l < used; l++) mel[m * lanes + l] = MathF.Log(mel[m * lanes + l]);
            }

            for (int c = 0; c < Coeffs; c++)
            {
                float[] row = DctTable[c];
                TV sum = TL.Zero;
                for (int m = 0; m < Filters; m++) sum = TL.Add(sum, TL.Multiply(TL.Load(ref mel[m * lanes]), TL.Broadcast(row[m])));
                TL.Store(sum, ref coefficient[0]);
                for (int l = 0; l < used; l++) coefficients[(f0 + l) * Coeffs + c] = coefficient[l];
            }
        }
    }

    /// <summary>
    /// The 256-point radix-2 decimation-in-time transform, without scaling, on every lane: the butterfly stages for
    /// rows of <paramref name="re"/> already in bit-reversed order and imaginary parts all 0 (whatever
    /// <paramref name="im"/> holds on entry). Stages go in pairs: the four
    /// rows p, p + h, p + 2h and p + 3h meet only each other in stages 2h and 4h, so each pair of stages loads and
    /// stores them once and runs the very butterflies of the two stages in between.
    /// </summary>
    private static void Transform<TL, TV>(float[] re, float[] im)
        where TL : struct, ILanes<TV>
        where TV : struct
    {
        int lanes = TL.Count;
        ref float rr = ref re[0];
        ref float ir = ref im[0];
        for (int h = 1; h < FftSize; h *= 4)
        {
            int stepA = FftSize / (2 * h);
            int stepB = FftSize / (4 * h);
            for (int start = 0; start < FftSize; start += 4 * h)
            {
                for (int k = 0; k < h; k++)
                {
                    ref float r0 = ref Unsafe.Add(ref rr, (start + k) * lanes);
                    ref float r1 = ref Unsafe.Add(ref r0, h * lanes);
                    ref float r2 = ref Unsafe.Add(ref r1, h * lanes);
                    ref float r3 = ref Unsafe.Add(ref r2, h * lanes);
                    ref float i0 = ref Unsafe.Add(ref ir, (start + k) * lanes);
                    ref float i1 = ref Unsafe.Add(ref i0, h * lanes);
                    ref float i2 = ref Unsafe.Add(ref i1, h * lanes);
                    ref float i3 = ref Unsafe.Add(ref i2, h * lanes);
                    TV a0 = TL.Load(ref r0), a1 = TL.Load(ref r1), a2 = TL.Load(ref r2), a3 = TL.Load(ref r3);
                    TV b0, b1, b2, b3;
                    if (h == 1)
                    {
                        b0 = b1 = b2 = b3 = TL.Zero;
                    }
                    else
                    {
                        b0 = TL.Load(ref i0);
                        b1 = TL.Load(ref i1);
                        b2 = TL.Load(ref i2);
                        b3 = TL.Load(ref i3);
                    }

                    TV wr = TL.Broadcast(TwiddleRe[k * stepA]);
                    TV wi = TL.Broadcast(TwiddleIm[k * stepA]);
                    Butterfly<TL, TV>(wr, wi, ref a0, ref b0, ref a1, ref b1);
                    Butterfly<TL, TV>(wr, wi, ref a2, ref b2, ref a3, ref b3);
                    Butterfly<TL, TV>(TL.Broadcast(TwiddleRe[k * stepB]), TL.Broadcast(TwiddleIm[k * stepB]), ref a0, ref b0, ref a2, ref b2);
                    Butterfly<TL, TV>(TL.Broadcast(TwiddleRe[(k + h) * stepB]), TL.Broadcast(TwiddleIm[(k + h) * stepB]), ref a1, ref b1, ref a3, ref b3);

                    TL.Store(a0, ref r0);
                    TL.Store(a1, ref r1);
                    TL.Store(a2, ref r2);
                    TL.Store(a3, ref r3);
                    TL.Store(b0, ref i0);
                    TL.Store(b1, ref i1);
                    TL.Store(b2, ref i2);
                    TL.Store(b3, ref i3);
                }
            }
        }
    }

    /// <summary>One butterfly: p and q become p + t and p − t with t = w × q.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Butterfly<TL, TV>(TV wr, TV wi, ref TV pr, ref TV pi, ref TV qr, ref TV qi)
        where TL : struct, ILanes<TV>
        where TV : struct
    {
        TV tr = TL.Subtract(TL.Multiply(wr, qr), TL.Multiply(wi, qi));
        TV ti = TL.Add(TL.Multiply(wr, qi), TL.Multiply(wi, qr));
        qr = TL.Subtract(pr, tr);
        qi = TL.Subtract(pi, ti);
        pr = TL.Add(pr, tr);
        pi = TL.Add(pi, ti);
    }

    /// <summary>
    /// The dot products of the band cells: row i at i × <see cref="BandStride"/>, cell (i, j) at
    /// i × BandStride + j − max(0, i − BandRadius).
    /// </summary>
    private static float[] BandDots(float[] a, float[] b, LaneWidth width) => LaneWidths.Resolve(width, LaneWidth.Bits256) switch
    {
        LaneWidth.Bits512 => BandDots<Lanes512, Vector512<float>>(a, b),
        LaneWidth.Bits256 => BandDots<Lanes256, Vector256<float>>(a, b),
        LaneWidth.Bits128 => BandDots<Lanes128, Vector128<float>>(a, b),
        _ => BandDots<ScalarLanes, float>(a, b),
    };

    private static float[] BandDots<TL, TV>(float[] a, float[] b)
        where TL : struct, ILanes<TV>
        where TV : struct
    {
        // b by coefficient, so that neighbouring columns sit in neighbouring lanes; zeros after the last frame.
        const int stride = Frames + 16;
        var columns = new float[Coeffs * stride];
        for (int j = 0; j < Frames; j++)
        {
            for (int c = 0; c < Coeffs; c++) columns[c * stride + j] = b[j * Coeffs + c];
        }

        var dots = new float[Frames * BandStride];
        ref float cr = ref columns[0];
        for (int i = 0; i < Frames; i++)
        {
            int lo = Math.Max(0, i - BandRadius);
            int hi = Math.Min(Frames - 1, i + BandRadius);
            for (int j0 = lo; j0 <= hi; j0 += TL.Count)
            {
                TV dot = TL.Zero;
                for (int c = 0; c < Coeffs; c++)
                {
                    dot = TL.Add(dot, TL.Multiply(TL.Broadcast(a[i * Coeffs + c]), TL.Load(ref Unsafe.Add(ref cr, c * stride + j0))));
                }
                TL.Store(dot, ref dots[i * BandStride + j0 - lo]);
            }
        }
        return dots;
    }
}
