/*
 * Calls the menu methods that ask for an interstitial and tells the chosen network by the first
 * line each call logs. The fixture is started with a given set of keys before the press, then
 * stepped until a full screen ad is up; without an ads manager the same calls must leave no trace.
 */
using Quaverly.Engine;
using Quaverly.Game.Tests.Ads;
using Quaverly.Menus;

namespace Quaverly.Game.Tests.Menus;

public sealed class MenuAdButtonTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows below name a button and this table
    /// supplies the call.
    /// </summary>
    private static readonly Dictionary<string, Action<GameObject>> Buttons = new()
    {
        ["Voice_Menu.AdsWatchInter"] = o => o.AddComponent<Voice_Menu>().AdsWatchInter(),
        ["ModeSelection.ShowAd"] = o => o.AddComponent<ModeSelection>().ShowAd(),
        ["ModeSelection.ShowAdmobAd"] = o => o.AddComponent<ModeSelection>().ShowAdmobAd(),
    };

    /// <summary>
    /// AdsWatchInter goes to AppLovin with AdInter among the keys and to Admob with only the Admob
    /// keys. The two ModeSelection methods keep to their own network although keys of both are
    /// present.
    /// </summary>
    [Theory]
    [InlineData("Voice_Menu.AdsWatchInter", "AdInter", "Inters AppLovin Show Call")]
    [InlineData("Voice_Menu.AdsWatchInter", "AdmobGenericIntertital,AdmobIntertital", "ZK >> Admob:iad:ShowCall")]
    [InlineData("ModeSelection.ShowAd", "AdInter,AdmobGenericIntertital,AdmobIntertital", "Inters AppLovin Show Call")]
    [InlineData("ModeSelection.ShowAdmobAd", "AdInter,AdmobIntertital", "ZK >> Admob:iad:ShowCall")]
    public void EachAdButtonAsksItsNetworkForAnInterstitialThatThenComesUp(string button, string keys, string firstLine)
    {
        using var fx = new AdPlacementFixture(keys.Split(','));
        fx.Start();
        int from = Log.Lines.Count;

        Buttons[button](new GameObject("Buttons"));

        Assert.Equal(firstLine, Log.Lines.Skip(from).First().Message);
        fx.StepUntilFullScreen();
    }

    [Fact]
    public void WithoutAnAdsManagerTheAdButtonsDoNothing()
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        var o = new GameObject("Buttons");
        int from = Log.Lines.Count;

        foreach (var press in Buttons.Values) press(o);
        host.StepSeconds(1f);

        Assert.Empty(Log.Lines.Skip(from));
        Assert.Null(host.Platform.Overlay.FullScreen);
    }
}
