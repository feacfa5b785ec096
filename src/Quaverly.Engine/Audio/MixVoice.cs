namespace Quaverly.Engine;

/// <summary>One clip sounding on a source: the main clip or a one-shot. Owned by the mixer thread.</summary>
internal struct MixVoice
{
    public float[] Data;
    public int Channels;
    public int Frames;
    public int Rate;
    public double Position;
    public bool Active;
    public bool Stopping;
    public float Gain;
    public float Target;

    public void Start(float[] data, int channels, int frames, int rate, double position, float level)
    {
        Data = data;
        Channels = channels;
        Frames = frames;
        Rate = rate;
        Position = position;
        Active = frames > 0 && position < frames;
        Stopping = false;
        Gain = 0f;
        Target = level;
    }

    /// <summary>Fades out over the ramp instead of cutting, so a stop does not click.</summary>
    public void Release()
    {
        if (!Active) return;
        Stopping = true;
        Target = 0f;
    }
}
