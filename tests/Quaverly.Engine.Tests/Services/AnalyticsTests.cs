/*
 * Checks that analytics events and ad revenue records reach disk as one JSON object per line, with
 * fields and parameters in the order given. Each test logs through the services of its own
 * headless host, then reads the file back from the service's `FilePath`. The constructor switches
 * the current culture before the test body runs, and `Dispose` puts the saved one back so that
 * later tests are not affected.
 */
using System.Globalization;
using System.Text.Json;
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture as it was
    /// before the switch to de-DE.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    // A comma-decimal culture shows that the files do not follow the user's number format.
    public AnalyticsTests() => CultureInfo.CurrentCulture = new CultureInfo("de-DE");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    [Fact]
    public void EventsAreAppendedAsJsonLinesWithTheirParametersInOrder()
    {
        var analytics = _host.Platform.Analytics;
        analytics.LogEvent("ad_impression",
        [
            AnalyticsParameter.Of("ad_platform", "AppLovin"),
            AnalyticsParameter.Of("value", 0.002),
            AnalyticsParameter.Of("count", 3L),
            AnalyticsParameter.Of("currency", "USD"),
        ]);
        analytics.LogEvent("level_start", []);

        var lines = File.ReadAllLines(analytics.FilePath!);
        Assert.Equal(2, lines.Length);
        // Only the tail is compared, as the line also carries the time, checked below. Under de-DE
        // a culture-bound writer would give 0,002 here, which also breaks the JSON.
        Assert.EndsWith("""
            "event":"ad_impression","parameters":{"ad_platform":"AppLovin","value":0.002,"count":3,"currency":"USD"}}
            """, lines[0]);
        using var doc = JsonDocument.Parse(lines[0]);
        Assert.Equal(_host.Clock.UtcNow, doc.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.Contains("\"event\":\"level_start\",\"parameters\":{}", lines[1]);
    }

    [Fact]
    public void AdRevenueRecordsKeepTheirFieldsAndExtraParametersInOrder()
    {
        var attribution = _host.Platform.Attribution;
        attribution.LogAdRevenue(new AdRevenueRecord("Quaverly Test Demand", AttributionMediationNetwork.QuaverlyMediation, 0.0125, "USD",
            [new("ad_unit", "inter-1"), new("ad_type", "INTER")]));

        string line = Assert.Single(File.ReadAllLines(attribution.FilePath!));
        Assert.EndsWith("""
            "networkName":"Quaverly Test Demand","mediationNetwork":"QuaverlyMediation","revenue":0.0125,"currency":"USD","extraParameters":{"ad_unit":"inter-1","ad_type":"INTER"}}
            """, line);
    }
}
