using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

/// <summary>The connectivity test the ad placements make before they ask the ads manager for anything.</summary>
internal static class AdReachability
{
    /// <summary>Carrier data or a local network.</summary>
    public static bool IsOnline
        => GameEngine.Current.Services.Get<IDevice>().InternetReachability is NetworkReachability.CarrierData or NetworkReachability.LocalNetwork;
}
