/*
 * Turns a stretch of audio into a fingerprint and compares two of them. Extract cuts overlapping
 * 256-sample frames, windows and transforms each with Fft, gathers the power into the 16 filters
 * from Bank, and reduces their logarithms to 8 coefficients. It then centres the coefficients,
 * resamples them to 48 frames and scales each frame to unit length. Similarity aligns two such
 * results by dynamic time warping and turns the average cost per step into 0 to 1. The static
 * tables are filled once and only read afterwards.
 */
namespace Quaverly.Game.Tests.Audio;

/// <summary>
/// The word matcher written plainly, one step after another, with no cache and no tricks.
/// The shipped <c>MimicWordMatcher</c> must agree with it to the last bit.
/// </summary>
public static class ReferenceWordMatcher
{
    /// <summary>
    /// The mel value of 100 Hz, where the lowest filter begins.
    /// </summary>
    public const float MelLow = 150.48915f;

    /// <summary>
    /// Dividing by 255 rather than 256 makes the window symmetric, with both end samples at 0.
    /// </summary>
    public static float[] HannWindow()
    {
        var w = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float angle = (i * 6.2831855f) / 255f;
            float c = MathF.Cos(angle);
            w[i] = 0.5f - c * 0.5f;
        }
        return w;
    }

    public static float[,] DctTable()
    {
        var t = new float[8, 16];
        for (int c = 0; c < 8; c++)
        {
            for (int m = 0; m < 16; m++)
            {
                // Starting from c + 1 leaves out the constant cosine row, which would carry only
                // overall loudness.
                float a = (c + 1) * 3.1415927f;
                float b = a * (m + 0.5f);
                t[c, m] = MathF.Cos(b * 0.0625f);
            }
        }
        return t;
    }

    /// <summary>
    /// Mirrors the low 8 bits: 1 becomes 128 and 6 becomes 96.
    /// </summary>
    public static int ReverseBits(int i)
    {
        int r = 0;
        for (int b = 0; b < 8; b++)
        {
            r = (r << 1) | ((i >> b) & 1);
        }
        return r;
    }

    /// <summary>
    /// For example, 700 Hz gives log10(2) * 2595, about 781.2 mel.
    /// </summary>
    public static float HzToMel(float hz)
    {
        float x = hz / 700f;
        x = x + 1f;
        return MathF.Log10(x) * 2595f;
    }

    public static float MelToHz(float mel)
    {
        float x = mel / 2595f;
        x = MathF.Pow(10f, x);
        return (x - 1f) * 700f;
    }

    /// <summary>
    /// Eighteen edges, evenly spaced in mel, bound 16 overlapping filters: filter m rises from edge
    /// m to m + 1 and falls to m + 2. The top lies 50 Hz below half the rate, at most 3800 Hz: 8820
    /// gives the cap and 4000 gives 1950.
    /// </summary>
    public static float[] MelEdges(int rate)
    {
        float nyq = rate * 0.5f;
        float hi = nyq - 50f;
        if (hi > 3800f) hi = 3800f;
        float span = MathF.Log10(hi / 700f + 1f) * 2595f;
        span = span - MelLow;
        var pts = new float[18];
        for (int i = 0; i < 18; i++)
        {
            float a = span * i;
            a = a / 17f;
            a = a + MelLow;
            a = a / 2595f;
            a = MathF.Pow(10f, a);
            a = a - 1f;
            pts[i] = a * 700f;
        }
        return pts;
    }

    public static float[,] Bank(int rate)
    {
        float nyq = rate * 0.5f;
        float[] pts = MelEdges(rate);
        var bank = new float[16, 129];
        for (int m = 0; m < 16; m++)
        {
            float lo = pts[m];
            float c = pts[m + 1];
            float up = pts[m + 2];
            float dl = c - lo;
            float du = up - c;
            // Keeps the divisors above zero when edges coincide or descend, as they do at very low
            // rates.
            if (dl < 0.0001f) dl = 0.0001f;
            if (du < 0.0001f) du = 0.0001f;
            for (int k = 0; k <= 128; k++)
            {
                // 0.0078125 is 1 / 128, so the bins are rate / 256 apart. At 8000 bin 4 lies at
                // 125 Hz, and filter 0, rising from 100 to 185.6 Hz, weighs it 25 / 85.6, about
                // 0.29.
                float f = (nyq * 0.0078125f) * k;
                if (lo < f && f < up)
                {
                    if (f <= c) bank[m, k] = (f - lo) / dl;
                    else bank[m, k] = (up - f) / du;
                }
            }
        }
        return bank;
    }

    private static readonly float[] TwRe = Twiddles(cosine: true);
    private static readonly float[] TwIm = Twiddles(cosine: false);
    private static readonly float[] Hann = HannWindow();
    private static readonly float[,] Dct = DctTable();

    /// <summary>
    /// Half a circle is enough, because k * step in Fft stays below 128. Entry 64 is a quarter turn
    /// clockwise, about 0 for the cosine and -1 for the sine.
    /// </summary>
    public static float[] Twiddles(bool cosine)
    {
        var t = new float[128];
        for (int j = 0; j < 128; j++)
        {
            float angle = (j * -6.2831855f) * 0.00390625f;
            t[j] = cosine ? MathF.Cos(angle) : MathF.Sin(angle);
        }
        return t;
    }

    /// <summary>
    /// Works in place on two arrays of at least 256 values and applies no scaling.
    /// </summary>
    public static void Fft(float[] re, float[] im)
    {
        float[] twRe = TwRe;
        float[] twIm = TwIm;
        for (int i = 0; i < 256; i++)
        {
            int j = ReverseBits(i);
            // Swaps each pair once; without the test the second visit would undo the first.
            if (i < j)
            {
                float t = re[i]; re[i] = re[j]; re[j] = t;
                t = im[i]; im[i] = im[j]; im[j] = t;
            }
        }
        for (int size = 2; size <= 256; size *= 2)
        {
            int half = size / 2;
            // Shorter butterflies use the same twiddle table in larger strides: size 2 uses only
            // entry 0, size 256 uses all 128.
            int step = 256 / size;
            for (int start = 0; start < 256; start += size)
            {
                for (int k = 0; k < half; k++)
                {
                    float wr = twRe[k * step];
                    float wi = twIm[k * step];
                    int p = start + k;
                    int q = p + half;
                    float a = wr * re[q];
                    float b = wi * im[q];
                    float tr = a - b;
                    a = wr * im[q];
                    b = wi * re[q];
                    float ti = a + b;
                    // The q half is written first because it needs the old p values, which the
                    // next two lines overwrite.
                    re[q] = re[p] - tr;
                    im[q] = im[p] - ti;
                    re[p] = re[p] + tr;
                    im[p] = im[p] + ti;
                }
            }
        }
    }

    public static float[]? Extract(float[]? work, int rate, int startSample, int endSample, float gain)
    {
        if (work == null || rate < 1) return null;
        int start = Math.Max(0, startSample);
        int end = Math.Min(work.Length, endSample);
        // The end is exclusive, and both ends have been cut to the array before the length is
        // judged.
        int seg = end - start;
        if (seg < 640) return null;
        // Frames start 128 samples apart and must fit whole: 640 samples give 1 + 384 / 128 = 4,
        // and a remainder is ignored.
        int frames = 1 + (seg - 256) / 128;
        float[,] bank = Bank(rate);
        float[] hann = Hann;
        float[,] dct = Dct;

        var coef = new float[frames, 8];
        for (int f = 0; f < frames; f++)
        {
            var re = new float[256];
            var im = new float[256];
            for (int k = 0; k < 256; k++)
            {
                float x = work[start + 128 * f + k] * gain;
                re[k] = x * hann[k];
                im[k] = 0f;
            }
            Fft(re, im);
            // For real input the upper bins mirror the lower ones, so 0 to 128 hold all the power.
            var power = new float[129];
            for (int k = 0; k <= 128; k++)
            {
                float a = im[k] * im[k];
                float b = re[k] * re[k];
                power[k] = a + b;
            }
            var mel = new float[16];
            for (int m = 0; m < 16; m++)
            {
                float sum = 0f;
                for (int k = 0; k <= 128; k++)
                {
                    if (bank[m, k] > 0f)
                    {
                        float p = bank[m, k] * power[k];
                        sum = sum + p;
                    }
                }
                // The small addend keeps the logarithm finite in silence, where it gives about
                // -18.4.
                mel[m] = MathF.Log(sum + 1e-8f);
            }
            for (int c = 0; c < 8; c++)
            {
                float sum = 0f;
                for (int m = 0; m < 16; m++)
                {
                    float p = mel[m] * dct[c, m];
                    sum = sum + p;
                }
                coef[f, c] = sum;
            }
        }

        // Taking each coefficient's mean over all frames away removes what stays constant in the
        // segment and leaves the changes.
        for (int c = 0; c < 8; c++)
        {
            float sum = 0f;
            for (int f = 0; f < frames; f++) sum = sum + coef[f, c];
            float mean = sum / frames;
            for (int f = 0; f < frames; f++) coef[f, c] = coef[f, c] - mean;
        }

        var res = new float[384];
        if (frames < 2)
        {
            for (int i = 0; i < 48; i++)
                for (int c = 0; c < 8; c++) res[i * 8 + c] = coef[0, c];
        }
        else
        {
            for (int i = 0; i < 48; i++)
            {
                int prod = (frames - 1) * i;
                // Point 47 lands exactly on the last frame. With 4 frames, point 10 is at 30 / 47,
                // about 0.64, so it blends frames 0 and 1.
                float x = (float)prod / 47f;
                int k = (int)x;
                int k2 = Math.Min(k + 1, frames - 1);
                for (int c = 0; c < 8; c++)
                {
                    float diff = coef[k2, c] - coef[k, c];
                    float frac = x - k;
                    float p = frac * diff;
                    res[i * 8 + c] = coef[k, c] + p;
                }
            }
        }

        for (int i = 0; i < 48; i++)
        {
            float s = 0f;
            for (int c = 0; c < 8; c++)
            {
                float p = res[i * 8 + c] * res[i * 8 + c];
                s = s + p;
            }
            // Frames with almost no content become zeros, as scaling them up would turn rounding
            // noise into a full-strength direction.
            if (s > 1e-9f)
            {
                float scale = 1f / MathF.Sqrt(s);
                for (int c = 0; c < 8; c++) res[i * 8 + c] = res[i * 8 + c] * scale;
            }
            else
            {
                for (int c = 0; c < 8; c++) res[i * 8 + c] = 0f;
            }
        }
        return res;
    }

    public static float Similarity(float[]? a, float[]? b)
    {
        if (a == null || b == null || a.Length < 384 || b.Length < 384) return 0f;
        var cost = new float[48, 48];
        var len = new int[48, 48];
        for (int i = 0; i < 48; i++)
        {
            for (int j = 0; j < 48; j++)
            {
                // Frames more than 10 apart may not be paired, which limits how far the timing can
                // be bent. 1e9 marks such cells as unreachable.
                if (Math.Abs(i - j) > 10)
                {
                    cost[i, j] = 1e9f;
                    len[i, j] = 1;
                    continue;
                }
                float dot = 0f;
                for (int c = 0; c < 8; c++)
                {
                    float p = a[i * 8 + c] * b[j * 8 + c];
                    dot = dot + p;
                }
                // Unit frames give 0 when alike, 1 when unrelated and up to 2 when opposed.
                // Rounding can push the dot product just above 1, hence the floor at 0.
                float d = 1f - dot;
                if (d < 0f) d = 0f;
                if (i == 0 && j == 0)
                {
                    cost[i, j] = d;
                    len[i, j] = 1;
                    continue;
                }
                // The row order guarantees that all three neighbours are filled in already. The
                // comparisons are strict, so on a tie the i - 1 cell wins, then j - 1, then the
                // diagonal; reordering them can change the path length and the score.
                float best = 1e9f;
                int bestLen = 1;
                if (i > 0 && cost[i - 1, j] < best) { best = cost[i - 1, j]; bestLen = len[i - 1, j]; }
                if (j > 0 && cost[i, j - 1] < best) { best = cost[i, j - 1]; bestLen = len[i, j - 1]; }
                if (i > 0 && j > 0 && cost[i - 1, j - 1] < best) { best = cost[i - 1, j - 1]; bestLen = len[i - 1, j - 1]; }
                // Exact equality is meant: best still holds its starting value when no neighbour
                // was reachable.
                if (best == 1e9f)
                {
                    cost[i, j] = 1e9f;
                    len[i, j] = 1;
                }
                else
                {
                    cost[i, j] = d + best;
                    len[i, j] = bestLen + 1;
                }
            }
        }
        float last = cost[47, 47];
        if (last >= 1e9f) return 0f;
        // Dividing by the number of cells on the path gives the average cost per step, so detours
        // are not punished for length alone: a cost of 12 over 60 cells gives 0.8.
        float result = 1f - last / Math.Max(1, len[47, 47]);
        // "Limited to 0..1": a NaN (from non-finite input) is limited to 0 as well.
        if (!(result > 0f)) return 0f;
        if (result > 1f) return 1f;
        return result;
    }
}
