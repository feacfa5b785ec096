/*
 * Checks the length, name, format and sample values of the clips that PartySfx builds. Samples
 * copies a clip into an array, and the tests work out chosen samples again from a formula: a sine
 * with linear ramps for notes, a fading sine for the tick, a noisy sawtooth for the fart. The
 * expected values are computed in float and compared without tolerance, so the order of the
 * multiplications matters here as much as in PartySfx.
 */
using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Game.Tests.Audio;

public sealed class PartySfxTests
{
    /// <summary>
    /// 1 / 22050, the length of one sample in seconds.
    /// </summary>
    private const float SampleSeconds = 0.000045351473f;
    /// <summary>
    /// 2 * pi / 22050. Times a frequency it gives the phase step per sample: 440 Hz gives about
    /// 0.1254 radians.
    /// </summary>
    private const float RadiansPerHzSample = 0.00028495173f;

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        // Without this check a failed read would leave zeros, which the tests for silence would
        // accept.
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    /// <summary>
    /// The total is a multiple of whole-sample notes, so fractions are lost per note: the siren has
    /// 4 * 5512 = 22048 samples, not the 22050 of a full second.
    /// </summary>
    [Theory]
    [InlineData(0, "Ref_UpDown", 3, 6615, 19845)]
    [InlineData(1, "Ref_Rising", 4, 4851, 19404)]
    [InlineData(2, "Ref_Siren", 4, 5512, 22048)]
    [InlineData(3, "Ref_Triple", 5, 3969, 19845)]
    [InlineData(4, "Ref_Deep", 3, 6174, 18522)]
    public void ReferenceMelodiesComeInTableOrderWithWholeNotes(int index, string name, int notes, int perNote, int total)
    {
        var set = PartySfx.BuildReferenceSet();

        Assert.Equal(5, set.Length);
        var clip = set[index];
        Assert.Equal(name, clip.name);
        Assert.Equal(total, clip.samples);
        Assert.Equal(notes * perNote, clip.samples);
        Assert.Equal(1, clip.channels);
        Assert.Equal(PartySfx.Rate, clip.frequency);

        // Every note restarts its phase and its ramp, so each one opens on an exact zero.
        var data = Samples(clip);
        for (int i = 0; i < notes; i++) Assert.Equal(0f, data[i * perNote]);
    }

    [Theory]
    [InlineData("Sfx_Success", 4, 1985)]
    [InlineData("Sfx_Fail", 2, 3528)]
    [InlineData("Sfx_Tick", 1, 772)]
    [InlineData("Sfx_Fart", 1, 16538)]
    public void EffectsHaveTheirLengthsAndKeepTheGivenName(string name, int notes, int perNote)
    {
        // The last arm builds the fart for any name not listed, so a new row in the table needs an
        // arm of its own.
        var clip = name switch
        {
            "Sfx_Success" => PartySfx.BuildSuccess(name),
            "Sfx_Fail" => PartySfx.BuildFail(name),
            "Sfx_Tick" => PartySfx.BuildTick(name),
            _ => PartySfx.BuildFart(name),
        };

        Assert.Equal(name, clip.name);
        Assert.Equal(notes * perNote, clip.samples);
        Assert.Equal(1, clip.channels);
        Assert.Equal(22050, clip.frequency);
    }

    [Fact]
    public void UpDownNoteFollowsItsRampsAndSine()
    {
        var data = Samples(PartySfx.BuildReferenceSet()[0]);
        // The fade is a sixth of the note, cut to a whole number: 6615 / 6 gives 1102. The success
        // chime below follows the same ratio, 1985 / 6 giving 330.
        const int per = 6615, fade = 1102;
        float w330 = 330f * RadiansPerHzSample, w440 = 440f * RadiansPerHzSample;

        // Rising ramp, full level, falling ramp, last sample at 1 / fade, then the second note.
        Assert.Equal(MathF.Sin(w330 * 500f) * 0.45f * (500f / fade), data[500]);
        Assert.Equal(MathF.Sin(w330 * 3000f) * 0.45f, data[3000]);
        // 5513 is 6615 - 1102, where the falling ramp still reads 1102 / 1102 = 1.
        Assert.Equal(MathF.Sin(w330 * 5513f) * 0.45f, data[5513]);
        // The falling ramp counts the samples left in the note: 6615 - 6000 = 615.
        Assert.Equal(MathF.Sin(w330 * 6000f) * 0.45f * (615f / fade), data[6000]);
        Assert.Equal(MathF.Sin(w330 * (per - 1f)) * 0.45f * (1f / fade), data[per - 1]);
        Assert.Equal(MathF.Sin(w440 * 2000f) * 0.45f, data[per + 2000]);
    }

