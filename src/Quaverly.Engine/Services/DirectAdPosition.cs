namespace Quaverly.Engine.Services;

/// <summary>Where the direct network places a banner view.</summary>
public enum DirectAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
