using Quaverly.Engine;

namespace Quaverly.Audio;

/// <summary>
/// Builds the party game's melodies and effects from code, so the game runs without sound assets.
/// Every clip is mono at <see cref="Rate"/>; the caller owns each clip it gets and destroys it.
/// </summary>
/// <remarks>
/// All arithmetic is plain single precision (the runtime neither widens floats nor fuses a multiply
/// into an add), so the samples are bit-for-bit the same wherever the float sine and power agree.
/// </remarks>
public static class PartySfx
{
    public const int Rate = 22050;

    // The float values of 1 / 22050, 2π / 22050, 2π × 24 and 2π × 1200.
    private const float SampleSeconds = 0.000045351473f;
    private const float RadiansPerHzSample = 0.00028495173f;
    private const float FlutterRadiansPerSecond = 150.79645f;
    private const float TickRadiansPerSecond = 7539.8228f;

    private const float ReferenceAmplitude = 0.45f;
    private const int FartSeed = 1337;

    public static AudioClip[] BuildReferenceSet()
    {
        return
        [
            BuildBeeps("Ref_UpDown", [330f, 440f, 330f], 0.3f, ReferenceAmplitude),
            BuildBeeps("Ref_Rising", [220f, 277f, 330f, 440f], 0.22f, ReferenceAmplitude),
            BuildBeeps("Ref_Siren", [440f, 330f, 440f, 330f], 0.25f, ReferenceAmplitude),
            BuildBeeps("Ref_Triple", [392f, 0f, 392f, 0f, 392f], 0.18f, ReferenceAmplitude),
            BuildBeeps("Ref_Deep", [147f, 196f, 147f], 0.28f, ReferenceAmplitude),
        ];
    }

    public static AudioClip BuildSuccess(string name)
        => BuildBeeps(name, [523f, 659f, 784f, 1047f], 0.09f, 0.35f);

    public static AudioClip BuildFail(string name)
        => BuildBeeps(name, [220f, 165f], 0.16f, 0.32f);

    public static AudioClip BuildFart(string name)
    {
        int count = SamplesFor(0.75f);
        var data = new float[count];
        // A fixed seed keeps the fart the same sound on every call.
        var noiseSource = new Random(FartSeed);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i * SampleSeconds;
            float u = t / 0.75f;
            // The pitch glides from 95 Hz down to 52 Hz over the clip.
            phase += (95f + MathF.Min(u, 1f) * -43f) * SampleSeconds;
            float saw = (phase - MathF.Floor(phase + 0.5f)) * 2f;
            float flutter = MathF.Sin(t * FlutterRadiansPerSecond);
            float noise = (float)(2.0 * noiseSource.NextDouble() - 1.0);
            float env = u < 0.04f ? u / 0.04f : MathF.Pow((u - 0.04f) / -0.96f + 1f, 1.4f);
            float x = ((noise * 0.18f + (0.55f + flutter * 0.45f) * saw) * env) * 0.7f;
            data[i] = Math.Clamp(x, -1f, 1f);
        }
        return MakeClip(name, data);
    }

    public static AudioClip BuildTick(string name)
    {
        int count = SamplesFor(0.035f);
        var data = new float[count];
        for (int i = 0; i < count; i++)
        {
            data[i] = ((1f - (float)i / count) * MathF.Sin(i * TickRadiansPerSecond * SampleSeconds)) * 0.3f;
        }
        return MakeClip(name, data);
    }

    private static AudioClip BuildBeeps(string name, float[] notes, float noteSeconds, float amplitude)
    {
        int per = SamplesFor(noteSeconds);
        var data = new float[per * notes.Length];
        int fade = Math.Max(1, per / 6);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i];
            if (f <= 0f) continue;
            float w = f * RadiansPerHzSample;
            int start = per * i;
            for (int j = 0; j < per; j++)
            {
                // Short linear ramps at both ends keep the notes from clicking.
                float ramp = j < fade ? (float)j / fade
                    : j > per - fade ? (float)(per - j) / fade
                    : 1f;
                data[start + j] = MathF.Sin(w * j) * amplitude * ramp;
            }
        }
        return MakeClip(name, data);
    }

    private static AudioClip MakeClip(string name, float[] data)
    {
        var clip = AudioClip.Create(name, data.Length, 1, Rate);
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>Whole samples in <paramref name="seconds"/>; an exact half goes to the even count.</summary>
    private static int SamplesFor(float seconds)
    {
        float exact = seconds * Rate;
        return (int)Math.Round((double)exact, MidpointRounding.ToEven);
    }
}
