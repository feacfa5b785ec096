namespace Quaverly.Engine.Services;

/// <summary>
/// The direct ad network's SDK. Call it on the main thread; completions and ad events arrive on the SDK's
/// own thread, so handlers pass their work on to the main thread.
/// </summary>
public interface IDirectAdNetwork
{
    /// <summary>Starts the SDK; the completion reports the state of each of its adapters.</summary>
    void Initialize(Action<DirectInitializationStatus> onComplete);

    IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position);

    /// <summary>Loads an ad; the completion gets the ad, or null and the error.</summary>
    void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<IDirectInterstitialAd?, DirectAdError?> onComplete);
    void LoadRewarded(string adUnitId, DirectAdRequest request, Action<IDirectRewardedAd?, DirectAdError?> onComplete);
    void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<IDirectAppOpenAd?, DirectAdError?> onComplete);
}
