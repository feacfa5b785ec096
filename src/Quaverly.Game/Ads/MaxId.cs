namespace Quaverly.Ads;

/// <summary>The mediation network's SDK key and unit ids, set on the ads manager in the scene.</summary>
public sealed class MaxId
{
    public string MaxSdkKey = "";
    public string LovinBanner = "";
    public string LovinBanner2 = "";
    public string LovinMRec = "";
    public string LovinInterstitial = "";
    public string LovinRewarded = "";
    public string LovinAppOpen = "";
}
