using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>The voice quiz's own sound, synthesised: the siren that wails when little answer time is left.</summary>
public static class QuizSounds
{
    public const int Rate = 22050;
    public const float SirenSeconds = 2.4f;

    private const float SweepsPerSecond = 1.25f;

    /// <summary>A two-tone wail sweeping between 620 and 940 Hz, softened by its odd harmonics, fading in and out.</summary>
    public static AudioClip BuildSiren(string name)
    {
        int count = (int)(SirenSeconds * Rate);
        var data = new float[count];
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float sweep = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * SweepsPerSecond * t);
            float frequency = 620f + 320f * sweep;
            phase += 2 * Math.PI * frequency / Rate;
            float p = (float)phase;
            float tone = MathF.Sin(p) + 0.3f * MathF.Sin(3f * p) + 0.12f * MathF.Sin(5f * p);
            float envelope = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (SirenSeconds - t) / 0.2f);
            data[i] = 0.28f * envelope * tone;
        }
        var clip = AudioClip.Create(name, count, 1, Rate);
        clip.SetData(data, 0);
        return clip;
    }
}
