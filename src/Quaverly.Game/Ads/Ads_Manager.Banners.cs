/*
 * Drives two small banners and a medium rectangle along two separate paths, one for each ad
 * network. On the mediation path the Initialize methods subscribe to the network's events and then
 * create the unit; load results are moved to the main thread and set a flag per unit, without
 * which the gated show methods do nothing. On the direct path each unit is a DirectBannerSlot, and
 * the methods here put the readiness, connectivity and settings checks in front of its shows.
 * Direct load state sits in static objects common to every copy of the manager, while the slots
 * and mediation flags belong to one copy.
 */
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

// Banners 1 and 2 and the medium rectangle on both networks: creation, loads, shows, hides, positions and hooks.
public sealed partial class Ads_Manager
{
    /// <summary>
    /// Applies to non-adaptive mediation banners; LoadMaxBanner sets no width on an adaptive one.
    /// </summary>
    private const float MaxBannerWidth = 300f;

    /// <summary>
    /// When true, a small mediation banner is shown each time it reports a load. When false it
    /// waits for an explicit show call. The medium rectangle does not consult it.
    /// </summary>
    public bool isShowBanner;
    /// <summary>
    /// Read when the mediation banner is created. ResetMaxBannerPos does not write it back, so a
    /// later creation starts from this value again.
    /// </summary>
    public MediationAdViewPosition _BannerPosition = MediationAdViewPosition.TopCenter;
    public MediationAdViewPosition _BannerPosition2 = MediationAdViewPosition.TopCenter;
    /// <summary>
    /// Read at creation and again at each ShowMaxMediumBanner, so a position passed to
    /// ResetMaxMediumBannerPos lasts only until the next such show.
    /// </summary>
    public MediationAdViewPosition _MRecPosition = MediationAdViewPosition.BottomLeft;
    /// <summary>
    /// Already in the direct network's own numbering, so it does not go through TranslateBannerPos
    /// as the small banners' positions do.
    /// </summary>
    public DirectAdPosition _AdmobMediumBannerPos = DirectAdPosition.Top;

    /// <summary>
    /// Despite the name, this records that the latest load result was a success, not that the
    /// banner is on screen. Showing and hiding leave it unchanged.
    /// </summary>
    private bool isBannerShowing;
    private bool isBanner2Showing;
    private bool isMRecShowing;

    /// <summary>
    /// Forwards to the static MediumShared object, so a write through any copy of the manager, or
    /// from a static caller, is seen by all of them.
    /// </summary>
    public static AdLoadingStatus mediumBannerStatus { get => MediumShared.Status; set => MediumShared.Status = value; }
    public static bool isMediumBannerLoaded { get => MediumShared.Loaded; set => MediumShared.Loaded = value; }

    // ---- Mediation network ----

    private static readonly MaxBannerUnit MaxBanner1 = new(
        Id: static m => m.MAX_ID.LovinBanner, Wanted: static m => m.Remote.AdBanner, Position: static m => m._BannerPosition,
        Initialized: "Initialized Banner", Shown: "Show Banner", Hidden: "Hide Banner");

    /// <summary>
    /// Wanted goes through Banner2Wanted, so turning on the adaptive setting blocks this unit's
    /// load, show and move. Hiding ignores Wanted and still works.
    /// </summary>
    private static readonly MaxBannerUnit MaxBanner2 = new(
        Id: static m => m.MAX_ID.LovinBanner2, Wanted: static m => m.Banner2Wanted, Position: static m => m._BannerPosition2,
        Initialized: "Initialized Banner2", Shown: "Show Banner2", Hidden: "Hide Banner2");

    /// <summary>Banner 2 exists only beside a non-adaptive banner 1, on either network.</summary>
    private bool Banner2Wanted => Remote.AdBanner2 && !Remote.AdBannerAdaptive;

    /// <summary>Banner 1's hooks and the one revenue hook of all banner units, then its creation.</summary>
    public void InitializeSmallBanner()
    {
        // Subscribing comes before creation, because creating the banner starts its load and a
        // result reported before the hooks exist would be lost.
        HookMaxBanner(OnBannerAdLoadedEvent, OnBannerAdFailedEvent, OnBannerAdClickedEvent);
        // This event carries the payments of banner 2 as well. A second subscription for that unit
        // would report each payment twice.
        MaxSdk.BannerRevenuePaid += (id, info) => OnMainThread(() => OnAdRevenuePaidEvent(id, info));
        LoadMaxSmallBanner();
    }

    /// <summary>Banner 2 shares the banner events; its revenue already reaches banner 1's hook.</summary>
    public void InitializeSmallBanner2()
    {
        // Relies on InitializeSmallBanner having run for this manager; without it banner 2 would
        // load and show, but its revenue would not be reported.
        HookMaxBanner(OnBannerAdLoadedEvent2, OnBannerAdFailedEvent2, OnBannerAdClickedEvent2);
        LoadMaxSmallBanner2();
    }

