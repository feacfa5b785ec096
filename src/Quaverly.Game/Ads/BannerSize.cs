namespace Quaverly.Ads;

/// <summary>Editor choice of a direct-network banner's size.</summary>
public enum BannerSize
{
    Small = 0,
    Smart = 1,
    LeaderBoard = 2,
    Adaptive = 3,
}
