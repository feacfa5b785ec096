namespace Quaverly.Audio;

/// <summary>
/// The result of scoring one take against its reference. <see cref="Valid"/> false means no score:
/// either the invalid form (<see cref="Grade"/> "?") or the default one (no grade text).
/// </summary>
public struct MimicScore
{
    public bool Valid;
    public float Total;
    public float Melody;
    public float Rhythm;
    public float Attack;
    public float Timing;
    public float Words;
    public string? Grade;
}
