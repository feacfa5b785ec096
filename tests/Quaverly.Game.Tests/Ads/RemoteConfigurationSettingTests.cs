/*
 * Tests how fetched configuration values reach the fields of RemoteConfigurationSetting, how they
 * are passed on to the ads manager, and when the ad networks are started. An AdsFixture supplies
 * the JSON body, loads the scene and fetches again on demand; the tests then read the fields by
 * name or by reflection and count log lines. Network start needs both a call to
 * RequestAdsInitialization and a first apply, so several tests make that call themselves.
 */
using System.Reflection;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Game.Tests.Ads;

public sealed class RemoteConfigurationSettingTests
{
    /// <summary>
    /// Treats each public instance field except Ads_Manager as a remote key. Reflection promises no
    /// order, so sorting by metadata token restores the order of declaration. A new public field
    /// that is not a key would therefore break the count and the per-key checks.
    /// </summary>
    private static FieldInfo[] KeyFields() => typeof(RemoteConfigurationSetting)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.Name != nameof(RemoteConfigurationSetting.Ads_Manager))
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    [Fact]
    public void SnapshotCarriesTheSixtyOneKeysWithTheFieldsNamesTypesAndOrder()
    {
        var fields = KeyFields();
        var properties = typeof(RemoteConfigurationSetting.RemoteConfigSnapshot)
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(p => p.MetadataToken)
            .ToArray();

        Assert.Equal(61, fields.Length);
        // Compares name and type pairs position by position, so a snapshot property that is
        // missing, moved or of another type fails here.
        Assert.Equal(fields.Select(f => (f.Name, f.FieldType)), properties.Select(p => (p.Name, p.PropertyType)));
        Assert.Equal("AdmobBanner", fields[0].Name);
        Assert.Equal("AdmobAdOnSpin", fields[60].Name);
    }

    [Fact]
    public void EachRemoteKeyLandsInTheFieldOfTheSameNameAndNowhereElse()
    {
        var fields = KeyFields();
        using var fx = new AdsFixture().LoadAndApply();

        // Each key gets a value unlike its type's off value: true, 12.5 or an address ending in
        // its own name, so a value landing in the wrong field shows up.
        foreach (var key in fields)
        {
            (object value, string json) = key.FieldType == typeof(bool) ? ((object)true, "true")
                : key.FieldType == typeof(float) ? ((object)12.5f, "12.5")
                : ((object)("https://example.org/" + key.Name), "\"https://example.org/" + key.Name + "\"");

            // The body holds this one key, for example {"AdBanner":true}, so the key set in the
            // previous round has to fall back to its off value.
            fx.FetchAgain("{\"" + key.Name + "\":" + json + "}");

            foreach (var f in fields)
            {
                // Off means false, 0 or an empty string; a null string would fail the pattern
                // below.
                object? actual = f.GetValue(fx.Remote);
                if (f == key) Assert.Equal(value, actual);
                else Assert.True(actual is false or 0f or "", $"{f.Name} is {actual} after a configuration holding only {key.Name}.");
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NetworksStartOnceAtTheLaterOfConsentAndFirstApply(bool consentFirst)
    {
        using var fx = new AdsFixture("{\"AdBanner\":true}").Load();
        if (consentFirst)
        {
            // Consent before the first apply must be remembered without starting anything. The
            // start line then has to be there by the end of the step that logs the apply, as no
            // further step is taken before the count.
            fx.Remote.RequestAdsInitialization();
            fx.Host.Step();
            Assert.False(Log.Contains(AdsFixture.StartLine));
            fx.StepUntilLogged(AdsFixture.FirstApplyLine);
            Assert.Equal(1, Log.Count(AdsFixture.StartLine));
        }
        else
        {
            fx.StepUntilLogged(AdsFixture.FirstApplyLine);
            // Thirty frames after the apply show that it does not start the networks by itself.
            // The request below must then start them within the call, since no step follows it.
            fx.Host.Step(30);
            Assert.False(Log.Contains(AdsFixture.StartLine));
            fx.Remote.RequestAdsInitialization();
            Assert.Equal(1, Log.Count(AdsFixture.StartLine));
        }

        // Both triggers are repeated, a second request and an apply with a changed value, and
        // neither may start the networks again.
        fx.Remote.RequestAdsInitialization();
        fx.FetchAgain("{\"AdBanner\":false}");
        fx.StepUntilLogged("InitSuccess");
        Assert.Equal(1, Log.Count(AdsFixture.StartLine));
        Assert.True(fx.Platform.Mediation.HasUserConsent);
    }

    [Fact]
    public void SecondFetchWithEqualValuesOnlyLogsItsOriginAndSkips()
    {
        const string body = "{\"AdBanner\":true,\"InGameADTime\":45,\"privacy\":\"https://example.org/p\"}";
        using var fx = new AdsFixture(body).LoadAndApply();
        // Made before the log position is taken, so that its own lines stay out of the comparison.
        fx.Remote.RequestAdsInitialization();
        int before = Log.Lines.Count;

        fx.FetchAgain(body);

        var after = Log.Lines.Skip(before).Select(l => l.Message).ToArray();
        // The whole list is compared, so any extra line from a second apply fails the test.
        Assert.Equal(new[] { "Using remote configuration values.", "Remote configuration unchanged. Skipping apply." }, after);
    }

    [Fact]
    public void SecondFetchWithChangedValuesAppliesThemWithoutStartingTheNetworksAgain()
    {
        using var fx = new AdsFixture("{\"AdmobBanner\":false,\"AdmobRewarded\":false,\"more\":\"\"}").LoadAndApply();
        fx.Remote.RequestAdsInitialization();

        fx.FetchAgain("{\"AdmobBanner\":true,\"AdmobRewarded\":true,\"more\":\"https://example.org/more\"}");

        Assert.True(Log.Contains("Remote configuration changed. Applying updated values."));
        Assert.True(fx.Remote.AdmobBanner);
        Assert.Equal("https://example.org/more", fx.Remote.more);
        // The new choices must reach the ads manager as well as the fields, although the networks
        // are already running.
        Assert.True(fx.Ads.isAdmobBanner);
        Assert.True(fx.Ads.isAdmobRewarded);
        Assert.Equal(1, Log.Count(AdsFixture.StartLine));
    }

    [Fact]
    public void AfterEachApplyTheAdsManagerGetsTheFiveNetworkChoices()
    {
        using var fx = new AdsFixture("{\"AdmobBanner\":true,\"AdmobMediumBanner\":true,\"AdmobIntertital\":true,\"AdmobRewarded\":true,\"AdmobAppOpen\":true}").LoadAndApply();
        Assert.Equal((true, true, true, true, true), (fx.Ads.isAdmobBanner, fx.Ads.isAdmobMedium, fx.Ads.isAdmobInter, fx.Ads.isAdmobRewarded, fx.Ads.isAdmobAppOpen));

        // The four keys left out count as false, so the manager's earlier true values must be
        // overwritten and not kept.
        fx.FetchAgain("{\"AdmobBanner\":true}");
        Assert.Equal((true, false, false, false, false), (fx.Ads.isAdmobBanner, fx.Ads.isAdmobMedium, fx.Ads.isAdmobInter, fx.Ads.isAdmobRewarded, fx.Ads.isAdmobAppOpen));
    }

    [Fact]
    public void DefaultOriginCountsAsAppliedWithEveryKeyOff()
    {
        // Nothing fetched and nothing cached: the service reports the default origin.
        using var fx = new AdsFixture(configBody: null);
        // This flag and the two fields below are switched on before the first apply, so finding
        // them off afterwards proves that the default origin really was applied over them.
        fx.ConfigureAds = ads => ads.isAdmobBanner = true;
        fx.Load();
        fx.Remote.AdBanner = true;
        fx.Remote.AdmobGenericIntertital = true;
        fx.Remote.RequestAdsInitialization();

        fx.StepUntilLogged(AdsFixture.FirstApplyLine);

        Assert.True(Log.Contains("Using default configuration values."));
        Assert.Equal(1, Log.Count(AdsFixture.StartLine));
        foreach (var f in KeyFields())
        {
            object? value = f.GetValue(fx.Remote);
            Assert.True(value is false or 0f or "", $"{f.Name} is {value} after a default configuration.");
        }
        Assert.False(fx.Ads.isAdmobBanner);
    }

    [Fact]
    public void IntervalsHoldTheirCodeDefaultsUntilAnApplyWithoutThemZeroesThem()
    {
        using var fx = new AdsFixture("{\"AdBanner\":true}").Load();
        // 80 and 120 hold until the first apply. An apply whose body lacks the two keys sets them
        // to 0, so code that reads them must cope with zero.
        Assert.Equal((80f, 120f), (fx.Remote.InGameADTime, fx.Remote.InGameAD2Time));

        fx.StepUntilLogged(AdsFixture.FirstApplyLine);

        Assert.Equal((0f, 0f), (fx.Remote.InGameADTime, fx.Remote.InGameAD2Time));
    }

    [Fact]
    public void FailedServicesStartUpIsLoggedAndTheFetchStillHappens()
    {
        using var fx = new AdsFixture("{\"islive\":true}");
        // Set before LoadAndApply, because the services start up during the load.
        fx.Platform.RemoteConfig.NextStartUpFailure = new InvalidOperationException("no services here");
        fx.LoadAndApply();

        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.EndsWith("no services here", error.Message);
        Assert.True(fx.Remote.islive);
    }

    [Fact]
    public void FailedFetchRequestAppliesNothingAndNeverStartsTheNetworks()
    {
        using var fx = new AdsFixture("{\"islive\":true}");
        fx.Platform.RemoteConfig.NextFetchFailure = new IOException("fetch refused");
        fx.Load();
        // Consent is given, so the missing first apply is what keeps the networks from starting.
        fx.Remote.RequestAdsInitialization();

        fx.Host.StepUntil(() => Log.Lines.Any(l => l.Level == LogLevel.Error), 5);
        // Leaves time for a late apply or start to show itself before the log is checked.
        fx.Host.StepSeconds(2);

        Assert.Contains("fetch refused", Assert.Single(Log.Lines, l => l.Level == LogLevel.Error).Message);
        Assert.False(Log.Contains(AdsFixture.FirstApplyLine));
        Assert.False(Log.Contains(AdsFixture.StartLine));
        Assert.False(fx.Remote.islive);
    }

    [Fact]
    public void AFloatThatIsNotANumberIsAppliedAndComparedLikeAnyOtherValue()
    {
        // Written as a string because JSON has no literal for NaN.
        const string body = "{\"InGameADTime\":\"NaN\",\"AdBanner\":true}";
        using var fx = new AdsFixture(body).LoadAndApply();
        Assert.True(float.IsNaN(fx.Remote.InGameADTime));

        fx.FetchAgain(body);

        // NaN == NaN is false, so a comparison with == would report a change on each fetch. The
        // skip shows that two NaNs count as equal here.
        Assert.True(Log.Contains("Remote configuration unchanged. Skipping apply."));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
