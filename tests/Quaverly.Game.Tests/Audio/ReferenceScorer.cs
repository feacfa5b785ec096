/*
 * Scores a take against a reference recording. Compute runs Analyze on both, which averages the
 * samples down towards 8000 Hz, measures loudness per frame, trims the quiet ends, tracks pitch
 * and gets a word fingerprint from ReferenceWordMatcher. Loudness and pitch curves are resampled
 * to 64 points, so BestCorrelation can compare recordings of different lengths, and length itself
 * counts only through the timing term. The five part scores are then weighted, gated and curved
 * into the total. Regrouping any float expression changes its rounding, so the order of operations
 * is part of the result.
 */
using Quaverly.Audio;

namespace Quaverly.Game.Tests.Audio;

/// <summary>
/// The take scorer written plainly, one step after another: scalar loops, sums from 0 in ascending
/// order, every product rounded before it is added. The shipped <c>MimicScorer</c> must agree with it to the last bit.
/// </summary>
public static class ReferenceScorer
{
    /// <summary>
    /// Env and Semi hold 64 points each and Duration is in seconds. First and Last are inclusive
    /// frame indexes counted before trimming. Mfcc is null when the sounding part is too short for
    /// a fingerprint, which scores 0 for words.
    /// </summary>
    public sealed class Features
    {
        public float[] Env = [];
        public float[] Semi = [];
        public float Duration;
        public float[]? Mfcc;
        public int AnalysisRate;
        public int Frames;
        public int First;
        public int Last;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int Nearest(float v) => (int)Math.Round((double)v, MidpointRounding.ToEven);

    public static MimicScore Compute(float[]? reference, int referenceRate, float[]? take, int takeRate)
    {
        Features? r = Analyze(reference, referenceRate);
        Features? t = Analyze(take, takeRate);
        // One unusable side makes the whole score invalid, and the numeric fields keep their
        // defaults.
        if (r == null || t == null) return new MimicScore { Valid = false, Grade = "?" };

        float rhythm = BestCorrelation(r.Env, t.Env);
        float attack = BestCorrelation(Onsets(r.Env), Onsets(t.Env));
        float melody = BestCorrelation(r.Semi, t.Semi);
        float words = ReferenceWordMatcher.Similarity(r.Mfcc, t.Mfcc);

        float hi = r.Duration > t.Duration ? r.Duration : t.Duration;
        float lo = r.Duration > t.Duration ? t.Duration : r.Duration;
        // Shorter over longer, so it does not matter which side is slow: 1.5 s against 2 s gives
        // 0.75.
        float timing = hi > 0.0001f ? lo / hi : 0f;

        // The weights 0.4, 0.2, 0.2, 0.05 and 0.15 add up to 1, so the sum stays within 0 to 1
        // apart from rounding.
        float sum = words * 0.4f;
        sum = sum + melody * 0.2f;
        sum = sum + rhythm * 0.2f;
        sum = sum + attack * 0.05f;
        sum = sum + timing * 0.15f;

        float wordsSpan = 1f - 0.55f;
        float melodySpan = 1f - 0.8f;
        // Words count twice, once in the sum and once as a gate that leaves 55 percent at worst;
        // the melody gate leaves 80 percent. With words at 0 and the rest perfect, the sum is 0.6,
        // raw is 0.6 * 0.55 = 0.33 and the total about 43.5, an "OOF".
        float wordsGate = 0.55f + words * wordsSpan;
        float melodyGate = 0.8f + melody * melodySpan;
        float inner = wordsGate * sum;
        float raw = melodyGate * inner;
        if (raw > 1f) raw = 1f;
        if (raw < 0f) raw = 0f;
        // The exponent lifts middling scores and leaves 0 and 1 in place: 0.5 becomes about 59.5.
        float total = MathF.Pow(raw, 0.75f) * 100f;

        return new MimicScore
        {
            Valid = true,
            Total = total,
            Melody = melody * 100f,
            Rhythm = rhythm * 100f,
            Attack = attack * 100f,
            Timing = timing * 100f,
            Words = words * 100f,
            Grade = Grade(total),
        };
    }

