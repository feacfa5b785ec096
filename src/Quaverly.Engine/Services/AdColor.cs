namespace Quaverly.Engine.Services;

/// <summary>An RGBA colour, each channel 0 to 1.</summary>
public readonly record struct AdColor(float R, float G, float B, float A)
{
    public static readonly AdColor Black = new(0, 0, 0, 1);
}