    [Fact]
    public void TripleRestsAreSilentAndItsTonesAreNot()
    {
        var data = Samples(PartySfx.BuildReferenceSet()[3]);
        const int per = 3969;

        for (int note = 0; note < 5; note++)
        {
            bool anySound = false;
            for (int j = 0; j < per; j++) anySound |= data[note * per + j] != 0f;
            // Notes 0, 2 and 4 sound, 1 and 3 rest. One nonzero sample is enough, as a tone also
            // has zeros, its first sample among them.
            Assert.Equal(note % 2 == 0, anySound);
        }
    }

    [Fact]
    public void SuccessChimeUsesItsOwnNotesAndLevel()
    {
        var data = Samples(PartySfx.BuildSuccess("Sfx_Success"));
        const int per = 1985, fade = 330;

        Assert.Equal(MathF.Sin(523f * RadiansPerHzSample * 1000f) * 0.35f, data[1000]);
        // Sample 100 of the fourth note lies inside the 330-sample rise, so its level is scaled by
        // 100 / 330.
        Assert.Equal(MathF.Sin(1047f * RadiansPerHzSample * 100f) * 0.35f * (100f / fade), data[3 * per + 100]);
    }

    [Fact]
    public void TickDecaysLinearlyUnderA1200HzSine()
    {
        var data = Samples(PartySfx.BuildTick("tick"));

        Assert.Equal(0f, data[0]);
        Assert.Equal(((1f - 100f / 772f) * MathF.Sin(100f * 7539.8228f * SampleSeconds)) * 0.3f, data[100]);
    }

    [Fact]
    public void FartStartsSilentStaysInRangeAndRepeatsExactly()
    {
        var first = Samples(PartySfx.BuildFart("Sfx_Fart"));
        var second = Samples(PartySfx.BuildFart("Sfx_Fart"));

        Assert.Equal(0f, first[0]);
        Assert.All(first, x => Assert.InRange(x, -1f, 1f));
        Assert.Equal(first, second);
        // Rules out a nearly silent clip, which would pass the range and repeat checks.
        Assert.Contains(first, x => MathF.Abs(x) > 0.3f);
    }

    [Fact]
    public void FartSampleMatchesItsRecipeWithOneDrawPerSample()
    {
        var data = Samples(PartySfx.BuildFart("Sfx_Fart"));
        var random = new Random(1337);
        float phase = 0f;
        float expected = 0f;
        for (int i = 0; i <= 9000; i++)
        {
            float t = i * SampleSeconds;
            float u = t / 0.75f;
            // Phase is counted in cycles, not radians, while the pitch glides from 95 Hz to 52 Hz
            // over 0.75 s.
            phase += (95f + MathF.Min(u, 1f) * -43f) * SampleSeconds;
            // Drawn before the skip below, so that sample 9000 gets the 9001st number of the
            // sequence, as it does in the clip.
            double r = random.NextDouble();
            if (i < 9000) continue;
            // Wraps the phase into a saw from -1 to 1: 0.25 cycles gives 0.5 and 0.75 cycles gives
            // -0.5.
            float saw = 2f * (phase - MathF.Floor(phase + 0.5f));
            float flutter = MathF.Sin(t * 150.79645f);
            float noise = (float)(2.0 * r - 1.0);
            // Equals ((1 - u) / 0.96) ^ 1.4, which falls from 1 at u = 0.04 to 0 at u = 1. At
            // sample 9000 u is about 0.544 and the level about 0.35.
            float env = MathF.Pow((u - 0.04f) / -0.96f + 1f, 1.4f);
            expected = Math.Clamp(((noise * 0.18f + (0.55f + flutter * 0.45f) * saw) * env) * 0.7f, -1f, 1f);
        }

        Assert.Equal(expected, data[9000]);
        Assert.NotEqual(0f, expected);
    }
}
