/*
 * Holds the live settings and runs their life cycle from Start to OnDestroy. Start launches the
 * service start-up, subscribes to the fetch event and requests a fetch; the event handler then
 * builds a snapshot, applies it if needed, updates the ads manager's flags and tries to start the
 * ads. The consent side enters separately through RequestAdsInitialization. Either side may come
 * first, since each only sets its own flag and then calls TryInitializeAds, which acts once all
 * conditions hold.
 */
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

/// <summary>
/// The 61 remote settings of the game. Starts the platform's services, fetches the configuration, applies
/// it whenever it differs from the last one, hands the per-format network choices to the ads manager and
/// starts the ad networks once, when both the consent request and a first configuration are in.
/// </summary>
public sealed partial class RemoteConfigurationSetting : Behaviour
{
    /// <summary>
    /// The field has the same name as its type; in this class, member access such as
    /// Ads_Manager.isAdmobBanner goes to this object. While it is missing or destroyed, flags
    /// aren't passed on and ads don't start.
    /// </summary>
    public Ads_Manager? Ads_Manager;
    private bool adsInitRequested;

    public static RemoteConfigurationSetting? instance { get; private set; }

    static RemoteConfigurationSetting() => StaticState.Register(static () => instance = null);

    private bool hasAppliedRemoteConfig;
    private bool hasInitializedAds;
    private bool isFetchSubscribed;
    /// <summary>
    /// Null until the first apply; hasAppliedRemoteConfig is tested before it is compared.
    /// </summary>
    private RemoteConfigSnapshot? lastAppliedSnapshot;

    /// <summary>
    /// False until the first apply, so code reading these flags earlier sees the features as off.
    /// </summary>
    public bool AdmobBanner;
    public bool AdmobMediumBanner;
    public bool AdmobIntertital;
    public bool AdmobRewarded;
    public bool AdmobAppOpen;
    public bool AdBanner;
    public bool AdBannerAdaptive;
    public bool AdBanner2;
    public bool AdMrec;
    public bool AdInter;
    public bool AdAppopen;
    public bool FirstAppOpen;
    public bool InGameAppOpen;
    public bool AdAppopen2;
    public bool AdAppopen3;
    public bool FirstAppOpen2;
    public bool FirstAppOpen3;
    public bool InGameAppOpen2;
    public bool InGameAppOpen3;
    public bool InterMaxCloseAppOpen;
    public bool InterAdmobCloseAppOpen;
    public bool IsShowFirstIntertital;
    public bool AdmobIntertitalFirst;
    public bool IsShowSecondIntertital;
    public bool AdmobIntertitalSecond;
    public bool IsShowThirdIntertital;
    public bool AdmobIntertitalThird;
    public bool IsShowFourthIntertital;
    public bool AdmobIntertitalFourth;
    public bool IsShowFifthIntertital;
    public bool AdmobIntertitalFifth;
    public bool IsShowSixthIntertital;
    public bool AdmobIntertitalSixth;
    public bool IsShowSeventhIntertital;
    public bool AdmobIntertitalSeventh;
    public bool IsShowEighthIntertital;
    public bool AdmobIntertitalEighth;
    public bool AdmobTimerInterstitial;
    public bool AdmobGenericIntertital;
    public bool IsShowFirstSplashIntertital;
    public bool AdmobIntertitalFirstSplash;
    public bool IsShowSecSplashIntertital;
    public bool AdmobIntertitalSecSplash;
    public bool IsShowTimerIntertital;
    public bool AdmobTimerIntertital;
    public bool Force_update;
    public bool ShowPrice;
    public bool InterMaxMissAdmob;
    public bool InterAdmobMissMax;
    public bool RewardedMaxMissAdmob;
    public bool RewardedAdmobMissMax;
    public bool FirstMaxAdBeforeGP;
    public bool InternetPanel;
    /// <summary>
    /// Used only until the first apply, which overwrites it even when the key is missing.
    /// </summary>
    public float InGameADTime = 80f;
    public float InGameAD2Time = 120f;
    public bool IsPlayBtnIntertital;
    public bool AdmobIntertitalPlayBtn;
    public string privacy = "";
    public string more = "";
    public bool islive;
    public bool AdmobAdOnSpin;