    public void InitializeMediumBanner()
    {
        // The medium rectangle has its own set of events, so it needs its own revenue hook and
        // does not pass through HookMaxBanner.
        MaxSdk.MRecLoaded += (id, info) => OnMainThread(() => OnMRecAdLoadedEvent(id, info));
        MaxSdk.MRecLoadFailed += (id, error) => OnMainThread(() => OnMRecAdFailedEvent(id, error));
        MaxSdk.MRecClicked += (id, info) => OnMainThread(() => OnMRecAdClickedEvent(id, info));
        MaxSdk.MRecRevenuePaid += (id, info) => OnMainThread(() => OnAdRevenuePaidEvent(id, info));
        LoadMaxMediumBanner();
    }

    public void LoadMaxSmallBanner() => LoadMaxBanner(MaxBanner1);

    public void LoadMaxSmallBanner2() => LoadMaxBanner(MaxBanner2);

    /// <summary>Creating the banner starts its load; the network reports it through the hooks.</summary>
    private void LoadMaxBanner(MaxBannerUnit unit)
    {
        // An unwanted unit is never created by this call, so it reports no load and its flag gives
        // later shows nothing to act on.
        if (!unit.Wanted(this)) return;
        Log.Info(unit.Initialized);
        string id = unit.Id(this);
        MaxSdk.CreateBanner(id, unit.Position(this));
        // The setting is applied at creation, so changing it later does not restyle an existing
        // banner. It does take effect at once in Banner2Wanted and ResetMaxBannerPos.
        if (!Remote.AdBannerAdaptive)
        {
            MaxSdk.SetBannerExtraParameter(id, "adaptive_banner", "false");
            MaxSdk.SetBannerWidth(id, MaxBannerWidth);
        }
        else
        {
            MaxSdk.SetBannerExtraParameter(id, "adaptive_banner", "true");
            MaxSdk.SetBannerBackgroundColor(id, AdColor.Black);
        }
    }

    public void LoadMaxMediumBanner()
    {
        if (!Remote.AdMrec) return;
        Log.Info("Initial MRec AppLovin");
        // The outcome arrives through the hooks added by InitializeMediumBanner. Without them
        // isMRecShowing stays false and ShowMaxMediumBanner keeps returning early.
        MaxSdk.CreateMRec(MAX_ID.LovinMRec, _MRecPosition);
    }

    public void ShowMaxSmallBanner() => ShowMaxBanner(MaxBanner1, isBannerShowing);

    public void ShowMaxSmallBanner2() => ShowMaxBanner(MaxBanner2, isBanner2Showing);

    /// <summary>Only a unit that has reported a load is shown.</summary>
    private bool MayShowMaxBanner(MaxBannerUnit unit, bool showing) => IsOnline && showing && unit.Wanted(this);

    /// <summary>
    /// A refused show is not queued. A banner that loads afterwards appears by itself only if
    /// isShowBanner is set; otherwise the caller has to ask again.
    /// </summary>
    private void ShowMaxBanner(MaxBannerUnit unit, bool showing)
    {
        if (!MayShowMaxBanner(unit, showing)) return;
        MaxSdk.ShowBanner(unit.Id(this));
        Log.Info(unit.Shown);
    }

    /// <summary>Hides the mediation network's banner 1 only, whatever the settings.</summary>
    public void HideMaxSmallBanner() => HideMaxBanner(MaxBanner1);

    public void HideMaxSmallBanner2() => HideMaxBanner(MaxBanner2);

    /// <summary>
    /// The load flag is kept, so a hidden banner can be shown again without a new load.
    /// </summary>
    private void HideMaxBanner(MaxBannerUnit unit)
    {
        MaxSdk.HideBanner(unit.Id(this));
        Log.Info(unit.Hidden);
    }

    public void ResetMaxBannerPos(MediationAdViewPosition pos)
    {
        // An adaptive banner keeps the position it was created with.
        if (Remote.AdBannerAdaptive) return;
        Log.Info("Show Banner on New Position");
        // The sequence ends in a show, so a banner that was hidden before the call is asked to
        // appear at its new place.
        MaxSdk.HideBanner(MAX_ID.LovinBanner);
        MaxSdk.UpdateBannerPosition(MAX_ID.LovinBanner, pos);
        MaxSdk.ShowBanner(MAX_ID.LovinBanner);
    }

    public void ResetMaxBanner2Pos(MediationAdViewPosition pos)
    {
        // No separate adaptive check is needed, since the unit's Wanted is already false when
        // banner 1 is adaptive.
        if (!MayShowMaxBanner(MaxBanner2, isBanner2Showing)) return;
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
        // Showing goes through the move, so each show applies _MRecPosition again and writes both
        // log lines.
        ResetMaxMediumBannerPos(_MRecPosition);
    }

