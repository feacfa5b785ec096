using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

// Interstitials and rewarded videos on both networks: loads, retries, shows, fallback, close handling and rewards.
public sealed partial class Ads_Manager
{
    private const int MaxRetryExponent = 6;
    private const double InterIntervalSeconds = 15.0;

    private static RewardUserDelegate? NotifyReward;
    private static DateTime TimeForInterAds = DateTime.MinValue;
    public static AdLoadingStatus iAdStatus = AdLoadingStatus.NotLoaded;
    public static AdLoadingStatus rAdStatus = AdLoadingStatus.NotLoaded;
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;
    private IDirectInterstitialAd? interstitialAd;
    private IDirectRewardedAd? rewardedAd;

    private static IClock Clock => GameEngine.Current.Services.Get<IClock>();

    partial void SetUpMaxInterstitial() => InitializeInterstitialAds();
    partial void SetUpMaxRewardedVideo() => InitializeRewardedAds();
    partial void FirstLoadAdmobInterstitial() => LoadAdmobInterstitial();
    partial void FirstLoadAdmobRewardedVideo() => LoadAdmobRewardedVideo();
    partial void RouteToAdmobInterstitial() => ShowAdmobInterstitial();
    partial void RouteToMaxInterstitial() => ShowMaxInterstitial();

    // ---- Mediation network set-up and loads ----

    public void InitializeInterstitialAds()
    {
        Log.Info("Initial Inters AppLovin");
        MaxSdk.InterstitialLoaded += (id, info) => OnMainThread(() => OnInterstitialLoadedEvent(id, info));
        MaxSdk.InterstitialLoadFailed += (id, error) => OnMainThread(() => OnInterstitialFailedEvent(id, error));
        MaxSdk.InterstitialDisplayFailed += (id, error, info) => OnMainThread(() => OnInterstitialDisplayFailedEvent(id, error, info));
        MaxSdk.InterstitialHidden += (id, info) => OnMainThread(() => OnInterstitialHiddenEvent(id, info));
        MaxSdk.InterstitialRevenuePaid += (id, info) => OnMainThread(() => OnAdRevenuePaidEvent(id, info));
        MaxSdk.InterstitialClicked += (id, info) => OnMainThread(() => OnInterstitialClickedEvent(id, info));
        LoadMaxInterstitial();
    }

    public void InitializeRewardedAds()
    {
        Log.Info("Initial Reward AppLovin");
        MaxSdk.RewardedAdLoaded += (id, info) => OnMainThread(() => OnRewardedAdLoadedEvent(id, info));
        MaxSdk.RewardedAdLoadFailed += (id, error) => OnMainThread(() => OnRewardedAdFailedEvent(id, error));
        MaxSdk.RewardedAdDisplayFailed += (id, error, info) => OnMainThread(() => OnRewardedAdFailedToDisplayEvent(id, error, info));
        MaxSdk.RewardedAdClicked += (id, info) => OnMainThread(() => OnRewardedAdClickedEvent(id, info));
        MaxSdk.RewardedAdHidden += (id, info) => OnMainThread(() => OnRewardedAdDismissedEvent(id, info));
        MaxSdk.RewardedAdReceivedReward += (id, reward, info) => OnMainThread(() => OnRewardedAdReceivedRewardEvent(id, reward, info));
        MaxSdk.RewardedAdRevenuePaid += (id, info) => OnMainThread(() => OnAdRevenuePaidEvent(id, info));
        LoadRewardedVideo();
    }

    public void LoadMaxInterstitial()
    {
        if (!Remote.AdInter || !IsOnline) return;
        Log.Info("Load Inters AppLovin");
        MaxSdk.LoadInterstitial(MAX_ID.LovinInterstitial);
    }

    public void LoadRewardedVideo()
    {
        if (!IsOnline) return;
        Log.Info("Load Reward AppLovin");
        MaxSdk.LoadRewardedAd(MAX_ID.LovinRewarded);
    }

