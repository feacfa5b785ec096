/*
 * Runs MimicScorer and ReferenceScorer on the same melodies and requires results equal to the bit.
 * MelodyVariants and MelodyPairs supply the theory rows, Variant turns a row's name into samples
 * and a rate, and AssertSameFeatures compares the intermediate features before a test goes on to
 * the whole score. A difference in the analysis is therefore reported under the name of the
 * feature, ahead of the score it would spoil. The lane-width and property tests call Variant and
 * AssertSameFeatures too, so a change to either alters those tests as well.
 */
using Quaverly.Audio;

namespace Quaverly.Game.Tests.Audio;

/// <summary>The shipped scorer against its plain scalar form, compared bit for bit.</summary>
public sealed class MimicScorerAgreementTests
{
    /// <summary>
    /// Each name needs an arm in Variant, which throws on an unknown one. The property tests pick
    /// from this array by index, so a new entry is drawn there too.
    /// </summary>
    public static readonly string[] Variants =
    [
        "same", "44100", "8000", "11025", "16000", "48000", "slower", "faster", "louder", "quieter",
        "silence-padded", "noise-padded", "noisy-44100", "stereo-mean-24000",
    ];

    public static TheoryData<string, string> MelodyVariants()
    {
        var data = new TheoryData<string, string>();
        foreach (string name in TestMelodies.Names)
        {
            foreach (string variant in Variants) data.Add(name, variant);
        }
        return data;
    }

    /// <summary>
    /// Crosses the names with themselves, so n names give n × n rows: a melody meets itself, and
    /// two different melodies meet in both orders.
    /// </summary>
    public static TheoryData<string, string> MelodyPairs()
    {
        var data = new TheoryData<string, string>();
        foreach (string a in TestMelodies.Names)
        {
            foreach (string b in TestMelodies.Names) data.Add(a, b);
        }
        return data;
    }

    /// <summary>
    /// The "same" arm clones because MelodiesWithDefectsAgreeWithThePlainForm writes into the take
    /// and then scores it against the melody, which has to stay intact. The seed matters just to
    /// the arms that call Padded.
    /// </summary>
    internal static (float[] Samples, int Rate) Variant(float[] melody, string variant, int seed = 7)
    {
        const int r = TestMelodies.Rate;
        return variant switch
        {
            "same" => ((float[])melody.Clone(), r),
            "44100" or "8000" or "11025" or "16000" or "48000" => (TestMelodies.Resample(melody, r, int.Parse(variant)), int.Parse(variant)),
            "slower" => (TestMelodies.Resample(melody, r, 44100, 0.8), 44100),
            "faster" => (TestMelodies.Resample(melody, r, r, 1.25), r),
            "louder" => (TestMelodies.Scaled(melody, 2.1f), r),
            "quieter" => (TestMelodies.Scaled(melody, 0.013f), r),
            "silence-padded" => (TestMelodies.Padded(melody, 7000, 9000, 0f, seed), r),
            "noise-padded" => (TestMelodies.Padded(melody, 5000, 12000, 0.02f, seed), r),
            "noisy-44100" => (TestMelodies.Padded(TestMelodies.Resample(melody, r, 44100, 0.9), 20000, 30000, 0.05f, seed), 44100),
            "stereo-mean-24000" => (ReferenceScorer.ExtractMono(
                TestMelodies.Interleave(TestMelodies.Resample(melody, r, 24000), 0.9f, 0.4f), 2,
                TestMelodies.Resample(melody, r, 24000).Length)!, 24000),
            _ => throw new ArgumentException(variant),
        };
    }

    /// <summary>The shipped scorer's features, at the given kernel width, are those of the plain form to the bit.</summary>
    internal static void AssertSameFeatures(float[] samples, int rate, string what, LaneWidth width = LaneWidth.Auto)
    {
        var expected = ReferenceScorer.Analyze(samples, rate);
        var actual = MimicScorer.Analyze(samples, rate, width);
        // A null means that Analyze refused the input. Two refusals count as agreement, and a
        // single one fails here with its label instead of on a null dereference below.
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{what}: analysed by only one side");
            return;
        }
        BitAssert.Equal(expected.Env, actual.Env, $"{what} Env");
        BitAssert.Equal(expected.Semi, actual.Semi, $"{what} Semi");
        BitAssert.Equal(expected.Duration, actual.Duration, $"{what} Duration");
        // Mfcc can be null on a result whose other features exist, when the active segment is too
        // short for a fingerprint, so this call may receive nulls.
        BitAssert.Equal(expected.Mfcc, actual.Mfcc, $"{what} Mfcc");
    }

    [Theory]
    [MemberData(nameof(MelodyVariants))]
    public void MelodyCopiesScoreTheSameAsThePlainForm(string name, string variant)
    {
        float[] melody = TestMelodies.Build(name);
        var (take, rate) = Variant(melody, variant);
        AssertSameFeatures(take, rate, $"{name}/{variant}");
        BitAssert.Equal(ReferenceScorer.Compute(melody, TestMelodies.Rate, take, rate),
            MimicScorer.Compute(melody, TestMelodies.Rate, take, rate), $"{name}/{variant}");
        // Reference and take are separate roles in Compute, so the pair is scored again with the
        // roles exchanged and the label turned round to match.
        BitAssert.Equal(ReferenceScorer.Compute(take, rate, melody, TestMelodies.Rate),
            MimicScorer.Compute(take, rate, melody, TestMelodies.Rate), $"{variant}/{name}");
    }

    [Theory]
    [MemberData(nameof(MelodyPairs))]
    public void MelodiesAgainstEachOtherScoreTheSameAsThePlainForm(string a, string b)
    {
        float[] ra = TestMelodies.Build(a);
        float[] rb = TestMelodies.Build(b);
        BitAssert.Equal(ReferenceScorer.Compute(ra, 22050, rb, 22050), MimicScorer.Compute(ra, 22050, rb, 22050), $"{a}/{b}");
    }

    [Fact]
    public void KnownScoresAgreeWithThePlainForm()
    {
        float[] upDown = TestMelodies.Build("Ref_UpDown");
        float[] triple = TestMelodies.Build("Ref_Triple");
        BitAssert.Equal(ReferenceScorer.Compute(upDown, 22050, upDown, 22050), MimicScorer.Compute(upDown, 22050, upDown, 22050));
        BitAssert.Equal(ReferenceScorer.Compute(triple, 22050, triple, 22050), MimicScorer.Compute(triple, 22050, triple, 22050));
        // A factor below 1 slows the melody, as in the "slower" variant, so this take differs from
        // its reference in rate, tempo and padding at once, unlike the two self-comparisons above.
        float[] take = TestMelodies.Padded(TestMelodies.Resample(upDown, 22050, 44100, 0.75), 12000, 30000, 0.01f, 3);
        BitAssert.Equal(ReferenceScorer.Compute(upDown, 22050, take, 44100), MimicScorer.Compute(upDown, 22050, take, 44100));
    }
}
