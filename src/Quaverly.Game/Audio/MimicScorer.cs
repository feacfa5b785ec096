/*
 * Turns two recordings into a similarity score and a grade. Compute runs Analyze on each sound,
 * which lowers the sample rate by box averaging and hands the work signal to AnalyzeWork. That
 * step measures frame loudness, trims the quiet ends, follows the pitch and returns loudness and
 * pitch contours of fixed length, plus a duration and word features. Compute then correlates the
 * contours under small shifts, compares durations and words, and blends the results. A sound that
 * is too short or too quiet gives null features, and so an invalid score.
 */
using System.Buffers;
using Quaverly.Engine;

namespace Quaverly.Audio;

/// <summary>
/// Scores a take against a reference for words, melody, rhythm, attack and timing.
/// Everything but <see cref="ExtractMono"/> is pure and safe on any thread.
/// </summary>
public static partial class MimicScorer
{
    /// <summary>
    /// A target, not the exact rate: only whole-number reduction is done, so 44100 Hz becomes 8820
    /// and 22050 Hz becomes 11025.
    /// </summary>
    public const int AnalysisRate = 8000;
    /// <summary>
    /// Both contours are stretched to this length, so sounds of different durations can be compared
    /// point by point.
    /// </summary>
    public const int FeaturePoints = 64;
    public const float FrameSeconds = 0.01f;
    public const float MinPitchHz = 70f;
    public const float MaxPitchHz = 500f;
    /// <summary>
    /// Lowest autocorrelation ratio that counts as voiced; the pitch search also uses it to decide
    /// when it may stop early.
    /// </summary>
    public const float VoicedThreshold = 0.35f;
    /// <summary>
    /// A fraction of the sound's own peak loudness, used both to trim the ends and to skip the
    /// pitch search on quiet frames.
    /// </summary>
    public const float SilenceFloor = 0.1f;
    public const float MinimumSignalRms = 0.0001f;
    /// <summary>
    /// The five weights add up to 1, which keeps the weighted sum within 0..1 when the parts are;
    /// change them together.
    /// </summary>
    public const float WeightWords = 0.4f;
    public const float WeightMelody = 0.2f;
    public const float WeightRhythm = 0.2f;
    public const float WeightAttack = 0.05f;
    public const float WeightTiming = 0.15f;
    public const float WordsGateBase = 0.55f;
    public const float MelodyGateBase = 0.8f;
    /// <summary>
    /// An exponent below 1 lifts middling scores: 0.5 becomes about 0.59.
    /// </summary>
    public const float ScoreCurve = 0.75f;
    public const int MaxFeatureShift = 8;

    private const int MinimumSamples = 256;
    private const int MinimumFrames = 6;
    /// <summary>
    /// What is left above the base, so that a gate reaches exactly 1 for a perfect sub-score.
    /// </summary>
    private const float WordsGateSpan = 1f - WordsGateBase;
    private const float MelodyGateSpan = 1f - MelodyGateBase;
    private const float OneThird = 0.3333333f;

    /// <summary>The analysis of one sound, alive only inside one <see cref="Compute"/> call.</summary>
    internal sealed class Features
    {
        public required float[] Env;
        /// <summary>
        /// Semitones relative to the sound's own mean pitch, so singing the same tune in another
        /// key costs nothing.
        /// </summary>
        public required float[] Semi;
        public float Duration;
        public float[]? Mfcc;
    }

    /// <summary>Frame hop, window and pitch lags of one analysis rate.</summary>
    internal readonly struct FrameLayout
    {
        public readonly int Hop;
        public readonly int Window;
        public readonly int MinLag;
        public readonly int MaxLag;

        private FrameLayout(int hop, int window, int minLag, int maxLag)
        {
            Hop = hop;
            Window = window;
            MinLag = minLag;
            MaxLag = maxLag;
        }

        /// <summary>
        /// The window spans two periods of the lowest pitch, and at least two hops. At 8000 Hz the
        /// hop is 80, the window 2 × 114 = 228, and the lags run from 16 to 114.
        /// </summary>
        public static FrameLayout For(int analysisRate)
        {
            float r = analysisRate;
            int hop = Math.Max(1, NearestInt(r * FrameSeconds));
            int win = Math.Max(2 * NearestInt(r / MinPitchHz), 2 * hop);
            return new FrameLayout(hop, win, MinLagFor(r), MaxLagFor(r, win));
        }
    }

