namespace Quaverly.Ads;

/// <summary>Editor choice of a direct-network banner's position.</summary>
public enum BannerPos
{
    Top = 0,
    TopLeft = 1,
    TopRight = 2,
    Bottom = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
