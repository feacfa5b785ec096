namespace Quaverly.Engine.Services;

/// <summary>Where a banner sits on the window.</summary>
public enum OverlayAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Center,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
