/*
 * Feeds generated signals and rates to the scorer and checks two properties: the result has a
 * legal form, and its bits match those of the plain form. The generators at the top range from
 * arbitrary floats and rates to the sounds of SungSignal, which are fully determined by their
 * arguments. AssertWellFormed states what a legal score is. The last test is a fixed case that
 * puts huge samples where no loudness frame reads them.
 */
using CsCheck;
using Quaverly.Audio;

namespace Quaverly.Game.Tests.Audio;

/// <summary>Generated inputs: any arrays and rates, and sung-like sounds with their defects.</summary>
public sealed class MimicScorerPropertyTests
{
    /// <summary>
    /// The weights add to 10, so about one sample in ten is a special value and one in ten is an
    /// arbitrary float; the rest stay in the normal audio range.
    /// </summary>
    private static readonly Gen<float> AnySample = Gen.Frequency(
        (8, Gen.Float[-1f, 1f]),
        (1, Gen.Float.Special),
        (1, Gen.Float));

    /// <summary>
    /// Half of the draws are common rates. The others add zero, negative and extreme rates, and
    /// values on either side of 16000, where the decimation factor goes from 1 to 2.
    /// </summary>
    private static readonly Gen<int> AnyRate = Gen.Frequency(
        (4, Gen.OneOfConst(8000, 11025, 16000, 22050, 44100, 48000)),
        (2, Gen.Int[-10, 20000]),
        (1, Gen.OneOfConst(0, 1, 2, 7999, 15999, 16000, 96000, int.MaxValue, int.MinValue)),
        (1, Gen.Int));

    /// <summary>Tones, rests and noise bursts at a random rate, with optional spikes of special values.</summary>
    private static readonly Gen<(float[] Samples, int Rate)> Sung =
        Gen.Select(Gen.OneOfConst(8000, 11025, 16000, 22050, 44100, 48000, 12000, 9000),
                   Gen.Int[1, 8], Gen.Int[0, 3], Gen.Int[0, int.MaxValue])
           .Select((rate, notes, defects, seed) => (SungSignal(rate, notes, defects, seed), rate));

    /// <summary>
    /// Static fields are initialised from top to bottom, so AnySample and Sung have to stand above
    /// this one. Taking just the samples of Sung drops their rate, and the tests then pair them
    /// with an unrelated one.
    /// </summary>
    private static readonly Gen<float[]?> AnySignal = Gen.Frequency(
        (1, Gen.Const((float[]?)null)),
        (1, Gen.Int[0, 30000].Select(n => (float[]?)new float[n])),
        (3, AnySample.Array[0, 400].Select(a => (float[]?)a)),
        (3, AnySample.Array[400, 6000].Select(a => (float[]?)a)),
        (3, Sung.Select(s => (float[]?)s.Samples)));

