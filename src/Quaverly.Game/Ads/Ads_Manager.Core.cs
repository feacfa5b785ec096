/*
 * Brings up the ads manager and both ad networks, then routes each placement to one of them. Awake
 * settles which copy is the live instance, applies the memory gate and converts the configured
 * banner sizes and positions. InitializeMaxlovin later starts the two networks independently, and
 * each one's completion callback creates or loads the units that the isAdmob flags assign to it.
 * The placement methods choose the network from the remote settings at the time of the call.
 * Network callbacks go through OnMainThread, which drops work for a manager that is no longer
 * alive.
 */
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

// Creation and persistence, the memory gate, the start of both networks, the facades and the no-ad notice.
public sealed partial class Ads_Manager
{
    private const int MemoryGateMB = 1024;
    private const float NoAdNoticeSeconds = 1.0f;

    // Indexed by BannerPos; the direct network numbers its positions differently.
    private static readonly DirectAdPosition[] DirectPositions =
    [
        DirectAdPosition.Top,
        DirectAdPosition.TopLeft,
        DirectAdPosition.TopRight,
        DirectAdPosition.Bottom,
        DirectAdPosition.BottomLeft,
        DirectAdPosition.BottomRight,
    ];

    /// <summary>
    /// Looked up at each use instead of being cached, so these properties follow the current engine
    /// and need one to exist.
    /// </summary>
    private static IDevice Device => GameEngine.Current.Services.Get<IDevice>();
    private static IMediationNetwork MaxSdk => GameEngine.Current.Services.Get<IMediationNetwork>();
    private static IDirectAdNetwork MobileAds => GameEngine.Current.Services.Get<IDirectAdNetwork>();

    /// <summary>Carrier data or a local network.</summary>
    private static bool IsOnline => Device.InternetReachability is NetworkReachability.CarrierData or NetworkReachability.LocalNetwork;

    /// <summary>
    /// Throws with the object's name when the link is missing, so the fault shows where settings
    /// are first read and not as a bare null reference.
    /// </summary>
    private RemoteConfigurationSetting Remote
        => remoteSetting.IsAlive() ? remoteSetting : throw new InvalidOperationException($"The ads manager on '{gameObject.name}' has no remoteSetting link.");

    protected override void Awake()
    {
        // Kept for OnMainThread, which network threads call later.
        _mainThread = GameEngine.Current.MainThreadQueue;
        Device.ScreenSleep = ScreenSleep.NeverSleep;

        if (instance.IsAlive())
        {
            // This does not leave the method: a duplicate copy still runs the memory gate and the
            // conversions below.
            Destroy(gameObject);
        }
        else
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }

        // The comparison is strict, so 1024 MB gives NoAds and 1025 MB gives Ads.
        if (Device.SystemMemoryMB > MemoryGateMB)
        {
            adsStatus = AdType.Ads;
            Log.Info("ZK >> System Memory is greater than 1024, Showing Ads");
        }
        else
        {
            adsStatus = AdType.NoAds;
            Log.Info("ZK >> System Memory is less than or equal to 1024, Not Showing Ads");
        }

