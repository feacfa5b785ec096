namespace Quaverly.Engine.Services;

/// <summary>A loaded direct-network interstitial, rewarded or app-open ad: shown at most once.</summary>
public interface IDirectFullScreenAd
{
    string AdUnitId { get; }

    /// <summary>True until the ad has been shown or destroyed.</summary>
    bool CanShowAd();

    void Destroy();

    event Action? AdFullScreenContentOpened;
    event Action? AdFullScreenContentClosed;
    event Action? AdImpressionRecorded;
    event Action? AdClicked;
    event Action<DirectAdError>? AdFullScreenContentFailed;
    event Action<DirectAdValue>? AdPaid;
}
