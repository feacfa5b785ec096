namespace Quaverly.Engine.Services;

/// <summary>Where the mediation network places a banner or medium rectangle.</summary>
public enum MediationAdViewPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
