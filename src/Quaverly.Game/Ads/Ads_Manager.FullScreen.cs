/*
 * Turns a request for a full-screen ad into a display on the mediation network (MaxSdk) or the
 * direct one (MobileAds), and turns the outcome into rewards, reloads and app-open attempts. A
 * show method checks its gates and hands a FullScreenShow to ShowIfReady; on a miss it asks for a
 * load and may pass the request to the other network. Network events are moved to the main thread
 * before their handlers run. The pending reward callback and the direct units' statuses are
 * static, while ads and retry counters belong to one copy. The two Initialize methods must run
 * before mediation events are heard.
 */
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

// Interstitials and rewarded videos on both networks: loads, retries, shows, fallback, close handling and rewards.
public sealed partial class Ads_Manager
{
    /// <summary>
    /// Caps the exponent, not the counter: attempts 6, 7 and 20 all wait 2^6 = 64 seconds, while
    /// the counter keeps rising until a load succeeds.
    /// </summary>
    private const int MaxRetryExponent = 6;
    private const double InterIntervalSeconds = 15.0;

    /// <summary>
    /// The one pending reward callback, shared by all copies of the manager. Paying it does not
    /// clear it; a later rewarded request replaces it.
    /// </summary>
    private static RewardUserDelegate? NotifyReward;
    /// <summary>
    /// Starting at the minimum date makes the first interval check pass, as the time since then is
    /// far over 15 seconds.
    /// </summary>
    private static DateTime TimeForInterAds = DateTime.MinValue;
    /// <summary>
    /// The status is shared but the ad is not: while one copy's load is under way, Load in another
    /// copy returns early because it sees Loading here.
    /// </summary>
    private static readonly SharedUnitState InterstitialShared = new();
    private static readonly SharedUnitState RewardedShared = new();
    /// <summary>
    /// Reads and writes go straight to the state the slot uses, so setting Loading from outside
    /// holds back the slot's Load until the status changes again.
    /// </summary>
    public static AdLoadingStatus iAdStatus { get => InterstitialShared.Status; set => InterstitialShared.Status = value; }
    public static AdLoadingStatus rAdStatus { get => RewardedShared.Status; set => RewardedShared.Status = value; }
    /// <summary>
    /// Length of the current run of failed mediation loads; it sets the next retry's delay and goes
    /// back to 0 on a loaded ad.
    /// </summary>
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;

    /// <summary>
    /// The delegates take the manager as a parameter because a field initializer cannot refer to
    /// the instance being built. With impressionEndsLoaded false, an impression leaves the status
    /// alone; opening and closing are what end Loaded.
    /// </summary>
    private readonly DirectFullScreenSlot<IDirectInterstitialAd> _interstitial = new(InterstitialShared,
        new FullScreenLines(
            LoadRequest: "ZK >> Admob: inter ad :LoadRequest",
            Destroyed: "ZK >> Admob:Interstitial Ad Destroyed.",
            LoadFailedWithError: "ZK >> Admob:Interstitial Ad failed to load with error: ",
            LoadFailed: "ZK >> Admob:Interstitial Ad failed to load.",
            Loaded: "ZK >> Admob:Interstitial Ad loaded.",
            Opened: "ZK >> Admob:Interstitial Ad open.",
            Impression: "ZK >> Admob:Interstitial Ad recorded an impression.",
            Click: "ZK >> Admob:Interstitial Ad recorded a click.",
            ShowFailed: "ZK >> Admob:Interstitial Ad failed to show with error: ",
            Paid: "Interstitial ad received a paid event."),
        id: static m => m.ADMOB_ID.ADMOB_INTERTITIAL_AD_ID,
        load: static (id, request, done) => MobileAds.LoadInterstitial(id, request, done),
        closed: static m => m.OnAdmobInterstitialClosed(),
        impressionEndsLoaded: false);

    /// <summary>A rewarded ad counts as no longer loaded from its impression on, as well as from its opening.</summary>
    private readonly DirectFullScreenSlot<IDirectRewardedAd> _rewarded = new(RewardedShared,
        new FullScreenLines(
            LoadRequest: "ZK >> Admob:rad:LoadRequest",
            Destroyed: "ZK >> Admob: Rewarded Ad Destroyed.",
            LoadFailedWithError: "ZK >> Admob: Rewarded Ad failed to load with error: ",
            LoadFailed: "ZK >> Admob: Rewarded Ad failed to load.",
            Loaded: "ZK >> Admob: Rewarded Ad loaded.",
            Opened: "ZK >> Admob: Rewarded Ad opening.",
            Impression: "ZK >> Admob: Rewarded Ad recorded an impression.",
            Click: "ZK >> Admob: Rewarded Ad recorded a click.",
            ShowFailed: "ZK >> Admob: Rewarded Ad failed to show with error: ",
            Paid: "Rewarded ad received a paid event."),
        id: static m => m.ADMOB_ID.ADMOB_REWARDED_AD_ID,
        load: static (id, request, done) => MobileAds.LoadRewarded(id, request, done),
        closed: static m => m.OnAdmobRewardedClosed(),
        impressionEndsLoaded: true);

