namespace Quaverly.Engine.Services;

/// <summary>A banner view's size in density-independent points; full width ones span the screen.</summary>
public readonly record struct DirectAdSize(string Name, int Width, int Height, bool FullWidth)
{
    public static readonly DirectAdSize Banner = new("Banner", 320, 50, false);
    public static readonly DirectAdSize SmartBanner = new("SmartBanner", 0, 50, true);
    public static readonly DirectAdSize Leaderboard = new("Leaderboard", 728, 90, false);
    public static readonly DirectAdSize MediumRectangle = new("MediumRectangle", 300, 250, false);

    /// <summary>An anchored adaptive banner as wide as the screen, for the current orientation.</summary>
    public static DirectAdSize FullWidthAdaptive(bool landscape = false) => new("Adaptive", 0, landscape ? 32 : 60, true);
}
