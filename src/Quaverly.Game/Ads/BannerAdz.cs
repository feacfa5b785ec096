using Quaverly.Engine;

namespace Quaverly.Ads;

/// <summary>Asks for the small banners whenever its object is enabled.</summary>
public sealed class BannerAdz : Behaviour
{
    private Ads_Manager? mediation;

    protected override void Awake() => mediation = GameObject.FindObjectOfType<Ads_Manager>();

    protected override void OnEnable()
    {
        if (!mediation.IsAlive() || !AdReachability.IsOnline) return;
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowSmallBanner();
    }
}
