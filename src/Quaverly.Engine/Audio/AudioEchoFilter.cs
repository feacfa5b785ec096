namespace Quaverly.Engine;

/// <summary>
/// Repeats the sound of the audio source on the same object after <see cref="delay"/> milliseconds, each
/// repeat <see cref="decayRatio"/> times the one before, while the component is enabled.
/// </summary>
public sealed class AudioEchoFilter : Behaviour
{
    /// <summary>Milliseconds between repeats, 10..5000.</summary>
    public float delay = 500f;

    /// <summary>Each repeat's level relative to the one before, 0..1.</summary>
    public float decayRatio = 0.5f;

    /// <summary>Level of the repeats in the output, 0..1.</summary>
    public float wetMix = 1f;

    /// <summary>Level of the original sound in the output, 0..1.</summary>
    public float dryMix = 1f;

    internal float ClampedDelay => float.IsNaN(delay) ? 500f : Math.Clamp(delay, 10f, 5000f);
    internal float ClampedDecay => Clamp01(decayRatio);
    internal float ClampedWet => Clamp01(wetMix);
    internal float ClampedDry => Clamp01(dryMix);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
