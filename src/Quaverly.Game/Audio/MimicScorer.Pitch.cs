using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Quaverly.Audio;

public static partial class MimicScorer
{
    /// <summary>Lag blocks the pitch kernel carries at once: enough independent sums to keep the adders busy.</summary>
    private const int PitchBlocks = 4;

    /// <summary>
    /// The widest lanes the pitch search uses by default: narrower groups of lags let it stop sooner (see
    /// <see cref="PitchOfFrame{TL, TV}"/>), which on processors that split 512-bit operations in two outweighs the width.
    /// </summary>
    private const LaneWidth WidestPitchLanes = LaneWidth.Bits256;

    /// <summary>
    /// Buffers of one analysis for the pitch search: the frame's window followed by zeros, its squares followed by
    /// zeros, and the ratios and energies of one group of lags.
    /// </summary>
    private sealed class PitchScratch
    {
        public readonly float[] Window;
        public readonly float[] Squares;
        public readonly float[] Ratio;
        public readonly float[] Energy;

        public PitchScratch(int window, int lanes)
        {
            Window = new float[window + PitchBlocks * lanes];
            Squares = new float[window + PitchBlocks * lanes];
            Ratio = new float[PitchBlocks * lanes];
            Energy = new float[PitchBlocks * lanes];
        }
    }

    internal static float DetectPitch(float[] s, int offset, int window, float rate, LaneWidth width = LaneWidth.Auto)
    {
        if (MaxLagFor(rate, window) <= MinLagFor(rate)) return 0f;
        if (window < 1 || offset < 0 || offset + window > s.Length) return 0f;
        float e0 = 0f;
        for (int k = 0; k < window; k++) e0 += s[offset + k] * s[offset + k];
        return LaneWidths.Resolve(width, WidestPitchLanes) switch
        {
            LaneWidth.Bits512 => PitchOfFrame<Lanes512, Vector512<float>>(s, offset, window, e0, rate, new PitchScratch(window, Lanes512.Count)),
            LaneWidth.Bits256 => PitchOfFrame<Lanes256, Vector256<float>>(s, offset, window, e0, rate, new PitchScratch(window, Lanes256.Count)),
            LaneWidth.Bits128 => PitchOfFrame<Lanes128, Vector128<float>>(s, offset, window, e0, rate, new PitchScratch(window, Lanes128.Count)),
            _ => PitchOfFrame<ScalarLanes, float>(s, offset, window, e0, rate, new PitchScratch(window, ScalarLanes.Count)),
        };
    }

    /// <summary>
    /// The pitch of every frame first + j whose normalised loudness reaches the floor, into semi[j] and voiced[j]
    /// (semi[j] as semitones from 440 Hz, before the mean is removed).
    /// </summary>
    private static void PitchContour(float[] w, float[] energy, int first, float[] envN, FrameLayout layout,
        float rate, float[] semi, bool[] voiced, LaneWidth width)
    {
        switch (LaneWidths.Resolve(width, WidestPitchLanes))
        {
            case LaneWidth.Bits512: PitchContour<Lanes512, Vector512<float>>(w, energy, first, envN, layout, rate, semi, voiced); break;
            case LaneWidth.Bits256: PitchContour<Lanes256, Vector256<float>>(w, energy, first, envN, layout, rate, semi, voiced); break;
            case LaneWidth.Bits128: PitchContour<Lanes128, Vector128<float>>(w, energy, first, envN, layout, rate, semi, voiced); break;
            default: PitchContour<ScalarLanes, float>(w, energy, first, envN, layout, rate, semi, voiced); break;
        }
    }

    private static void PitchContour<TL, TV>(float[] w, float[] energy, int first, float[] envN, FrameLayout layout,
        float rate, float[] semi, bool[] voiced)
        where TL : struct, ILanes<TV>
        where TV : struct
    {
        var scratch = new PitchScratch(layout.Window, TL.Count);
        for (int j = 0; j < envN.Length; j++)
        {
            if (!(envN[j] >= SilenceFloor)) continue;
            // The frame's energy is the very sum the pitch search starts from: same samples, same order.
            float p = PitchOfFrame<TL, TV>(w, (first + j) * layout.Hop, layout.Window, energy[first + j], rate, scratch);
            if (p > 0f)
            {
                semi[j] = 12f * (float)(Math.Log(p / 440f) / Math.Log(2.0));
                voiced[j] = true;
            }
        }
    }