        // Converted once, so an adaptive size reflects the screen's orientation at this moment and
        // does not follow a later rotation.
        bannerSize = ToDirectSize(_AdmobBannerSize);
        banner2Size = ToDirectSize(_AdmobBanner2Size);
        TranslateBannerPos(_AdmobBannerPos, ref AdmobBannerPos);
        TranslateBannerPos(_AdmobBanner2Pos, ref AdmobBanner2Pos);
    }

    protected override void Start()
    {
        interReward = false;
        OppenApp_Not_Shown = false;
    }

    protected override void OnDisable()
    {
        // The flags are shared by every copy; a copy that is on its way out must not clear the live manager's.
        if (!ReferenceEquals(instance, this)) return;
        // Dropping the views and clearing the shared load state are separate steps, so both are
        // needed for the availability and ready checks to agree.
        DestroyBannerAd();
        DestroyBanner2Ad();
        // isSmallBannerLoaded and isSmallBanner2Loaded false, smallBannerStatus and smallBanner2Status NotLoaded.
        _banner1.MarkNotLoaded();
        _banner2.MarkNotLoaded();
    }

    /// <summary>Starts both networks; the remote settings call it once, after the user's consent.</summary>
    public void InitializeMaxlovin()
    {
        MaxSdk.SetHasUserConsent(true);
        Log.Info("Initial Max AppLovin");
        // Subscribed before Initialize, so that a quick completion is not missed; consent and key
        // are likewise set first.
        MaxSdk.Initialized += OnMaxSdkInitializedEvent;
        MaxSdk.SetSdkKey(MAX_ID.MaxSdkKey);
        MaxSdk.Initialize();
        MobileAds.Initialize(status => OnMainThread(() => OnAdmobInitialized(status)));
    }

    private void OnMaxSdkInitializedEvent(MediationSdkConfiguration configuration) => OnMainThread(OnMaxSdkInitialized);

    private void OnMaxSdkInitialized()
    {
        Log.Info("InitSuccess");
        // When offline at this point no mediation unit is created, and later banner shows stop at
        // their unset load flags.
        if (!IsOnline) return;
        // The flags are read the opposite way in MediationAdapterConsent, so a banner, app-open or
        // medium unit starts on one network. The interstitial and rewarded units below are set up
        // here regardless.
        if (!isAdmobBanner)
        {
            InitializeSmallBanner();
            if (isDoubleBannerBanner) InitializeSmallBanner2();
        }
        if (!isAdmobAppOpen) InitializeAppOppen();
        if (!isAdmobMedium) InitializeMediumBanner();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    private void OnAdmobInitialized(DirectInitializationStatus status)
    {
        Log.Info("ZK >> Admob:Initialized");
        foreach (var (className, adapter) in status.AdapterStatusMap)
        {
            // An adapter in any state other than these two is passed over without a log line.
            switch (adapter.InitializationState)
            {
                case DirectAdapterState.NotReady:
                    Log.Info("ZK >> Adapter: " + adapter.Description + " not ready.Name=" + className);
                    break;
                case DirectAdapterState.Ready:
                    Log.Info("ZK >> Adapter: " + className + " is initialized.");
                    MediationAdapterConsent(className);
                    break;
            }
        }
    }

    /// <summary>Only the direct network's own adapter makes it ready.</summary>
    private void MediationAdapterConsent(string adapterClassName)
    {
        // The match is case-sensitive: a class name ending in "MobileAds" passes and one with
        // "mobileads" does not.
        if (!adapterClassName.Contains("MobileAds", StringComparison.Ordinal)) return;
        Log.Info("ZK >> Admob consent is send");
        // The direct banner shows are refused until these flags are raised, so this is the point
        // from which they can work.
        isAdmobInitialized = true;
        isAdmobBannerInitialized = true;
        isAdmobBanner2Initialized = true;
        Log.Info("......Load calls");
        if (isAdmobBanner)
        {
            LoadAdmobSmallBanner();
            if (isDoubleBannerBanner) LoadAdmobSmallBanner2();
        }
        if (isAdmobAppOpen)
        {
            LoadAdmobAppOpenAd();
            // Slots 2 and 3 have remote switches of their own, but load here only when app-open
            // ads run on the direct network.
            if (Remote.AdAppopen2) LoadAdmobAppOpenAd2();
            if (Remote.AdAppopen3) LoadAdmobAppOpenAd3();
        }
        if (isAdmobMedium) LoadAdmobMediumBanner();
        if (isAdmobInter) LoadAdmobInterstitial();
        if (isAdmobRewarded) LoadAdmobRewardedVideo();
    }

    /// <summary>Every direct-network load sends a fresh, empty request.</summary>
    public DirectAdRequest CreateAdRequest() => new();

    public void ShowGenericInterstitial()
    {
        if (!IsOnline) return;
        if (Remote.AdmobGenericIntertital) ShowAdmobInterstitial();
        else ShowMaxInterstitial();
    }

    /// <summary>
    /// The arguments are evaluated before the helper's connectivity check, so the remote settings
    /// link is needed even when offline.
    /// </summary>
    public void ShowTimerInterstitial() => ShowPlacementInterstitial(Remote.IsShowTimerIntertital, Remote.AdmobTimerIntertital);
    public void FirstMenuAd() => ShowPlacementInterstitial(Remote.IsShowFirstIntertital, Remote.AdmobIntertitalFirst);
    public void FirstSplashAd() => ShowPlacementInterstitial(Remote.IsShowFirstSplashIntertital, Remote.AdmobIntertitalFirstSplash);
    public void SecondMenuAd() => ShowPlacementInterstitial(Remote.IsShowSecondIntertital, Remote.AdmobIntertitalSecond);
    public void SecondSplashAd() => ShowPlacementInterstitial(Remote.IsShowSecSplashIntertital, Remote.AdmobIntertitalSecSplash);
    public void ThirdMenuAd() => ShowPlacementInterstitial(Remote.IsShowThirdIntertital, Remote.AdmobIntertitalThird);
    public void PlayBtnMenuAd() => ShowPlacementInterstitial(Remote.IsPlayBtnIntertital, Remote.AdmobIntertitalPlayBtn);

    /// <summary>
    /// The first flag decides whether the placement shows at all, the second decides where: true
    /// and false give a mediation interstitial.
    /// </summary>
    private void ShowPlacementInterstitial(bool showKey, bool onAdmob)
    {
        if (!IsOnline || !showKey) return;
        if (onAdmob) ShowAdmobInterstitial();
        else ShowMaxInterstitial();
    }

    public void ShowSmallBanner()
    {
        if (!IsOnline) return;
        if (Remote.AdmobBanner)
        {
            // Both banners are requested without asking which is enabled, because each unit's own
            // gate refuses one that is not wanted.
            ShowAdmobSmallBanner();
            ShowAdmobSmallBanner2();
        }
        else
        {
            ShowMaxSmallBanner();
            ShowMaxSmallBanner2();
        }
    }

    /// <summary>Offline it does nothing, so a medium banner already on screen stays.</summary>
    public void ShowMediumBanner()
    {
        if (!IsOnline) return;
        if (Remote.AdmobMediumBanner) ShowAdmobMediumBanner();
        else ShowMaxMediumBanner();
    }

    public void HideMediumBanner()
    {
        if (!IsOnline) return;
        // Hides on the network the setting names now, so it reaches the banner only if the setting
        // is the same as when it was shown.
        if (Remote.AdmobMediumBanner) HideAdmobMediumBanner();
        else HideMaxMediumBanner();
    }

    /// <summary>
    /// Covers both networks, whichever one is in use, and leaves banner 1 alone.
    /// </summary>
    public void HideSmallBannerGameplay()
    {
        HideMaxSmallBanner2();
        HideAdmobSmallBanner2();
    }

    /// <summary>Shows the no-ad notice for a full second from this call, restarting a notice already up.</summary>
    public void EnableNoAdLoaded()
    {
        if (NoAdLoaded.IsAlive() && NoAdLoaded.activeInHierarchy)
        {
            // Without this the first timer would cut the new notice short: shown at 0 s and again
            // at 0.6 s, it would close at 1.0 s instead of 1.6 s.
            CancelInvoke(nameof(DisanleNoAd));
            NoAdLoaded.SetActive(false);
        }
        if (NoAdLoaded.IsAlive()) NoAdLoaded.SetActive(true);
        Invoke(nameof(DisanleNoAd), NoAdNoticeSeconds);
    }

    public void DisanleNoAd()
    {
        if (NoAdLoaded.IsAlive()) NoAdLoaded.SetActive(false);
        // An early close must also drop the pending timer, or it would go off during a later
        // notice.
        CancelInvoke(nameof(DisanleNoAd));
    }

    /// <summary>A value outside the six positions leaves <paramref name="target"/> as it was.</summary>
    private static void TranslateBannerPos(BannerPos pos, ref DirectAdPosition target)
    {
        // The unsigned cast covers both ends in one test, since a negative value becomes a very
        // large one. With six entries, 0 to 5 pass.
        if ((uint)pos < (uint)DirectPositions.Length) target = DirectPositions[(int)pos];
    }

    private static DirectAdSize? ToDirectSize(BannerSize size) => size switch
    {
        BannerSize.Small => DirectAdSize.Banner,
        BannerSize.Smart => DirectAdSize.SmartBanner,
        BannerSize.LeaderBoard => DirectAdSize.Leaderboard,
        BannerSize.Adaptive => DirectAdSize.FullWidthAdaptive(landscape: Screen.width > Screen.height),
        _ => null,
    };

    /// <summary>SDK callbacks arrive on the network's own thread; the manager's state is touched only on the main thread.</summary>
    private void OnMainThread(Action work)
    {
        // The fallback serves a call made before Awake has stored the queue.
        var queue = _mainThread ?? GameEngine.Current.MainThreadQueue;
        queue.Post(() =>
        {
            // Checked when the work runs, not when it is posted, because the manager may be
            // destroyed in between.
            if (this.IsAlive()) work();
        });
    }

    // Read by the tests.
    internal DirectAdPosition AdmobBannerPosition => AdmobBannerPos;
    internal DirectAdPosition AdmobBanner2Position => AdmobBanner2Pos;
    internal DirectAdSize? AdmobBannerSize => bannerSize;
    internal DirectAdSize? AdmobBanner2Size => banner2Size;
    internal bool IsAdmobReady => isAdmobInitialized && isAdmobBannerInitialized && isAdmobBanner2Initialized;
}
