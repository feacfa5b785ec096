/*
 * Repeats the comparison with the plain form for each kernel width, passing the width explicitly
 * instead of leaving it at Auto. Theory rows carry a width in bits, which Width turns into a
 * LaneWidth. The tests then work through whole feature sets, fingerprint similarity, pitch
 * detection and fingerprint extraction, on fixed melodies or on generated input. Signals come from
 * MimicScorerAgreementTests.Variant and MimicScorerPropertyTests.SungSignal, so a failing seed can
 * be replayed there.
 */
using CsCheck;
using Quaverly.Audio;

namespace Quaverly.Game.Tests.Audio;

/// <summary>Every kernel width (512, 256, 128 bits and one lane) against the plain form, bit for bit.</summary>
public sealed class MimicScorerLaneWidthTests
{
    public static TheoryData<int> Widths() => [512, 256, 128, 1];

    /// <summary>
    /// Any number other than 512, 256 and 128 falls through to Scalar, so a new width added to
    /// Widths needs its own arm or it would silently test the scalar path again.
    /// </summary>
    private static LaneWidth Width(int bits) => bits switch
    {
        512 => LaneWidth.Bits512,
        256 => LaneWidth.Bits256,
        128 => LaneWidth.Bits128,
        _ => LaneWidth.Scalar,
    };

    [Theory]
    [MemberData(nameof(Widths))]
    public void MelodyCopiesGiveTheFeaturesOfThePlainForm(int bits)
    {
        LaneWidth width = Width(bits);
        foreach (string name in TestMelodies.Names)
        {
            float[] melody = TestMelodies.Build(name);
            MimicScorerAgreementTests.AssertSameFeatures(melody, 22050, name, width);
            foreach (string variant in new[] { "44100", "8000", "slower", "noisy-44100", "silence-padded" })
            {
                var (take, rate) = MimicScorerAgreementTests.Variant(melody, variant);
                MimicScorerAgreementTests.AssertSameFeatures(take, rate, $"{name}/{variant}", width);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Widths))]
    public void SimilarityMatchesThePlainForm(int bits)
    {
        LaneWidth width = Width(bits);
        // The prints come from the plain form, so a difference found below lies in Similarity and
        // not in the extraction. The fixed 44100 is the rate that the "noisy-44100" variant
        // returns.
        var prints = TestMelodies.Names
            .Select(n => ReferenceScorer.Analyze(MimicScorerAgreementTests.Variant(TestMelodies.Build(n), "noisy-44100").Samples, 44100)!.Mfcc!)
            .ToArray();
        foreach (float[] a in prints)
        {
            foreach (float[] b in prints)
            {
                BitAssert.Equal(ReferenceWordMatcher.Similarity(a, b), MimicWordMatcher.Similarity(a, b, width), "similarity");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Widths))]
    public void SungSoundsGiveTheFeaturesOfThePlainForm(int bits)
    {
        LaneWidth width = Width(bits);
        // 15999 is just under twice 8000, so it is analysed without decimation and gives longer
        // windows than the other rates.
        Gen.Select(Gen.OneOfConst(8000, 11025, 16000, 22050, 44100, 15999), Gen.Int[1, 6], Gen.Int[0, 2], Gen.Int[0, int.MaxValue])
            .Sample((rate, notes, defects, seed) =>
                MimicScorerAgreementTests.AssertSameFeatures(MimicScorerPropertyTests.SungSignal(rate, notes, defects, seed), rate, $"{rate}/{notes}/{defects}/{seed}", width),
                iter: 60);
    }

    /// <summary>
    /// Windows made of a periodic pattern under an exponential envelope: the lag of the period meets its
    /// Cauchy–Schwarz bound exactly, the case in which stopping the lag search early is closest to being wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Widths))]
    public void PitchAgreesOnWindowsThatMeetTheirBound(int bits)
    {
        LaneWidth width = Width(bits);
        // Periods of 10 to 240 samples reach past both ends of the lag range, which is 16 to 114
        // at 8000 Hz, so some patterns have their true period outside the search.
        Gen.Select(Gen.OneOfConst(8000, 8820, 11025, 15999), Gen.Int[10, 240], Gen.Double[0.985, 1.02], Gen.Double[0, 0.05], Gen.Int[0, int.MaxValue])
            .Sample((rate, period, growth, noise, seed) =>
            {
                var layout = MimicScorer.FrameLayout.For(rate);
                var rng = new Random(seed);
                var pattern = new double[period];
                for (int i = 0; i < period; i++) pattern[i] = rng.NextDouble() * 2 - 1;
                // The 40 extra samples let the window at offset 40, the last one tried, end
                // exactly at the end of the array.
                var s = new float[layout.Window + 40];
                for (int k = 0; k < s.Length; k++)
                {
                    // With noise at 0 the pattern repeats exactly apart from the envelope; at 0.05
                    // it moves by at most 0.025 and the bound is just missed. Growth changes the
                    // level greatly within a window: 1.02 to the power 267 is about 198.
                    s[k] = (float)(0.3 * Math.Pow(growth, k) * (pattern[k % period] + noise * (rng.NextDouble() - 0.5)));
                }
                for (int offset = 0; offset <= 40; offset += 20)
                {
                    float expected = ReferenceScorer.DetectPitch(s, offset, layout.Window, rate);
                    BitAssert.Equal(expected, MimicScorer.DetectPitch(s, offset, layout.Window, rate, width), $"pitch at {offset}");
                }
            }, iter: 400);
    }

    [Theory]
    [MemberData(nameof(Widths))]
    public void FingerprintsOfAnySegmentMatchThePlainForm(int bits)
    {
        LaneWidth width = Width(bits);
        // At 8000 Hz a segment of 628 samples is still too short for a fingerprint, so lengths
        // from 600 up include some that yield none.
        Gen.Select(Gen.OneOfConst(8000, 8820, 11025), Gen.Int[600, 5000], Gen.Float[0.01f, 30f], Gen.Int[0, int.MaxValue])
            .Sample((rate, seg, gain, seed) =>
            {
                float[] work = MimicScorerPropertyTests.SungSignal(rate, 3, seed % 3, seed);
                // Gives -50 to 149, so some segments begin before the first sample: seed 10 starts
                // at -40. A long segment can also run past the end of work, and both forms must
                // treat the missing samples alike.
                int start = seed % 200 - 50;
                BitAssert.Equal(ReferenceWordMatcher.Extract(work, rate, start, start + seg, gain),
                    MimicWordMatcher.Extract(work, rate, start, start + seg, gain, width), "fingerprint");
            }, iter: 60);
    }
}
