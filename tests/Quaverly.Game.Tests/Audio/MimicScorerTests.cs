/*
 * Pins the scorer's behaviour to concrete numbers: grade limits, constants, mono mixing,
 * decimation, frame layout, pitch, and the shortest and quietest takes that still score. Most
 * expectations are worked out by hand or from the constants, and ReferenceScorer is consulted
 * where the exact bits or the active frames matter. The tests follow the order of the analysis,
 * from clip to mono samples, decimated signal, frames and pitch, and then to the total.
 * AssertInvalid holds the form that a refused input must return.
 */
using System.Reflection;
using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Game.Tests.Audio;

public sealed class MimicScorerTests
{
    /// <summary>
    /// Comparing bit patterns tells +0 from -0 and accepts no rounding difference, unlike a
    /// comparison with a tolerance.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Each limit is paired with a value just below it, so a change from "at least" to "more than"
    /// fails on the exact limit and a moved limit fails on one of the pair.
    /// </summary>
    [Theory]
    [InlineData(100f, "PERFECT!")]
    [InlineData(88f, "PERFECT!")]
    [InlineData(87.99f, "ZABARDAST")]
    [InlineData(75f, "ZABARDAST")]
    [InlineData(74.99f, "ACHHA")]
    [InlineData(62f, "ACHHA")]
    [InlineData(61.99f, "THEEK THAAK")]
    [InlineData(45f, "THEEK THAAK")]
    [InlineData(44.99f, "OOF")]
    [InlineData(0f, "OOF")]
    public void GradeForUsesInclusiveLowerBounds(float total, string grade)
        => Assert.Equal(grade, MimicScorer.GradeFor(total));

    /// <summary>
    /// The threshold is held to 0..100 and then compared inclusively: -5 acts as 0, which Words = 0
    /// reaches, and 150 acts as 100, which 99.9 misses and 100 reaches. Without the clamp a
    /// threshold of 150 could not be met. An invalid score fails whatever its Words value, and so
    /// does the default struct.
    /// </summary>
    [Fact]
    public void MatchesWordsNeedsAValidScoreAndClampsTheThreshold()
    {
        var valid = new MimicScore { Valid = true, Words = 0f };
        Assert.True(MimicScorer.MatchesWords(valid, -5f));
        Assert.False(MimicScorer.MatchesWords(valid, 0.01f));
        Assert.False(MimicScorer.MatchesWords(new MimicScore { Valid = true, Words = 99.9f }, 150f));
        Assert.True(MimicScorer.MatchesWords(new MimicScore { Valid = true, Words = 100f }, 150f));
        Assert.False(MimicScorer.MatchesWords(new MimicScore { Valid = false, Words = 100f, Grade = "?" }, 0f));
        Assert.False(MimicScorer.MatchesWords(default, -5f));
    }

    /// <summary>
    /// Reads the public fields by reflection, so renaming, moving or adding one, or turning one
    /// into a property, fails here even where other code still compiles.
    /// </summary>
    [Fact]
    public void ScoreHasItsFieldsInOrder()
    {
        string[] names = typeof(MimicScore).GetFields().Select(f => f.Name).ToArray();
        Assert.Equal(["Valid", "Total", "Melody", "Rhythm", "Attack", "Timing", "Words", "Grade"], names);
        Assert.True(typeof(MimicScore).IsValueType);
    }

