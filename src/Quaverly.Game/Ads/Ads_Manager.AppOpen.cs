using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

// App-open ads: the mediation unit, the direct network's three slots, the first-open rule and the return to the app.
public sealed partial class Ads_Manager
{
    private const double AppOpenSpacingSeconds = 10.0;

    public static bool firstOpen = true;
    public static bool firstOpen2 = true;
    public static bool firstOpen3 = true;
    private static DateTime TimeForAppOpenAds = DateTime.MinValue;

    private IDirectAppOpenAd? appOpenAd;
    private readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    private DateTime appOpenExpireTime;
    private IDirectAppOpenAd? appOpenAd2;
    private readonly TimeSpan APPOPEN_TIMEOUT2 = TimeSpan.FromHours(4);
    private DateTime appOpenExpireTime2;
    private IDirectAppOpenAd? appOpenAd3;
    private readonly TimeSpan APPOPEN_TIMEOUT3 = TimeSpan.FromHours(4);
    private DateTime appOpenExpireTime3;

    partial void SetUpMaxAppOpen() => InitializeAppOppen();
    partial void FirstLoadAdmobAppOpen() => LoadAdmobAppOpenAd();
    partial void FirstLoadAdmobAppOpen2() => LoadAdmobAppOpenAd2();
    partial void FirstLoadAdmobAppOpen3() => LoadAdmobAppOpenAd3();

    // ---- Mediation network ----

    private void InitializeAppOppen()
    {
        Log.Info("Initial AppOpen AppLovin");
        MaxSdk.AppOpenAdHidden += (id, info) => OnMainThread(() => OnAppOpenDismissedEvent(id, info));
        MaxSdk.AppOpenAdClicked += (id, info) => OnMainThread(() => OnAppOpenClickedEvent(id, info));
        MaxSdk.AppOpenAdRevenuePaid += (id, info) => OnMainThread(() => OnAdRevenuePaidEvent(id, info));
        MaxSdk.AppOpenAdLoaded += (id, info) => OnMainThread(() => OnAppOpenLoadedEvent(id, info));
        LoadAppOpen();
    }

    public void LoadAppOpen()
    {
        if (!Remote.AdAppopen || !IsOnline) return;
        Log.Info("Load AppOpen AppLovin");
        MaxSdk.LoadAppOpenAd(MAX_ID.LovinAppOpen);
    }

    /// <summary>A unit that is not ready only asks for a load; the loaded ad waits for the next show.</summary>
    public void ShowAppOpen()
    {
        if (!IsOnline || !Remote.AdAppopen) return;
        Log.Info("AppOpen AppLovin Show Call");
        if (MaxSdk.IsAppOpenAdReady(MAX_ID.LovinAppOpen))
        {
            Log.Info("Ready To Show AppOpen AppLovin");
            MaxSdk.ShowAppOpenAd(MAX_ID.LovinAppOpen);
            return;
        }
        LoadAppOpen();
    }

