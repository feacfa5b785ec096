/*
 * Checks AdSimulationSettings.Parse, which turns JSON text into settings or throws
 * AdSettingsException. The tests cover an empty object, a partial one and a range of bad ones. The
 * second argument is a name for error messages to quote; the text itself is passed in, so no such
 * file has to exist.
 */
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Services;

public sealed class AdSimulationSettingsTests
{
    [Fact]
    public void DefaultsFillEveryLoadAfterOneSecondWithFiveSecondVideosAndTheStatedRevenue()
    {
        var s = AdSimulationSettings.Parse("{}", "defaults.json");
        foreach (var network in new[] { s.Mediation, s.Direct })
        {
            // The assertions run inside the callback, once for each format the network passes to
            // it.
            network.ForEachFormat(f =>
            {
                Assert.Equal(1.0, f.FillRate);
                Assert.Equal(1.0, f.LoadLatencySeconds);
                Assert.Equal(0.002, f.RevenueUsd);
            });
            Assert.Equal(5.0, network.Rewarded.DurationSeconds);
        }
    }

    [Fact]
    public void AFileOverridesOnlyWhatItNames()
    {
        var s = AdSimulationSettings.Parse("""
            { "seed": 7, "direct": { "interstitial": { "fillRate": 0.25, "loadErrorCode": "Timeout" },
              "adapters": [ { "className": "Quaverly.MobileAds.DirectNetwork", "ready": true } ] } }
            """, "ads.json");

        Assert.Equal(7, s.Seed);
        Assert.Equal(0.25, s.Direct.Interstitial.FillRate);
        Assert.Equal("Timeout", s.Direct.Interstitial.LoadErrorCode);
        // The file names this interstitial but not its latency, so defaults are filled in value by
        // value, not object by object.
        Assert.Equal(1.0, s.Direct.Interstitial.LoadLatencySeconds);
        // Settings under "direct" must leave the mediation network alone.
        Assert.Equal(1.0, s.Mediation.Interstitial.FillRate);
        Assert.Single(s.Direct.Adapters!);
    }

    [Theory]
    [InlineData("""{ "mediation": { "banner": { "fillRate": 1.5 } } }""", "mediation.banner.fillRate")]
    [InlineData("""{ "direct": { "rewarded": { "loadErrorCode": "Nope" } } }""", "'Nope' is not an error code")]
    [InlineData("""{ "mediation": { "interstital": {} } }""", "interstital")]
    [InlineData("""{ "mediation": { "appOpen": { "loadLatencySeconds": -1 } } }""", "mediation.appOpen.loadLatencySeconds")]
    [InlineData("""{ "direct": { "adapters": [ { "ready": true } ] } }""", "direct.adapters[0].className")]
    [InlineData("""{ "direct": { "adapters": [ { "className": "A\u001b[2J" } ] } }""", "direct.adapters[0]: the className and description must not hold control")]
    [InlineData("""{ "direct": { "adapters": [ { "className": "A", "description": "two\nlines" } ] } }""", "direct.adapters[0]: the className")]
    [InlineData("not json", "is not valid")]
    public void BadSettingsAreRefusedWithTheFileAndTheOffendingName(string json, string expected)
    {
        // Assert.Throws accepts this exact type alone, so for "not json" the JSON parser's own
        // exception must not come through.
        var ex = Assert.Throws<AdSettingsException>(() => AdSimulationSettings.Parse(json, "my-ads.json"));
        Assert.Contains("my-ads.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