    [Fact]
    public void ConstantsAreTheIntendedFloats()
    {
        Assert.Equal((8000, 64, 8), (MimicScorer.AnalysisRate, MimicScorer.FeaturePoints, MimicScorer.MaxFeatureShift));
        // The five weights add up to 1 (0.4 + 0.2 + 0.2 + 0.05 + 0.15), so five full part scores
        // give a weighted sum of 1 before the gates and the curve are applied. Changing one weight
        // means rebalancing the others.
        BitAssert.Equal(
            [0.01f, 70f, 500f, 0.35f, 0.1f, 0.0001f, 0.4f, 0.2f, 0.2f, 0.05f, 0.15f, 0.55f, 0.8f, 0.75f],
            [MimicScorer.FrameSeconds, MimicScorer.MinPitchHz, MimicScorer.MaxPitchHz, MimicScorer.VoicedThreshold,
             MimicScorer.SilenceFloor, MimicScorer.MinimumSignalRms, MimicScorer.WeightWords, MimicScorer.WeightMelody,
             MimicScorer.WeightRhythm, MimicScorer.WeightAttack, MimicScorer.WeightTiming, MimicScorer.WordsGateBase,
             MimicScorer.MelodyGateBase, MimicScorer.ScoreCurve],
            "constants");

        // The gate spans and the smoothing third are the scorer's own floats: 1 - 0.55 (the same float as 0.45),
        // 1 - 0.8 (one step below 0.2) and one step below the float nearest a third.
        Assert.Equal(0.44999998807907104, (double)PrivateConstant("WordsGateSpan"));
        // Widening a float to double is exact, so each long literal matches a single float and a
        // neighbouring one would fail.
        Assert.Equal(0.19999998807907104, (double)PrivateConstant("MelodyGateSpan"));
        Assert.Equal(0.3333333134651184, (double)PrivateConstant("OneThird"));
    }

    /// <summary>
    /// GetRawConstantValue works on const fields, so turning one of these into a static readonly
    /// field breaks the lookup, as does renaming it.
    /// </summary>
    private static float PrivateConstant(string name)
        => (float)typeof(MimicScorer).GetField(name, BindingFlags.NonPublic | BindingFlags.Static)!.GetRawConstantValue()!;

    [Fact]
    public void ExtractMonoOfASingleChannelClipReturnsItsSamples()
    {
        float[] data = TestMelodies.Sine(440f, 22050, 1000);
        var clip = AudioClip.Create("mono", data.Length, 1, 22050);
        clip.SetData(data, 0);
        float[]? mono = MimicScorer.ExtractMono(clip);
        BitAssert.Equal(data, mono, "mono");
    }

    [Fact]
    public void ExtractMonoAveragesTheChannelsOfEachFrame()
    {
        float[] data = TestMelodies.Sine(440f, 22050, 1000);
        float[] stereo = TestMelodies.Interleave(data, 1f, 0.25f);
        // The length given to Create counts frames, not single values: 1000 frames of two channels
        // take 2000 interleaved samples.
        var clip = AudioClip.Create("stereo", data.Length, 2, 22050);
        clip.SetData(stereo, 0);
        float[]? mono = MimicScorer.ExtractMono(clip);
        Assert.NotNull(mono);
        Assert.Equal(data.Length, mono.Length);
        BitAssert.Equal(ReferenceScorer.ExtractMono(stereo, 2, data.Length), mono, "mono");
        // A half is exact in a float, so the stereo mean can be recomputed here. A third is not,
        // and the rounding of a three-channel mean depends on how it is calculated, which the
        // comparison with the plain form below settles.
        for (int i = 0; i < data.Length; i++) Assert.Equal(0.5f * (stereo[2 * i] + stereo[2 * i + 1]), mono[i]);

        float[] three = TestMelodies.Interleave(data, 1f, -0.5f, 0.3f);
        var clip3 = AudioClip.Create("three", data.Length, 3, 44100);
        clip3.SetData(three, 0);
        BitAssert.Equal(ReferenceScorer.ExtractMono(three, 3, data.Length), MimicScorer.ExtractMono(clip3), "three channels");
    }

    /// <summary>
    /// An absent clip and a clip without samples give the same null, so callers have one case to
    /// check.
    /// </summary>
    [Fact]
    public void ExtractMonoGivesNothingForAnAbsentOrEmptyClip()
    {
        Assert.Null(MimicScorer.ExtractMono(null));
        Assert.Null(MimicScorer.ExtractMono(AudioClip.Create("empty", 0, 1, 22050)));
    }