    private void OnAppOpenLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        if (!firstOpen) return;
        firstOpen = false;
        Log.Info("FirstOpen AppOpen Ad");
        if (Remote.FirstAppOpen) ShowAppOpen();
    }

    public void OnAppOpenDismissedEvent(string adUnitId, MediationAdInfo adInfo) => LoadAppOpen();

    /// <summary>An app-open click leaves the skip flag alone.</summary>
    public void OnAppOpenClickedEvent(string adUnitId, MediationAdInfo adInfo) => Log.Info("AppOpen AD is Clicked");

    // ---- Direct network, slot 1 ----

    /// <summary>No in-flight guard: a request while a load of the slot is under way starts another one.</summary>
    public void LoadAdmobAppOpenAd()
    {
        if (!CanLoadAdmobAppOpen(IsAppOpenAdAvailable, Remote.AdAppopen)) return;
        Log.Info("ZK >> Admob: AppOpen Ad : LoadRequest");
        LoadAdmobOpenAd(ADMOB_ID.ADMOB_AppOpen_AD_ID);
    }

    public void LoadAdmobOpenAd(string ID)
    {
        DestroyAppOpenAd();
        MobileAds.LoadAppOpen(ID, CreateAdRequest(), (ad, error) => OnMainThread(() => OnAdmobAppOpenLoaded(ad, error)));
    }

    public void DestroyAppOpenAd() => DestroyAppOpen(ref appOpenAd);

    public bool IsAppOpenAdAvailable => IsUsable(appOpenAd, appOpenExpireTime);

    public void ShowAdmobAppOpenAd()
    {
        if (!CanShowAdmobAppOpen(Remote.AdAppopen)) return;
        Log.Info("ZK >> Admob: AppOpen Ad:ShowCall");
        if (IsAppOpenAdAvailable)
        {
            Log.Info("ZK >> Admob: AppOpen Ad:WillDisplay");
            appOpenAd!.Show();
            return;
        }
        Log.Info("ZK >> Admob: AppOpen Ad: No Ad Loaded");
        LoadAdmobAppOpenAd();
    }

    private void OnAdmobAppOpenLoaded(IDirectAppOpenAd? ad, DirectAdError? error)
    {
        if (error is not null)
        {
            Log.Info("ZK >> Admob: AppOpen Ad : failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            Log.Info("ZK >> Admob: AppOpen Ad : failed to load : ");
            return;
        }
        Log.Info("ZK >> Admob: AppOpen Ad : loaded. Please background the app and return.");
        Hold(ref appOpenAd, ad);
        appOpenExpireTime = Clock.Now + APPOPEN_TIMEOUT;
        RegisterAppOpenEventHandlers(ad, LoadAdmobAppOpenAd,
            opened: "ZK >> Admob: AppOpen Ad : opened : ",
            closed: "ZK >> Admob: AppOpen Ad : closed : ",
            impression: "ZK >> Admob: App open ad recorded an impression : ",
            clicked: "ZK >> Admob: App open ad recorded a click : ",
            failed: "ZK >> Admob: App open ad failed to show with error: ",
            paid: "App open ad received a paid event.");
        if (!firstOpen) return;
        firstOpen = false;
        Log.Info("FirstOpen AppOpen Ad");
        if (Remote.FirstAppOpen) ShowAdmobAppOpenAd();
    }

    // ---- Direct network, slot 2 ----

    public void LoadAdmobAppOpenAd2()
    {
        if (!CanLoadAdmobAppOpen(IsAppOpenAdAvailable2, Remote.AdAppopen2)) return;
        Log.Info("ZK >> Admob: AppOpen Ad2 : LoadRequest");
        LoadAdmobOpenAd2(ADMOB_ID.ADMOB_AppOpen_AD_ID_2);
    }

    public void LoadAdmobOpenAd2(string ID)
    {
        DestroyAppOpenAd2();
        MobileAds.LoadAppOpen(ID, CreateAdRequest(), (ad, error) => OnMainThread(() => OnAdmobAppOpenLoaded2(ad, error)));
    }

    public void DestroyAppOpenAd2() => DestroyAppOpen(ref appOpenAd2);

    public bool IsAppOpenAdAvailable2 => IsUsable(appOpenAd2, appOpenExpireTime2);

    public void ShowAdmobAppOpenAd2()
    {
        if (!CanShowAdmobAppOpen(Remote.AdAppopen2)) return;
        Log.Info("ZK >> Admob: AppOpen Ad2:ShowCall");
        if (IsAppOpenAdAvailable2)
        {
            Log.Info("ZK >> Admob: AppOpen Ad2:WillDisplay");
            appOpenAd2!.Show();
            return;
        }
        Log.Info("ZK >> Admob: AppOpen Ad2: No Ad Loaded");
        LoadAdmobAppOpenAd2();
    }

    private void OnAdmobAppOpenLoaded2(IDirectAppOpenAd? ad, DirectAdError? error)
    {
        if (error is not null)
        {
            Log.Info("ZK >> Admob: AppOpen Ad2 : failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            Log.Info("ZK >> Admob: AppOpen Ad2 : failed to load : ");
            return;
        }
        Log.Info("ZK >> Admob: AppOpen Ad2 : loaded. Please background the app and return.");
        Hold(ref appOpenAd2, ad);
        appOpenExpireTime2 = Clock.Now + APPOPEN_TIMEOUT2;
        RegisterAppOpenEventHandlers(ad, LoadAdmobAppOpenAd2,
            opened: "ZK >> Admob: AppOpen Ad2 : opened : ",
            closed: "ZK >> Admob: AppOpen Ad2 : closed : ",
            impression: "ZK >> Admob: App open ad2 recorded an impression : ",
            clicked: "ZK >> Admob: App open ad2 recorded a click : ",
            failed: "ZK >> Admob: App open ad2 failed to show with error: ",
            paid: "App open ad2 received a paid event.");
        if (!firstOpen2) return;
        firstOpen2 = false;
        Log.Info("FirstOpen AppOpen Ad2");
        if (Remote.FirstAppOpen2) ShowAdmobAppOpenAd2();
    }

    // ---- Direct network, slot 3 ----

    public void LoadAdmobAppOpenAd3()
    {
        if (!CanLoadAdmobAppOpen(IsAppOpenAdAvailable3, Remote.AdAppopen3)) return;
        Log.Info("ZK >> Admob: AppOpen Ad3 : LoadRequest");
        LoadAdmobOpenAd3(ADMOB_ID.ADMOB_AppOpen_AD_ID_3);
    }

    public void LoadAdmobOpenAd3(string ID)
    {
        DestroyAppOpenAd3();
        MobileAds.LoadAppOpen(ID, CreateAdRequest(), (ad, error) => OnMainThread(() => OnAdmobAppOpenLoaded3(ad, error)));
    }

    public void DestroyAppOpenAd3() => DestroyAppOpen(ref appOpenAd3);

    public bool IsAppOpenAdAvailable3 => IsUsable(appOpenAd3, appOpenExpireTime3);

    public void ShowAdmobAppOpenAd3()
    {
        if (!CanShowAdmobAppOpen(Remote.AdAppopen3)) return;
        Log.Info("ZK >> Admob: AppOpen Ad3:ShowCall");
        if (IsAppOpenAdAvailable3)
        {
            Log.Info("ZK >> Admob: AppOpen Ad3:WillDisplay");
            appOpenAd3!.Show();
            return;
        }
        Log.Info("ZK >> Admob: AppOpen Ad3: No Ad Loaded");
        LoadAdmobAppOpenAd3();
    }

    private void OnAdmobAppOpenLoaded3(IDirectAppOpenAd? ad, DirectAdError? error)
    {
        if (error is not null)
        {
            Log.Info("ZK >> Admob: AppOpen Ad3 : failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            Log.Info("ZK >> Admob: AppOpen Ad3 : failed to load : ");
            return;
        }
        Log.Info("ZK >> Admob: AppOpen Ad3 : loaded. Please background the app and return.");
        Hold(ref appOpenAd3, ad);
        appOpenExpireTime3 = Clock.Now + APPOPEN_TIMEOUT3;
        RegisterAppOpenEventHandlers(ad, LoadAdmobAppOpenAd3,
            opened: "ZK >> Admob: AppOpen Ad3 : opened : ",
            closed: "ZK >> Admob: AppOpen Ad3 : closed : ",
            impression: "ZK >> Admob: App open ad3 recorded an impression : ",
            clicked: "ZK >> Admob: App open ad3 recorded a click : ",
            failed: "ZK >> Admob: App open ad3 failed to show with error: ",
            paid: "App open ad3 received a paid event.");
        if (!firstOpen3) return;
        firstOpen3 = false;
        Log.Info("FirstOpen AppOpen Ad3");
        if (Remote.FirstAppOpen3) ShowAdmobAppOpenAd3();
    }

    // ---- What the three slots share ----

    private bool CanLoadAdmobAppOpen(bool slotAvailable, bool availabilityKey)
        => isAdmobInitialized && !slotAvailable && adsStatus == AdType.Ads && IsOnline && availabilityKey;

    private bool CanShowAdmobAppOpen(bool availabilityKey)
        => isAdmobInitialized && adsStatus == AdType.Ads && IsOnline && availabilityKey;

    /// <summary>Strictly before the expiry on the local clock: an ad loaded four hours ago or more is not used.</summary>
    private static bool IsUsable(IDirectAppOpenAd? ad, DateTime expireTime)
        => ad is not null && ad.CanShowAd() && Clock.Now < expireTime;

    private static void DestroyAppOpen(ref IDirectAppOpenAd? slot)
    {
        if (slot is null) return;
        slot.Destroy();
        slot = null;
    }

    /// <summary>
    /// Two loads of one slot may be in flight; the later completion releases the unused ad it replaces.
    /// One that has been shown is left alone: it may still be on screen, and its close asks for the next load.
    /// </summary>
    private static void Hold(ref IDirectAppOpenAd? slot, IDirectAppOpenAd ad)
    {
        if (slot is not null && !ReferenceEquals(slot, ad) && slot.CanShowAd()) slot.Destroy();
        slot = ad;
    }

    private void RegisterAppOpenEventHandlers(IDirectAppOpenAd ad, Action reload,
        string opened, string closed, string impression, string clicked, string failed, string paid)
    {
        ad.AdFullScreenContentOpened += () => OnMainThread(() => Log.Info(opened));
        ad.AdFullScreenContentClosed += () => OnMainThread(() =>
        {
            Log.Info(closed);
            reload();
        });
        ad.AdImpressionRecorded += () => OnMainThread(() => Log.Info(impression));
        // A click on an app-open ad leaves the skip flag alone.
        ad.AdClicked += () => OnMainThread(() => Log.Info(clicked));
        // The ad stays in its slot and is offered again while the network still says it can be shown.
        ad.AdFullScreenContentFailed += error => OnMainThread(() => Log.Info(failed + error.Message));
        ad.AdPaid += value => OnMainThread(() => LogAdmobPaidEvent(paid, value));
    }

    // ---- Return to the app ----

    /// <summary>
    /// The window's own focus changes and the full-screen ads' both land here. A loss of focus does nothing;
    /// the first return after any of the manager's own interstitials or rewarded videos only clears the skip flag.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        AudioListener.pause = false;
        if (firstOpen) return;
        if (OppenApp_Not_Shown)
        {
            OppenApp_Not_Shown = false;
            return;
        }
        if (!isDealayCompleteForAppOpenAds()) return;
        if (!Remote.InGameAppOpen) return;
        AppOpenAttempt();
    }

    /// <summary>More than ten seconds (UTC) since the last pass; a pass restamps, a failure leaves the stamp.</summary>
    public bool isDealayCompleteForAppOpenAds()
    {
        if ((Clock.UtcNow - TimeForAppOpenAds).TotalSeconds > AppOpenSpacingSeconds)
        {
            setTime1ForAds();
            return true;
        }
        return false;
    }

    public void setTime1ForAds() => TimeForAppOpenAds = Clock.UtcNow;

    // Read by the tests.
    internal IDirectAppOpenAd? AdmobAppOpenAdOf(int slot) => slot switch
    {
        1 => appOpenAd,
        2 => appOpenAd2,
        3 => appOpenAd3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "The direct network has app-open slots 1 to 3."),
    };

    private static void ResetAppOpenStatics()
    {
        firstOpen = true;
        firstOpen2 = true;
        firstOpen3 = true;
        TimeForAppOpenAds = DateTime.MinValue;
    }
}
