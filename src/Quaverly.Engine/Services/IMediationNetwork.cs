namespace Quaverly.Engine.Services;

/// <summary>
/// The mediation ad network's SDK. Units are addressed by identifier. Call it on the main thread; its
/// events arrive on the SDK's own thread, so handlers pass their work on to the main thread.
/// Banner events are shared by every banner unit and carry the unit's identifier.
/// </summary>
public interface IMediationNetwork
{
    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);
    void SetHasUserConsent(bool hasUserConsent);

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows.</summary>
    void Initialize();

    event Action<MediationSdkConfiguration>? Initialized;

    // Banners: created hidden at one of nine positions; creating one starts its load.
    void CreateBanner(string adUnitId, MediationAdViewPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerWidth(string adUnitId, float width);
    void SetBannerBackgroundColor(string adUnitId, AdColor color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void UpdateBannerPosition(string adUnitId, MediationAdViewPosition position);
    void DestroyBanner(string adUnitId);

    event Action<string, MediationAdInfo>? BannerLoaded;
    event Action<string, MediationErrorInfo>? BannerLoadFailed;
    event Action<string, MediationAdInfo>? BannerClicked;
    event Action<string, MediationAdInfo>? BannerRevenuePaid;

    // Medium rectangles (300 × 250), created hidden; creating one starts its load.
    void CreateMRec(string adUnitId, MediationAdViewPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
    void UpdateMRecPosition(string adUnitId, MediationAdViewPosition position);
    void DestroyMRec(string adUnitId);

    event Action<string, MediationAdInfo>? MRecLoaded;
    event Action<string, MediationErrorInfo>? MRecLoadFailed;
    event Action<string, MediationAdInfo>? MRecClicked;
    event Action<string, MediationAdInfo>? MRecRevenuePaid;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    event Action<string, MediationAdInfo>? InterstitialLoaded;
    event Action<string, MediationErrorInfo>? InterstitialLoadFailed;
    event Action<string, MediationErrorInfo, MediationAdInfo>? InterstitialDisplayFailed;
    event Action<string, MediationAdInfo>? InterstitialClicked;
    event Action<string, MediationAdInfo>? InterstitialHidden;
    event Action<string, MediationAdInfo>? InterstitialRevenuePaid;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    event Action<string, MediationAdInfo>? RewardedAdLoaded;
    event Action<string, MediationErrorInfo>? RewardedAdLoadFailed;
    event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed;
    event Action<string, MediationAdInfo>? RewardedAdClicked;
    event Action<string, MediationAdInfo>? RewardedAdHidden;
    event Action<string, MediationReward, MediationAdInfo>? RewardedAdReceivedReward;
    event Action<string, MediationAdInfo>? RewardedAdRevenuePaid;

    void LoadAppOpenAd(string adUnitId);
    bool IsAppOpenAdReady(string adUnitId);
    void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null);

    event Action<string, MediationAdInfo>? AppOpenAdLoaded;
    event Action<string, MediationErrorInfo>? AppOpenAdLoadFailed;
    event Action<string, MediationErrorInfo, MediationAdInfo>? AppOpenAdDisplayFailed;
    event Action<string, MediationAdInfo>? AppOpenAdClicked;
    event Action<string, MediationAdInfo>? AppOpenAdHidden;
    event Action<string, MediationAdInfo>? AppOpenAdRevenuePaid;
}
