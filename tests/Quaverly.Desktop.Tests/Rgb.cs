using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>Colours as the 8-bit pixels a screenshot holds.</summary>
public static class Rgb
{
    public static (byte R, byte G, byte B) Of(Color c) => ((byte)MathF.Round(c.r * 255f), (byte)MathF.Round(c.g * 255f), (byte)MathF.Round(c.b * 255f));

    /// <summary>Whether each channel of the pixel is within <paramref name="tolerance"/> of the colour's.</summary>
    public static bool Near(Color expected, (byte R, byte G, byte B) actual, int tolerance)
    {
        var (r, g, b) = Of(expected);
        return Math.Abs(r - actual.R) <= tolerance && Math.Abs(g - actual.G) <= tolerance && Math.Abs(b - actual.B) <= tolerance;
    }
}
