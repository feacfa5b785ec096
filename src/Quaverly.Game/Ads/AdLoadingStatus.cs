namespace Quaverly.Ads;

/// <summary>Load state of one of the direct network's units.</summary>
public enum AdLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