    /// <summary>
    /// The factor is the whole part of rate / 8000: 44100 / 8000 = 5.5 gives 5 and an analysis rate
    /// of 8820. From there the hop is 0.01 s, 88.2 rounded to 88; the lags are 8820 / 500 = 17.64,
    /// rounded to 18, and 8820 / 70 = 126; and the window is twice the longest lag, 252.
    /// </summary>
    [Theory]
    [InlineData(8000, 1, 8000, 80, 228, 16, 114)]
    [InlineData(11025, 1, 11025, 110, 316, 22, 158)]
    [InlineData(16000, 2, 8000, 80, 228, 16, 114)]
    [InlineData(24000, 3, 8000, 80, 228, 16, 114)]
    [InlineData(32000, 4, 8000, 80, 228, 16, 114)]
    [InlineData(48000, 6, 8000, 80, 228, 16, 114)]
    [InlineData(22050, 2, 11025, 110, 316, 22, 158)]
    [InlineData(44100, 5, 8820, 88, 252, 18, 126)]
    public void EachInputRateGetsItsAnalysisRateHopWindowAndLags(int inputRate, int factor, int r, int hop, int win, int minLag, int maxLag)
    {
        // Adds factor - 1 samples beyond 1000 full boxes, the longest remainder that must still be
        // dropped: 5004 samples at factor 5 give 1000.
        var input = new float[factor * 1000 + factor - 1];
        float[] w = MimicScorer.Decimate(input, inputRate, MimicScorer.AnalysisRate, out int outRate);
        Assert.Equal(r, outRate);
        Assert.Equal(1000, w.Length);
        // At factor 1 the input array itself comes back, not a copy, so writing to the result
        // would change the caller's samples.
        if (factor == 1) Assert.Same(input, w);

        var layout = MimicScorer.FrameLayout.For(outRate);
        Assert.Equal(hop, layout.Hop);
        Assert.Equal(win, layout.Window);
        Assert.Equal(minLag, layout.MinLag);
        Assert.Equal(maxLag, layout.MaxLag);
    }

    /// <summary>
    /// The factor is 2, so the pairs average to (1 + 3) / 2 = 2 and (5 + 7) / 2 = 6, and the 9 has
    /// no partner and is dropped. At 11025 the factor is 1 and the same array is returned.
    /// </summary>
    [Fact]
    public void DecimateAt22050HalvesAndDropsAnOddLastSample()
    {
        float[] src = [1f, 3f, 5f, 7f, 9f];
        float[] w = MimicScorer.Decimate(src, 22050, 8000, out int rate);
        Assert.Equal(11025, rate);
        Assert.Equal([2f, 6f], w);
        float[] same = MimicScorer.Decimate(src, 11025, 8000, out rate);
        Assert.Equal(11025, rate);
        Assert.Same(src, same);
    }

    /// <summary>
    /// The rates give boxes of 2, 5 and 6 samples, so the six leading negative zeros fill the first
    /// box in each case. At 22050 the two values of -3e38 also share a box, and their sum lies
    /// beyond the float range.
    /// </summary>
    [Theory]
    [InlineData(22050)]
    [InlineData(44100)]
    [InlineData(48000)]
    public void EachBoxSumStartsFromZero(int rate)
    {
        // 0 + (−0) is +0: a box of negative zeros averages to +0, not −0; NaN and infinities pass through.
        float[] src = [-0f, -0f, -0f, -0f, -0f, -0f, float.NaN, 1f, 2f, 3f, 4f, 5f, float.PositiveInfinity, -1e30f, -3e38f, -3e38f, 7f, 8f];
        float[] expected = ReferenceScorer.Decimate(src, rate, 8000, out int expectedRate);
        float[] actual = MimicScorer.Decimate(src, rate, 8000, out int actualRate);
        Assert.Equal(expectedRate, actualRate);
        Assert.Equal(0, BitConverter.SingleToInt32Bits(actual[0]));
        BitAssert.Equal(expected, actual, "decimated");
    }

    /// <summary>
    /// The counts follow from the halved length: 19845 samples become 9922, and (9922 - 316) / 110
    /// = 87.3 gives 87 frames; 22048 become 11024, and 97.3 gives 97. First and Last show that
    /// these melodies are active from end to end.
    /// </summary>
    [Theory]
    [InlineData("Ref_UpDown", 19845, 87)]
    [InlineData("Ref_Siren", 22048, 97)]
    public void ReferenceMelodiesGiveTheirFrameCounts(string name, int samples, int frames)
    {
        float[] melody = TestMelodies.Build(name);
        Assert.Equal(samples, melody.Length);
        var expected = ReferenceScorer.Analyze(melody, 22050)!;
        Assert.Equal(frames, expected.Frames);
        Assert.Equal(0, expected.First);
        Assert.Equal(frames - 1, expected.Last);

        var features = MimicScorer.Analyze(melody, 22050)!;
        // The duration is the number of active frames times the hop over the analysis rate: 87 ×
        // 110 / 11025 is about 0.868 seconds.
        Assert.Equal(Bits((float)(frames * 110) / 11025f), Bits(features.Duration));
    }

