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
    private static readonly SharedUnitState InterstitialShared = new();
    private static readonly SharedUnitState RewardedShared = new();
    public static AdLoadingStatus iAdStatus { get => InterstitialShared.Status; set => InterstitialShared.Status = value; }
    public static AdLoadingStatus rAdStatus { get => RewardedShared.Status; set => RewardedShared.Status = value; }
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;

    private readonly DirectFullScreenSlot<IDirectInterstitialAd> _interstitial = new(InterstitialShared,
        new FullScreenLines(
            Destroyed: "ZK >> Admob:Interstitial Ad Destroyed.",
            LoadFailedWithError: "ZK >> Admob:Interstitial Ad failed to load with error: ",
            LoadFailed: "ZK >> Admob:Interstitial Ad failed to load.",
            Loaded: "ZK >> Admob:Interstitial Ad loaded.",
            Opened: "ZK >> Admob:Interstitial Ad open.",
            Impression: "ZK >> Admob:Interstitial Ad recorded an impression.",
            Click: "ZK >> Admob:Interstitial Ad recorded a click.",
            ShowFailed: "ZK >> Admob:Interstitial Ad failed to show with error: ",
            Paid: "Interstitial ad received a paid event."),
        load: static (id, request, done) => MobileAds.LoadInterstitial(id, request, done),
        closed: static m => m.OnAdmobInterstitialClosed(),
        impressionEndsLoaded: false);

    /// <summary>A rewarded ad counts as no longer loaded from its impression on, as well as from its opening.</summary>
    private readonly DirectFullScreenSlot<IDirectRewardedAd> _rewarded = new(RewardedShared,
        new FullScreenLines(
            Destroyed: "ZK >> Admob: Rewarded Ad Destroyed.",
            LoadFailedWithError: "ZK >> Admob: Rewarded Ad failed to load with error: ",
            LoadFailed: "ZK >> Admob: Rewarded Ad failed to load.",
            Loaded: "ZK >> Admob: Rewarded Ad loaded.",
            Opened: "ZK >> Admob: Rewarded Ad opening.",
            Impression: "ZK >> Admob: Rewarded Ad recorded an impression.",
            Click: "ZK >> Admob: Rewarded Ad recorded a click.",
            ShowFailed: "ZK >> Admob: Rewarded Ad failed to show with error: ",
            Paid: "Rewarded ad received a paid event."),
        load: static (id, request, done) => MobileAds.LoadRewarded(id, request, done),
        closed: static m => m.OnAdmobRewardedClosed(),
        impressionEndsLoaded: true);

    private static IClock Clock => GameEngine.Current.Services.Get<IClock>();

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

    /// <summary>A load ends the run of failures.</summary>
    private static void OnMaxLoaded(string line, ref int retryAttempt)
    {
        Log.Info(line);
        retryAttempt = 0;
    }

    /// <summary>Each failure in a row waits longer before <paramref name="load"/> asks again.</summary>
    private void OnMaxLoadFailed(string line, ref int retryAttempt, string load)
    {
        retryAttempt++;
        Log.Info(line);
        Invoke(load, RetryDelaySeconds(retryAttempt));
    }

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
        => OnMaxLoaded("Interstitial loaded", ref interstitialRetryAttempt);

    private void OnInterstitialFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
        => OnMaxLoadFailed("Interstitial failed to load with error code: " + errorInfo.Code, ref interstitialRetryAttempt, nameof(LoadMaxInterstitial));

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
        => OnMaxLoaded("Rewarded ad loaded", ref rewardedRetryAttempt);

    private void OnRewardedAdFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
        => OnMaxLoadFailed("Rewarded ad failed to load with error code: " + errorInfo.Code, ref rewardedRetryAttempt, nameof(LoadRewardedVideo));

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

    public void LoadInterAd(string id) => _interstitial.Request(this, id);
    public void LoadRewardedAd(string id) => _rewarded.Request(this, id);

    public void DestroyInterstitialAd() => _interstitial.Destroy();
    public void DestroyRewardedlAd() => _rewarded.Destroy();

    public bool IsInterstitialAdAvailable => _interstitial.IsAvailable;
    public bool IsInterstitialAdReady() => IsInterstitialAdAvailable;
    public bool IsRewardedAdAvailable => _rewarded.IsAvailable;
    public bool IsRewardedAdReady() => IsRewardedAdAvailable;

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
        if (_interstitial.Ad is { } ad && ad.CanShowAd())
        {
            OppenApp_Not_Shown = true;
            Log.Info("ZK >> Admob:iad:WillDisplay");
            ad.Show();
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
        if (_rewarded.Ad is { } ad && ad.CanShowAd())
        {
            Log.Info("ZK >> Admob: Rewarded Ad WillDisplay.");
            OppenApp_Not_Shown = true;
            ad.Show(reward => OnMainThread(OnAdmobUserEarnedReward));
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

    // ---- Direct network closes ----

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
        InterstitialShared.Reset();
        RewardedShared.Reset();
    }
}
