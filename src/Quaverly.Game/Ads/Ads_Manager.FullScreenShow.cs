namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>
    /// One network's interstitial or rewarded video as a show request meets it: its lines, its readiness and how a
    /// ready ad is displayed with the request's reward callback.
    /// </summary>
    private sealed record FullScreenShow(
        string ShowCall,
        string WillDisplay,
        string NotReady,
        Func<Ads_Manager, bool> IsReady,
        Action<Ads_Manager, RewardUserDelegate?> Display);
}