    /// <summary>
    /// Reads through to the slot, so it turns null as soon as the slot destroys its ad; do not keep
    /// the result across a load.
    /// </summary>
    private IDirectInterstitialAd? interstitialAd => _interstitial.Ad;
    private IDirectRewardedAd? rewardedAd => _rewarded.Ad;

    private static IClock Clock => GameEngine.Current.Services.Get<IClock>();

    // ---- Mediation network set-up and loads ----

    public void InitializeInterstitialAds()
    {
        Log.Info("Initial Inters AppLovin");
        // The hooks go on before the first load, so its result cannot arrive unheard. Call this
        // once: a second call adds the handlers again, and one failure would then count as two
        // attempts and schedule two retries.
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
        // A retry that fires while offline or with AdInter off ends the chain: with no request
        // made, no failure event comes to schedule another. The next load then has to come from
        // elsewhere, such as a show that misses.
        if (!Remote.AdInter || !IsOnline) return;
        Log.Info("Load Inters AppLovin");
        MaxSdk.LoadInterstitial(MAX_ID.LovinInterstitial);
    }

    public void LoadRewardedVideo()
    {
        // Unlike the interstitial load, this one has no remote switch; only the connection can
        // stop it.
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
        // Counted before the delay is worked out, so the first failure waits 2^1 = 2 seconds and
        // the third 2^3 = 8. The ref parameter lets both ad kinds share this code while keeping
        // separate runs.
        retryAttempt++;
        Log.Info(line);
        // The method to run is given by name, so callers pass nameof and a rename carries through.
        Invoke(load, RetryDelaySeconds(retryAttempt));
    }

    // ---- Show requests ----

    private static readonly FullScreenShow MaxInterstitialShow = new(
        ShowCall: "Inters AppLovin Show Call", WillDisplay: "Inters AppLovin Will Display", NotReady: "Inters AppLovin Not Loaded",
        IsReady: static m => MaxSdk.IsInterstitialReady(m.MAX_ID.LovinInterstitial),
        Display: static (m, _) =>
        {
            OppenApp_Not_Shown = true;
            MaxSdk.ShowInterstitial(m.MAX_ID.LovinInterstitial);
        });

    /// <summary>Pays <see cref="NotifyReward"/> when dismissed; showing it does not skip the next app-open.</summary>
    private static readonly FullScreenShow MaxRewardedInterstitialShow = new(
        ShowCall: "Rewarded Inters AppLovin Show Call", WillDisplay: "Rewarded Inters AppLovin Will Display",
        NotReady: "Rewarded Inters AppLovin Not Loaded",
        IsReady: static m => MaxSdk.IsInterstitialReady(m.MAX_ID.LovinInterstitial),
        Display: static (m, callback) =>
        {
            // The callback and the flag must both be in place before the ad is shown:
            // PayInterReward does nothing without interReward, and it pays whatever NotifyReward
            // then holds. Setting them here, after the readiness check, means a miss leaves an
            // earlier pending callback untouched.
            NotifyReward = callback;
            interReward = true;
            MaxSdk.ShowInterstitial(m.MAX_ID.LovinInterstitial);
        });

    private static readonly FullScreenShow MaxRewardedShow = new(
        ShowCall: "Reward AppLovin Show Call", WillDisplay: "Reward AppLovin Will Display", NotReady: "Reward AppLovin Not Loaded",
        IsReady: static m => MaxSdk.IsRewardedAdReady(m.MAX_ID.LovinRewarded),
        Display: static (m, callback) =>
        {
            OppenApp_Not_Shown = true;
            NotifyReward = callback;
            MaxSdk.ShowRewardedAd(m.MAX_ID.LovinRewarded);
        });

    private static readonly FullScreenShow AdmobInterstitialShow = new(
        ShowCall: "ZK >> Admob:iad:ShowCall", WillDisplay: "ZK >> Admob:iad:WillDisplay", NotReady: "ZK >> Admob:Interstitial Ad No Inventory.",
        IsReady: static m => m._interstitial.IsAvailable,
        Display: static (m, _) =>
        {
            OppenApp_Not_Shown = true;
            // The null-forgiving mark rests on ShowIfReady, which asks IsReady just before
            // Display; IsAvailable is true only with an ad present.
            m.interstitialAd!.Show();
        });