    /// <summary>
    /// Pitch is reported as the rate over a whole lag, not as the true frequency: 11025 / 330 =
    /// 33.4 gives lag 33 and 334.1 Hz, and 11025 / 440 = 25.06 gives lag 25 and 441 Hz.
    /// </summary>
    [Theory]
    [InlineData(330f, 33)]
    [InlineData(440f, 25)]
    public void SteadySinesAreReportedAsWholeLagQuotients(float hz, int lag)
    {
        float[] sine = TestMelodies.Beeps([hz], 0.5f, 0.45f);
        float[] w = MimicScorer.Decimate(sine, 22050, 8000, out int rate);
        Assert.Equal(11025, rate);
        int steadyFrames = 0;
        // The middle of the note, away from its fades.
        for (int offset = 2000; offset + 316 < 4500; offset += 110)
        {
            float p = MimicScorer.DetectPitch(w, offset, 316, rate);
            Assert.Equal(Bits(11025f / lag), Bits(p));
            Assert.Equal(Bits(ReferenceScorer.DetectPitch(w, offset, 316, rate)), Bits(p));
            steadyFrames++;
        }
        // The loop makes 20 passes with the present numbers; this check fails if a changed range
        // leaves it with few or none, when the assertions inside would prove little.
        Assert.True(steadyFrames > 10);
    }

    [Fact]
    public void DetectPitchOfAnAlmostSilentWindowIsUnvoiced()
    {
        float[] quiet = TestMelodies.Sine(200f, 8000, 400, 1e-5f);
        Assert.Equal(0f, MimicScorer.DetectPitch(quiet, 0, 228, 8000f));
        // Offset 200 plus 228 reaches 428, past the 400 samples, so this window is also cut off by
        // the end of the array.
        Assert.Equal(0f, MimicScorer.DetectPitch(quiet, 200, 228, 8000f));
        // The same tone at normal level is voiced, which shows that the zeros above come from the
        // level and not from the pitch or the window size.
        Assert.True(MimicScorer.DetectPitch(TestMelodies.Sine(200f, 8000, 400), 0, 228, 8000f) > 0f);
    }

    [Fact]
    public void DetectPitchKeepsTheSmallerOfTwoEqualLags()
    {
        // Three impulses 12, 4 and 3 (scaled by 1/16) at 0, 30 and 60: lag 30 gives 60 / sqrt(169 × 25) and
        // lag 60 gives 36 / sqrt(169 × 9), both exactly 12/13 in float; every other lag correlates to 0.
        var s = new float[228];
        s[0] = 0.75f;
        s[30] = 0.25f;
        s[60] = 0.1875f;
        // The energies are sums of squares: 0.5625 + 0.0625 + 0.03515625 = 169/256 for the window
        // start, 25/256 for what lag 30 leaves and 9/256 for lag 60.
        float e0 = 169f / 256f;
        float at30 = (0.75f * 0.25f + 0.25f * 0.1875f) / MathF.Sqrt(e0 * (25f / 256f));
        float at60 = (0.75f * 0.1875f) / MathF.Sqrt(e0 * (9f / 256f));
        Assert.Equal(Bits(at30), Bits(at60));
        // A tie must not replace the earlier lag, so the answer is 8000 / 30 = 266.7 Hz. A search
        // that accepted equal values on its way up would report lag 60, 133.3 Hz.
        Assert.Equal(Bits(8000f / 30f), Bits(MimicScorer.DetectPitch(s, 0, 228, 8000f)));
        Assert.Equal(Bits(8000f / 30f), Bits(ReferenceScorer.DetectPitch(s, 0, 228, 8000f)));
    }