    private static IRemoteConfigService ConfigService => GameEngine.Current.Services.Get<IRemoteConfigService>();

    protected override void Awake()
    {
        // The latest copy to wake becomes the instance.
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => _ = StartUpAsync();

    protected override void OnDestroy()
    {
        // An older copy that goes away must not clear the reference to a newer one.
        if (ReferenceEquals(instance, this)) instance = null;
        if (isFetchSubscribed)
        {
            ConfigService.FetchCompleted -= OnRemoteConfigFetched;
            isFetchSubscribed = false;
        }
    }

    /// <summary>The consent has been given: start the ads as soon as a configuration has been applied.</summary>
    public void RequestAdsInitialization()
    {
        adsInitRequested = true;
        TryInitializeAds();
    }

    /// <summary>Starts both ad networks once, at the later of the consent request and the first apply.</summary>
    public void TryInitializeAds()
    {
        // If consent comes first, this returns because no configuration is applied yet, and the
        // first apply calls it again. If the configuration comes first, the consent request
        // completes the set.
        if (!adsInitRequested || hasInitializedAds || !hasAppliedRemoteConfig || !Ads_Manager.IsAlive()) return;
        Ads_Manager.InitializeMaxlovin();
        // Set after the call, so an exception from it leaves the start open for a later attempt.
        hasInitializedAds = true;
    }

    public void OnRemoteConfigFetched(RemoteConfigResponse response)
    {
        // The origin only selects the log line. Cached and default values are applied like remote
        // ones and also count as the first configuration.
        switch (response.Origin)
        {
            case ConfigOrigin.Remote:
                Log.Info("Using remote configuration values.");
                break;
            case ConfigOrigin.Cached:
                Log.Info("Using cached configuration values.");
                break;
            case ConfigOrigin.Default:
                Log.Info("Using default configuration values.");
                break;
        }

        var snapshot = BuildSnapshotFromRemoteConfig();
        // The first response is applied even if all its values are defaults, because the ads wait
        // for that first apply.
        if (hasAppliedRemoteConfig && AreSnapshotsEqual(lastAppliedSnapshot, snapshot))
        {
            Log.Info("Remote configuration unchanged. Skipping apply.");
            return;
        }
        Log.Info(hasAppliedRemoteConfig
            ? "Remote configuration changed. Applying updated values."
            : "Applying remote configuration for the first time.");
        ApplySnapshot(snapshot);
        lastAppliedSnapshot = snapshot;
        hasAppliedRemoteConfig = true;
        // Must come before the ads start, so that the manager already has the new network choices
        // when it initializes.
        SyncAdsManagerFlags();
        TryInitializeAds();
    }

    public void SyncAdsManagerFlags()
    {
        if (!Ads_Manager.IsAlive()) return;
        Ads_Manager.isAdmobBanner = AdmobBanner;
        Ads_Manager.isAdmobMedium = AdmobMediumBanner;
        Ads_Manager.isAdmobInter = AdmobIntertital;
        Ads_Manager.isAdmobRewarded = AdmobRewarded;
        Ads_Manager.isAdmobAppOpen = AdmobAppOpen;
    }

    /// <summary>Services, then the fetch; the engine resumes each await on the main thread.</summary>
    private async Task StartUpAsync()
    {
        try
        {
            await ConfigService.InitializeServicesAsync();
            Log.Info("Remote configuration services initialized.");
        }
        catch (Exception ex)
        {
            // A failed start is only logged; the subscription and the fetch are still attempted.
            Log.Error("Remote configuration services failed to start: " + ex.Message);
        }
        // The component may have been destroyed during the await. OnDestroy has then already run,
        // and a handler added now would never be removed.
        if (!this.IsAlive()) return;

        // Removing first keeps this object's handler registered only once.
        ConfigService.FetchCompleted -= OnRemoteConfigFetched;
        ConfigService.FetchCompleted += OnRemoteConfigFetched;
        isFetchSubscribed = true;

        // The values arrive through the fetch-completed event; only a failed request ends up here.
        try
        {
            await ConfigService.FetchConfigsAsync(new UserAttributes(), new AppAttributes());
        }
        catch (Exception ex)
        {
            Log.Error("Remote configuration fetch failed: " + ex.Message);
        }
    }
}
