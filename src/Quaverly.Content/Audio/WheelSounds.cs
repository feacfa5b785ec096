using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>The prize wheel's sounds, synthesised: a ratchet that clicks while the disc turns and a chime when it stops.</summary>
public static class WheelSounds
{
    public const int Rate = 22050;

    /// <summary>Long enough that, started 1.3 s in, it covers a 2.5 s spin without looping.</summary>
    public const float SpinSeconds = 4f;

    public const float StopSeconds = 0.7f;

    private const float TickInterval = 1f / 15f;
    private const float TickSeconds = 0.014f;

    /// <summary>Evenly spaced wooden clicks: a bright rap over a softer knock, each dying away within a few milliseconds.</summary>
    public static AudioClip BuildSpin(string name)
    {
        int count = (int)(SpinSeconds * Rate);
        var data = new float[count];
        int tickSamples = (int)(TickSeconds * Rate);
        for (float start = 0.02f; start < SpinSeconds; start += TickInterval)
        {
            int first = (int)(start * Rate);
            for (int j = 0; j < tickSamples && first + j < count; j++)
            {
                float t = j / (float)Rate;
                float rap = MathF.Sin(2f * MathF.PI * 2400f * t) * MathF.Exp(-t / 0.0025f);
                float knock = MathF.Sin(2f * MathF.PI * 900f * t) * MathF.Exp(-t / 0.005f);
                data[first + j] = 0.55f * rap + 0.35f * knock;
            }
        }
        return MakeClip(name, data);
    }

    /// <summary>A two-partial chime with a quick attack and a quarter-second decay.</summary>
    public static AudioClip BuildStop(string name)
    {
        int count = (int)(StopSeconds * Rate);
        var data = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float attack = Math.Min(1f, t / 0.004f);
            float decay = MathF.Exp(-t / 0.25f);
            float tone = 0.6f * MathF.Sin(2f * MathF.PI * 660f * t) + 0.3f * MathF.Sin(2f * MathF.PI * 990f * t);
            data[i] = 0.6f * attack * decay * tone;
        }
        return MakeClip(name, data);
    }

    private static AudioClip MakeClip(string name, float[] data)
    {
        var clip = AudioClip.Create(name, data.Length, 1, Rate);
        clip.SetData(data, 0);
        return clip;
    }
}