    /// <summary>Consecutive failures wait 2, 4, 8, ... seconds, never more than 64.</summary>
    private static float RetryDelaySeconds(int attempt) => MathF.Pow(2, Math.Min(MaxRetryExponent, attempt));

    // ---- Mediation network show requests ----

    public void ShowMaxInterstitial() => ShowMaxInterstitial(admobTried: false);

    private void ShowMaxInterstitial(bool admobTried)
    {
        if (!IsOnline || !Remote.AdInter) return;
        Log.Info("Inters AppLovin Show Call");
        if (MaxSdk.IsInterstitialReady(MAX_ID.LovinInterstitial))
        {
            OppenApp_Not_Shown = true;
            Log.Info("Inters AppLovin Will Display");
            MaxSdk.ShowInterstitial(MAX_ID.LovinInterstitial);
            return;
        }
        Log.Info("Inters AppLovin Not Loaded");
        LoadMaxInterstitial();
        if (Remote.InterMaxMissAdmob && !admobTried) ShowAdmobInterstitial(maxTried: true);
    }

    public void ShowRewardedVideo(RewardUserDelegate callback) => ShowRewardedVideo(callback, admobTried: false);

    private void ShowRewardedVideo(RewardUserDelegate callback, bool admobTried)
    {
        if (!IsOnline)
        {
            EnableNoAdLoaded();
            return;
        }
        Log.Info("Reward AppLovin Show Call");
        if (MaxSdk.IsRewardedAdReady(MAX_ID.LovinRewarded))
        {
            OppenApp_Not_Shown = true;
            Log.Info("Reward AppLovin Will Display");
            NotifyReward = callback;
            MaxSdk.ShowRewardedAd(MAX_ID.LovinRewarded);
            return;
        }
        Log.Info("Reward AppLovin Not Loaded");
        EnableNoAdLoaded();
        LoadRewardedVideo();
        if (Remote.RewardedMaxMissAdmob && !admobTried) ShowAdmobRewardedVideo(callback, maxTried: true);
    }

    /// <summary>The mediation interstitial as a rewarded one: <paramref name="callback"/> runs when it is dismissed.</summary>
    public void ShowInterstitial(RewardUserDelegate callback)
    {
        if (!IsOnline) return;
        Log.Info("Rewarded Inters AppLovin Show Call");
        if (MaxSdk.IsInterstitialReady(MAX_ID.LovinInterstitial))
        {
            Log.Info("Rewarded Inters AppLovin Will Display");
            NotifyReward = callback;
            interReward = true;
            MaxSdk.ShowInterstitial(MAX_ID.LovinInterstitial);
            return;
        }
        Log.Info("Rewarded Inters AppLovin Not Loaded");
        LoadMaxInterstitial();
        // A plain interstitial: it pays nothing.
        if (Remote.InterMaxMissAdmob) ShowAdmobInterstitial(maxTried: true);
    }

    // ---- Mediation network hooks ----

