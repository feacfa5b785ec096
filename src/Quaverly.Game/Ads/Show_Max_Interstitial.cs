using Quaverly.Engine;

namespace Quaverly.Ads;

/// <summary>Asks for the generic interstitial whenever its object is enabled; the remote settings choose the network.</summary>
public sealed class Show_Max_Interstitial : Behaviour
{
    protected override void OnEnable() => ShowGenericInterstitial();

    /// <summary>The same request as enabling the object, for a scene button.</summary>
    public void ShowGenericInterstitial()
    {
        if (AdReachability.IsOnline && Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
    }
}
