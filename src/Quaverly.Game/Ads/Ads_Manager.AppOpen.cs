using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

// App-open ads: the mediation unit, the direct network's three slots, the first-open rule and the return to the app.
public sealed partial class Ads_Manager
{
    private const double AppOpenSpacingSeconds = 10.0;

    private static readonly SharedUnitState AppOpen1Shared = new();
    private static readonly SharedUnitState AppOpen2Shared = new();
    private static readonly SharedUnitState AppOpen3Shared = new();

    /// <summary>The first-open show is still due; the mediation unit shares the direct network's slot 1 flag.</summary>
    public static bool firstOpen { get => AppOpen1Shared.FirstOpen; set => AppOpen1Shared.FirstOpen = value; }
    public static bool firstOpen2 { get => AppOpen2Shared.FirstOpen; set => AppOpen2Shared.FirstOpen = value; }
    public static bool firstOpen3 { get => AppOpen3Shared.FirstOpen; set => AppOpen3Shared.FirstOpen = value; }
    private static DateTime TimeForAppOpenAds = DateTime.MinValue;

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
        if (!AppOpen1Shared.TakeFirstOpen()) return;
        Log.Info("FirstOpen AppOpen Ad");
        if (Remote.FirstAppOpen) ShowAppOpen();
    }

    public void OnAppOpenDismissedEvent(string adUnitId, MediationAdInfo adInfo) => LoadAppOpen();

    /// <summary>An app-open click leaves the skip flag alone.</summary>
    public void OnAppOpenClickedEvent(string adUnitId, MediationAdInfo adInfo) => Log.Info("AppOpen AD is Clicked");

    // ---- Direct network ----

    private readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    private readonly TimeSpan APPOPEN_TIMEOUT2 = TimeSpan.FromHours(4);
    private readonly TimeSpan APPOPEN_TIMEOUT3 = TimeSpan.FromHours(4);

    private readonly AppOpenSlot _appOpen1 = new(AppOpen1Shared, AppOpenLines.Slot1, id: static m => m.ADMOB_ID.ADMOB_AppOpen_AD_ID,
        wanted: static m => m.Remote.AdAppopen, showOnFirstOpen: static m => m.Remote.FirstAppOpen, timeout: static m => m.APPOPEN_TIMEOUT);

    private readonly AppOpenSlot _appOpen2 = new(AppOpen2Shared, AppOpenLines.Slot2, id: static m => m.ADMOB_ID.ADMOB_AppOpen_AD_ID_2,
        wanted: static m => m.Remote.AdAppopen2, showOnFirstOpen: static m => m.Remote.FirstAppOpen2, timeout: static m => m.APPOPEN_TIMEOUT2);

    private readonly AppOpenSlot _appOpen3 = new(AppOpen3Shared, AppOpenLines.Slot3, id: static m => m.ADMOB_ID.ADMOB_AppOpen_AD_ID_3,
        wanted: static m => m.Remote.AdAppopen3, showOnFirstOpen: static m => m.Remote.FirstAppOpen3, timeout: static m => m.APPOPEN_TIMEOUT3);

    private IDirectAppOpenAd? appOpenAd => _appOpen1.Ad;
    private IDirectAppOpenAd? appOpenAd2 => _appOpen2.Ad;
    private IDirectAppOpenAd? appOpenAd3 => _appOpen3.Ad;
    private DateTime appOpenExpireTime => _appOpen1.ExpireTime;
    private DateTime appOpenExpireTime2 => _appOpen2.ExpireTime;
    private DateTime appOpenExpireTime3 => _appOpen3.ExpireTime;

    public void LoadAdmobAppOpenAd() => _appOpen1.Load(this);
    public void LoadAdmobAppOpenAd2() => _appOpen2.Load(this);
    public void LoadAdmobAppOpenAd3() => _appOpen3.Load(this);

    public void LoadAdmobOpenAd(string ID) => _appOpen1.Request(this, ID);
    public void LoadAdmobOpenAd2(string ID) => _appOpen2.Request(this, ID);
    public void LoadAdmobOpenAd3(string ID) => _appOpen3.Request(this, ID);

    public void DestroyAppOpenAd() => _appOpen1.Destroy();
    public void DestroyAppOpenAd2() => _appOpen2.Destroy();
    public void DestroyAppOpenAd3() => _appOpen3.Destroy();

    public bool IsAppOpenAdAvailable => _appOpen1.IsAvailable;
    public bool IsAppOpenAdAvailable2 => _appOpen2.IsAvailable;
    public bool IsAppOpenAdAvailable3 => _appOpen3.IsAvailable;

    public void ShowAdmobAppOpenAd() => _appOpen1.Show(this);
    public void ShowAdmobAppOpenAd2() => _appOpen2.Show(this);
    public void ShowAdmobAppOpenAd3() => _appOpen3.Show(this);

    // ---- What the three slots share ----

    private bool CanLoadAdmobAppOpen(bool slotAvailable, bool availabilityKey)
        => isAdmobInitialized && !slotAvailable && adsStatus == AdType.Ads && IsOnline && availabilityKey;

    private bool CanShowAdmobAppOpen(bool availabilityKey)
        => isAdmobInitialized && adsStatus == AdType.Ads && IsOnline && availabilityKey;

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
        AppOpen1Shared.Reset();
        AppOpen2Shared.Reset();
        AppOpen3Shared.Reset();
        TimeForAppOpenAds = DateTime.MinValue;
    }
}
