using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

/// <summary>
/// The one ads manager: survives every scene load, drives the mediation network (Max, Lovin) and the
/// direct network (Admob) side by side and decides, from the remote settings, which of them loads and
/// shows each format. Placements call its operations and never talk to a network themselves.
/// </summary>
public sealed partial class Ads_Manager : Behaviour
{
    /// <summary>A rewarded video's reward, delivered once the network reports it earned.</summary>
    public delegate void RewardUserDelegate();

    public RemoteConfigurationSetting? remoteSetting;
    public static Ads_Manager? instance;
    public GameObject? loading;
    public GameObject? gamePlayLoading;
    public MaxId MAX_ID = new();
    public AdmobId ADMOB_ID = new();
    public bool isDoubleBannerBanner;
    public static bool OppenApp_Not_Shown;
    public static bool interReward;
    public GameObject? NoAdLoaded;

    // The per-format network choice, copied from the remote settings after every applied configuration.
    public bool isAdmobBanner;
    public bool isAdmobMedium;
    public bool isAdmobInter;
    public bool isAdmobRewarded;
    public bool isAdmobAppOpen;

    public static AdType adsStatus = AdType.NoAds;

    // The units' statuses are shared by every copy of the manager. These statics hand them to whoever reads them
    // from outside; inside the manager only the unit itself writes its status.
    public static AdLoadingStatus smallBannerStatus { get => Banner1Shared.Status; set => Banner1Shared.Status = value; }
    public static AdLoadingStatus smallBanner2Status { get => Banner2Shared.Status; set => Banner2Shared.Status = value; }
    private DirectAdPosition AdmobBannerPos = DirectAdPosition.Top;
    private DirectAdPosition AdmobBanner2Pos = DirectAdPosition.Top;
    public BannerPos _AdmobBannerPos = BannerPos.Top;
    public BannerPos _AdmobBanner2Pos = BannerPos.Top;
    public BannerSize _AdmobBannerSize = BannerSize.Small;
    public BannerSize _AdmobBanner2Size = BannerSize.Small;
    private DirectAdSize? bannerSize;
    private DirectAdSize? banner2Size;
    private bool isAdmobInitialized;
    private bool isAdmobBannerInitialized;
    private bool isAdmobBanner2Initialized;
    public static bool isSmallBannerLoaded { get => Banner1Shared.Loaded; set => Banner1Shared.Loaded = value; }
    public static bool isSmallBanner2Loaded { get => Banner2Shared.Loaded; set => Banner2Shared.Loaded = value; }

    static Ads_Manager() => StaticState.Register(ResetStatics);

    /// <summary>Every static of the manager back to its first value, as in a new run of the app.</summary>
    private static void ResetStatics()
    {
        instance = null;
        OppenApp_Not_Shown = false;
        interReward = false;
        adsStatus = AdType.NoAds;
        ResetBannerStatics();
        ResetAppOpenStatics();
        ResetFullScreenStatics();
    }

    private MainThreadQueue? _mainThread;
}