    /// <summary>
    /// Checks neither connectivity nor settings; ShowMaxMediumBanner does that before calling. The
    /// given position is not stored.
    /// </summary>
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
    /// Call it once per unit. The lambdas are not kept anywhere, so they cannot be unsubscribed,
    /// and a repeated call would handle each event twice.
    /// </summary>
    private void HookMaxBanner(
        Action<string, MediationAdInfo> loaded, Action<string, MediationErrorInfo> failed, Action<string, MediationAdInfo> clicked)
    {
        MaxSdk.BannerLoaded += (id, info) => OnMainThread(() => loaded(id, info));
        MaxSdk.BannerLoadFailed += (id, error) => OnMainThread(() => failed(id, error));
        MaxSdk.BannerClicked += (id, info) => OnMainThread(() => clicked(id, info));
    }

    // The banner events are shared by every banner unit: each unit's hooks act on their own unit only.

    private void OnBannerAdLoadedEvent(string adUnitId, MediationAdInfo adInfo)
        => OnMaxBannerLoaded(MaxBanner1, adUnitId, ref isBannerShowing, ShowMaxSmallBanner);

    private void OnBannerAdFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
        => OnMaxBannerFailed(MaxBanner1, adUnitId, errorInfo, ref isBannerShowing);

    private void OnBannerAdClickedEvent(string adUnitId, MediationAdInfo adInfo) => OnMaxBannerClicked(MaxBanner1, adUnitId);

    private void OnBannerAdLoadedEvent2(string adUnitId, MediationAdInfo adInfo)
        => OnMaxBannerLoaded(MaxBanner2, adUnitId, ref isBanner2Showing, ShowMaxSmallBanner2);

    private void OnBannerAdFailedEvent2(string adUnitId, MediationErrorInfo errorInfo)
        => OnMaxBannerFailed(MaxBanner2, adUnitId, errorInfo, ref isBanner2Showing);

    private void OnBannerAdClickedEvent2(string adUnitId, MediationAdInfo adInfo) => OnMaxBannerClicked(MaxBanner2, adUnitId);

    private void OnMaxBannerLoaded(MaxBannerUnit unit, string adUnitId, ref bool showing, Action show)
    {
        // With both units hooked, a load of banner 1 also reaches banner 2's handler; this
        // comparison makes that handler return before it marks banner 2 as loaded.
        if (adUnitId != unit.Id(this)) return;
        Log.Info("Banner ad loaded");
        // Must come before the show. The ref points at the same field that the show method reads,
        // so showing first would be refused on a first load.
        showing = true;
        if (isShowBanner) show();
    }

    /// <summary>A failed load does not hide a banner already on screen.</summary>
    private void OnMaxBannerFailed(MaxBannerUnit unit, string adUnitId, MediationErrorInfo errorInfo, ref bool showing)
    {
        if (adUnitId != unit.Id(this)) return;
        Log.Info("Banner ad failed to load with error code: " + errorInfo.Code);
        // Further shows are refused until a load succeeds, even if an earlier banner is still
        // visible.
        showing = false;
    }

    private void OnMaxBannerClicked(MaxBannerUnit unit, string adUnitId)
    {
        if (adUnitId != unit.Id(this)) return;
        Log.Info("Banner ad clicked");
        // Raises the flag that Start clears. It follows the id check, so a click on some other
        // unit does not set it from here.
        OppenApp_Not_Shown = true;
    }

    /// <summary>
    /// Compares no id, because the medium rectangle is the single unit this manager creates on
    /// these events. It ignores isShowBanner and only records the load.
    /// </summary>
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

    /// <summary>
    /// Static state outlives any one manager, so it needs an explicit reset. The views belong to
    /// the instance slots and are not released here.
    /// </summary>
    private static void ResetBannerStatics()
    {
        Banner1Shared.Reset();
        Banner2Shared.Reset();
        MediumShared.Reset();
    }

    // The editor offers only the four sizes; anything else gets the standard banner rather than no view.
    private readonly DirectBannerSlot _banner1 = new(Banner1Shared, BannerLines.SmallBanner,
        id: static m => m.ADMOB_ID.ADMOB_BANNER_AD_ID, wanted: static m => m.Remote.AdBanner,
        size: static m => m.bannerSize ?? DirectAdSize.Banner, position: static m => m.AdmobBannerPos, hiddenUntilShown: false);

    /// <summary>
    /// The delegates read the manager at the time of use. That lets Awake fill banner2Size and
    /// AdmobBanner2Pos after this field initializer has run.
    /// </summary>
    private readonly DirectBannerSlot _banner2 = new(Banner2Shared, BannerLines.SmallBanner2,
        id: static m => m.ADMOB_ID.ADMOB_BANNER_AD_ID_2, wanted: static m => m.Banner2Wanted,
        size: static m => m.banner2Size ?? DirectAdSize.Banner, position: static m => m.AdmobBanner2Pos, hiddenUntilShown: false);

