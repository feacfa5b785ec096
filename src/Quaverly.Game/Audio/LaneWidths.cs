using System.Runtime.Intrinsics;

namespace Quaverly.Audio;

internal static class LaneWidths
{
    /// <summary><paramref name="width"/> itself, or for <see cref="LaneWidth.Auto"/> the widest accelerated width up to <paramref name="widest"/>.</summary>
    public static LaneWidth Resolve(LaneWidth width, LaneWidth widest)
    {
        if (width != LaneWidth.Auto) return width;
        if (widest <= LaneWidth.Bits512 && Vector512.IsHardwareAccelerated) return LaneWidth.Bits512;
        if (widest <= LaneWidth.Bits256 && Vector256.IsHardwareAccelerated) return LaneWidth.Bits256;
        if (widest <= LaneWidth.Bits128 && Vector128.IsHardwareAccelerated) return LaneWidth.Bits128;
        return LaneWidth.Scalar;
    }
}