    /// <summary>
    /// At 44100 Hz 3900 samples shrink to 780, and (780 - 252) / 88 gives exactly 6 frames. One
    /// sample fewer leaves 779 and just 5 whole hops, and the take is refused.
    /// </summary>
    [Fact]
    public void TakesOf3900SamplesAt44100AreTheShortestAnalysed()
    {
        float[] reference = TestMelodies.Build("Ref_UpDown");
        float[] take = TestMelodies.Sine(220f, 44100, 3900);
        Assert.True(MimicScorer.Compute(reference, 22050, take, 44100).Valid);
        Assert.NotNull(MimicScorer.Analyze(take, 44100));
        Assert.Null(MimicScorer.Analyze(take[..3899], 44100));
        AssertInvalid(MimicScorer.Compute(reference, 22050, take[..3899], 44100));
    }

    [Fact]
    public void FiveActiveFramesAt8000ScoreWithoutWordsUnderTheWordsGate()
    {
        // Frames of 228 samples every 80: a burst over samples 400..600 makes frames 3 to 7 active; its two notes
        // give the pitch contour a shape.
        var take = new float[228 + 80 * 12];
        Array.Copy(TestMelodies.Sine(200f, 8000, 100), 0, take, 400, 100);
        Array.Copy(TestMelodies.Sine(320f, 8000, 100), 0, take, 500, 100);
        var expected = ReferenceScorer.Analyze(take, 8000)!;
        // Frame k covers samples 80k to 80k + 227. Frame 2 ends at 387, before the burst, and
        // frame 3 reaches 467; frame 7 starts at 560, inside the burst, and frame 8 at 640, after
        // it.
        Assert.Equal(3, expected.First);
        Assert.Equal(7, expected.Last);
        var features = MimicScorer.Analyze(take, 8000)!;
        Assert.Null(features.Mfcc);

        var score = MimicScorer.Compute(take, 8000, (float[])take.Clone(), 8000);

        // The copy matches on every contour: each correlation pairs an array with itself (Sab = Saa = Sbb, so the
        // ratio is 1), and the spans are equally long (timing 1). The word segment, 5 x 80 + 228 = 628 samples, is
        // too short for a fingerprint: words = 0, so the words gate stays at its base 0.55.
        //   weighted   = 0 x 0.4 + 1 x 0.2 + 1 x 0.2 + 1 x 0.05 + 1 x 0.15 = 0.6
        //   melodyGate = 0.8 + 1 x (1 - 0.8) = 1
        //   raw        = 1 x (0.55 x 0.6) = 0.33
        //   Total      = 0.33^0.75 x 100 = e^(0.75 x ln 0.33) x 100 = e^-0.831497 x 100 = 43.5397
        Assert.True(score.Valid);
        Assert.Equal((0f, 100f, 100f, 100f, 100f), (score.Words, score.Melody, score.Rhythm, score.Attack, score.Timing));
        Assert.InRange(score.Total, 43.539f, 43.541f);
        Assert.Equal("OOF", score.Grade);
    }

    [Fact]
    public void FiveActiveFramesAt8820HaveWords()
    {
        // At 44100 Hz (8820 after decimation) frames are 252 samples every 88: five active frames give 692 samples.
        var take = new float[5 * (252 + 88 * 12)];
        float[] burst = TestMelodies.Sine(200f, 44100, 5 * 200);
        Array.Copy(burst, 0, take, 5 * 440, burst.Length);
        var expected = ReferenceScorer.Analyze(take, 44100)!;
        Assert.Equal(4, expected.Last - expected.First);
        var features = MimicScorer.Analyze(take, 44100)!;
        // Five frames are too few for words at 8000 Hz, where the segment has 628 samples, but
        // enough here, so the limit depends on the segment's length and not on the frame count.
        Assert.NotNull(features.Mfcc);
        Assert.Equal(384, features.Mfcc.Length);
    }