    /// <summary>The medium view is always hidden after its build; only <see cref="ShowAdmobMediumBanner"/> displays it.</summary>
    private readonly DirectBannerSlot _medium = new(MediumShared, BannerLines.MediumBanner,
        id: static m => m.ADMOB_ID.ADMOB_MEDIUM_BANNER_AD_ID, wanted: static m => m.Remote.AdMrec,
        size: static _ => DirectAdSize.MediumRectangle, position: static m => m._AdmobMediumBannerPos, hiddenUntilShown: true);

    private IDirectBannerView? banner => _banner1.View;
    private IDirectBannerView? banner2 => _banner2.View;
    private IDirectBannerView? mediumbanner => _medium.View;

    /// <summary>Takes effect at the next show or load; a value above 5 is ignored.</summary>
    public void SetBannerPos(BannerPos Pos) => TranslateBannerPos(Pos, ref AdmobBannerPos);

    public void SetBanner2Pos(BannerPos Pos) => TranslateBannerPos(Pos, ref AdmobBanner2Pos);

    public void LoadAdmobSmallBanner() => _banner1.Load(this);
    public void LoadAdmobSmallBanner2() => _banner2.Load(this);
    public void LoadAdmobMediumBanner() => _medium.Load(this);

    /// <summary>
    /// The caller supplies the unit id here, whereas LoadAdmobSmallBanner leaves the choice to the
    /// slot, whose id delegate reads ADMOB_ID.
    /// </summary>
    public void LoadAdmobBannerAd(string ID) => _banner1.Create(this, ID);
    public void LoadAdmobBanner2Ad(string ID) => _banner2.Create(this, ID);
    public void LoadMediumBannerAd(string ID) => _medium.Create(this, ID);

    /// <summary>
    /// The null keeps AdmobBannerPos as Awake, SetBannerPos or an earlier show left it.
    /// </summary>
    public void ShowAdmobSmallBanner() => ShowAdmobBannerUnit(_banner1, isAdmobBannerInitialized, ref AdmobBannerPos, null);

    public void ShowAdmobSmallBanner(BannerPos position) => ShowAdmobBannerUnit(_banner1, isAdmobBannerInitialized, ref AdmobBannerPos, position);

    public void ShowAdmobSmallBanner2() => ShowAdmobBannerUnit(_banner2, isAdmobBanner2Initialized, ref AdmobBanner2Pos, null);

    public void ShowAdmobSmallBanner2(BannerPos position) => ShowAdmobBannerUnit(_banner2, isAdmobBanner2Initialized, ref AdmobBanner2Pos, position);

    /// <summary>A position given with the show is taken only once the gates pass, and one outside the six is ignored.</summary>
    private void ShowAdmobBannerUnit(DirectBannerSlot unit, bool unitInitialized, ref DirectAdPosition current, BannerPos? position)
    {
        if (!unitInitialized || !isAdmobInitialized || adsStatus != AdType.Ads || !IsOnline || !unit.IsWanted(this)) return;
        // Writes the unit's own position field through the ref. A value of 5 stores BottomRight; a
        // value of 6 stores nothing, yet the show still goes ahead at the previous position.
        if (position is { } p) TranslateBannerPos(p, ref current);
        unit.Show(this);
    }

    public void ShowAdmobMediumBanner()
    {
        // The rectangle has no readiness flag of its own and uses banner 1's, which
        // MediationAdapterConsent raises for all direct units together.
        if (!isAdmobBannerInitialized || !isAdmobInitialized || adsStatus != AdType.Ads) return;
        try
        {
            // These checks sit inside the try so that a missing service or settings link ends in
            // the log as well.
            if (!IsOnline || !_medium.IsWanted(this)) return;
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

    /// <summary>
    /// Tells whether a view exists, not whether it has an ad in it; the Ready methods below read
    /// the load flags for that.
    /// </summary>
    public bool IsBannerAdAvailable => banner is not null;
    public bool IsBanner2AdAvailable => banner2 is not null;
    public bool IsMediumBannerAdAvailable => mediumbanner is not null;

    public bool IsAdmobSmallBannerReady() => isSmallBannerLoaded;
    public bool IsAdmobSmallBanner2Ready() => isSmallBanner2Loaded;
    public bool IsMediumBannerReady() => isMediumBannerLoaded;

    // Read by the tests.
    internal IDirectBannerView? AdmobBannerView => banner;
    internal IDirectBannerView? AdmobBanner2View => banner2;
    internal IDirectBannerView? AdmobMediumBannerView => mediumbanner;
}
