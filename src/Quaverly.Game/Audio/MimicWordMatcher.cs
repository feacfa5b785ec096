/*
 * Turns a span of recorded samples into a fixed-size fingerprint and scores how alike two
 * fingerprints are. Extract clips the span, takes the filter bank for the rate from EnsureBank,
 * has Cepstra compute 8 coefficients per overlapping frame, then removes the means, stretches the
 * result to 48 frames and scales them to unit length. Similarity relies on that unit length: it
 * reads the dot products from BandDots as cosines and finds the cheapest time-warped path through
 * them, which FinishSimilarity turns into a score from 0 to 1. The window, cosine, twiddle and
 * bit-reversal tables are built once at type initialisation and then just read.
 */
using Quaverly.Engine;

namespace Quaverly.Audio;

/// <summary>
/// Word fingerprints of a take's active span (mel-cepstral frames) and their warped comparison.
/// Safe on any thread: the only shared mutable state is the one-entry filter-bank cache under <see cref="BankLock"/>.
/// </summary>
public static partial class MimicWordMatcher
{
    public const int Frames = 48;
    public const int Coeffs = 8;
    /// <summary>
    /// Other code has this size built in: the 8-bit reversal, the 1/128 and 1/256 factors, the 255
    /// in the window, and Transform, which multiplies its step by 4 and so needs a power of 4.
    /// </summary>
    public const int FftSize = 256;
    public const int Hop = 128;
    /// <summary>
    /// FftSize / 2 + 1: the spectrum of real samples mirrors itself above the middle bin, so the
    /// rest adds nothing.
    /// </summary>
    public const int Bins = 129;
    public const int Filters = 16;
    /// <summary>
    /// MelLow is a literal derived from this value, so the two must change together.
    /// </summary>
    public const float MelLowHz = 100f;
    public const float MelHighHz = 3800f;
    public const int BandRadius = 10;

    /// <summary>HzToMel(MelLowHz), the float 150.48915100097656.</summary>
    private const float MelLow = 150.48915f;
    private const int FingerprintLength = Frames * Coeffs;
    private const int MinimumSegment = 640;
    /// <summary>
    /// Far above any real path cost: with unit frames a cell costs at most about 2 and a path has
    /// at most 95 cells, so about 190 in all.
    /// </summary>
    private const float OutsideBand = 1e9f;

    private static readonly float[] HannWindow = BuildHannWindow();
    private static readonly float[][] DctTable = BuildDctTable();
    private static readonly float[] TwiddleRe = BuildTwiddles(cosine: true);
    private static readonly float[] TwiddleIm = BuildTwiddles(cosine: false);
    private static readonly int[] BitReverse = BuildBitReverse();

    private static readonly Lock BankLock = new();
    /// <summary>
    /// The bank, its taps and its rate describe one another, so they are read and replaced together
    /// under BankLock.
    /// </summary>
    private static float[][]? _melBank;
    private static MelTaps? _melBankTaps;
    private static int _melBankRate = -1;

    /// <summary>
    /// Static field initialisers run before this body, so BankLock exists by the time ForgetBank
    /// can be called.
    /// </summary>
    static MimicWordMatcher() => StaticState.Register(ForgetBank);

    // The bank is a cache of the last rate; forgetting it only costs the next take its rebuild.
    private static void ForgetBank()
    {
        // Dropping the references leaves the arrays intact, so an Extract already working with its
        // taps is not disturbed.
        lock (BankLock)
        {
            _melBank = null;
            _melBankTaps = null;
            _melBankRate = -1;
        }
    }

    /// <summary>
    /// The fingerprint (48 unit frames of 8 coefficients, frame-major) of work[startSample..endSample) scaled by
    /// <paramref name="gain"/>, or null when there is no signal, the rate is below 1 or the clipped segment is under 640 samples.
    /// </summary>
    public static float[]? Extract(float[]? work, int rate, int startSample, int endSample, float gain)
        => Extract(work, rate, startSample, endSample, gain, LaneWidth.Auto);

