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

    public static AdLoadingStatus mediumBannerStatus { get => MediumShared.Status; set => MediumShared.Status = value; }
    public static bool isMediumBannerLoaded { get => MediumShared.Loaded; set => MediumShared.Loaded = value; }

    // ---- Mediation network ----

    /// <summary>Banner 1's hooks and the one revenue hook of all banner units, then its creation.</summary>
    public void InitializeSmallBanner()
    {
        HookMaxBanner(() => MAX_ID.LovinBanner, showing => isBannerShowing = showing, ShowMaxSmallBanner);
        MaxSdk.BannerRevenuePaid += (id, info) => OnMainThread(() => OnAdRevenuePaidEvent(id, info));
        LoadMaxSmallBanner();
    }

    /// <summary>Banner 2 shares the banner events; its revenue already reaches banner 1's hook.</summary>
    public void InitializeSmallBanner2()
    {
        HookMaxBanner(() => MAX_ID.LovinBanner2, showing => isBanner2Showing = showing, ShowMaxSmallBanner2);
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

    /// <summary>
    /// A banner unit's load, failure and click hooks. The banner events are shared by every banner unit: each
    /// unit's hooks act on their own unit only.
    /// </summary>
    private void HookMaxBanner(Func<string> unit, Action<bool> setShowing, Action show)
    {
        MaxSdk.BannerLoaded += (id, info) => OnMainThread(() =>
        {
            if (id != unit()) return;
            Log.Info("Banner ad loaded");
            setShowing(true);
            if (isShowBanner) show();
        });
        MaxSdk.BannerLoadFailed += (id, error) => OnMainThread(() =>
        {
            if (id != unit()) return;
            Log.Info("Banner ad failed to load with error code: " + error.Code);
            setShowing(false);
        });
        MaxSdk.BannerClicked += (id, info) => OnMainThread(() =>
        {
            if (id != unit()) return;
            Log.Info("Banner ad clicked");
            OppenApp_Not_Shown = true;
        });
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

    private static readonly SharedUnitState Banner1Shared = new();
    private static readonly SharedUnitState Banner2Shared = new();
    private static readonly SharedUnitState MediumShared = new();

    private static void ResetBannerStatics()
    {
        Banner1Shared.Reset();
        Banner2Shared.Reset();
        MediumShared.Reset();
    }

    // The editor offers only the four sizes; anything else gets the standard banner rather than no view.
    private readonly DirectBannerSlot _banner1 = new(Banner1Shared, BannerLines.Named("smallBanner", "Banner ad received a paid event."),
        id: static m => m.ADMOB_ID.ADMOB_BANNER_AD_ID, wanted: static m => m.Remote.AdBanner,
        size: static m => m.bannerSize ?? DirectAdSize.Banner, position: static m => m.AdmobBannerPos, hiddenUntilShown: false);

    /// <summary>Banner 2 exists only beside a non-adaptive banner 1.</summary>
    private readonly DirectBannerSlot _banner2 = new(Banner2Shared, BannerLines.Named("smallBanner2", "Banner2 ad received a paid event."),
        id: static m => m.ADMOB_ID.ADMOB_BANNER_AD_ID_2, wanted: static m => m.Remote.AdBanner2 && !m.Remote.AdBannerAdaptive,
        size: static m => m.banner2Size ?? DirectAdSize.Banner, position: static m => m.AdmobBanner2Pos, hiddenUntilShown: false);

    /// <summary>
    /// The medium view is always hidden after its build; only <see cref="ShowAdmobMediumBanner"/> displays it.
    /// It spells some of its lines its own way, and neither reports a refused load nor hides before a show.
    /// </summary>
    private readonly DirectBannerSlot _medium = new(MediumShared,
        BannerLines.Named("mediumBanner", "mediumBanner received a paid event.") with
        {
            NoRequest = null,
            HidePrevious = null,
            ShowCall = "ZK >> Admob:MediumBanner:ShowCall",
            WillDisplay = "ZK >> Admob:MediumBanner:WillDisplay",
            NoAdLoaded = "ZK >> Admob: MediumBanner: No Ad Loaded",
            Hide = "ZK >> Admob:mediumbanner:Hide",
            Destroyed = "ZK >> Admob: Medium Banner Ad Destroyed.",
        },
        id: static m => m.ADMOB_ID.ADMOB_MEDIUM_BANNER_AD_ID, wanted: static m => m.Remote.AdMrec,
        size: static _ => DirectAdSize.MediumRectangle, position: static m => m._AdmobMediumBannerPos, hiddenUntilShown: true);

    /// <summary>Takes effect at the next show or load; a value above 5 is ignored.</summary>
    public void SetBannerPos(BannerPos Pos) => TranslateBannerPos(Pos, ref AdmobBannerPos);

    public void SetBanner2Pos(BannerPos Pos) => TranslateBannerPos(Pos, ref AdmobBanner2Pos);

    public void LoadAdmobSmallBanner() => _banner1.Load(this);
    public void LoadAdmobSmallBanner2() => _banner2.Load(this);
    public void LoadAdmobMediumBanner() => _medium.Load(this);

    public void LoadAdmobBannerAd(string ID) => _banner1.Create(this, ID);
    public void LoadAdmobBanner2Ad(string ID) => _banner2.Create(this, ID);
    public void LoadMediumBannerAd(string ID) => _medium.Create(this, ID);

    public void ShowAdmobSmallBanner() => ShowAdmobSmallBannerAt(null);

    public void ShowAdmobSmallBanner(BannerPos position) => ShowAdmobSmallBannerAt(position);

    private void ShowAdmobSmallBannerAt(BannerPos? position)
    {
        if (!isAdmobBannerInitialized || !isAdmobInitialized || adsStatus != AdType.Ads || !IsOnline || !Remote.AdBanner) return;
        if (position is { } p) TranslateBannerPos(p, ref AdmobBannerPos);
        _banner1.Show(this);
    }

    public void ShowAdmobSmallBanner2() => ShowAdmobSmallBanner2At(null);

    public void ShowAdmobSmallBanner2(BannerPos position) => ShowAdmobSmallBanner2At(position);

    private void ShowAdmobSmallBanner2At(BannerPos? position)
    {
        if (!isAdmobBanner2Initialized || !isAdmobInitialized || adsStatus != AdType.Ads || !IsOnline
            || !Remote.AdBanner2 || Remote.AdBannerAdaptive) return;
        if (position is { } p) TranslateBannerPos(p, ref AdmobBanner2Pos);
        _banner2.Show(this);
    }

    public void ShowAdmobMediumBanner()
    {
        if (!isAdmobBannerInitialized || !isAdmobInitialized || adsStatus != AdType.Ads) return;
        try
        {
            if (!IsOnline || !Remote.AdMrec) return;
            _medium.Show(this);
        }
        catch (Exception ex)
        {
            // A medium rectangle that cannot be shown must not take the placement's scene down with it.
            Log.Info("Medium Banner Error: " + ex);
        }
    }

    public void HideAdmobSmallBanner() => _banner1.Hide();
    public void HideAdmobSmallBanner2() => _banner2.Hide();
    public void HideAdmobMediumBanner() => _medium.Hide();

    public void DestroyBannerAd() => _banner1.Destroy();
    public void DestroyBanner2Ad() => _banner2.Destroy();
    public void DestroyMediumBannerAd() => _medium.Destroy();

    public bool IsBannerAdAvailable => _banner1.View is not null;
    public bool IsBanner2AdAvailable => _banner2.View is not null;
    public bool IsMediumBannerAdAvailable => _medium.View is not null;

    public bool IsAdmobSmallBannerReady() => isSmallBannerLoaded;
    public bool IsAdmobSmallBanner2Ready() => isSmallBanner2Loaded;
    public bool IsMediumBannerReady() => isMediumBannerLoaded;

    // Read by the tests.
    internal IDirectBannerView? AdmobBannerView => _banner1.View;
    internal IDirectBannerView? AdmobBanner2View => _banner2.View;
    internal IDirectBannerView? AdmobMediumBannerView => _medium.View;
}