    private static readonly FullScreenShow AdmobRewardedShow = new(
        ShowCall: "ZK >> Admob:rad:ShowCall", WillDisplay: "ZK >> Admob: Rewarded Ad WillDisplay.", NotReady: "ZK >> Admob: Rewarded Ad No Inventory.",
        IsReady: static m => m._rewarded.IsAvailable,
        Display: static (m, _) =>
        {
            OppenApp_Not_Shown = true;
            // The request's callback is ignored here because ShowAdmobRewardedVideo has already
            // stored it in NotifyReward, which OnAdmobUserEarnedReward then runs on the main
            // thread.
            m.rewardedAd!.Show(reward => m.OnMainThread(m.OnAdmobUserEarnedReward));
        });

    // Within one request each network is tried at most once: a fallback says the other network was tried.

    public void ShowMaxInterstitial() => ShowMaxInterstitial(admobTried: false);

    /// <summary>
    /// With both fallback switches on and no ad ready, the request goes mediation, direct, stop:
    /// the second step arrives with maxTried true and does not call back. Without the flags the two
    /// methods would call each other without end.
    /// </summary>
    private void ShowMaxInterstitial(bool admobTried)
    {
        // A closed gate ends the whole request; the fallback is reached only when this network was
        // asked and had no ad.
        if (!IsOnline || !Remote.AdInter) return;
        if (ShowIfReady(MaxInterstitialShow)) return;
        LoadMaxInterstitial();
        if (Remote.InterMaxMissAdmob && !admobTried) ShowAdmobInterstitial(maxTried: true);
    }

    public void ShowAdmobInterstitial() => ShowAdmobInterstitial(maxTried: false);

    private void ShowAdmobInterstitial(bool maxTried)
    {
        if (!isAdmobInitialized || adsStatus == AdType.NoAds || !Remote.AdmobIntertital) return;
        if (!IsOnline)
        {
            Log.Info("ZK >> Admob:iad:ShowCall:Offline");
            return;
        }
        if (ShowIfReady(AdmobInterstitialShow)) return;
        // This load serves a later request; the present one does not wait for it.
        LoadAdmobInterstitial();
        if (Remote.InterAdmobMissMax && !maxTried) ShowMaxInterstitial(admobTried: true);
    }

    public void ShowRewardedVideo(RewardUserDelegate callback) => ShowRewardedVideo(callback, admobTried: false);

    private void ShowRewardedVideo(RewardUserDelegate callback, bool admobTried)
    {
        if (!IsOnline)
        {
            EnableNoAdLoaded();
            return;
        }
        if (ShowIfReady(MaxRewardedShow, callback)) return;
        EnableNoAdLoaded();
        LoadRewardedVideo();
        if (Remote.RewardedMaxMissAdmob && !admobTried) ShowAdmobRewardedVideo(callback, maxTried: true);
    }

    public void ShowAdmobRewardedVideo(RewardUserDelegate callback) => ShowAdmobRewardedVideo(callback, maxTried: false);

    private void ShowAdmobRewardedVideo(RewardUserDelegate callback, bool maxTried)
    {
        // These gates return before the callback is stored, so a refused request leaves the
        // pending reward as it was.
        if (!isAdmobInitialized || adsStatus == AdType.NoAds) return;
        if (!IsOnline)
        {
            EnableNoAdLoaded();
            return;
        }
        // Unlike the mediation network's, this request replaces the pending callback before it knows of an ad.
        NotifyReward = callback;
        if (ShowIfReady(AdmobRewardedShow, callback)) return;
        EnableNoAdLoaded();
        LoadAdmobRewardedVideo();
        if (Remote.RewardedAdmobMissMax && !maxTried) ShowRewardedVideo(callback, admobTried: true);
    }

    /// <summary>The mediation interstitial as a rewarded one: <paramref name="callback"/> runs when it is dismissed.</summary>
    public void ShowInterstitial(RewardUserDelegate callback)
    {
        if (!IsOnline) return;
        // On a miss the callback is not stored, which is why the direct interstitial tried below
        // cannot pay it.
        if (ShowIfReady(MaxRewardedInterstitialShow, callback)) return;
        LoadMaxInterstitial();
        // A plain interstitial: it pays nothing.
        if (Remote.InterMaxMissAdmob) ShowAdmobInterstitial(maxTried: true);
    }

    /// <summary>One network's turn in a show request once its gates have passed: true when its ad was ready and shown.</summary>
    private bool ShowIfReady(FullScreenShow show, RewardUserDelegate? callback = null)
    {
        Log.Info(show.ShowCall);
        if (!show.IsReady(this))
        {
            Log.Info(show.NotReady);
            return false;
        }
        Log.Info(show.WillDisplay);
        // True means the display was asked for, not that the ad appeared. A display failure
        // arrives later through the network's hooks, so it never leads to the fallback.
        show.Display(this, callback);
        return true;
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
        // Asks again at once, with no growing delay: the display failed, not the load, so the
        // retry counter is not involved.
        LoadMaxInterstitial();
    }

