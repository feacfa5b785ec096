namespace Quaverly.Ads;

/// <summary>The device-memory gate of the direct network.</summary>
public enum AdType
{
    NoAds = 0,
    Ads = 1,
}
