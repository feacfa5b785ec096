namespace Quaverly.Ads;

/// <summary>The direct network's unit ids, set on the ads manager in the scene.</summary>
public sealed class AdmobId
{
    public string ADMOB_APP_ID = "";
    public string ADMOB_BANNER_AD_ID = "";
    public string ADMOB_BANNER_AD_ID_2 = "";
    public string ADMOB_MEDIUM_BANNER_AD_ID = "";
    public string ADMOB_INTERTITIAL_AD_ID = "";
    public string ADMOB_REWARDED_AD_ID = "";
    public string ADMOB_AppOpen_AD_ID = "";
    public string ADMOB_AppOpen_AD_ID_2 = "";
    public string ADMOB_AppOpen_AD_ID_3 = "";
}
