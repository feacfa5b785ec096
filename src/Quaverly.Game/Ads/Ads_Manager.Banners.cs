using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

// Banners 1 and 2 and the medium rectangle on both networks: creation, loads, shows, hides, positions and hooks.
public sealed partial class Ads_Manager
{
    private const float MaxBannerWidth = 300f;

    public bool isShowBanner;
    public MediationAdViewPosition _BannerPosition = MediationAdViewPosition.TopCenter;
    public MediationAdViewPosition _BannerPosition2 = MediationAdViewPosition.TopCenter;
    public MediationAdViewPosition _MRecPosition = MediationAdViewPosition.BottomLeft;
    public DirectAdPosition _AdmobMediumBannerPos = DirectAdPosition.Top;

    private bool isBannerShowing;
    private bool isBanner2Showing;
    private bool isMRecShowing;

    public static AdLoadingStatus mediumBannerStatus = AdLoadingStatus.NotLoaded;
    public static bool isMediumBannerLoaded;

    private static void ResetMediumBannerStatics()
    {
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        isMediumBannerLoaded = false;
    }
    private IDirectBannerView? banner;
    private IDirectBannerView? banner2;
    private IDirectBannerView? mediumbanner;

    partial void SetUpMaxSmallBanner() => InitializeSmallBanner();
    partial void SetUpMaxSmallBanner2() => InitializeSmallBanner2();
    partial void SetUpMaxMediumBanner() => InitializeMediumBanner();
    partial void FirstLoadAdmobSmallBanner() => LoadAdmobSmallBanner();
    partial void FirstLoadAdmobSmallBanner2() => LoadAdmobSmallBanner2();
    partial void FirstLoadAdmobMediumBanner() => LoadAdmobMediumBanner();

    partial void RouteToAdmobSmallBanners()
    {
        ShowAdmobSmallBanner();
        ShowAdmobSmallBanner2();
    }

    partial void RouteToMaxSmallBanners()
    {
        ShowMaxSmallBanner();
        ShowMaxSmallBanner2();
    }

    partial void RouteToAdmobMediumBannerShow() => ShowAdmobMediumBanner();
    partial void RouteToMaxMediumBannerShow() => ShowMaxMediumBanner();
    partial void RouteToAdmobMediumBannerHide() => HideAdmobMediumBanner();
    partial void RouteToMaxMediumBannerHide() => HideMaxMediumBanner();

    partial void RouteToBanner2HideOnBothNetworks()
    {
        HideMaxSmallBanner2();
        HideAdmobSmallBanner2();
    }

    partial void DestroyAdmobSmallBannerViews()
    {
        DestroyBannerAd();
        DestroyBanner2Ad();
    }

    // ---- Mediation network ----

    /// <summary>Banner 1's hooks and the one revenue hook of all banner units, then its creation.</summary>
    public void InitializeSmallBanner()
    {
        MaxSdk.BannerLoaded += (id, info) => OnMainThread(() => OnBannerAdLoadedEvent(id, info));
        MaxSdk.BannerLoadFailed += (id, error) => OnMainThread(() => OnBannerAdFailedEvent(id, error));
        MaxSdk.BannerClicked += (id, info) => OnMainThread(() => OnBannerAdClickedEvent(id, info));
        MaxSdk.BannerRevenuePaid += (id, info) => OnMainThread(() => OnAdRevenuePaidEvent(id, info));
        LoadMaxSmallBanner();
    }

    /// <summary>Banner 2 shares the banner events; its revenue already reaches banner 1's hook.</summary>
    public void InitializeSmallBanner2()
    {
        MaxSdk.BannerLoaded += (id, info) => OnMainThread(() => OnBannerAdLoadedEvent2(id, info));
        MaxSdk.BannerLoadFailed += (id, error) => OnMainThread(() => OnBannerAdFailedEvent2(id, error));
        MaxSdk.BannerClicked += (id, info) => OnMainThread(() => OnBannerAdClickedEvent2(id, info));
        LoadMaxSmallBanner2();
    }

