namespace Quaverly.Engine;

/// <summary>Overdrives the sound of the audio source on the same object while the component is enabled.</summary>
public sealed class AudioDistortionFilter : Behaviour
{
    /// <summary>0 leaves the sound clean, 1 drives it hard into clipping.</summary>
    public float distortionLevel = 0.5f;

    /// <summary>The waveshaper's drive for the level; kept below the point where it turns into a square.</summary>
    internal float Drive
    {
        get
        {
            float a = float.IsNaN(distortionLevel) ? 0f : Math.Clamp(distortionLevel, 0f, 0.99f);
            return 2f * a / (1f - a);
        }
    }
}
