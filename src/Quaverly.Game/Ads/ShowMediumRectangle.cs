using Quaverly.Engine;

namespace Quaverly.Ads;

/// <summary>Swaps the small banner for the medium banner while its object is enabled, and back when disabled.</summary>
public sealed class ShowMediumRectangle : Behaviour
{
    private Ads_Manager? mediation;

    protected override void Awake() => mediation = GameObject.FindObjectOfType<Ads_Manager>();

    protected override void OnEnable()
    {
        if (!mediation.IsAlive() || !AdReachability.IsOnline) return;
        mediation.HideMaxSmallBanner();
        mediation.ShowMediumBanner();
    }

    /// <summary>Offline nothing changes: the medium banner stays and the small banners are not asked for.</summary>
    protected override void OnDisable()
    {
        if (!mediation.IsAlive() || !AdReachability.IsOnline) return;
        mediation.ShowSmallBanner();
        mediation.HideMediumBanner();
    }
}