    [Fact]
    public void TooShortSilentOrBarelyActiveTakesAreInvalid()
    {
        float[] reference = TestMelodies.Build("Ref_UpDown");
        AssertInvalid(MimicScorer.Compute(reference, 22050, new float[255], 22050));
        AssertInvalid(MimicScorer.Compute(reference, 22050, TestMelodies.Sine(300f, 22050, 255), 22050));
        AssertInvalid(MimicScorer.Compute(reference, 22050, new float[22050], 22050));
        // A sine with a peak of 0.00005 has an rms of about 0.000035, below the 0.0001 of
        // MinimumSignalRms, so it is refused like plain silence.
        AssertInvalid(MimicScorer.Compute(reference, 22050, TestMelodies.Sine(300f, 22050, 22050, 0.00005f), 22050));
        // Absent signals and rates of zero or below lead to the invalid score, not to an
        // exception.
        AssertInvalid(MimicScorer.Compute(null, 22050, reference, 22050));
        AssertInvalid(MimicScorer.Compute(reference, 22050, null, 22050));
        AssertInvalid(MimicScorer.Compute(reference, 0, reference, 22050));
        AssertInvalid(MimicScorer.Compute(reference, 22050, reference, -3));

        // Four active frames at 8000 Hz: a burst over samples 400..520 makes frames 3 to 6 active.
        var take = new float[228 + 80 * 12];
        // The burst ends 80 samples earlier than in the five-frame test, at 520, so frame 7, which
        // starts at 560, stays silent. That leaves one active frame too few.
        Array.Copy(TestMelodies.Sine(200f, 8000, 120), 0, take, 400, 120);
        var expected = ReferenceScorer.Analyze(take, 8000);
        Assert.Null(expected);
        AssertInvalid(MimicScorer.Compute(reference, 22050, take, 8000));
    }

    /// <summary>
    /// The copy is a separate array, so the result can't come from comparing references. The ranges
    /// leave room for rounding below 100 but none above it; timing is a ratio of equal durations
    /// and must be exact.
    /// </summary>
    [Fact]
    public void APerfectCopyScoresAboutAHundred()
    {
        float[] reference = TestMelodies.Build("Ref_UpDown");
        var score = MimicScorer.Compute(reference, 22050, (float[])reference.Clone(), 22050);
        Assert.True(score.Valid);
        Assert.Equal("PERFECT!", score.Grade);
        Assert.InRange(score.Total, 99.99f, 100f);
        Assert.InRange(score.Words, 99.99f, 100f);
        Assert.InRange(score.Melody, 99.99f, 100f);
        Assert.InRange(score.Rhythm, 99.99f, 100f);
        Assert.InRange(score.Attack, 99.99f, 100f);
        Assert.Equal(100f, score.Timing);
    }

    /// <summary>
    /// Without melody the weighted sum is 0.4 + 0.2 + 0.05 + 0.15 = 0.8 and the melody gate stays
    /// at its base 0.8, while full words open the words gate to 1. So raw = 0.8 × 0.8 = 0.64, and
    /// 0.64^0.75 × 100 = 71.55, which lies between the limits 62 and 75.
    /// </summary>
    [Fact]
    public void RefTripleAgainstItselfHasNoMelodyAndStaysAchha()
    {
        float[] reference = TestMelodies.Build("Ref_Triple");
        var score = MimicScorer.Compute(reference, 22050, reference, 22050);
        Assert.True(score.Valid);
        Assert.Equal(0f, score.Melody);
        Assert.Equal("ACHHA", score.Grade);
        Assert.InRange(score.Total, 71.5f, 71.6f);
        Assert.InRange(100f * MathF.Pow(0.64f, 0.75f), 71.5f, 71.6f);
    }

    /// <summary>
    /// Doubling the level leaves the active span as long as before, so the durations are equal and
    /// timing reaches exactly 100.
    /// </summary>
    [Fact]
    public void EqualActiveSpansGiveFullTiming()
    {
        float[] a = TestMelodies.Build("Ref_Rising");
        var same = MimicScorer.Compute(a, 22050, TestMelodies.Scaled(a, 2f), 22050);
        Assert.Equal(100f, same.Timing);
    }

    /// <summary>
    /// Checks the whole invalid form, not just the flag, so a part score left over from a
    /// calculation that was broken off would be noticed.
    /// </summary>
    private static void AssertInvalid(MimicScore score)
    {
        Assert.False(score.Valid);
        Assert.Equal("?", score.Grade);
        Assert.Equal(0f, score.Total);
        Assert.Equal(0f, score.Melody);
        Assert.Equal(0f, score.Rhythm);
        Assert.Equal(0f, score.Attack);
        Assert.Equal(0f, score.Timing);
        Assert.Equal(0f, score.Words);
    }
}