    private void OnInterstitialClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Interstitial Ad is Clicked");
        OppenApp_Not_Shown = true;
    }

    private void OnInterstitialHiddenEvent(string adUnitId, MediationAdInfo adInfo)
    {
        // The reward is paid first and the app-open attempt comes last, once the next load has
        // been asked for.
        PayInterReward();
        Log.Info("Interstitial dismissed");
        // Runs after the reward callback, so any time scale the callback set is overwritten with
        // 1.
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

    /// <summary>
    /// Dismissal pays nothing; the reward has its own event, so a video closed without that event
    /// gives none.
    /// </summary>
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
        // Set before the callback here, so a time scale chosen by the callback stands.
        Time.timeScale = 1;
        NotifyReward?.Invoke();
    }

    // ---- Direct network loads ----

    public void LoadAdmobInterstitial() => _interstitial.Load(this);
    public void LoadAdmobRewardedVideo() => _rewarded.Load(this);

    /// <summary>
    /// Goes past the checks in Load: the slot destroys any ad it holds and requests the given id at
    /// once, without marking the status Loading.
    /// </summary>
    public void LoadInterAd(string id) => _interstitial.Request(this, id);
    public void LoadRewardedAd(string id) => _rewarded.Request(this, id);

    /// <summary>
    /// Leaves the shared status as it was. A leftover Loaded does not block the next Load, which
    /// looks at IsAvailable and at Loading only.
    /// </summary>
    public void DestroyInterstitialAd() => _interstitial.Destroy();
    public void DestroyRewardedlAd() => _rewarded.Destroy();

    /// <summary>
    /// Asks the ad itself through CanShowAd on each read, so an ad that is held but can no longer
    /// be shown counts as unavailable.
    /// </summary>
    public bool IsInterstitialAdAvailable => _interstitial.IsAvailable;
    public bool IsInterstitialAdReady() => IsInterstitialAdAvailable;
    public bool IsRewardedAdAvailable => _rewarded.IsAvailable;
    public bool IsRewardedAdReady() => IsRewardedAdAvailable;

    private void OnAdmobUserEarnedReward()
    {
        Log.Info("ZK >> give reward to user after watching Rewarded Ad");
        NotifyReward?.Invoke();
    }

    // ---- Direct network closes ----

    private void OnAdmobInterstitialClosed()
    {
        // Must come before the load: Load sets Loading, and marking afterwards would erase that
        // and let a second request start beside the first.
        _interstitial.MarkNotLoaded();
        LoadAdmobInterstitial();
        Log.Info("ZK >> Admob: Interstitial Ad closed.");
        OppenApp_Not_Shown = true;
        ShowAppOpenInterAdmobClose();
        PayInterReward();
    }

    private void OnAdmobRewardedClosed()
    {
        _rewarded.MarkNotLoaded();
        OppenApp_Not_Shown = true;
        Log.Info("ZK >> Admob: Rewarded Ad closed.");
        LoadAdmobRewardedVideo();
        ShowAppOpenInterAdmobClose();
    }

    /// <summary>An interstitial shown as a rewarded one pays its reward when it goes.</summary>
    private void PayInterReward()
    {
        if (!interReward) return;
        Log.Info("Give Reward On Inter Dismissed");
        // Cleared before the callback runs, so if the callback shows another rewarded
        // interstitial, the flag set for that one survives.
        interReward = false;
        NotifyReward?.Invoke();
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
        // Raised before the show, so the attempt is reported even when the show's own gates then
        // refuse it.
        AppOpenRequested?.Invoke(nameof(ShowAdmobAppOpenAd));
        ShowAdmobAppOpenAd();
        // The second and third units are tried whether or not the one before them displayed; only
        // their remote switches decide here.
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
        // This bypass leaves the stored time alone, so it neither uses up nor restarts the
        // interval.
        if (StoredKeys.GetInt("InterInterval") == 1) return true;
        Log.Info("In Interval");
        // The comparison is strict: after a pass at 12:00:00, a check at 12:00:15 exactly fails
        // and one at 12:00:16 passes.
        if ((Clock.UtcNow - TimeForInterAds).TotalSeconds > InterIntervalSeconds)
        {
            // A pass restarts the interval, so this is not a plain query: two calls in a row after
            // a long wait give true, then false. Call it once per decision.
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
        // Reset in place rather than replaced, because slots already built hold a reference to
        // this same object.
        InterstitialShared.Reset();
        RewardedShared.Reset();
    }
}