    public void InitializeMediumBanner()
    {
        MaxSdk.MRecLoaded += (id, info) => OnMainThread(() => OnMRecAdLoadedEvent(id, info));
        MaxSdk.MRecLoadFailed += (id, error) => OnMainThread(() => OnMRecAdFailedEvent(id, error));
        MaxSdk.MRecClicked += (id, info) => OnMainThread(() => OnMRecAdClickedEvent(id, info));
        MaxSdk.MRecRevenuePaid += (id, info) => OnMainThread(() => OnAdRevenuePaidEvent(id, info));
        LoadMaxMediumBanner();
    }

    /// <summary>Creating the banner starts its load; the network reports it through the hooks.</summary>
    public void LoadMaxSmallBanner()
    {
        if (!Remote.AdBanner) return;
        Log.Info("Initialized Banner");
        MaxSdk.CreateBanner(MAX_ID.LovinBanner, _BannerPosition);
        if (!Remote.AdBannerAdaptive)
        {
            MaxSdk.SetBannerExtraParameter(MAX_ID.LovinBanner, "adaptive_banner", "false");
            MaxSdk.SetBannerWidth(MAX_ID.LovinBanner, MaxBannerWidth);
        }
        else
        {
            MaxSdk.SetBannerExtraParameter(MAX_ID.LovinBanner, "adaptive_banner", "true");
            MaxSdk.SetBannerBackgroundColor(MAX_ID.LovinBanner, AdColor.Black);
        }
    }

    /// <summary>Banner 2 exists only beside a non-adaptive banner 1.</summary>
    public void LoadMaxSmallBanner2()
    {
        if (!Remote.AdBanner2 || Remote.AdBannerAdaptive) return;
        Log.Info("Initialized Banner2");
        MaxSdk.CreateBanner(MAX_ID.LovinBanner2, _BannerPosition2);
        MaxSdk.SetBannerExtraParameter(MAX_ID.LovinBanner2, "adaptive_banner", "false");
        MaxSdk.SetBannerWidth(MAX_ID.LovinBanner2, MaxBannerWidth);
    }

    public void LoadMaxMediumBanner()
    {
        if (!Remote.AdMrec) return;
        Log.Info("Initial MRec AppLovin");
        MaxSdk.CreateMRec(MAX_ID.LovinMRec, _MRecPosition);
    }

    public void ShowMaxSmallBanner()
    {
        if (!IsOnline || !Remote.AdBanner || !isBannerShowing) return;
        MaxSdk.ShowBanner(MAX_ID.LovinBanner);
        Log.Info("Show Banner");
    }

    public void ResetMaxBannerPos(MediationAdViewPosition pos)
    {
        if (Remote.AdBannerAdaptive) return;
        Log.Info("Show Banner on New Position");
        MaxSdk.HideBanner(MAX_ID.LovinBanner);
        MaxSdk.UpdateBannerPosition(MAX_ID.LovinBanner, pos);
        MaxSdk.ShowBanner(MAX_ID.LovinBanner);
    }

    /// <summary>Hides the mediation network's banner 1 only, whatever the settings.</summary>
    public void HideMaxSmallBanner()
    {
        MaxSdk.HideBanner(MAX_ID.LovinBanner);
        Log.Info("Hide Banner");
    }

    public void ShowMaxSmallBanner2()
    {
        if (!IsOnline || !isBanner2Showing || !Remote.AdBanner2 || Remote.AdBannerAdaptive) return;
        MaxSdk.ShowBanner(MAX_ID.LovinBanner2);
        Log.Info("Show Banner2");
    }

    public void HideMaxSmallBanner2()
    {
        MaxSdk.HideBanner(MAX_ID.LovinBanner2);
        Log.Info("Hide Banner2");
    }

    public void ResetMaxBanner2Pos(MediationAdViewPosition pos)
    {
        if (!IsOnline || !isBanner2Showing || !Remote.AdBanner2 || Remote.AdBannerAdaptive) return;
        MaxSdk.HideBanner(MAX_ID.LovinBanner2);
        MaxSdk.UpdateBannerPosition(MAX_ID.LovinBanner2, pos);
        MaxSdk.ShowBanner(MAX_ID.LovinBanner2);
        Log.Info("Show Banner2 on New Position");
    }

