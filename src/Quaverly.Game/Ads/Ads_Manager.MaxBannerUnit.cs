using Quaverly.Engine.Services;

namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>
    /// One banner unit of the mediation network: its id, the settings that want it and its place, read from the
    /// manager when used so the editor's values and the remote settings of that moment count, and its own lines.
    /// </summary>
    private sealed record MaxBannerUnit(
        Func<Ads_Manager, string> Id,
        Func<Ads_Manager, bool> Wanted,
        Func<Ads_Manager, MediationAdViewPosition> Position,
        string Initialized,
        string Shown,
        string Hidden);
}