    internal static float[] SungSignal(int rate, int notes, int defects, int seed)
    {
        // One seeded generator supplies the random numbers in sequence, so adding, removing or
        // reordering a draw changes the sound that a given seed stands for.
        var rng = new Random(seed);
        double seconds = 0.15 + rng.NextDouble() * 0.5;
        int per = (int)(seconds * rate);
        // Notes last 0.15 to 0.65 seconds each. The random extra length, under half a second, is
        // not written by the note loop and stays silent.
        var s = new float[per * notes + rng.Next(0, rate / 2)];
        // One sound in five is very quiet, with an amplitude below 0.01, to reach the scorer's
        // handling of weak signals.
        double amplitude = rng.NextDouble() < 0.2 ? rng.NextDouble() * 0.01 : 0.05 + rng.NextDouble() * 0.9;
        for (int n = 0; n < notes; n++)
        {
            double kind = rng.NextDouble();
            double hz = 60 + rng.NextDouble() * 700;
            double glide = (rng.NextDouble() - 0.5) * 200;
            double phase = 0;
            for (int j = 0; j < per; j++)
            {
                double t = (double)j / per;
                // A linear fade of 0.05 seconds at both ends of the note: at 8000 Hz it spans 400
                // samples, so j = 100 gives 0.25.
                double env = Math.Min(1, Math.Min(j, per - j) / (0.05 * rate));
                double v;
                // Out of 100 notes about 15 are rests, 10 are noise and 75 are tones.
                if (kind < 0.15) v = 0;
                else if (kind < 0.25) v = (rng.NextDouble() * 2 - 1) * 0.5;
                else
                {
                    // Adding up the phase step by step keeps the wave continuous while the
                    // frequency glides; computing it afresh from the current frequency would
                    // distort the glide.
                    phase += 2 * Math.PI * (hz + glide * t) / rate;
                    v = Math.Sin(phase) + 0.3 * Math.Sin(2 * phase) + 0.1 * Math.Sin(5 * phase);
                }
                s[n * per + j] = (float)(amplitude * env * v);
            }
        }
        float[] specials = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -float.MaxValue, 1e20f, float.Epsilon];
        for (int d = 0; d < defects && s.Length > 0; d++)
        {
            int at = rng.Next(s.Length);
            int run = rng.Next(1, 40);
            float v = specials[rng.Next(specials.Length)];
            // A defect covers 1 to 39 samples and is cut off at the end of the array. Later
            // defects may overwrite earlier ones.
            for (int i = at; i < Math.Min(s.Length, at + run); i++) s[i] = v;
        }
        return s;
    }

    private static void AssertWellFormed(MimicScore score)
    {
        if (!score.Valid)
        {
            Assert.Equal("?", score.Grade);
            Assert.True(score.Total == 0f && score.Melody == 0f && score.Rhythm == 0f && score.Attack == 0f
                && score.Timing == 0f && score.Words == 0f, "an invalid score has every number 0");
            return;
        }
        foreach (float v in new[] { score.Total, score.Melody, score.Rhythm, score.Attack, score.Timing, score.Words })
        {
            // Both comparisons are false for NaN, so this also rejects a score that is not a
            // number.
            Assert.True(v >= 0f && v <= 100f, $"{v} lies outside 0..100");
        }
        Assert.Equal(MimicScorer.GradeFor(score.Total), score.Grade);
    }

    [Fact]
    public void ComputeNeverThrowsAndGivesTheInvalidFormOrNumbersFrom0To100()
    {
        // Signals and rates are drawn independently, so absent arrays, rates of zero and samples
        // that are not finite can meet in one call; an exception from Compute fails the sample.
        Gen.Select(AnySignal, AnyRate, AnySignal, AnyRate).Sample((reference, referenceRate, take, takeRate) =>
        {
            AssertWellFormed(MimicScorer.Compute(reference, referenceRate, take, takeRate));
        }, iter: 400);
    }

    [Fact]
    public void ComputeAgreesWithThePlainFormOnAnyInput()
    {
        Gen.Select(AnySignal, AnyRate, AnySignal, AnyRate).Sample((reference, referenceRate, take, takeRate) =>
        {
            BitAssert.Equal(ReferenceScorer.Compute(reference, referenceRate, take, takeRate),
                MimicScorer.Compute(reference, referenceRate, take, takeRate));
        }, iter: 300);
    }

    [Fact]
    public void ComputeAgreesWithThePlainFormOnSungSounds()
    {
        Gen.Select(Sung, Sung).Sample((reference, take) =>
        {
            var expected = ReferenceScorer.Compute(reference.Samples, reference.Rate, take.Samples, take.Rate);
            var actual = MimicScorer.Compute(reference.Samples, reference.Rate, take.Samples, take.Rate);
            BitAssert.Equal(expected, actual);
            AssertWellFormed(actual);
        }, iter: 300);
    }

    [Fact]
    public void FeaturesAgreeWithThePlainFormOnSungSounds()
    {
        Sung.Sample(s => MimicScorerAgreementTests.AssertSameFeatures(s.Samples, s.Rate, $"{s.Samples.Length}@{s.Rate}"), iter: 300);
    }

    [Fact]
    public void MelodiesWithDefectsAgreeWithThePlainForm()
    {
        // Both ends of these ranges are included, so melodyIndex needs at least five entries in
        // TestMelodies.Table.
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, MimicScorerAgreementTests.Variants.Length - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, 3])
            .Sample((melodyIndex, variantIndex, seed, defects) =>
            {
                float[] melody = TestMelodies.Build(TestMelodies.Table[melodyIndex].Name);
                var (take, rate) = MimicScorerAgreementTests.Variant(melody, MimicScorerAgreementTests.Variants[variantIndex], seed);
                var rng = new Random(seed);
                // The odd defects are finite, but 1e25 squared is 1e50, far above the float
                // maximum of about 3.4e38, so energies computed in float overflow.
                for (int d = 0; d < defects; d++) take[rng.Next(take.Length)] = d % 2 == 0 ? float.NaN : 1e25f;
                BitAssert.Equal(ReferenceScorer.Compute(melody, 22050, take, rate), MimicScorer.Compute(melody, 22050, take, rate));
                AssertWellFormed(MimicScorer.Compute(take, rate, melody, 22050));
            }, iter: 100);
    }

    [Fact]
    public void AHugeTailPastTheLastFrameStillScoresANumber()
    {
        // The word segment runs one hop past the last frame's window, over samples no loudness frame has seen.
        float[] melody = TestMelodies.Build("Ref_UpDown");
        var take = (float[])melody.Clone();
        // Ref_UpDown has 19845 samples, which halve to 9922. Its 87th and last window ends at 86 ×
        // 110 + 316 = 9776, and the word segment one hop later at 9886. The damaged part begins at
        // about 9847, so the frames miss it and the segment reads some 39 bad samples.
        for (int i = take.Length - 150; i < take.Length; i++) take[i] = i % 2 == 0 ? float.PositiveInfinity : 3e30f;
        var score = MimicScorer.Compute(melody, 22050, take, 22050);
        AssertWellFormed(score);
        BitAssert.Equal(ReferenceScorer.Compute(melody, 22050, take, 22050), score);
    }
}
