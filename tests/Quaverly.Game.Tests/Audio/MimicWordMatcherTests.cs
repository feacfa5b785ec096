/*
 * Checks MimicWordMatcher's mel conversions, filter bank, fingerprints and similarity, mostly by
 * running ReferenceWordMatcher on the same input. Synthetic audio from Voice goes through Extract
 * to give 384 values, 48 frames of 8 coefficients, and pairs of these go through Similarity.
 * Checks against the reference allow no tolerance, so even a regrouped float sum can fail them.
 * The other tests pin the limits: short or out-of-range segments, silence, missing input and NaN.
 */
using Quaverly.Audio;

namespace Quaverly.Game.Tests.Audio;

public sealed class MimicWordMatcherTests
{
    /// <summary>
    /// Bit patterns tell 0f from -0f, which float equality treats as the same.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// The seed drives only the noise. Pitch and loudness follow from the index and the rate, so
    /// two seeds at one rate share the same harmonics.
    /// </summary>
    private static float[] Voice(int length, int rate, int seed = 1)
    {
        // A few harmonics with a wandering pitch and some noise: something with changing spectra.
        var rng = new Random(seed);
        var s = new float[length];
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            // Swings between 70 and 230 Hz three times a second.
            double hz = 150 + 80 * Math.Sin(i * 2 * Math.PI * 3 / rate);
            // The phase is summed step by step because hz changes with each sample; multiplying
            // the current hz by the elapsed time would bend the pitch away from that curve.
            phase += 2 * Math.PI * hz / rate;
            double v = 0.4 * Math.Sin(phase) + 0.2 * Math.Sin(3 * phase) + 0.1 * Math.Sin(7 * phase);
            s[i] = (float)(v * (0.6 + 0.4 * Math.Sin(i * 2 * Math.PI * 5 / rate)) + 0.02 * (rng.NextDouble() - 0.5));
        }
        return s;
    }

    [Fact]
    public void HzToMelOf100IsTheLowerBankEdge()
    {
        // Widening to double makes the literal state the float's exact value, the same float that
        // ReferenceWordMatcher.MelLow holds.
        Assert.Equal(150.48915100097656, (double)MimicWordMatcher.HzToMel(100f));
        Assert.Equal(Bits(ReferenceWordMatcher.HzToMel(100f)), Bits(MimicWordMatcher.HzToMel(100f)));
        Assert.Equal(Bits(ReferenceWordMatcher.MelToHz(150.48915f)), Bits(MimicWordMatcher.MelToHz(150.48915f)));
        Assert.InRange(MimicWordMatcher.MelToHz(150.48915f), 99.99f, 100.01f);
    }

    /// <summary>
    /// 7700 is the lowest rate whose top edge still reaches the cap: 7700 / 2 - 50 = 3800 Hz.
    /// Higher rates are cut to 3800, so one table serves all the rates here.
    /// </summary>
    [Theory]
    [InlineData(7700)]
    [InlineData(8000)]
    [InlineData(8820)]
    [InlineData(11025)]
    [InlineData(48000)]
    public void MelEdgesRunFrom100To3800Hz(int rate)
    {
        double[] edgesHz = [100.0, 185.6, 280.3, 385.1, 501.1, 629.6, 771.8, 929.2, 1103.4, 1296.2, 1509.7, 1746.0,
            2007.6, 2297.2, 2617.7, 2972.5, 3365.3, 3800.0];
        float[] edges = ReferenceWordMatcher.MelEdges(rate);
        for (int i = 0; i < edgesHz.Length; i++) Assert.Equal(edgesHz[i], Math.Round(edges[i], 1));
    }

    /// <summary>
    /// The low rates move the top edge: 4000 gives 2000 - 50 = 1950 Hz. At 50 it is 25 - 50 = -25
    /// Hz, below the 100 Hz start, so the edges descend, no bin lies inside a filter and the whole
    /// bank is zero.
    /// </summary>
    [Theory]
    [InlineData(8000)]
    [InlineData(8820)]
    [InlineData(11025)]
    [InlineData(4000)]
    [InlineData(1000)]
    [InlineData(50)]
    public void FilterBankMatchesThePlainFormBitForBit(int rate)
    {
        float[][] bank = MimicWordMatcher.EnsureBank(rate);
        float[,] expected = ReferenceWordMatcher.Bank(rate);
        Assert.Equal(16, bank.Length);
        for (int m = 0; m < 16; m++)
        {
            Assert.Equal(129, bank[m].Length);
            for (int k = 0; k < 129; k++) BitAssert.Equal(expected[m, k], bank[m][k], $"bank[{m}][{k}]");
        }
    }

    [Fact]
    public void TheBankIsCachedForOneRateAndRebuiltForAnother()
    {
        float[][] a = MimicWordMatcher.EnsureBank(8820);
        Assert.Same(a, MimicWordMatcher.EnsureBank(8820));
        float[][] b = MimicWordMatcher.EnsureBank(11025);
        Assert.NotSame(a, b);
        float[][] c = MimicWordMatcher.EnsureBank(8820);
        // Going back to the first rate must give a new array, so a cache that kept a bank for each
        // rate would fail here.
        Assert.NotSame(a, c);
        Assert.NotSame(b, MimicWordMatcher.EnsureBank(11025));
    }

    [Fact]
    public void SegmentsUnder640SamplesGiveNothing()
    {
        float[] work = Voice(2000, 8000);
        Assert.Null(MimicWordMatcher.Extract(work, 8000, 0, 639, 1f));
        // The end is cut to 2000 first, which leaves 2000 - 1361 = 639 samples, one too few.
        Assert.Null(MimicWordMatcher.Extract(work, 8000, 1361, 5000, 1f));
        Assert.Null(MimicWordMatcher.Extract(work, 8000, 2500, 9000, 1f));
        Assert.Null(MimicWordMatcher.Extract(null, 8000, 0, 2000, 1f));
        Assert.Null(MimicWordMatcher.Extract(work, 0, 0, 2000, 1f));
        // int.MinValue - 5 wraps to 2147483643 in unchecked 32-bit arithmetic and would look like
        // a very long segment; the call must still give null.
        Assert.Null(MimicWordMatcher.Extract(work, 8000, 5, int.MinValue, 1f));
        Assert.Null(MimicWordMatcher.Extract(work, 8000, int.MaxValue, int.MaxValue, 1f));
        float[]? fp = MimicWordMatcher.Extract(work, 8000, 0, 640, 1f);
        Assert.NotNull(fp);
        Assert.Equal(384, fp.Length);
    }

    /// <summary>
    /// The frame count is 1 + (seg - 256) / 128, so 640 and 692 both give 4 frames and 9922 gives
    /// 76. That covers stretching up to 48 frames as well as squeezing down to them.
    /// </summary>
    [Theory]
    [InlineData(640)]
    [InlineData(692)]
    [InlineData(866)]
    [InlineData(1000)]
    [InlineData(9922)]
    public void FingerprintsMatchThePlainFormBitForBit(int seg)
    {
        foreach (int rate in new[] { 8000, 8820, 11025 })
        {
            float[] work = Voice(seg + 300, rate, seg);
            BitAssert.Equal(ReferenceWordMatcher.Extract(work, rate, 100, 100 + seg, 1.7f),
                MimicWordMatcher.Extract(work, rate, 100, 100 + seg, 1.7f), $"fingerprint {seg}@{rate}");
        }
    }

    [Fact]
    public void OutOfRangeSegmentEndsAreClipped()
    {
        float[] work = Voice(1500, 8000);
        BitAssert.Equal(MimicWordMatcher.Extract(work, 8000, 0, 1500, 1f), MimicWordMatcher.Extract(work, 8000, -40, 1500, 1f), "start");
        BitAssert.Equal(MimicWordMatcher.Extract(work, 8000, 0, 1500, 1f), MimicWordMatcher.Extract(work, 8000, 0, 99999, 1f), "end");
    }

    [Fact]
    public void FingerprintFramesAreUnitVectors()
    {
        float[] fp = MimicWordMatcher.Extract(Voice(8000, 8000), 8000, 0, 8000, 2f)!;
        for (int f = 0; f < 48; f++)
        {
            double s = 0;
            // Summing in double keeps the check's own rounding far below the tolerance.
            for (int c = 0; c < 8; c++) s += fp[f * 8 + c] * (double)fp[f * 8 + c];
            Assert.InRange(s, 0.9999, 1.0001);
        }
    }

    [Fact]
    public void SilenceGivesAnAllZeroFingerprintThatMatchesNothing()
    {
        float[] fp = MimicWordMatcher.Extract(new float[4000], 8000, 0, 4000, 1f)!;
        Assert.All(fp, v => Assert.Equal(0f, v));
        float[] voice = MimicWordMatcher.Extract(Voice(4000, 8000), 8000, 0, 4000, 1f)!;
        // Against zeros each dot product is 0 and each frame distance 1, so the path's cost equals
        // its length and 1 - cost / length is exactly 0, even for silence against itself.
        Assert.Equal(0f, MimicWordMatcher.Similarity(fp, voice));
        Assert.Equal(0f, MimicWordMatcher.Similarity(voice, fp));
        Assert.Equal(0f, MimicWordMatcher.Similarity(fp, fp));
    }

    [Fact]
    public void SimilarityOfAFingerprintWithItselfIsOne()
    {
        float[] fp = MimicWordMatcher.Extract(Voice(6000, 8820), 8820, 0, 6000, 1f)!;
        // A range is used because the dot product of a scaled frame with itself is 1 only up to
        // float rounding.
        Assert.InRange(MimicWordMatcher.Similarity(fp, fp), 0.9999f, 1f);
    }

    [Fact]
    public void SimilarityWithAnAbsentOrShortSideIsZero()
    {
        float[] fp = MimicWordMatcher.Extract(Voice(6000, 8000), 8000, 0, 6000, 1f)!;
        Assert.Equal(0f, MimicWordMatcher.Similarity(null, fp));
        Assert.Equal(0f, MimicWordMatcher.Similarity(fp, null));
        Assert.Equal(0f, MimicWordMatcher.Similarity(fp, fp[..383]));
    }

    [Fact]
    public void SimilarityMatchesThePlainFormBitForBit()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            int rate = seed % 2 == 0 ? 8820 : 11025;
            float[] a = MimicWordMatcher.Extract(Voice(3000 + 300 * seed, rate, seed), rate, 0, 99999, 1f)!;
            float[] b = MimicWordMatcher.Extract(Voice(9000 - 250 * seed, rate, seed + 100), rate, 0, 99999, 1f)!;
            BitAssert.Equal(ReferenceWordMatcher.Similarity(a, b), MimicWordMatcher.Similarity(a, b), $"ab {seed}");
            // Both orders are compared because the reference's path search prefers the i - 1
            // neighbour on a tie, so swapped arguments can take a different path.
            BitAssert.Equal(ReferenceWordMatcher.Similarity(b, a), MimicWordMatcher.Similarity(b, a), $"ba {seed}");
        }
    }

    [Fact]
    public void NonFiniteFingerprintValuesNeverGiveANaNSimilarity()
    {
        float[] fp = MimicWordMatcher.Extract(Voice(6000, 8000), 8000, 0, 6000, 1f)!;
        float[] broken = (float[])fp.Clone();
        // The last frame takes part in the path's end cell, so the NaN reaches the final result
        // itself and the closing clamp has to turn it into 0.
        broken[47 * 8] = float.NaN;
        float s = MimicWordMatcher.Similarity(fp, broken);
        Assert.Equal(0f, s);
        Assert.Equal(ReferenceWordMatcher.Similarity(fp, broken), s);
    }
}
