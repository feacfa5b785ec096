/*
 * Shows simulated ads through AdPlacementFixture and checks where the money they earn is reported.
 * Each test names the remote keys it needs, sets the simulated revenue before starting the
 * fixture, brings the ad up, and closes it if it is full screen. The analytics and attribution
 * services write one JSON object per line to a file, which Lines reads back for the assertions.
 * Impressions from the mediation network must appear in both files, while paid events from the
 * direct network must appear in the log alone.
 */
using System.Text.Json;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using static Quaverly.Game.Tests.Ads.AdPlacementFixture;

namespace Quaverly.Game.Tests.Ads;

public sealed class Ads_ManagerRevenueTests
{
    /// <summary>
    /// The interstitial runs with both 0.0 and 0.0125, so an impression that earned nothing must
    /// still produce a full record with value 0 and not be dropped.
    /// </summary>
    [Theory]
    [InlineData(MaxInterstitial, "INTER", 0.0)]
    [InlineData(MaxInterstitial, "INTER", 0.0125)]
    [InlineData(MaxMRec, "MREC", 0.0125)]
    [InlineData(MaxAppOpen, "APPOPEN", 0.0125)]
    [InlineData(MaxRewarded, "REWARDED", 0.0125)]
    public void AMediationImpressionIsReportedToAnalyticsAndAttributionWhateverItEarned(string unit, string format, double revenue)
    {
        // The app-open ad needs its own key plus FirstAppOpen. The rewarded ad falls to the empty
        // list and must be reported with no key named.
        using var fx = new AdPlacementFixture(unit switch
        {
            MaxInterstitial => ["AdInter"],
            MaxMRec => ["AdMrec"],
            MaxAppOpen => ["AdAppopen", "FirstAppOpen"],
            _ => [],
        });
        // Revenue is set before Start because the app-open ad is shown from its first load,
        // leaving no later moment to set it.
        fx.Mediation.ForEachFormat(f => f.RevenueUsd = revenue);
        fx.Start();

        switch (unit)
        {
            case MaxInterstitial: fx.Ads.ShowMaxInterstitial(); break;
            case MaxRewarded: fx.Ads.ShowRewardedVideo(() => { }); break;
            case MaxMRec: fx.Ads.ShowMediumBanner(); break;
        }
        // The medium banner does not cover the game, so two steps are enough for its event to
        // arrive and there is nothing to close.
        if (unit == MaxMRec) fx.Host.Step(2);
        else
        {
            // The app-open ad is up since its first load. The game is held under the ad: the paid event reaches the manager once it closes.
            fx.StepUntilFullScreen();
            Assert.Contains(unit, fx.Overlay.FullScreen!.Detail);
            fx.Close();
        }

        // Single fails on a second record as well as on a missing one, so double reporting is
        // caught here.
        var impression = Assert.Single(Lines(fx.Platform.Analytics.FilePath));
        Assert.Equal("ad_impression", impression.GetProperty("event").GetString());
        // Names, values and their order are all compared. A numeric value is turned into
        // round-trip text, for example 0.0125 into "0.0125", so that it fits the same pair type as
        // the string parameters.
        Assert.Equal(
            [
                ("ad_platform", "AppLovin"),
                ("ad_source", SimulatedMediationNetwork.AdSourceName),
                ("ad_unit_name", unit),
                ("ad_format", format),
                ("value", revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
                ("currency", "USD"),
            ],
            impression.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetDouble().ToString("R", System.Globalization.CultureInfo.InvariantCulture) : p.Value.GetString()!)));
        // The comparison above would also accept the string "0.0125", so the JSON type is checked
        // separately.
        Assert.Equal(JsonValueKind.Number, impression.GetProperty("parameters").GetProperty("value").ValueKind);

