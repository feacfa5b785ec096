using Quaverly.Engine;

namespace Quaverly.Ads;

/// <summary>Asks for the generic interstitial whenever its object is enabled; the remote settings choose the network.</summary>
public sealed class Show_Admob_InterstitialAd : Behaviour
{
    private Ads_Manager? mediation;

    protected override void Awake() => mediation = GameObject.FindObjectOfType<Ads_Manager>();

    protected override void OnEnable()
    {
        if (mediation.IsAlive() && AdReachability.IsOnline) mediation.ShowGenericInterstitial();
    }
}
