/*
 * Declares the events that tell a game how its ads fare, and the private methods that raise them.
 * Loading and showing code calls a Raise method with the ad format, and a switch there picks that
 * format's event. Each method hands a delegate to _core.Raise, and the event is read only when
 * that delegate runs, so it reaches the handlers subscribed at that moment and does nothing when
 * there are none. Handlers run on the SDK's thread, while loading and showing start with
 * EnsureMainThread, so a handler must return to the main thread before it asks for another ad.
 */
namespace Quaverly.Engine.Services;

// Every event of the mediation network, one set per format.
public sealed partial class SimulatedMediationNetwork
{
    /// <summary>
    /// Comes at most once per network, since Initialize ignores repeated calls; IsInitialized is
    /// already true by then.
    /// </summary>
    public event Action<MediationSdkConfiguration>? Initialized;

    public event Action<string, MediationAdInfo>? BannerLoaded;
    public event Action<string, MediationErrorInfo>? BannerLoadFailed;
    public event Action<string, MediationAdInfo>? BannerClicked;
    public event Action<string, MediationAdInfo>? BannerRevenuePaid;

    public event Action<string, MediationAdInfo>? MRecLoaded;
    public event Action<string, MediationErrorInfo>? MRecLoadFailed;
    public event Action<string, MediationAdInfo>? MRecClicked;
    public event Action<string, MediationAdInfo>? MRecRevenuePaid;

    public event Action<string, MediationAdInfo>? InterstitialLoaded;
    public event Action<string, MediationErrorInfo>? InterstitialLoadFailed;
    /// <summary>
    /// Carries the error and the ad's info, and also answers a show request for a unit that holds
    /// no ad.
    /// </summary>
    public event Action<string, MediationErrorInfo, MediationAdInfo>? InterstitialDisplayFailed;
    public event Action<string, MediationAdInfo>? InterstitialClicked;
    public event Action<string, MediationAdInfo>? InterstitialHidden;
    /// <summary>
    /// The first argument is the unit id in upper case here, unlike in the other interstitial
    /// events, so match units by the id inside the info.
    /// </summary>
    public event Action<string, MediationAdInfo>? InterstitialRevenuePaid;

    public event Action<string, MediationAdInfo>? RewardedAdLoaded;
    public event Action<string, MediationErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed;
    public event Action<string, MediationAdInfo>? RewardedAdClicked;
    public event Action<string, MediationAdInfo>? RewardedAdHidden;
    /// <summary>
    /// Raised when the ad's countdown ends, independently of RewardedAdHidden, which follows from
    /// closing; grant the reward here and not on hiding.
    /// </summary>
    public event Action<string, MediationReward, MediationAdInfo>? RewardedAdReceivedReward;
    public event Action<string, MediationAdInfo>? RewardedAdRevenuePaid;

    public event Action<string, MediationAdInfo>? AppOpenAdLoaded;
    public event Action<string, MediationErrorInfo>? AppOpenAdLoadFailed;
    public event Action<string, MediationErrorInfo, MediationAdInfo>? AppOpenAdDisplayFailed;
    public event Action<string, MediationAdInfo>? AppOpenAdClicked;
    public event Action<string, MediationAdInfo>? AppOpenAdHidden;
    public event Action<string, MediationAdInfo>? AppOpenAdRevenuePaid;

    /// <summary>
    /// The unit id is passed on exactly as the game wrote it, so handlers can compare it with the
    /// id they loaded. Medium rectangles take the default branch, so a new format needs its own
    /// case or it would be announced as one.
    /// </summary>
    private void RaiseLoaded(AdFormat f, string unit, MediationAdInfo info) => _core.Raise(() =>
    {
        switch (f)
        {
            case AdFormat.Interstitial: InterstitialLoaded?.Invoke(unit, info); break;
            case AdFormat.Rewarded: RewardedAdLoaded?.Invoke(unit, info); break;
            case AdFormat.AppOpen: AppOpenAdLoaded?.Invoke(unit, info); break;
            case AdFormat.Banner: BannerLoaded?.Invoke(unit, info); break;
            default: MRecLoaded?.Invoke(unit, info); break;
        }
    });