    /// <summary>
    /// Lower bounds are inclusive and must be tested from the highest down, since the first match
    /// wins.
    /// </summary>
    public static string Grade(float total)
    {
        if (total >= 88f) return "PERFECT!";
        if (total >= 75f) return "ZABARDAST";
        if (total >= 62f) return "ACHHA";
        if (total >= 45f) return "THEEK THAAK";
        return "OOF";
    }

    /// <summary>
    /// Averages each run of f samples into one. 44100 / 8000 gives a factor of 5 and a true output
    /// rate of 8820; 48000 gives 6 and exactly 8000. Later steps must use outRate, not the target.
    /// </summary>
    public static float[] Decimate(float[] src, int srcRate, int targetRate, out int outRate)
    {
        int factor = srcRate / targetRate;
        int f = Math.Max(1, factor);
        outRate = srcRate / f;
        // Below twice the target rate the caller's own array is returned, not a copy, so the
        // result must not be written to.
        if (factor < 2) return src;
        // Samples left over after the last full run are dropped.
        int n = src.Length / f;
        var dst = new float[n];
        float scale = 1f / f;
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            for (int k = 0; k < f; k++) sum = sum + src[i * f + k];
            dst[i] = scale * sum;
        }
        return dst;
    }

    public static Features? Analyze(float[]? samples, int rate)
    {
        if (samples == null || rate < 1 || samples.Length < 256) return null;
        float[] w = Decimate(samples, rate, 8000, out int ri);
        if (w.Length < 256) return null;
        float r = ri;
        int hop = Math.Max(1, Nearest(r * 0.01f));
        // The window spans two periods of 70 Hz, the lowest pitch searched for, and at least two
        // hops. At 8820 the hop is 88 and the window 2 * 126 = 252.
        int win = Math.Max(2 * Nearest(r / 70f), 2 * hop);
        int frames = (w.Length - win) / hop;
        // Also catches audio shorter than one window, where the count comes out zero or negative.
        if (frames < 6) return null;

        var env = new float[frames];
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            float sum = 0f;
            for (int k = 0; k < win; k++)
            {
                float x = w[i * hop + k];
                float p = x * x;
                sum = sum + p;
            }
            env[i] = MathF.Sqrt(sum / win);
            if (env[i] > peak) peak = env[i];
        }
        if (peak < 0.0001f) return null;

        // Only the ends are trimmed, at a tenth of the peak; pauses between first and last stay in
        // and keep their rhythm.
        float thr = peak * 0.1f;
        int first = -1;
        int last = -1;
        for (int i = 0; i < frames; i++)
        {
            if (env[i] >= thr)
            {
                if (first == -1) first = i;
                last = i;
            }
        }
        // At least five frames must remain, which also keeps Resample away from its single-point
        // case.
        if (last - first < 4) return null;
        int count = last - first + 1;

        // Multiplying by the inverse rounds differently from dividing by the peak. The same factor
        // serves as the fingerprint's gain further down.
        float inv = 1f / peak;
        var envN = new float[count];
        for (int j = 0; j < count; j++) envN[j] = inv * env[first + j];

        var semi = new float[count];
        var voiced = new bool[count];
        float semiSum = 0f;
        int voicedCount = 0;
        for (int j = 0; j < count; j++)
        {
            if (envN[j] >= 0.1f)
            {
                float p = DetectPitch(w, (first + j) * hop, win, r);
                if (p > 0f)
                {
                    // Semitones relative to 440 Hz, so 220 Hz gives -12. A logarithmic scale turns
                    // a change of key into a constant offset.
                    float q = p / 440f;
                    double l2 = Math.Log(q) / Math.Log(2.0);
                    semi[j] = 12f * (float)l2;
                    voiced[j] = true;
                    semiSum = semiSum + semi[j];
                    voicedCount = voicedCount + 1;
                }
            }
        }
        if (voicedCount >= 1)
        {
            // Only voiced frames enter the mean. Taking it off removes the singer's key, so
            // melodies are compared by shape.
            float mean = semiSum / voicedCount;
            for (int j = 0; j < count; j++)
            {
                if (voiced[j]) semi[j] = semi[j] - mean;
            }
            // Filling has to follow the centring, because frames not marked voiced do not get the
            // mean taken off.
            FillGaps(semi, voiced);
        }
        else
        {
            for (int j = 0; j < count; j++) semi[j] = 0f;
        }

