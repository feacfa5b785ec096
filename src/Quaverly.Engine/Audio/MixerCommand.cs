namespace Quaverly.Engine;

/// <summary>One change the main thread asks of the mixer; applied at the start of the next block it renders.</summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public MixSource? Source;
    public int Seq;
    public float[]? Data;
    public int Channels;
    public int Frames;
    public int Rate;
    public double Position;
    public float A;
    public float B;
    public float C;
    public float D;
    public bool Flag;
    public bool Flag2;
}
