using System.Globalization;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

// Paid impressions: the mediation network's go to analytics and attribution, the direct network's to the log.
public sealed partial class Ads_Manager
{
    private static IAnalyticsService Analytics => GameEngine.Current.Services.Get<IAnalyticsService>();
    private static IAttributionService Attribution => GameEngine.Current.Services.Get<IAttributionService>();

    /// <summary>
    /// One paid impression of the mediation network, from any of its formats. The unit comes from the
    /// impression data: the banner events carry both banners' impressions.
    /// </summary>
    public void OnAdRevenuePaidEvent(string adUnitId, MediationAdInfo impressionData)
    {
        double revenue = impressionData.Revenue;
        Analytics.LogEvent("ad_impression",
        [
            AnalyticsParameter.Of("ad_platform", "AppLovin"),
            AnalyticsParameter.Of("ad_source", impressionData.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", impressionData.AdUnitIdentifier),
            AnalyticsParameter.Of("ad_format", impressionData.AdFormat),
            AnalyticsParameter.Of("value", revenue),
            AnalyticsParameter.Of("currency", "USD"),
        ]);

        List<KeyValuePair<string, string>> extraParameters =
        [
            new("ad_unit", impressionData.AdUnitIdentifier),
            new("ad_type", impressionData.AdFormat),
        ];
        Attribution.LogAdRevenue(new AdRevenueRecord(
            impressionData.NetworkName,
            AttributionMediationNetwork.QuaverlyMediation,
            revenue,
            "USD",
            extraParameters));
    }

    /// <summary>The direct network's paid events are only written to the log.</summary>
    private static void LogAdmobPaidEvent(string message, DirectAdValue value)
        => Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", message, value.CurrencyCode, value.Value));
}
