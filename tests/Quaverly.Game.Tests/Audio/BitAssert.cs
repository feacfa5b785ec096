/*
 * Asserts that floats match by their raw bits, which is stricter than == or a tolerance. Single
 * values and arrays go through Same, which lets any NaN match any other, while the numbers of a
 * MimicScore go through Strict, which makes no such exception. Failures name the place and print
 * both values.
 */
using Quaverly.Audio;

namespace Quaverly.Game.Tests.Audio;

/// <summary>Bit-for-bit comparisons of floats, float arrays and scores.</summary>
public static class BitAssert
{
    /// <summary>
    /// 0f and -0f are equal under == but differ here in the sign bit.
    /// </summary>
    public static bool Same(float a, float b)
        => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b) || (float.IsNaN(a) && float.IsNaN(b));

    public static void Equal(float expected, float actual, string what)
    {
        if (!Same(expected, actual))
        {
            // The hex bits tell apart values that print alike, such as NaNs with different
            // payloads.
            Assert.Fail($"{what}: expected {expected:R} (0x{BitConverter.SingleToInt32Bits(expected):X8}), got {actual:R} (0x{BitConverter.SingleToInt32Bits(actual):X8})");
        }
    }

    /// <summary>Same length and the same bits at every index; NaNs match NaNs whatever their payload.</summary>
    public static void Equal(float[]? expected, float[]? actual, string what)
    {
        if (expected is null || actual is null)
        {
            // Null matches null alone, not an empty array.
            Assert.True(expected is null && actual is null, $"{what}: expected {(expected is null ? "null" : "an array")}, got {(actual is null ? "null" : "an array")}");
            return;
        }
        // Checked first, so the loop cannot run past the end of the actual array. The first
        // differing element ends the comparison, named for example what[3].
        Assert.True(expected.Length == actual.Length, $"{what}: expected length {expected.Length}, got {actual.Length}");
        for (int i = 0; i < expected.Length; i++) Equal(expected[i], actual[i], $"{what}[{i}]");
    }

    /// <summary>Every field the same, the numbers compared by their bits (NaN never passes here).</summary>
    public static void Equal(MimicScore expected, MimicScore actual, string what = "score")
    {
        Assert.True(expected.Valid == actual.Valid, $"{what}.Valid: expected {expected.Valid}, got {actual.Valid}");
        Assert.True(expected.Grade == actual.Grade, $"{what}.Grade: expected {expected.Grade ?? "null"}, got {actual.Grade ?? "null"}");
        Strict(expected.Total, actual.Total, $"{what}.Total");
        Strict(expected.Melody, actual.Melody, $"{what}.Melody");
        Strict(expected.Rhythm, actual.Rhythm, $"{what}.Rhythm");
        Strict(expected.Attack, actual.Attack, $"{what}.Attack");
        Strict(expected.Timing, actual.Timing, $"{what}.Timing");
        Strict(expected.Words, actual.Words, $"{what}.Words");
    }

    /// <summary>
    /// Two NaNs pass only if their bits are identical.
    /// </summary>
    private static void Strict(float expected, float actual, string what)
    {
        if (BitConverter.SingleToInt32Bits(expected) != BitConverter.SingleToInt32Bits(actual))
        {
            Assert.Fail($"{what}: expected {expected:R} (0x{BitConverter.SingleToInt32Bits(expected):X8}), got {actual:R} (0x{BitConverter.SingleToInt32Bits(actual):X8})");
        }
    }
}