    private void RaiseLoadFailed(AdFormat f, string unit, MediationErrorInfo error) => _core.Raise(() =>
    {
        switch (f)
        {
            case AdFormat.Interstitial: InterstitialLoadFailed?.Invoke(unit, error); break;
            case AdFormat.Rewarded: RewardedAdLoadFailed?.Invoke(unit, error); break;
            case AdFormat.AppOpen: AppOpenAdLoadFailed?.Invoke(unit, error); break;
            case AdFormat.Banner: BannerLoadFailed?.Invoke(unit, error); break;
            default: MRecLoadFailed?.Invoke(unit, error); break;
        }
    });

    /// <summary>
    /// Serves the full-screen formats only: whatever is neither interstitial nor rewarded is
    /// reported as an app-open ad, so a banner must not be passed in.
    /// </summary>
    private void RaiseDisplayFailed(AdFormat f, string unit, MediationErrorInfo error, MediationAdInfo info) => _core.Raise(() =>
    {
        switch (f)
        {
            case AdFormat.Interstitial: InterstitialDisplayFailed?.Invoke(unit, error, info); break;
            case AdFormat.Rewarded: RewardedAdDisplayFailed?.Invoke(unit, error, info); break;
            default: AppOpenAdDisplayFailed?.Invoke(unit, error, info); break;
        }
    });

    private void RaiseClicked(AdFormat f, string unit, MediationAdInfo info) => _core.Raise(() =>
    {
        switch (f)
        {
            case AdFormat.Interstitial: InterstitialClicked?.Invoke(unit, info); break;
            case AdFormat.Rewarded: RewardedAdClicked?.Invoke(unit, info); break;
            case AdFormat.AppOpen: AppOpenAdClicked?.Invoke(unit, info); break;
            case AdFormat.Banner: BannerClicked?.Invoke(unit, info); break;
            default: MRecClicked?.Invoke(unit, info); break;
        }
    });

    /// <summary>
    /// Same rule as for display failures: the default branch means app-open, and callers pass
    /// full-screen formats only.
    /// </summary>
    private void RaiseHidden(AdFormat f, string unit, MediationAdInfo info) => _core.Raise(() =>
    {
        switch (f)
        {
            case AdFormat.Interstitial: InterstitialHidden?.Invoke(unit, info); break;
            case AdFormat.Rewarded: RewardedAdHidden?.Invoke(unit, info); break;
            default: AppOpenAdHidden?.Invoke(unit, info); break;
        }
    });

    /// <summary>
    /// The argument names the unit in the network's own spelling, as a real network's may; only the impression
    /// data carries the id the game created the unit with.
    /// </summary>
    private void RaiseRevenuePaid(AdFormat f, string adUnitId, MediationAdInfo info) => _core.Raise(() =>
    {
        // A unit created as "inter_main" arrives as "INTER_MAIN" in the argument while the info
        // still says "inter_main". The invariant form gives the same result under every system
        // language.
        string unit = adUnitId.ToUpperInvariant();
        switch (f)
        {
            case AdFormat.Interstitial: InterstitialRevenuePaid?.Invoke(unit, info); break;
            case AdFormat.Rewarded: RewardedAdRevenuePaid?.Invoke(unit, info); break;
            case AdFormat.AppOpen: AppOpenAdRevenuePaid?.Invoke(unit, info); break;
            case AdFormat.Banner: BannerRevenuePaid?.Invoke(unit, info); break;
            default: MRecRevenuePaid?.Invoke(unit, info); break;
        }
    });

    /// <summary>
    /// Takes no format because only rewarded ads pay a reward.
    /// </summary>
    private void RaiseReward(string unit, MediationReward reward, MediationAdInfo info)
        => _core.Raise(() => RewardedAdReceivedReward?.Invoke(unit, reward, info));
}