    /// <summary>
    /// The autocorrelation pitch of s[offset .. offset + window) given its energy <paramref name="e0"/>, or 0 for unvoiced.
    /// Each lane of a block holds the two sums of one lag; a lane whose lag has run past the window reads the zeros
    /// after it and adds nothing, so every lag still sums exactly its own terms from k = 0 upwards.
    /// </summary>
    /// <remarks>
    /// Lags go in groups, ascending. Before a group, a bound on every ratio it or a later group could reach is
    /// checked: by Cauchy–Schwarz a lag with n terms has |ratio| ≤ √(energy of the first n samples / e0), and the float
    /// sums stray from that by under 10⁻⁴ of it (plus far less than 10⁻⁶ from underflow). The bound is widened well
    /// beyond both; when it still falls short of the best ratio so far (or of the voicing threshold, below which the
    /// frame is unvoiced whichever lag wins), no later lag can change the result, and the search stops.
    /// </remarks>
    private static float PitchOfFrame<TL, TV>(float[] s, int offset, int window, float e0, float rate, PitchScratch scratch)
        where TL : struct, ILanes<TV>
        where TV : struct
    {
        int minLag = MinLagFor(rate);
        int maxLag = MaxLagFor(rate, window);
        if (maxLag <= minLag) return 0f;
        if (window < 1 || offset + window > s.Length) return 0f;
        // A window with a non-finite energy has no lag whose ratio exceeds 0 (each is 0 or NaN), nor does a quiet one.
        if (!(e0 >= 1e-7f) || float.IsPositiveInfinity(e0)) return 0f;
        bool mayStopEarly = e0 < 1e30f;

        int lanes = TL.Count;
        float[] z = scratch.Window;
        float[] zq = scratch.Squares;
        Array.Copy(s, offset, z, 0, window);
        Array.Clear(z, window, z.Length - window);
        Squares<TL, TV>(z, zq);

        float best = 0f;
        int bestLag = 0;
        ref float zr = ref z[0];
        ref float qr = ref zq[0];
        TV energy0 = TL.Broadcast(e0);
        for (int lag0 = minLag; lag0 <= maxLag; lag0 += PitchBlocks * lanes)
        {
            int n = window - lag0;
            if (lag0 > minLag && mayStopEarly)
            {
                double bound = Math.Sqrt(SumUpperBound<TL, TV>(ref qr, n) / e0) * 1.001 + 1e-6;
                if (bound < Math.Max(best, VoicedThreshold)) break;
            }

            TV c0 = TL.Zero, c1 = TL.Zero, c2 = TL.Zero, c3 = TL.Zero;
            TV e10 = TL.Zero, e11 = TL.Zero, e12 = TL.Zero, e13 = TL.Zero;
            for (int k = 0; k < n; k++)
            {
                TV x = TL.Broadcast(Unsafe.Add(ref zr, k));
                ref float y = ref Unsafe.Add(ref zr, lag0 + k);
                ref float q = ref Unsafe.Add(ref qr, lag0 + k);
                c0 = TL.Add(c0, TL.Multiply(x, TL.Load(ref y)));
                e10 = TL.Add(e10, TL.Load(ref q));
                c1 = TL.Add(c1, TL.Multiply(x, TL.Load(ref Unsafe.Add(ref y, lanes))));
                e11 = TL.Add(e11, TL.Load(ref Unsafe.Add(ref q, lanes)));
                c2 = TL.Add(c2, TL.Multiply(x, TL.Load(ref Unsafe.Add(ref y, 2 * lanes))));
                e12 = TL.Add(e12, TL.Load(ref Unsafe.Add(ref q, 2 * lanes)));
                c3 = TL.Add(c3, TL.Multiply(x, TL.Load(ref Unsafe.Add(ref y, 3 * lanes))));
                e13 = TL.Add(e13, TL.Load(ref Unsafe.Add(ref q, 3 * lanes)));
            }

            ref float ratios = ref scratch.Ratio[0];
            ref float energies = ref scratch.Energy[0];
            TL.Store(TL.Divide(c0, TL.Sqrt(TL.Multiply(energy0, e10))), ref ratios);
            TL.Store(TL.Divide(c1, TL.Sqrt(TL.Multiply(energy0, e11))), ref Unsafe.Add(ref ratios, lanes));
            TL.Store(TL.Divide(c2, TL.Sqrt(TL.Multiply(energy0, e12))), ref Unsafe.Add(ref ratios, 2 * lanes));
            TL.Store(TL.Divide(c3, TL.Sqrt(TL.Multiply(energy0, e13))), ref Unsafe.Add(ref ratios, 3 * lanes));
            TL.Store(e10, ref energies);
            TL.Store(e11, ref Unsafe.Add(ref energies, lanes));
            TL.Store(e12, ref Unsafe.Add(ref energies, 2 * lanes));
            TL.Store(e13, ref Unsafe.Add(ref energies, 3 * lanes));

            int count = Math.Min(PitchBlocks * lanes, maxLag - lag0 + 1);
            float[] ratio = scratch.Ratio;
            float[] e1 = scratch.Energy;
            for (int l = 0; l < count; l++)
            {
                if (e1[l] < 1e-9f) continue;
                if (ratio[l] > best)
                {
                    best = ratio[l];
                    bestLag = lag0 + l;
                }
            }
        }
        if (bestLag == 0 || best < VoicedThreshold) return 0f;
        return rate / bestLag;
    }

