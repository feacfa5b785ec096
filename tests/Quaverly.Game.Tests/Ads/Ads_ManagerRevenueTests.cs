using System.Text.Json;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using static Quaverly.Game.Tests.Ads.AdPlacementFixture;

namespace Quaverly.Game.Tests.Ads;

public sealed class Ads_ManagerRevenueTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.0125)]
    public void AMediationImpressionIsReportedToAnalyticsAndAttributionWhateverItEarned(double revenue)
    {
        using var fx = new AdPlacementFixture("AdInter");
        fx.Mediation.Interstitial.RevenueUsd = revenue;
        fx.Start();

        fx.Ads.ShowMaxInterstitial();
        fx.StepUntilFullScreen();
        // The game is held under the ad: the paid event reaches the manager once it closes.
        fx.Close();

        var impression = Assert.Single(Lines(fx.Platform.Analytics.FilePath));
        Assert.Equal("ad_impression", impression.GetProperty("event").GetString());
        Assert.Equal(
            [
                ("ad_platform", "AppLovin"),
                ("ad_source", SimulatedMediationNetwork.AdSourceName),
                ("ad_unit_name", MaxInterstitial),
                ("ad_format", "INTER"),
                ("value", revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
                ("currency", "USD"),
            ],
            impression.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetDouble().ToString("R", System.Globalization.CultureInfo.InvariantCulture) : p.Value.GetString()!)));
        Assert.Equal(JsonValueKind.Number, impression.GetProperty("parameters").GetProperty("value").ValueKind);

        var record = Assert.Single(Lines(fx.Platform.Attribution.FilePath));
        Assert.Equal(SimulatedMediationNetwork.AdSourceName, record.GetProperty("networkName").GetString());
        Assert.Equal(nameof(AttributionMediationNetwork.QuaverlyMediation), record.GetProperty("mediationNetwork").GetString());
        Assert.Equal(revenue, record.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", record.GetProperty("currency").GetString());
        Assert.Equal([("ad_unit", MaxInterstitial), ("ad_type", "INTER")],
            record.GetProperty("extraParameters").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)));
    }

    [Fact]
    public void BothMediationBannersAreReportedOnceEachThroughTheSingleRevenueRegistration()
    {
        using var fx = new AdPlacementFixture("AdBanner", "AdBanner2");
        fx.Configure = ads =>
        {
            ads.isDoubleBannerBanner = true;
            ads.isShowBanner = true;
        };
        fx.Start();

        Assert.True(fx.MaxView(MaxBanner)!.IsShown);
        Assert.True(fx.MaxView(MaxBanner2)!.IsShown);
        var units = Lines(fx.Platform.Analytics.FilePath)
            .Select(l => (l.GetProperty("parameters").GetProperty("ad_unit_name").GetString(), l.GetProperty("parameters").GetProperty("ad_format").GetString()))
            .OrderBy(u => u.Item1, StringComparer.Ordinal);
        Assert.Equal([(MaxBanner, "BANNER"), (MaxBanner2, "BANNER")], units);
        Assert.Equal(2, Lines(fx.Platform.Attribution.FilePath).Count);

        // Each banner's own hooks took only their own unit's load.
        Assert.Equal(2, Exactly("Banner ad loaded"));
        Assert.Equal(1, Exactly("Show Banner"));
        Assert.Equal(1, Exactly("Show Banner2"));
        AssertNoErrors();
    }

    [Fact]
    public void ADirectPaidEventIsOneLogLineAndReachesNeitherService()
    {
        using var fx = new AdPlacementFixture("AdmobRewarded");
        fx.Direct.Rewarded.RevenueUsd = 0.0042;
        fx.Start();

        fx.Ads.ShowAdmobRewardedVideo(() => { });
        fx.StepUntilFullScreen();
        // The game is held under the ad: the paid event reaches the manager once it closes.
        fx.Close();

        Assert.Equal(1, Exactly("Rewarded ad received a paid event. (currency: USD, value: 4200"));
        Assert.Empty(Lines(fx.Platform.Analytics.FilePath));
        Assert.Empty(Lines(fx.Platform.Attribution.FilePath));
    }

    private static List<JsonElement> Lines(string? path)
    {
        Assert.NotNull(path);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }
}