    private void OnInterstitialLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        interstitialRetryAttempt++;
        Log.Info("Interstitial failed to load with error code: " + errorInfo.Code);
        Invoke(nameof(LoadMaxInterstitial), RetryDelaySeconds(interstitialRetryAttempt));
    }

    private void OnInterstitialDisplayFailedEvent(string adUnitId, MediationErrorInfo errorInfo, MediationAdInfo adInfo)
    {
        // The rewarded interstitial that failed was never seen; a later plain one must not pay its reward.
        interReward = false;
        Log.Info("Interstitial failed to display with error code: " + errorInfo.Code);
        LoadMaxInterstitial();
    }

    private void OnInterstitialClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Interstitial Ad is Clicked");
        OppenApp_Not_Shown = true;
    }

    private void OnInterstitialHiddenEvent(string adUnitId, MediationAdInfo adInfo)
    {
        if (interReward)
        {
            Log.Info("Give Reward On Inter Dismissed");
            interReward = false;
            NotifyReward?.Invoke();
        }
        Log.Info("Interstitial dismissed");
        Time.timeScale = 1;
        LoadMaxInterstitial();
        OppenApp_Not_Shown = true;
        ShowAoopenInterClose();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        rewardedRetryAttempt++;
        Log.Info("Rewarded ad failed to load with error code: " + errorInfo.Code);
        Invoke(nameof(LoadRewardedVideo), RetryDelaySeconds(rewardedRetryAttempt));
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, MediationErrorInfo errorInfo, MediationAdInfo adInfo)
    {
        Log.Info("Rewarded ad failed to display with error code: " + errorInfo.Code);
        LoadRewardedVideo();
    }

    private void OnRewardedAdClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Rewarded ad clicked");
        OppenApp_Not_Shown = true;
    }

    private void OnRewardedAdDismissedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Rewarded ad dismissed");
        OppenApp_Not_Shown = true;
        LoadRewardedVideo();
        ShowAoopenInterClose();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, MediationReward reward, MediationAdInfo adInfo)
    {
        Log.Info("Rewarded ad received reward");
        Time.timeScale = 1;
        NotifyReward?.Invoke();
    }

    // ---- Direct network loads ----

    public void LoadAdmobInterstitial()
    {
        if (!isAdmobInitialized || IsInterstitialAdAvailable || iAdStatus == AdLoadingStatus.Loading
            || adsStatus == AdType.NoAds || !IsOnline) return;
        Log.Info("ZK >> Admob: inter ad :LoadRequest");
        iAdStatus = AdLoadingStatus.Loading;
        LoadInterAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID);
    }

    public void LoadAdmobRewardedVideo()
    {
        if (!isAdmobInitialized || IsRewardedAdAvailable || rAdStatus == AdLoadingStatus.Loading
            || adsStatus == AdType.NoAds || !IsOnline) return;
        Log.Info("ZK >> Admob:rad:LoadRequest");
        LoadRewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID);
        rAdStatus = AdLoadingStatus.Loading;
    }

    public void LoadInterAd(string id)
    {
        if (interstitialAd is not null) DestroyInterstitialAd();
        MobileAds.LoadInterstitial(id, CreateAdRequest(), (ad, error) => OnMainThread(() => OnAdmobInterstitialLoaded(ad, error)));
    }

    public void LoadRewardedAd(string id)
    {
        if (rewardedAd is not null) DestroyRewardedlAd();
        MobileAds.LoadRewarded(id, CreateAdRequest(), (ad, error) => OnMainThread(() => OnAdmobRewardedLoaded(ad, error)));
    }

    public void DestroyInterstitialAd()
    {
        if (interstitialAd is null) return;
        Log.Info("ZK >> Admob:Interstitial Ad Destroyed.");
        interstitialAd.Destroy();
        interstitialAd = null;
    }

    public void DestroyRewardedlAd()
    {
        if (rewardedAd is null) return;
        Log.Info("ZK >> Admob: Rewarded Ad Destroyed.");
        rewardedAd.Destroy();
        rewardedAd = null;
    }

    public bool IsInterstitialAdAvailable => interstitialAd is not null && interstitialAd.CanShowAd();
    public bool IsInterstitialAdReady() => IsInterstitialAdAvailable;
    public bool IsRewardedAdAvailable => rewardedAd is not null && rewardedAd.CanShowAd();
    public bool IsRewardedAdReady() => IsRewardedAdAvailable;

    private void OnAdmobInterstitialLoaded(IDirectInterstitialAd? ad, DirectAdError? error)
    {
        if (error is not null)
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Log.Info("ZK >> Admob:Interstitial Ad failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Log.Info("ZK >> Admob:Interstitial Ad failed to load.");
            return;
        }
        iAdStatus = AdLoadingStatus.Loaded;
        Log.Info("ZK >> Admob:Interstitial Ad loaded.");
        interstitialAd = ad;
        RegisterInterstitialEventHandlers(ad);
    }

    private void OnAdmobRewardedLoaded(IDirectRewardedAd? ad, DirectAdError? error)
    {
        if (error is not null)
        {
            rAdStatus = AdLoadingStatus.NoInventory;
            Log.Info("ZK >> Admob: Rewarded Ad failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            rAdStatus = AdLoadingStatus.NoInventory;
            Log.Info("ZK >> Admob: Rewarded Ad failed to load.");
            return;
        }
        rAdStatus = AdLoadingStatus.Loaded;
        Log.Info("ZK >> Admob: Rewarded Ad loaded.");
        rewardedAd = ad;
        RegisterRewardedEventHandlers(ad);
    }

    // ---- Direct network show requests ----

    public void ShowAdmobInterstitial() => ShowAdmobInterstitial(maxTried: false);

    private void ShowAdmobInterstitial(bool maxTried)
    {
        if (!isAdmobInitialized || adsStatus == AdType.NoAds || !Remote.AdmobIntertital) return;
        if (!IsOnline)
        {
            Log.Info("ZK >> Admob:iad:ShowCall:Offline");
            return;
        }
        Log.Info("ZK >> Admob:iad:ShowCall");
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            OppenApp_Not_Shown = true;
            Log.Info("ZK >> Admob:iad:WillDisplay");
            interstitialAd.Show();
            return;
        }
        Log.Info("ZK >> Admob:Interstitial Ad No Inventory.");
        LoadAdmobInterstitial();
        if (Remote.InterAdmobMissMax && !maxTried) ShowMaxInterstitial(admobTried: true);
    }

    public void ShowAdmobRewardedVideo(RewardUserDelegate callback) => ShowAdmobRewardedVideo(callback, maxTried: false);

    private void ShowAdmobRewardedVideo(RewardUserDelegate callback, bool maxTried)
    {
        if (!isAdmobInitialized || adsStatus == AdType.NoAds) return;
        if (!IsOnline)
        {
            EnableNoAdLoaded();
            return;
        }
        Log.Info("ZK >> Admob:rad:ShowCall");
        NotifyReward = callback;
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            Log.Info("ZK >> Admob: Rewarded Ad WillDisplay.");
            OppenApp_Not_Shown = true;
            rewardedAd.Show(reward => OnMainThread(OnAdmobUserEarnedReward));
            return;
        }
        Log.Info("ZK >> Admob: Rewarded Ad No Inventory.");
        EnableNoAdLoaded();
        LoadAdmobRewardedVideo();
        if (Remote.RewardedAdmobMissMax && !maxTried) ShowRewardedVideo(callback, admobTried: true);
    }

    private void OnAdmobUserEarnedReward()
    {
        Log.Info("ZK >> give reward to user after watching Rewarded Ad");
        NotifyReward?.Invoke();
    }

    // ---- Direct network hooks, registered on each loaded ad ----

    private void RegisterInterstitialEventHandlers(IDirectInterstitialAd ad)
    {
        ad.AdFullScreenContentOpened += () => OnMainThread(() =>
        {
            iAdStatus = AdLoadingStatus.NotLoaded;
            Log.Info("ZK >> Admob:Interstitial Ad open.");
        });
        ad.AdFullScreenContentClosed += () => OnMainThread(OnAdmobInterstitialClosed);
        ad.AdImpressionRecorded += () => OnMainThread(() => Log.Info("ZK >> Admob:Interstitial Ad recorded an impression."));
        ad.AdClicked += () => OnMainThread(() =>
        {
            Log.Info("ZK >> Admob:Interstitial Ad recorded a click.");
            OppenApp_Not_Shown = true;
        });
        ad.AdFullScreenContentFailed += error => OnMainThread(() => Log.Info("ZK >> Admob:Interstitial Ad failed to show with error: " + error.Message));
        ad.AdPaid += value => OnMainThread(() => LogAdmobPaidEvent("Interstitial ad received a paid event.", value));
    }

    private void RegisterRewardedEventHandlers(IDirectRewardedAd ad)
    {
        ad.AdFullScreenContentOpened += () => OnMainThread(() =>
        {
            rAdStatus = AdLoadingStatus.NotLoaded;
            Log.Info("ZK >> Admob: Rewarded Ad opening.");
        });
        ad.AdFullScreenContentClosed += () => OnMainThread(OnAdmobRewardedClosed);
        ad.AdImpressionRecorded += () => OnMainThread(() =>
        {
            rAdStatus = AdLoadingStatus.NotLoaded;
            Log.Info("ZK >> Admob: Rewarded Ad recorded an impression.");
        });
        ad.AdClicked += () => OnMainThread(() =>
        {
            Log.Info("ZK >> Admob: Rewarded Ad recorded a click.");
            OppenApp_Not_Shown = true;
        });
        ad.AdFullScreenContentFailed += error => OnMainThread(() => Log.Info("ZK >> Admob: Rewarded Ad failed to show with error: " + error.Message));
        ad.AdPaid += value => OnMainThread(() => LogAdmobPaidEvent("Rewarded ad received a paid event.", value));
    }

    private void OnAdmobInterstitialClosed()
    {
        iAdStatus = AdLoadingStatus.NotLoaded;
        LoadAdmobInterstitial();
        Log.Info("ZK >> Admob: Interstitial Ad closed.");
        OppenApp_Not_Shown = true;
        ShowAppOpenInterAdmobClose();
        if (interReward)
        {
            Log.Info("Give Reward On Inter Dismissed");
            interReward = false;
            NotifyReward?.Invoke();
        }
    }

    private void OnAdmobRewardedClosed()
    {
        rAdStatus = AdLoadingStatus.NotLoaded;
        OppenApp_Not_Shown = true;
        Log.Info("ZK >> Admob: Rewarded Ad closed.");
        LoadAdmobRewardedVideo();
        ShowAppOpenInterAdmobClose();
    }

    // ---- App-open after a full-screen ad closed ----

    /// <summary>After a mediation interstitial or rewarded video was dismissed.</summary>
    public void ShowAoopenInterClose()
    {
        if (Remote.InGameAppOpen && Remote.InterMaxCloseAppOpen) AppOpenAttempt();
    }

    /// <summary>After a direct-network interstitial or rewarded video was closed.</summary>
    public void ShowAppOpenInterAdmobClose()
    {
        if (Remote.InGameAppOpen && Remote.InterAdmobCloseAppOpen) AppOpenAttempt();
    }

    /// <summary>The app-open ad of the network <see cref="isAdmobAppOpen"/> names; each show applies its own gates.</summary>
    private void AppOpenAttempt()
    {
        if (!isAdmobAppOpen)
        {
            AppOpenRequested?.Invoke(nameof(ShowAppOpen));
            ShowAppOpen();
            return;
        }
        AppOpenRequested?.Invoke(nameof(ShowAdmobAppOpenAd));
        ShowAdmobAppOpenAd();
        if (Remote.InGameAppOpen2)
        {
            AppOpenRequested?.Invoke(nameof(ShowAdmobAppOpenAd2));
            ShowAdmobAppOpenAd2();
        }
        if (Remote.InGameAppOpen3)
        {
            AppOpenRequested?.Invoke(nameof(ShowAdmobAppOpenAd3));
            ShowAdmobAppOpenAd3();
        }
    }

    /// <summary>Each app-open show the attempt makes, by operation name (read by the tests).</summary>
    internal event Action<string>? AppOpenRequested;

    // ---- Interval check ----

    /// <summary>True when the stored "InterInterval" is 1 or more than 15 s (UTC) have passed since the last pass.</summary>
    public bool isDealayCompleteForInterAds()
    {
        if (StoredKeys.GetInt("InterInterval") == 1) return true;
        Log.Info("In Interval");
        if ((Clock.UtcNow - TimeForInterAds).TotalSeconds > InterIntervalSeconds)
        {
            setTime1ForInterAds();
            return true;
        }
        return false;
    }

    public void setTime1ForInterAds() => TimeForInterAds = Clock.UtcNow;

    /// <summary>A new run in the same process (the tests) starts from the class's first values.</summary>
    private static void ResetFullScreenStatics()
    {
        NotifyReward = null;
        TimeForInterAds = DateTime.MinValue;
        iAdStatus = AdLoadingStatus.NotLoaded;
        rAdStatus = AdLoadingStatus.NotLoaded;
    }
}
