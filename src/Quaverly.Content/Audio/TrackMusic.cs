using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>
/// The track player's three pieces, synthesised as loops of four bars that repeat without a seam: a calm electric
/// piano arpeggio ("Default"), slow pads with a bell melody ("Dreamy") and a square-wave tune over a kick ("Bouncy").
/// Their samples are made once and shared by every clip.
/// </summary>
public static class TrackMusic
{
    public const int Rate = 22050;
    public const string Default = "Default";
    public const string Dreamy = "Dreamy";
    public const string Bouncy = "Bouncy";

    public static readonly string[] Names = [Default, Dreamy, Bouncy];

    private const float TwoPi = 2f * MathF.PI;

    // One chord per bar: C, Am, F, G (MIDI notes).
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    private static readonly int[] Roots = [48, 45, 41, 43];
    private static readonly int[] BellTune = [76, 74, 72, 71, 72, 69, 67, 71];
    private static readonly int[] BouncyTune = [72, 76, 79, 76, 74, 77, 81, 77, 72, 76, 79, 84, 79, 74, 71, 67];

    private static readonly Dictionary<string, Lazy<float[]>> Samples = new(StringComparer.Ordinal)
    {
        [Default] = new(() => Render(96f, RenderDefault)),
        [Dreamy] = new(() => Render(72f, RenderDreamy)),
        [Bouncy] = new(() => Render(128f, RenderBouncy)),
    };

    /// <summary>A new clip of the named piece; <see cref="Names"/> lists them.</summary>
    public static AudioClip Build(string name)
    {
        if (!Samples.TryGetValue(name, out var samples)) throw new ArgumentException($"There is no piece named '{name}'.", nameof(name));
        var data = samples.Value;
        var clip = AudioClip.Create(name, data.Length, 1, Rate);
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>Four bars of four beats at <paramref name="bpm"/>; notes that ring past the end fold back onto the start.</summary>
    private static float[] Render(float bpm, Action<float[], float> notes)
    {
        float beat = 60f / bpm;
        var data = new float[(int)MathF.Round(16 * beat * Rate)];
        notes(data, beat);
        float peak = 0f;
        foreach (float v in data) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
            for (int i = 0; i < data.Length; i++) data[i] *= 0.45f / peak;
        return data;
    }

    private static void RenderDefault(float[] data, float beat)
    {
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = Chords[bar];
            for (int step = 0; step < 8; step++)
            {
                int note = chord[step % 3] + (step >= 3 && step < 6 ? 12 : 0);
                AddNote(data, (bar * 4 + step * 0.5f) * beat, beat * 1.2f, note, 0.5f, Piano);
            }
            AddNote(data, bar * 4 * beat, beat * 3.8f, Roots[bar], 0.6f, Piano);
        }
    }

    private static void RenderDreamy(float[] data, float beat)
    {
        for (int bar = 0; bar < 4; bar++)
        {
            foreach (int note in Chords[bar]) AddNote(data, bar * 4 * beat, beat * 4.2f, note - 12, 0.35f, Pad);
            AddNote(data, (bar * 4) * beat, beat * 1.8f, BellTune[bar * 2], 0.4f, Bell);
            AddNote(data, (bar * 4 + 2) * beat, beat * 1.8f, BellTune[bar * 2 + 1], 0.4f, Bell);
        }
    }

    private static void RenderBouncy(float[] data, float beat)
    {
        for (int bar = 0; bar < 4; bar++)
        {
            for (int b = 0; b < 4; b++)
            {
                AddNote(data, (bar * 4 + b) * beat, beat * 0.5f, 36, 0.9f, Kick);
                AddNote(data, (bar * 4 + b + 0.5f) * beat, beat * 0.4f, Roots[bar], 0.35f, Square);
            }
            for (int n = 0; n < 4; n++)
                AddNote(data, (bar * 4 + n) * beat, beat * 0.8f, BouncyTune[bar * 4 + n], 0.3f, Square);
        }
    }

    private delegate float Voice(float t, float frequency, float length);

    private static void AddNote(float[] data, float start, float length, int note, float gain, Voice voice)
    {
        float frequency = 440f * MathF.Pow(2f, (note - 69) / 12f);
        int first = (int)(start * Rate);
        int count = (int)((length + 0.3f) * Rate);
        for (int j = 0; j < count; j++)
        {
            float t = j / (float)Rate;
            data[(first + j) % data.Length] += gain * voice(t, frequency, length);
        }
    }

    // Each voice lasts its note's length and then a short release to silence.
    private static float Release(float t, float length) => t < length ? 1f : MathF.Max(0f, 1f - (t - length) / 0.3f);

    private static float Piano(float t, float f, float length)
        => Release(t, length) * MathF.Exp(-t * 2.5f) * MathF.Min(1f, t / 0.004f)
           * (MathF.Sin(TwoPi * f * t) + 0.3f * MathF.Sin(2f * TwoPi * f * t) * MathF.Exp(-t * 6f));

    private static float Pad(float t, float f, float length)
        => Release(t, length) * MathF.Min(1f, t / 0.6f)
           * (MathF.Sin(TwoPi * f * t) + 0.5f * MathF.Sin(TwoPi * f * 1.003f * t) + 0.25f * MathF.Sin(2f * TwoPi * f * t));

    private static float Bell(float t, float f, float length)
        => Release(t, length) * MathF.Exp(-t * 1.8f) * MathF.Min(1f, t / 0.002f)
           * (MathF.Sin(TwoPi * f * t) + 0.4f * MathF.Sin(2.76f * TwoPi * f * t) * MathF.Exp(-t * 4f));

    private static float Square(float t, float f, float length)
        => Release(t, length) * MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 1.2f)
           * (MathF.Sin(TwoPi * f * t) + MathF.Sin(3f * TwoPi * f * t) / 3f + MathF.Sin(5f * TwoPi * f * t) / 5f);

    // A thump whose pitch falls from 150 to 50 Hz; the note is ignored.
    private static float Kick(float t, float f, float length)
        => t > 0.25f ? 0f : MathF.Sin(TwoPi * (50f * t + 100f * (1f - MathF.Exp(-t * 30f)) / 30f)) * MathF.Exp(-t * 14f);
}