    internal static float[]? Extract(float[]? work, int rate, int startSample, int endSample, float gain, LaneWidth width)
    {
        if (work is null || rate < 1) return null;
        int start = Math.Max(0, startSample);
        int end = Math.Min(work.Length, endSample);
        // Widening to long stops a wrap: a start of int.MaxValue with an end of -10 would
        // otherwise come out as a large positive length.
        if ((long)end - start < MinimumSegment) return null;
        int seg = end - start;

        // Counts whole frames, so up to 127 samples at the end go unused. The minimum of 640
        // samples gives 1 + 384 / 128 = 4 frames.
        int frames = 1 + (seg - FftSize) / Hop;
        EnsureBank(rate, out MelTaps taps);
        var coefficients = new float[frames * Coeffs];
        Cepstra(work, start, frames, gain, taps, coefficients, width);

        // A fixed tone colour, such as a microphone's, adds a near-constant offset to log-spectrum
        // coefficients; subtracting the mean over time takes it out.
        for (int c = 0; c < Coeffs; c++)
        {
            float sum = 0f;
            for (int f = 0; f < frames; f++) sum += coefficients[f * Coeffs + c];
            float mean = sum / frames;
            for (int f = 0; f < frames; f++) coefficients[f * Coeffs + c] -= mean;
        }

        float[] result = ResampleFrames(coefficients, frames);
        for (int f = 0; f < Frames; f++)
        {
            int o = f * Coeffs;
            float s = 0f;
            for (int c = 0; c < Coeffs; c++) s += result[o + c] * result[o + c];
            // Near-silent or unchanging frames have no usable direction and become zeros, which
            // score distance 1 against any frame. A NaN sum fails this test too and ends up the
            // same way.
            if (s > 1e-9f)
            {
                float inv = 1f / MathF.Sqrt(s);
                for (int c = 0; c < Coeffs; c++) result[o + c] *= inv;
            }
            else
            {
                for (int c = 0; c < Coeffs; c++) result[o + c] = 0f;
            }
        }
        return result;
    }

    /// <summary>
    /// 1 minus the mean cosine distance along the cheapest warping path of <paramref name="a"/> (rows) against
    /// <paramref name="b"/> (columns) inside a band of ±10 frames; 0 when either is absent or short.
    /// </summary>
    public static float Similarity(float[]? a, float[]? b) => Similarity(a, b, LaneWidth.Auto);

    internal static float Similarity(float[]? a, float[]? b, LaneWidth width)
    {
        if (a is null || b is null || a.Length < FingerprintLength || b.Length < FingerprintLength) return 0f;

        float[] dots = BandDots(a, b, width);
        var cost = new float[Frames * Frames];
        var len = new int[Frames * Frames];
        for (int i = 0; i < Frames; i++)
        {
            // Offset that lets the full column j index the packed band row. For i = 20 it is 20 ×
            // 37 − 10 = 730, so j = 10, the first band column, lands on 740, the row's start.
            int dotRow = i * BandStride - Math.Max(0, i - BandRadius);
            for (int j = 0; j < Frames; j++)
            {
                int cell = i * Frames + j;
                if (Math.Abs(i - j) > BandRadius)
                {
                    cost[cell] = OutsideBand;
                    len[cell] = 1;
                    continue;
                }
                float d = 1f - dots[dotRow + j];
                // Rounding can push the dot product of two unit frames slightly above 1, and a
                // negative cost would reward longer paths.
                if (d < 0f) d = 0f;
                if (i == 0 && j == 0)
                {
                    cost[cell] = d;
                    len[cell] = 1;
                    continue;
                }
                // Strict comparisons keep unreachable neighbours out and settle ties in the order
                // above, left, diagonal. The tie order matters because the neighbours may carry
                // different path lengths, which changes the final mean.
                float best = OutsideBand;
                int bestLen = 1;
                if (i > 0 && cost[cell - Frames] < best)
                {
                    best = cost[cell - Frames];
                    bestLen = len[cell - Frames];
                }
                if (j > 0 && cost[cell - 1] < best)
                {
                    best = cost[cell - 1];
                    bestLen = len[cell - 1];
                }
                if (i > 0 && j > 0 && cost[cell - Frames - 1] < best)
                {
                    best = cost[cell - Frames - 1];
                    bestLen = len[cell - Frames - 1];
                }
                // No neighbour was below the limit. NaN costs lead here as well, since they fail
                // each comparison.
                if (best == OutsideBand)
                {
                    cost[cell] = OutsideBand;
                    len[cell] = 1;
                }
                else
                {
                    cost[cell] = d + best;
                    // The path is chosen by its total cost; the length is just carried along for
                    // the division at the end.
                    len[cell] = bestLen + 1;
                }
            }
        }
        return FinishSimilarity(cost[Frames * Frames - 1], len[Frames * Frames - 1]);
    }

    private static float FinishSimilarity(float last, int length)
    {
        if (last >= OutsideBand) return 0f;
        // A total of 12 over 60 cells gives 1 − 0.2 = 0.8; a mean distance of 1 or more ends as 0.
        float result = 1f - last / Math.Max(1, length);
        // A fingerprint that carries NaN (from non-finite input) must not turn into a NaN score.
        if (!(result > 0f)) return 0f;
        return result > 1f ? 1f : result;
    }

    /// <summary>The mel filter bank (16 × 129 weights) for <paramref name="rate"/>; the returned table is never written again.</summary>
    internal static float[][] EnsureBank(int rate) => EnsureBank(rate, out _);