        float[] envR = Resample(envN, 64);
        SmoothInPlace(envR);
        // Duration counts hops between the first and last loud frame. The word segment runs one
        // hop past the last loud window, cut at the end of the array.
        return new Features
        {
            Env = envR,
            Semi = Resample(semi, 64),
            Duration = (float)(count * hop) / r,
            Mfcc = ReferenceWordMatcher.Extract(w, ri, first * hop, Math.Min(w.Length, (last + 1) * hop + win), inv),
            AnalysisRate = ri,
            Frames = frames,
            First = first,
            Last = last,
        };
    }

    /// <summary>
    /// Finds the lag at which the window best matches itself and returns the pitch in Hz, or 0 for
    /// unvoiced. At 8820 the lags run from 18 to 126, that is from 490 down to 70 Hz.
    /// </summary>
    public static float DetectPitch(float[] s, int offset, int window, float rate)
    {
        int minLag = Math.Max(2, Nearest(rate / 500f));
        // Staying four below the window length leaves at least four samples of overlap at the
        // longest lag.
        int maxLag = Math.Min(Nearest(rate / 70f), window - 4);
        if (maxLag <= minLag) return 0f;
        if (offset + window > s.Length || window < 1) return 0f;
        float e0 = 0f;
        for (int k = 0; k < window; k++)
        {
            float p = s[offset + k] * s[offset + k];
            e0 = e0 + p;
        }
        if (e0 < 1e-7f) return 0f;
        float best = 0f;
        int bestLag = 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            int n = window - lag;
            float c = 0f;
            for (int k = 0; k < n; k++)
            {
                float p = s[offset + k] * s[offset + lag + k];
                c = c + p;
            }
            float e1 = 0f;
            for (int k = 0; k < n; k++)
            {
                float p = s[offset + lag + k] * s[offset + lag + k];
                e1 = e1 + p;
            }
            if (e1 < 1e-9f) continue;
            // e0 covers the full window but c and e1 only the overlap, which favours short lags. A
            // steady tone at half a window's lag scores about 0.5 / sqrt(0.5) = 0.71, so the true
            // period beats its multiples.
            float ratio = c / MathF.Sqrt(e0 * e1);
            // Strictly greater, so the shortest lag wins a tie.
            if (ratio > best)
            {
                best = ratio;
                bestLag = lag;
            }
        }
        if (bestLag == 0 || best < 0.35f) return 0f;
        return rate / (float)bestLag;
    }

    /// <summary>
    /// Carries the last valid value forward, then fills the start backwards from the first valid
    /// one: with 3 and 5 valid in [_, 3, _, 5, _] the result is [3, 3, 3, 5, 5]. With nothing valid
    /// the array is left as it was.
    /// </summary>
    public static void FillGaps(float[] values, bool[] valid)
    {
        bool seen = false;
        float lastValue = 0f;
        int firstValid = -1;
        for (int i = 0; i < values.Length; i++)
        {
            if (valid[i])
            {
                lastValue = values[i];
                if (!seen) firstValid = i;
                seen = true;
            }
            else if (seen)
            {
                values[i] = lastValue;
            }
        }
        if (!seen) return;
        for (int i = 0; i < firstValid; i++) values[i] = values[firstValid];
    }

    public static float[] Resample(float[] src, int count)
    {
        var dst = new float[count];
        if (src.Length == 1)
        {
            for (int i = 0; i < count; i++) dst[i] = src[0];
            return dst;
        }
        // Maps the first and last output points onto the first and last input points, so count
        // must be at least 2.
        float step = (float)(src.Length - 1) / (float)(count - 1);
        for (int i = 0; i < count; i++)
        {
            float x = step * i;
            int k = (int)x;
            // Keeps the upper neighbour inside the array at the last point.
            int k2 = Math.Min(k + 1, src.Length - 1);
            float frac = x - k;
            float diff = src[k2] - src[k];
            dst[i] = src[k] + frac * diff;
        }
        return dst;
    }

    public static void SmoothInPlace(float[] values)
    {
        if (values.Length < 3) return;
        // The average reads from a copy, or each point would take in its already smoothed left
        // neighbour. The two end points are left alone.
        float[] u = (float[])values.Clone();
        for (int i = 1; i <= values.Length - 2; i++)
        {
            float s = u[i - 1] + u[i];
            s = s + u[i + 1];
            values[i] = s * 0.3333333f;
        }
    }

    /// <summary>
    /// Keeps only the rises in loudness: [0.2, 0.5, 0.4] gives about [0, 0.3, 0]. The input needs
    /// at least one element.
    /// </summary>
    public static float[] Onsets(float[] env)
    {
        var o = new float[env.Length];
        o[0] = 0f;
        for (int i = 1; i < env.Length; i++)
        {
            float d = env[i] - env[i - 1];
            o[i] = d > 0f ? d : 0f;
        }
        return o;
    }

    /// <summary>
    /// Pearson correlation of n points from each start, limited to 0 to 1, so curves that move in
    /// opposite directions score 0 rather than below.
    /// </summary>
    public static float Correlate(float[] a, int aStart, float[] b, int bStart, int n)
    {
        if (n <= 1) return 0f;
        float sa = 0f;
        for (int k = 0; k < n; k++) sa = sa + a[aStart + k];
        float sb = 0f;
        for (int k = 0; k < n; k++) sb = sb + b[bStart + k];
        float meanA = sa / n;
        float meanB = sb / n;
        float sab = 0f, saa = 0f, sbb = 0f;
        for (int k = 0; k < n; k++)
        {
            float da = a[aStart + k] - meanA;
            float db = b[bStart + k] - meanB;
            sab = sab + da * db;
            saa = saa + da * da;
            sbb = sbb + db * db;
        }
        float den = MathF.Sqrt(sbb * saa);
        // A flat curve has no variance, as with the all-zero pitch curve of an unvoiced take, and
        // scores 0.
        if (den < 1e-9f) return 0f;
        float ratio = sab / den;
        // Written as a negation so that NaN also ends up as 0.
        if (!(ratio > 0f)) return 0f;
        if (ratio > 1f) return 1f;
        return ratio;
    }

    public static float BestCorrelation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        if (n < 2) return 0f;
        float best = Correlate(a, 0, b, 0, n);
        // Tries each array up to 8 points ahead of the other, an eighth of a 64-point curve, so a
        // slightly early or late start costs little. At least four points must overlap.
        for (int s = 1; s <= 8 && n - s >= 4; s++)
        {
            float c1 = Correlate(a, s, b, 0, n - s);
            if (c1 > best) best = c1;
            float c2 = Correlate(a, 0, b, s, n - s);
            if (c2 > best) best = c2;
        }
        return best;
    }

    public static float[]? ExtractMono(float[] interleaved, int channels, int frames)
    {
        if (channels <= 0 || frames <= 0) return null;
        // Mono input comes back as the same array, whatever frames says.
        if (channels == 1) return interleaved;
        float rc = 1f / channels;
        var mono = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float s = 0f;
            for (int c = 0; c < channels; c++) s = s + interleaved[i * channels + c];
            mono[i] = rc * s;
        }
        return mono;
    }
}
