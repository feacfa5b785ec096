namespace Quaverly.Audio;

/// <summary>
/// The few element-wise float operations the scorer's kernels need, over vectors of <see cref="Count"/> lanes.
/// Each operation rounds every lane exactly as the scalar operation would, so a lane computes the same bits
/// as a scalar loop doing the same steps in the same order.
/// </summary>
internal interface ILanes<TV> where TV : struct
{
    static abstract int Count { get; }
    static abstract TV Zero { get; }
    static abstract TV Broadcast(float value);
    static abstract TV Load(ref float source);

    /// <summary>Lane i = the value <paramref name="stride"/> × i floats after <paramref name="source"/>.</summary>
    static abstract TV Gather(ref float source, int stride);

    static abstract void Store(TV value, ref float destination);
    static abstract TV Add(TV a, TV b);
    static abstract TV Subtract(TV a, TV b);
    static abstract TV Multiply(TV a, TV b);
    static abstract TV Divide(TV a, TV b);
    static abstract TV Sqrt(TV a);
}
