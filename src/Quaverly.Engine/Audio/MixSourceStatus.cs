namespace Quaverly.Engine;

/// <summary>What the mixer last reported about a source: the main thread reads it once per frame.</summary>
internal struct MixSourceStatus
{
    public int AppliedSeq;
    public bool MainPlaying;
    public double MainPosition;
}