    /// <summary>Shows the medium rectangle only once it has reported a load; a later load shows nothing by itself.</summary>
    public void ShowMaxMediumBanner()
    {
        if (!IsOnline || !Remote.AdMrec || !isMRecShowing) return;
        Log.Info("Show MRec AppLovin");
        ResetMaxMediumBannerPos(_MRecPosition);
    }

    public void ResetMaxMediumBannerPos(MediationAdViewPosition pos)
    {
        MaxSdk.HideMRec(MAX_ID.LovinMRec);
        MaxSdk.UpdateMRecPosition(MAX_ID.LovinMRec, pos);
        MaxSdk.ShowMRec(MAX_ID.LovinMRec);
        Log.Info("Show MRec on New Position");
    }

    public void HideMaxMediumBanner()
    {
        Log.Info("Hide MRec AppLovin");
        MaxSdk.HideMRec(MAX_ID.LovinMRec);
    }

    // The banner events are shared by every banner unit: each banner's hooks act on their own unit only.

    private void OnBannerAdLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        if (adUnitId != MAX_ID.LovinBanner) return;
        Log.Info("Banner ad loaded");
        isBannerShowing = true;
        if (isShowBanner) ShowMaxSmallBanner();
    }

    private void OnBannerAdFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        if (adUnitId != MAX_ID.LovinBanner) return;
        Log.Info("Banner ad failed to load with error code: " + errorInfo.Code);
        isBannerShowing = false;
    }

    private void OnBannerAdClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        if (adUnitId != MAX_ID.LovinBanner) return;
        Log.Info("Banner ad clicked");
        OppenApp_Not_Shown = true;
    }

    private void OnBannerAdLoadedEvent2(string adUnitId, MediationAdInfo adInfo)
    {
        if (adUnitId != MAX_ID.LovinBanner2) return;
        Log.Info("Banner ad loaded");
        isBanner2Showing = true;
        if (isShowBanner) ShowMaxSmallBanner2();
    }

    private void OnBannerAdFailedEvent2(string adUnitId, MediationErrorInfo errorInfo)
    {
        if (adUnitId != MAX_ID.LovinBanner2) return;
        Log.Info("Banner ad failed to load with error code: " + errorInfo.Code);
        isBanner2Showing = false;
    }

    private void OnBannerAdClickedEvent2(string adUnitId, MediationAdInfo adInfo)
    {
        if (adUnitId != MAX_ID.LovinBanner2) return;
        Log.Info("Banner ad clicked");
        OppenApp_Not_Shown = true;
    }

    private void OnMRecAdLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("MRec ad loaded");
        isMRecShowing = true;
    }

    private void OnMRecAdFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        Log.Info("MRec ad failed to load with error code: " + errorInfo.Code);
        isMRecShowing = false;
    }

    private void OnMRecAdClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("MRec ad clicked");
        OppenApp_Not_Shown = true;
    }

    // ---- Direct network ----

    /// <summary>Takes effect at the next show or load; a value above 5 is ignored.</summary>
    public void SetBannerPos(BannerPos Pos) => TranslateBannerPos(Pos, ref AdmobBannerPos);

    public void SetBanner2Pos(BannerPos Pos) => TranslateBannerPos(Pos, ref AdmobBanner2Pos);

    public void LoadAdmobSmallBanner()
    {
        if (isAdmobInitialized && !isSmallBannerLoaded && smallBannerStatus != AdLoadingStatus.Loading && adsStatus == AdType.Ads)
        {
            if (!IsOnline || !Remote.AdBanner) return;
            Log.Info("ZK >> Admob:smallBanner:LoadRequest");
            smallBannerStatus = AdLoadingStatus.Loading;
            LoadAdmobBannerAd(ADMOB_ID.ADMOB_BANNER_AD_ID);
        }
        else
        {
            Log.Info("ZK >> Admob:smallBanner: No Request Generated");
        }
    }

    public void LoadAdmobSmallBanner2()
    {
        if (isAdmobInitialized && !isSmallBanner2Loaded && smallBanner2Status != AdLoadingStatus.Loading && adsStatus == AdType.Ads)
        {
            if (!IsOnline || !Remote.AdBanner2 || Remote.AdBannerAdaptive) return;
            Log.Info("ZK >> Admob:smallBanner2:LoadRequest");
            smallBanner2Status = AdLoadingStatus.Loading;
            LoadAdmobBanner2Ad(ADMOB_ID.ADMOB_BANNER_AD_ID_2);
        }
        else
        {
            Log.Info("ZK >> Admob:smallBanner2: No Request Generated");
        }
    }

    public void LoadAdmobMediumBanner()
    {
        if (!isAdmobInitialized || isMediumBannerLoaded || mediumBannerStatus == AdLoadingStatus.Loading || adsStatus != AdType.Ads) return;
        if (!IsOnline || !Remote.AdMrec) return;
        Log.Info("ZK >> Admob:mediumBanner:LoadRequest");
        mediumBannerStatus = AdLoadingStatus.Loading;
        LoadMediumBannerAd(ADMOB_ID.ADMOB_MEDIUM_BANNER_AD_ID);
    }

    public void LoadAdmobBannerAd(string ID)
    {
        if (banner is not null) DestroyBannerAd();
        // The editor offers only the four sizes; anything else gets the standard banner rather than no view.
        var view = MobileAds.CreateBannerView(ID, bannerSize ?? DirectAdSize.Banner, AdmobBannerPos);
        banner = view;
        AttachBannerHooks(view, () => banner, BannerUnit.Banner1);
        view.LoadAd(CreateAdRequest());
        if (!isShowBanner) view.Hide();
    }

    public void LoadAdmobBanner2Ad(string ID)
    {
        if (banner2 is not null) DestroyBanner2Ad();
        var view = MobileAds.CreateBannerView(ID, banner2Size ?? DirectAdSize.Banner, AdmobBanner2Pos);
        banner2 = view;
        AttachBannerHooks(view, () => banner2, BannerUnit.Banner2);
        view.LoadAd(CreateAdRequest());
        if (!isShowBanner) view.Hide();
    }

    /// <summary>The medium view is always hidden after its build; only <see cref="ShowAdmobMediumBanner"/> displays it.</summary>
    public void LoadMediumBannerAd(string ID)
    {
        if (mediumbanner is not null) DestroyMediumBannerAd();
        var view = MobileAds.CreateBannerView(ID, DirectAdSize.MediumRectangle, _AdmobMediumBannerPos);
        mediumbanner = view;
        AttachBannerHooks(view, () => mediumbanner, BannerUnit.Medium);
        view.LoadAd(CreateAdRequest());
        view.Hide();
    }

    public void ShowAdmobSmallBanner() => ShowAdmobSmallBannerAt(null);

    public void ShowAdmobSmallBanner(BannerPos position) => ShowAdmobSmallBannerAt(position);

    /// <summary>An existing view is displayed whether or not it has reported a loaded ad.</summary>
    private void ShowAdmobSmallBannerAt(BannerPos? position)
    {
        if (!isAdmobBannerInitialized || !isAdmobInitialized || adsStatus != AdType.Ads || !IsOnline || !Remote.AdBanner) return;
        if (position is { } p) TranslateBannerPos(p, ref AdmobBannerPos);
        Log.Info("ZK >> Admob:smallBanner:ShowCall");
        if (banner is not null)
        {
            Log.Info("ZK >> Admob:smallBanner:Hide Previous");
            banner.Hide();
            Log.Info("ZK >> Admob:smallBanner:WillDisplay");
            banner.Show();
            banner.SetPosition(AdmobBannerPos);
        }
        else
        {
            Log.Info("ZK >> Admob:smallBanner: No Ad Loaded");
            LoadAdmobSmallBanner();
        }
    }

    public void ShowAdmobSmallBanner2() => ShowAdmobSmallBanner2At(null);

    public void ShowAdmobSmallBanner2(BannerPos position) => ShowAdmobSmallBanner2At(position);

    private void ShowAdmobSmallBanner2At(BannerPos? position)
    {
        if (!isAdmobBanner2Initialized || !isAdmobInitialized || adsStatus != AdType.Ads || !IsOnline
            || !Remote.AdBanner2 || Remote.AdBannerAdaptive) return;
        if (position is { } p) TranslateBannerPos(p, ref AdmobBanner2Pos);
        Log.Info("ZK >> Admob:smallBanner2:ShowCall");
        if (banner2 is not null)
        {
            Log.Info("ZK >> Admob:smallBanner2:Hide Previous");
            banner2.Hide();
            Log.Info("ZK >> Admob:smallBanner2:WillDisplay");
            banner2.Show();
            banner2.SetPosition(AdmobBanner2Pos);
        }
        else
        {
            Log.Info("ZK >> Admob:smallBanner2: No Ad Loaded");
            LoadAdmobSmallBanner2();
        }
    }

    public void ShowAdmobMediumBanner()
    {
        if (!isAdmobBannerInitialized || !isAdmobInitialized || adsStatus != AdType.Ads) return;
        try
        {
            if (!IsOnline || !Remote.AdMrec) return;
            Log.Info("ZK >> Admob:MediumBanner:ShowCall");
            if (mediumbanner is not null)
            {
                Log.Info("ZK >> Admob:MediumBanner:WillDisplay");
                mediumbanner.Show();
                mediumbanner.SetPosition(_AdmobMediumBannerPos);
            }
            else
            {
                Log.Info("ZK >> Admob: MediumBanner: No Ad Loaded");
                LoadAdmobMediumBanner();
            }
        }
        catch (Exception ex)
        {
            // A medium rectangle that cannot be shown must not take the placement's scene down with it.
            Log.Info("Medium Banner Error: " + ex);
        }
    }

    public void HideAdmobSmallBanner()
    {
        if (banner is null) return;
        Log.Info("ZK >> Admob:smallBanner:Hide");
        banner.Hide();
    }

    public void HideAdmobSmallBanner2()
    {
        if (banner2 is null) return;
        Log.Info("ZK >> Admob:smallBanner2:Hide");
        banner2.Hide();
    }

    public void HideAdmobMediumBanner()
    {
        if (mediumbanner is null) return;
        Log.Info("ZK >> Admob:mediumbanner:Hide");
        mediumbanner.Hide();
    }

    public void DestroyBannerAd()
    {
        if (banner is null) return;
        Log.Info("ZK >> Admob:smallBanner : Destroyed");
        banner.Destroy();
        banner = null;
    }

    public void DestroyBanner2Ad()
    {
        if (banner2 is null) return;
        Log.Info("ZK >> Admob:smallBanner2 : Destroyed");
        banner2.Destroy();
        banner2 = null;
    }

    public void DestroyMediumBannerAd()
    {
        if (mediumbanner is null) return;
        Log.Info("ZK >> Admob: Medium Banner Ad Destroyed.");
        mediumbanner.Destroy();
        mediumbanner = null;
    }

    public bool IsBannerAdAvailable => banner is not null;
    public bool IsBanner2AdAvailable => banner2 is not null;
    public bool IsMediumBannerAdAvailable => mediumbanner is not null;

    public bool IsAdmobSmallBannerReady() => isSmallBannerLoaded;
    public bool IsAdmobSmallBanner2Ready() => isSmallBanner2Loaded;
    public bool IsMediumBannerReady() => isMediumBannerLoaded;

    private enum BannerUnit
    {
        Banner1,
        Banner2,
        Medium,
    }

    /// <summary>
    /// The seven hooks of one direct view. An event that reaches the main thread after its view was
    /// replaced or destroyed is dropped, so it cannot mark the unit loaded with no view behind it.
    /// </summary>
    private void AttachBannerHooks(IDirectBannerView view, Func<IDirectBannerView?> current, BannerUnit unit)
    {
        void OnView(Action work) => OnMainThread(() =>
        {
            if (ReferenceEquals(current(), view)) work();
        });

        view.AdLoaded += () => OnView(() => OnAdmobBannerLoaded(unit));
        view.AdLoadFailed += error => OnView(() => OnAdmobBannerFailed(unit, error));
        view.AdImpressionRecorded += () => OnView(() => OnAdmobBannerImpression(unit));
        view.AdClicked += () => OnView(() => Log.Info(unit switch
        {
            BannerUnit.Banner1 => "ZK >> Admob:smallBanner : Click.",
            BannerUnit.Banner2 => "ZK >> Admob:smallBanner2 : Click.",
            _ => "ZK >> Admob:mediumBanner : Click.",
        }));
        view.AdFullScreenContentOpened += () => OnView(() => Log.Info(unit switch
        {
            BannerUnit.Banner1 => "ZK >> Admob:smallBanner : Opening.",
            BannerUnit.Banner2 => "ZK >> Admob:smallBanner2 : Opening.",
            _ => "ZK >> Admob:mediumBanner : Opening.",
        }));
        view.AdFullScreenContentClosed += () => OnView(() => Log.Info(unit switch
        {
            BannerUnit.Banner1 => "ZK >> Admob:smallBanner : Closed.",
            BannerUnit.Banner2 => "ZK >> Admob:smallBanner2 : Closed.",
            _ => "ZK >> Admob:mediumBanner : Closed.",
        }));
        view.AdPaid += value => OnView(() => LogAdmobPaidEvent(unit switch
        {
            BannerUnit.Banner1 => "Banner ad received a paid event.",
            BannerUnit.Banner2 => "Banner2 ad received a paid event.",
            _ => "mediumBanner received a paid event.",
        }, value));
    }

    private static void OnAdmobBannerLoaded(BannerUnit unit)
    {
        switch (unit)
        {
            case BannerUnit.Banner1:
                Log.Info("ZK >> Admob:smallBanner:Loaded.");
                isSmallBannerLoaded = true;
                smallBannerStatus = AdLoadingStatus.Loaded;
                break;
            case BannerUnit.Banner2:
                Log.Info("ZK >> Admob:smallBanner2:Loaded.");
                isSmallBanner2Loaded = true;
                smallBanner2Status = AdLoadingStatus.Loaded;
                break;
            default:
                Log.Info("ZK >> Admob:mediumBanner:Loaded.");
                isMediumBannerLoaded = true;
                mediumBannerStatus = AdLoadingStatus.Loaded;
                break;
        }
    }

    private static void OnAdmobBannerFailed(BannerUnit unit, DirectAdError error)
    {
        switch (unit)
        {
            case BannerUnit.Banner1:
                Log.Info("ZK >> Admob:smallBanner:NoInventory :: " + error.Message);
                isSmallBannerLoaded = false;
                smallBannerStatus = AdLoadingStatus.NoInventory;
                break;
            case BannerUnit.Banner2:
                Log.Info("ZK >> Admob:smallBanner2:NoInventory :: " + error.Message);
                isSmallBanner2Loaded = false;
                smallBanner2Status = AdLoadingStatus.NoInventory;
                break;
            default:
                Log.Info("ZK >> Admob:mediumBanner:NoInventory :: " + error.Message);
                isMediumBannerLoaded = false;
                mediumBannerStatus = AdLoadingStatus.NoInventory;
                break;
        }
    }

    private static void OnAdmobBannerImpression(BannerUnit unit)
    {
        switch (unit)
        {
            case BannerUnit.Banner1:
                Log.Info("ZK >> Admob:smallBanner:Displayed");
                Log.Info("ZK >> Admob:smallBanner:Displayed recorded an impression");
                break;
            case BannerUnit.Banner2:
                Log.Info("ZK >> Admob:smallBanner2:Displayed");
                Log.Info("ZK >> Admob:smallBanner2:Displayed recorded an impression");
                break;
            default:
                Log.Info("ZK >> Admob:mediumBanner:Displayed");
                Log.Info("ZK >> Admob:mediumBanner:Displayed recorded an impression");
                break;
        }
    }

    // Read by the tests.
    internal IDirectBannerView? AdmobBannerView => banner;
    internal IDirectBannerView? AdmobBanner2View => banner2;
    internal IDirectBannerView? AdmobMediumBannerView => mediumbanner;
}