    /// <summary>
    /// Builds under the lock, so concurrent callers wait for one build and get a bank and taps of
    /// the same rate. One rate is kept, so alternating rates rebuild on each change.
    /// </summary>
    private static float[][] EnsureBank(int rate, out MelTaps taps)
    {
        lock (BankLock)
        {
            if (_melBank is not null && _melBankTaps is not null && _melBankRate == rate)
            {
                taps = _melBankTaps;
                return _melBank;
            }

            float nyq = rate * 0.5f;
            // The top edge stays 50 Hz under half the sample rate, which matters below a rate of
            // 7700: at 6000 it is 2950 Hz instead of 3800.
            float hi = nyq - 50f;
            if (hi > MelHighHz) hi = MelHighHz;
            float span = MathF.Log10(hi / 700f + 1f) * 2595f - MelLow;
            var pts = new float[Filters + 2];
            for (int i = 0; i < pts.Length; i++)
            {
                // Filters + 2 points evenly spaced in mel make 17 gaps. Filter m rises from point
                // m to m + 1 and falls to m + 2, so neighbours overlap.
                pts[i] = (MathF.Pow(10f, ((span * i) / 17f + MelLow) / 2595f) - 1f) * 700f;
            }

            var bank = new float[Filters][];
            // Bin spacing, half the rate over 128: 31.25 Hz at a rate of 8000.
            float binHz = nyq * 0.0078125f;
            for (int m = 0; m < Filters; m++)
            {
                var weights = new float[Bins];
                float lo = pts[m], c = pts[m + 1], up = pts[m + 2];
                float dl = c - lo, du = up - c;
                // Keeps the slope divisions below from dividing by zero when points coincide.
                if (dl < 0.0001f) dl = 0.0001f;
                if (du < 0.0001f) du = 0.0001f;
                for (int k = 0; k < Bins; k++)
                {
                    float f = binHz * k;
                    if (lo < f && f < up) weights[k] = f <= c ? (f - lo) / dl : (up - f) / du;
                }
                bank[m] = weights;
            }

            taps = new MelTaps(bank);
            _melBank = bank;
            _melBankTaps = taps;
            _melBankRate = rate;
            return bank;
        }
    }

    internal static float[] ResampleFrames(float[] src, int srcFrames)
    {
        var result = new float[FingerprintLength];
        // A single frame has nothing to interpolate with, so it is repeated; src must hold at
        // least that one.
        if (srcFrames < 2)
        {
            for (int i = 0; i < Frames; i++) Array.Copy(src, 0, result, i * Coeffs, Coeffs);
            return result;
        }
        for (int i = 0; i < Frames; i++)
        {
            // Maps output 0 to the first source frame and output 47 to the last. With 10 source
            // frames, i = 20 gives x ≈ 3.83: 17% of frame 3 plus 83% of frame 4. At the last frame
            // k + 1 would run past the end, hence the clamp.
            float x = (float)((srcFrames - 1) * i) / 47f;
            int k = (int)x;
            int k2 = Math.Min(k + 1, srcFrames - 1);
            float t = x - k;
            for (int c = 0; c < Coeffs; c++)
            {
                float v = src[k * Coeffs + c];
                result[i * Coeffs + c] = v + t * (src[k2 * Coeffs + c] - v);
            }
        }
        return result;
    }

    internal static float HzToMel(float hz) => MathF.Log10(hz / 700f + 1f) * 2595f;

    internal static float MelToHz(float mel) => (MathF.Pow(10f, mel / 2595f) - 1f) * 700f;

    private static float[] BuildHannWindow()
    {
        var window = new float[FftSize];
        for (int i = 0; i < FftSize; i++)
        {
            // Dividing by 255 rather than 256 makes the window symmetric, with both end samples at
            // about 0.
            float c = MathF.Cos((i * 6.2831855f) / 255f);
            window[i] = 0.5f - c * 0.5f;
        }
        return window;
    }

    private static float[][] BuildDctTable()
    {
        var table = new float[Coeffs][];
        for (int c = 0; c < Coeffs; c++)
        {
            var row = new float[Filters];
            // Using c + 1 skips the constant term. The remaining rows each sum to about 0, so a
            // level change that shifts all log energies equally nearly cancels out.
            for (int m = 0; m < Filters; m++) row[m] = MathF.Cos((((c + 1) * 3.1415927f) * (m + 0.5f)) * 0.0625f);
            table[c] = row;
        }
        return table;
    }

    private static float[] BuildTwiddles(bool cosine)
    {
        // Half a turn is enough: the largest index Transform uses, (k + h) × stepB with k < h,
        // stays below 128.
        var table = new float[FftSize / 2];
        for (int j = 0; j < table.Length; j++)
        {
            float angle = (j * -6.2831855f) * 0.00390625f;
            table[j] = cosine ? MathF.Cos(angle) : MathF.Sin(angle);
        }
        return table;
    }

    private static int[] BuildBitReverse()
    {
        var table = new int[FftSize];
        for (int i = 0; i < FftSize; i++)
        {
            int r = 0;
            for (int b = 0; b < 8; b++)
            {
                // Mirrors the 8 bits, so 6 (00000110) becomes 96 (01100000). Mirroring twice
                // restores the index, so the table serves for both loading and storing.
                if ((i & (1 << b)) != 0) r |= 1 << (7 - b);
            }
            table[i] = r;
        }
        return table;
    }
}
