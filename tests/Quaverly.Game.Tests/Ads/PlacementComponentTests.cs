/*
 * Checks what the ad placement components do as their game objects are switched on and off. Most
 * tests start an ads fixture with chosen configuration keys, toggle an object, and then count log
 * lines or look at the banner views. The last two run on a bare host with no ads manager in the
 * scene.
 */
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using static Quaverly.Game.Tests.Ads.AdPlacementFixture;

namespace Quaverly.Game.Tests.Ads;

/// <summary>The components that tie ad placements to their objects being enabled and disabled.</summary>
public sealed class PlacementComponentTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ABannerAdzAsksForTheSmallBannersWhenEnabledOnline(bool online, int shows)
    {
        using var fx = new AdPlacementFixture("AdBanner").Start();
        // Cut after Start, so the networks are already up and just the enabling happens offline.
        if (!online) fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;

        new GameObject("Menu").AddComponent<BannerAdz>();

        Assert.Equal(shows, Exactly("Show Banner"));
        Assert.Equal(online, fx.MaxView(MaxBanner)!.IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMediumRectangleSwapsForTheSmallBannerAndBackOnlyWhileOnline(bool onlineAtDisable)
    {
        using var fx = new AdPlacementFixture("AdBanner", "AdMrec").Start();
        // Puts the small banner up first and logs the first of the counted "Show Banner" lines.
        fx.Ads.ShowSmallBanner();
        var banner = fx.MaxView(MaxBanner)!;
        var mrec = fx.MaxView(MaxMRec)!;
        Assert.True(banner.IsShown);

        var panel = new GameObject("ResultPanel");
        panel.AddComponent<ShowMediumRectangle>();
        Assert.False(banner.IsShown);
        Assert.True(mrec.IsShown);

        // Going offline between enable and disable makes the swap back fail to happen: the
        // rectangle stays up, the banner stays hidden, and the count remains 1 instead of 2.
        if (!onlineAtDisable) fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        panel.SetActive(false);

        Assert.Equal(onlineAtDisable, banner.IsShown);
        Assert.Equal(!onlineAtDisable, mrec.IsShown);
        Assert.Equal(onlineAtDisable ? 2 : 1, Exactly("Show Banner"));
    }

    [Theory]
    [InlineData(typeof(Show_Admob_InterstitialAd), false, "Inters AppLovin Show Call")]
    [InlineData(typeof(Show_Admob_InterstitialAd), true, "ZK >> Admob:iad:ShowCall")]
    [InlineData(typeof(Show_Max_Interstitial), false, "Inters AppLovin Show Call")]
    [InlineData(typeof(Show_Max_Interstitial), true, "ZK >> Admob:iad:ShowCall")]
    public void BothInterstitialComponentsAskForTheGenericInterstitialWhateverTheirNames(Type component, bool admobGeneric, string line)
    {
        // The key AdmobGenericIntertital alone differs between the two cases, and it decides which
        // network's show line is logged for either component.
        using var fx = new AdPlacementFixture(admobGeneric ? ["AdInter", "AdmobIntertital", "AdmobGenericIntertital"] : ["AdInter", "AdmobIntertital"]).Start();
        var screen = new GameObject("Screen");
        // Inactive before the component is added, so that its enabling happens at SetActive(true)
        // below and not inside AddComponent.
        screen.SetActive(false);
        screen.AddComponent(component);

        screen.SetActive(true);
        Assert.Equal(1, Exactly(line));

        screen.SetActive(false);
        fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        // Taken after the disable, so the check covers the offline enable alone, which must log
        // nothing at all.
        int from = Log.Lines.Count;
        screen.SetActive(true);
        Assert.Empty(LinesSince(from));
    }

    [Fact]
    public void WithoutAnAdsManagerThePlacementsDoNothing()
    {
        using var host = new HeadlessHost(new BuildList().Add("Empty", static () => { }));
        host.LoadScene(0);
        int from = Log.Lines.Count;

        var screen = new GameObject("Screen");
        screen.AddComponent<BannerAdz>();
        screen.AddComponent<ShowMediumRectangle>();
        screen.AddComponent<Show_Admob_InterstitialAd>();
        // The direct call covers the public method as well as the call made on enabling.
        screen.AddComponent<Show_Max_Interstitial>().ShowGenericInterstitial();
        // ShowMediumRectangle also acts on being disabled, so that path is run without a manager
        // too.
        screen.SetActive(false);
        host.Step();

        Assert.Empty(LinesSince(from));
    }

    [Fact]
    public void ShowInterShowsItsPanelOnTheFirstDisableOnly()
    {
        using var host = new HeadlessHost(new BuildList().Add("Empty", static () => { }));
        host.LoadScene(0);
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var screen = new GameObject("Screen");
        var showInter = screen.AddComponent<ShowInter>(s => s.Panel = panel);

        screen.SetActive(false);
        Assert.True(panel.activeSelf);
        // The reference is dropped once used, which leaves a later disable nothing to show.
        Assert.Null(showInter.Panel);

        // Hidden again by hand, so that a second showing would be visible in the last check.
        panel.SetActive(false);
        screen.SetActive(true);
        screen.SetActive(false);
        Assert.False(panel.activeSelf);
    }
}