        var record = Assert.Single(Lines(fx.Platform.Attribution.FilePath));
        Assert.Equal(SimulatedMediationNetwork.AdSourceName, record.GetProperty("networkName").GetString());
        Assert.Equal(nameof(AttributionMediationNetwork.QuaverlyMediation), record.GetProperty("mediationNetwork").GetString());
        Assert.Equal(revenue, record.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", record.GetProperty("currency").GetString());
        Assert.Equal([("ad_unit", unit), ("ad_type", format)],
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
        // Sorting by unit makes the result independent of which banner reported first. A banner
        // reported twice would add a third pair and fail.
        Assert.Equal([(MaxBanner, "BANNER"), (MaxBanner2, "BANNER")], units);
        Assert.Equal(2, Lines(fx.Platform.Attribution.FilePath).Count);

        // Each banner's own hooks took only their own unit's load.
        Assert.Equal(2, Exactly("Banner ad loaded"));
        // Both banners share the load text, hence 2 above, but each has its own show line. The
        // count of 1 here holds only if "Show Banner2" is not taken as a match for "Show Banner".
        Assert.Equal(1, Exactly("Show Banner"));
        Assert.Equal(1, Exactly("Show Banner2"));
        AssertNoErrors();
    }

    /// <summary>
    /// The expected 4200 is the revenue in millionths of a dollar: 0.0042 × 1,000,000.
    /// </summary>
    [Theory]
    [InlineData(AdmobBanner2, "Banner2 ad received a paid event. (currency: USD, value: 4200")]
    [InlineData(AdmobMedium, "mediumBanner received a paid event. (currency: USD, value: 4200")]
    [InlineData(AdmobInterstitial, "Interstitial ad received a paid event. (currency: USD, value: 4200")]
    [InlineData(AdmobRewarded, "Rewarded ad received a paid event. (currency: USD, value: 4200")]
    [InlineData(AdmobAppOpen1, "App open ad received a paid event. (currency: USD, value: 4200")]
    [InlineData(AdmobAppOpen2, "App open ad2 received a paid event. (currency: USD, value: 4200")]
    [InlineData(AdmobAppOpen3, "App open ad3 received a paid event. (currency: USD, value: 4200")]
    public void ADirectPaidEventIsOneLogLineOfItsOwnUnitAndReachesNeitherService(string unit, string line)
    {
        // Each unit is reached through a different set of keys. The app-open units take the shared
        // AdmobAppOpen key plus the two keys of their own slot.
        using var fx = new AdPlacementFixture(unit switch
        {
            AdmobBanner2 => ["AdmobBanner", "AdBanner2"],
            AdmobMedium => ["AdmobMediumBanner", "AdMrec"],
            AdmobInterstitial => ["AdmobIntertital"],
            AdmobRewarded => ["AdmobRewarded"],
            AdmobAppOpen1 => ["AdmobAppOpen", "AdAppopen", "FirstAppOpen"],
            AdmobAppOpen2 => ["AdmobAppOpen", "AdAppopen2", "FirstAppOpen2"],
            _ => ["AdmobAppOpen", "AdAppopen3", "FirstAppOpen3"],
        });
        fx.Configure = ads => ads.isDoubleBannerBanner = true;
        // Every format gets the same revenue, so an event from the wrong unit would also log 4200
        // and only the wording before it tells the units apart.
        fx.Direct.ForEachFormat(f => f.RevenueUsd = 0.0042);
        fx.Start();

        // The app-open units have no case because they come up by themselves after loading.
        switch (unit)
        {
            case AdmobBanner2: fx.Ads.ShowSmallBanner(); break;
            case AdmobMedium: fx.Ads.ShowMediumBanner(); break;
            case AdmobInterstitial: fx.Ads.ShowAdmobInterstitial(); break;
            case AdmobRewarded: fx.Ads.ShowAdmobRewardedVideo(() => { }); break;
        }
        if (unit is AdmobBanner2 or AdmobMedium) fx.Host.Step(2);
        else
        {
            // An app-open ad is up since its first load. The game is held under the ad: the paid event reaches the manager once it closes.
            fx.StepUntilFullScreen();
            Assert.Contains(unit, fx.Overlay.FullScreen!.Detail);
            fx.Close();
        }

        // The filter keeps paid-event lines of all units over the whole log, so an extra line from
        // another unit fails the test just as a missing one does.
        Assert.Equal([line], LinesSince(0).Where(l => l.Contains("received a paid event.", StringComparison.Ordinal)));
        Assert.Empty(Lines(fx.Platform.Analytics.FilePath));
        Assert.Empty(Lines(fx.Platform.Attribution.FilePath));
    }

    /// <summary>
    /// Parses a service's file into one element per non-empty line. A null path fails the test, but
    /// a file that does not exist counts as no records, which is what lets the Empty assertions
    /// pass when nothing was ever written. Clone detaches each element from the JsonDocument it was
    /// parsed from.
    /// </summary>
    private static List<JsonElement> Lines(string? path)
    {
        Assert.NotNull(path);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }
}