    /// <summary>The clip's samples averaged to one channel, or null for an absent, empty or unreadable clip. Main thread only.</summary>
    public static float[]? ExtractMono(AudioClip? clip)
    {
        if (clip is null) return null;
        int channels = clip.channels;
        int frames = clip.samples;
        if (channels <= 0 || frames <= 0) return null;
        // Multiplied as long, because the product of two ints could overflow before the size
        // check.
        long total = (long)channels * frames;
        if (total > Array.MaxLength) return null;

        var interleaved = new float[total];
        if (!clip.GetData(interleaved, 0)) return null;
        if (channels == 1) return interleaved;

        float reciprocal = 1f / channels;
        var mono = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float sum = 0f;
            int o = i * channels;
            for (int c = 0; c < channels; c++) sum += interleaved[o + c];
            mono[i] = reciprocal * sum;
        }
        return mono;
    }

    /// <summary>Scores <paramref name="take"/> against <paramref name="reference"/>; the invalid form when either cannot be analysed.</summary>
    public static MimicScore Compute(float[]? reference, int referenceRate, float[]? take, int takeRate)
    {
        Features? r = Analyze(reference, referenceRate);
        Features? t = Analyze(take, takeRate);
        if (r is null || t is null) return Invalid();

        float rhythm = BestCorrelation(r.Env, t.Env);
        float attack = BestCorrelation(Onsets(r.Env), Onsets(t.Env));
        float melody = BestCorrelation(r.Semi, t.Semi);
        float words = MimicWordMatcher.Similarity(r.Mfcc, t.Mfcc);

        float hi = Math.Max(r.Duration, t.Duration);
        float lo = Math.Min(r.Duration, t.Duration);
        // The ratio of shorter to longer, so too fast and too slow cost the same: 2 s against 3 s
        // gives 0.67 either way.
        float timing = hi > 0.0001f ? lo / hi : 0f;

        float weighted = words * WeightWords + melody * WeightMelody + rhythm * WeightRhythm + attack * WeightAttack + timing * WeightTiming;
        float wordsGate = WordsGateBase + words * WordsGateSpan;
        float melodyGate = MelodyGateBase + melody * MelodyGateSpan;
        // The gates scale the whole sum, so poor words also pull down the other parts. With all
        // five parts at 0.5 this is 0.9 × 0.775 × 0.5 ≈ 0.349, which the curve turns into a total
        // of about 45.4.
        float raw = melodyGate * (wordsGate * weighted);
        if (raw > 1f) raw = 1f;
        if (raw < 0f) raw = 0f;
        float total = MathF.Pow(raw, ScoreCurve) * 100f;

        return new MimicScore
        {
            Valid = true,
            Total = total,
            Melody = melody * 100f,
            Rhythm = rhythm * 100f,
            Attack = attack * 100f,
            Timing = timing * 100f,
            Words = words * 100f,
            Grade = GradeFor(total),
        };
    }

    /// <summary>True when the score is valid and its words sub-score reaches <paramref name="threshold"/> (clamped to 0..100).</summary>
    public static bool MatchesWords(MimicScore score, float threshold)
        => score.Valid && score.Words >= Math.Clamp(threshold, 0f, 100f);

    /// <summary>
    /// Lower bounds are inclusive and tested from the top down, so the order of the lines matters:
    /// 88 is the best grade, 87.9 the next.
    /// </summary>
    public static string GradeFor(float total)
    {
        if (total >= 88f) return "PERFECT!";
        if (total >= 75f) return "ZABARDAST";
        if (total >= 62f) return "ACHHA";
        if (total >= 45f) return "THEEK THAAK";
        return "OOF";
    }

    private static MimicScore Invalid() => new() { Grade = "?" };

    internal static Features? Analyze(float[]? samples, int rate, LaneWidth width = LaneWidth.Auto)
    {
        if (samples is null || rate < 1 || samples.Length < MinimumSamples) return null;
        int factor = rate / AnalysisRate;
        // A rate below AnalysisRate gives factor 0; raising it to 1 avoids dividing by zero and
        // leaves the rate as it is.
        int f = Math.Max(1, factor);
        int analysisRate = rate / f;
        if (factor < 2) return AnalyzeWork(samples, samples.Length, analysisRate, width);

        int length = samples.Length / f;
        if (length < MinimumSamples) return null;
        // A take's work signal is large enough to live on the large-object heap; renting it spares the collector.
        float[] w = ArrayPool<float>.Shared.Rent(length);
        try
        {
            // The rented array may be longer than asked and hold old data beyond length, so length
            // travels with it and w.Length must not be used.
            BoxAverage(samples, f, w, length);
            return AnalyzeWork(w, length, analysisRate, width);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(w);
        }
    }

    /// <summary>The analysis of the first <paramref name="length"/> samples of the work signal <paramref name="w"/>.</summary>
    private static Features? AnalyzeWork(float[] w, int length, int analysisRate, LaneWidth width)
    {
        if (length < MinimumSamples) return null;
        float r = analysisRate;
        var layout = FrameLayout.For(analysisRate);
        int hop = layout.Hop;
        int win = layout.Window;
        // Each counted frame lies wholly inside the signal, which FrameEnergies relies on because
        // it reads without bounds checks. A signal shorter than the window gives zero or less and
        // is rejected next.
        int frames = (length - win) / hop;
        if (frames < MinimumFrames) return null;

        var energy = new float[frames];
        FrameEnergies(w, hop, win, energy);
        var env = new float[frames];
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            // Root mean square of the frame; the raw energies are kept because the pitch search
            // needs them.
            env[i] = MathF.Sqrt(energy[i] / win);
            if (env[i] > peak) peak = env[i];
        }
        if (peak < MinimumSignalRms) return null;

        float thr = peak * SilenceFloor;
        int first = -1, last = -1;
        for (int i = 0; i < frames; i++)
        {
            if (env[i] >= thr)
            {
                if (first < 0) first = i;
                last = i;
            }
        }
        // The loud span must cover at least five frames. Quiet frames between first and last stay
        // in, so pauses still shape the rhythm.
        if (first < 0 || last - first < 4) return null;
        int count = last - first + 1;

        float inv = 1f / peak;
        var envN = new float[count];
        for (int j = 0; j < count; j++) envN[j] = inv * env[first + j];

        var semi = new float[count];
        var voiced = new bool[count];
        PitchContour(w, energy, first, envN, layout, r, semi, voiced, width);
        float semiSum = 0f;
        int voicedCount = 0;
        for (int j = 0; j < count; j++)
        {
            if (!voiced[j]) continue;
            semiSum += semi[j];
            voicedCount++;
        }
        if (voicedCount > 0)
        {
            // The mean is taken before FillGaps, so held values in unvoiced stretches do not weigh
            // on it. With no voiced frame the contour stays all zero and melody correlates to 0.
            float mean = semiSum / voicedCount;
            for (int j = 0; j < count; j++)
            {
                if (voiced[j]) semi[j] -= mean;
            }
            FillGaps(semi, voiced);
        }

        float[] envelope = Resample(envN, FeaturePoints);
        // Smoothing comes after resampling, so it spans three of the 64 points however long the
        // sound is.
        SmoothInPlace(envelope);
        return new Features
        {
            Env = envelope,
            Semi = Resample(semi, FeaturePoints),
            Duration = (float)(count * hop) / r,
            Mfcc = MimicWordMatcher.Extract(w, analysisRate, first * hop, Math.Min(length, (last + 1) * hop + win), inv, width),
        };
    }

    /// <summary>
    /// Below a factor of 2 the caller gets src itself, not a copy. Otherwise samples left over
    /// after the last full group are dropped.
    /// </summary>
    internal static float[] Decimate(float[] src, int srcRate, int targetRate, out int outRate)
    {
        int factor = srcRate / targetRate;
        int f = Math.Max(1, factor);
        outRate = srcRate / f;
        if (factor < 2) return src;

        var result = new float[src.Length / f];
        BoxAverage(src, f, result, result.Length);
        return result;
    }

    /// <summary>dest[i] = (1 / f) × (src[i × f] + … + src[i × f + f − 1]), summed from 0, for i below <paramref name="count"/>.</summary>
    private static void BoxAverage(float[] src, int f, float[] dest, int count)
    {
        float scale = 1f / f;
        switch (f)
        {
            case 2: Box2(src, dest, count, scale); break;
            case 5: Box5(src, dest, count, scale); break;
            default: BoxAny(src, dest, count, f, scale); break;
        }
    }

    // Straight-line sums for the common factors (22050 and 44100 Hz) let the processor overlap neighbouring outputs.
    private static void Box2(float[] src, float[] result, int count, float scale)
    {
        for (int i = 0; i < count; i++)
        {
            int o = 2 * i;
            // The leading 0f and the left-to-right grouping repeat the steps of BoxAny, so the
            // results match it bit for bit.
            result[i] = scale * ((0f + src[o]) + src[o + 1]);
        }
    }

    private static void Box5(float[] src, float[] result, int count, float scale)
    {
        for (int i = 0; i < count; i++)
        {
            int o = 5 * i;
            result[i] = scale * (((((0f + src[o]) + src[o + 1]) + src[o + 2]) + src[o + 3]) + src[o + 4]);
        }
    }

    private static void BoxAny(float[] src, float[] result, int count, int f, float scale)
    {
        for (int i = 0; i < count; i++)
        {
            float sum = 0f;
            int o = i * f;
            for (int k = 0; k < f; k++) sum += src[o + k];
            result[i] = scale * sum;
        }
    }

    /// <summary>
    /// Holds the last valid value through each gap and copies the first valid one backwards: with
    /// only 3 and 5 valid, _ 3 _ 5 _ becomes 3 3 3 5 5. With nothing valid, neither loop writes.
    /// </summary>
    internal static void FillGaps(float[] values, bool[] valid)
    {
        int firstValid = -1;
        float remembered = 0f;
        for (int i = 0; i < values.Length; i++)
        {
            if (valid[i])
            {
                if (firstValid < 0) firstValid = i;
                remembered = values[i];
            }
            else if (firstValid >= 0)
            {
                values[i] = remembered;
            }
        }
        for (int i = 0; i < firstValid; i++) values[i] = values[firstValid];
    }

    /// <summary>
    /// Linear interpolation that keeps both end points: 0, 10, 20 stretched to five points gives 0,
    /// 5, 10, 15, 20. It needs a non-empty source and, unless that has one value, a count of at
    /// least 2.
    /// </summary>
    internal static float[] Resample(float[] src, int count)
    {
        var result = new float[count];
        if (src.Length == 1)
        {
            Array.Fill(result, src[0]);
            return result;
        }
        float step = (float)(src.Length - 1) / (float)(count - 1);
        int lastIndex = src.Length - 1;
        for (int i = 0; i < count; i++)
        {
            float x = step * i;
            int k = (int)x;
            // The last point falls on the last index, where k + 1 would be outside the array.
            int k2 = Math.Min(k + 1, lastIndex);
            result[i] = src[k] + (x - k) * (src[k2] - src[k]);
        }
        return result;
    }

    /// <summary>
    /// Averages each inner point with its neighbours and leaves the ends alone. The value before
    /// overwriting is carried in previous, so 0, 3, 0, 0 becomes 0, 1, 1, 0.
    /// </summary>
    internal static void SmoothInPlace(float[] values)
    {
        if (values.Length < 3) return;
        float previous = values[0];
        for (int i = 1; i < values.Length - 1; i++)
        {
            float current = values[i];
            values[i] = ((previous + current) + values[i + 1]) * OneThird;
            previous = current;
        }
    }

    /// <summary>
    /// Keeps the rises in loudness and turns falls into 0, so 0.2, 0.5, 0.4 gives 0, 0.3, 0.
    /// </summary>
    internal static float[] Onsets(float[] env)
    {
        var result = new float[env.Length];
        for (int i = 1; i < env.Length; i++)
        {
            float d = env[i] - env[i - 1];
            result[i] = d > 0f ? d : 0f;
        }
        return result;
    }

    /// <summary>
    /// Pearson correlation of two stretches of n points, limited to 0..1: opposite movement counts
    /// as no likeness, not as a negative score.
    /// </summary>
    internal static float Correlate(float[] a, int aStart, float[] b, int bStart, int n)
    {
        if (n <= 1) return 0f;
        float sumA = 0f, sumB = 0f;
        for (int k = 0; k < n; k++)
        {
            sumA += a[aStart + k];
            sumB += b[bStart + k];
        }
        float meanA = sumA / n, meanB = sumB / n;
        float sab = 0f, saa = 0f, sbb = 0f;
        for (int k = 0; k < n; k++)
        {
            float da = a[aStart + k] - meanA;
            float db = b[bStart + k] - meanB;
            sab += da * db;
            saa += da * da;
            sbb += db * db;
        }
        float den = MathF.Sqrt(sbb * saa);
        // A flat stretch has no variance; returning 0 avoids dividing by almost nothing.
        if (den < 1e-9f) return 0f;
        float ratio = sab / den;
        // Written as a negation so that NaN also ends up as 0.
        if (!(ratio > 0f)) return 0f;
        return ratio > 1f ? 1f : ratio;
    }

    internal static float BestCorrelation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        if (n < 2) return 0f;
        float best = Correlate(a, 0, b, 0, n);
        // Slides either contour by up to 8 points, so a late or early start is forgiven. At 64
        // points the last shift still compares 56; short inputs stop once fewer than 4 would
        // overlap.
        for (int s = 1; s <= MaxFeatureShift && n - s >= 4; s++)
        {
            float later = Correlate(a, s, b, 0, n - s);
            if (later > best) best = later;
            float earlier = Correlate(a, 0, b, s, n - s);
            if (earlier > best) best = earlier;
        }
        return best;
    }

    private static int MinLagFor(float rate) => Math.Max(2, NearestInt(rate / MaxPitchHz));

    /// <summary>
    /// The highest pitch gives the shortest lag and the lowest the longest. Stopping 4 short of the
    /// window leaves at least four products in each autocorrelation sum.
    /// </summary>
    private static int MaxLagFor(float rate, int window) => Math.Min(NearestInt(rate / MinPitchHz), window - 4);

    /// <summary>Nearest integer with ties to even, through double.</summary>
    private static int NearestInt(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);
}