    /// <summary>
    /// At least the exact sum of the first <paramref name="n"/> of the non-negative values at <paramref name="values"/>:
    /// their float sum in any order is within n × 2⁻²⁴ of it relatively, and is widened by 10⁻³.
    /// </summary>
    private static double SumUpperBound<TL, TV>(ref float values, int n)
        where TL : struct, ILanes<TV>
        where TV : struct
    {
        TV acc = TL.Zero;
        int k = 0;
        for (; k + TL.Count <= n; k += TL.Count) acc = TL.Add(acc, TL.Load(ref Unsafe.Add(ref values, k)));
        Span<float> lanes = stackalloc float[TL.Count];
        TL.Store(acc, ref lanes[0]);
        double sum = 0;
        foreach (float v in lanes) sum += v;
        for (; k < n; k++) sum += Unsafe.Add(ref values, k);
        return sum * 1.001;
    }

    /// <summary>squares[i] = s[i] × s[i].</summary>
    private static void Squares<TL, TV>(float[] s, float[] squares)
        where TL : struct, ILanes<TV>
        where TV : struct
    {
        int i = 0;
        if (s.Length > 0)
        {
            ref float src = ref s[0];
            ref float dst = ref squares[0];
            for (; i + TL.Count <= s.Length; i += TL.Count)
            {
                TV v = TL.Load(ref Unsafe.Add(ref src, i));
                TL.Store(TL.Multiply(v, v), ref Unsafe.Add(ref dst, i));
            }
        }
        for (; i < s.Length; i++) squares[i] = s[i] * s[i];
    }

    /// <summary>
    /// energy[i] = the sum of w[i × hop + k]² for k from 0 to window − 1, ascending; eight frames run side by side
    /// so that their sums, each still in its own order, overlap in the adders.
    /// </summary>
    private static void FrameEnergies(float[] w, int hop, int window, float[] energy)
    {
        int frames = energy.Length;
        int i = 0;
        if (frames >= 8)
        {
            ref float q = ref w[0];
            for (; i + 8 <= frames; i += 8)
            {
                float s0 = 0f, s1 = 0f, s2 = 0f, s3 = 0f, s4 = 0f, s5 = 0f, s6 = 0f, s7 = 0f;
                ref float b0 = ref Unsafe.Add(ref q, i * hop);
                ref float b1 = ref Unsafe.Add(ref b0, hop);
                ref float b2 = ref Unsafe.Add(ref b1, hop);
                ref float b3 = ref Unsafe.Add(ref b2, hop);
                ref float b4 = ref Unsafe.Add(ref b3, hop);
                ref float b5 = ref Unsafe.Add(ref b4, hop);
                ref float b6 = ref Unsafe.Add(ref b5, hop);
                ref float b7 = ref Unsafe.Add(ref b6, hop);
                for (int k = 0; k < window; k++)
                {
                    float x0 = Unsafe.Add(ref b0, k);
                    s0 += x0 * x0;
                    float x1 = Unsafe.Add(ref b1, k);
                    s1 += x1 * x1;
                    float x2 = Unsafe.Add(ref b2, k);
                    s2 += x2 * x2;
                    float x3 = Unsafe.Add(ref b3, k);
                    s3 += x3 * x3;
                    float x4 = Unsafe.Add(ref b4, k);
                    s4 += x4 * x4;
                    float x5 = Unsafe.Add(ref b5, k);
                    s5 += x5 * x5;
                    float x6 = Unsafe.Add(ref b6, k);
                    s6 += x6 * x6;
                    float x7 = Unsafe.Add(ref b7, k);
                    s7 += x7 * x7;
                }
                energy[i] = s0;
                energy[i + 1] = s1;
                energy[i + 2] = s2;
                energy[i + 3] = s3;
                energy[i + 4] = s4;
                energy[i + 5] = s5;
                energy[i + 6] = s6;
                energy[i + 7] = s7;
            }
        }
        for (; i < frames; i++)
        {
            float sum = 0f;
            int o = i * hop;
            for (int k = 0; k < window; k++) sum += w[o + k] * w[o + k];
            energy[i] = sum;
        }
    }
}
