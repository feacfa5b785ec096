/*
 * Runs the game with the ads manager's fixture scene and follows a banner and an interstitial
 * through one session. The remote configuration is written first, because the game gets its path
 * on the command line. The test then waits for the manager's log lines, checks pixels for the
 * banner's place, presses the screen to open the interstitial and closes it again. The banner must
 * be covered meanwhile and be back afterwards.
 */
using Quaverly.Content;
using Quaverly.Desktop.Services;
using Quaverly.Engine.Services;

namespace Quaverly.Desktop.Tests;

public sealed class AdsManagerTests
{
    private const int Width = 540;
    private const int Height = 960;

    // The manager's own log lines.
    private const string BannerShownLine = "Show Banner";
    private const string InterstitialLoadedLine = "Interstitial loaded";
    private const string InterstitialShownLine = "Inters AppLovin Will Display";
    private const string InterstitialDismissedLine = "Interstitial dismissed";

    [DesktopFact]
    public void TheManagersBannerIsDrawnAtItsPositionAndItsInterstitialIsShownOverTheSceneAndClosed()
    {
        string dir = DesktopEnvironment.TempDir();
        string config = Path.Combine(dir, "remote-config.json");
        File.WriteAllText(config, "{\"AdBanner\":true,\"AdInter\":true}");
        using var game = new GameSession($"--scene {AdsManagerFixtureScene.Name} --remote-config \"{config}\"", Width, Height, dir);
        // Both lines are awaited together, in either order. The interstitial has to be loaded
        // before the press further down can show it.
        Assert.True(DesktopEnvironment.WaitFor(() => game.LogHas(BannerShownLine) && game.LogHas(InterstitialLoadedLine), TimeSpan.FromSeconds(60)),
            "The banner was never shown or the interstitial never loaded.");
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");

        // Banner 1 is 300 points wide and 50 high at the bottom centre.
        float d = PlatformOverlay.DensityFor(Width, Height);
        // Points become pixels through the density. At a density of 1 the banner would span x 120
        // to 420 and y 910 to 960, and the sampled point would be (128, 935), just inside its left
        // edge.
        float bannerWidth = 300 * d, bannerHeight = 50 * d;
        float left = (Width - bannerWidth) / 2, top = Height - bannerHeight;
        var inBanner = ((int)(left + 8 * d), (int)(top + bannerHeight / 2));
        var green = Rgb.Of(AdsManagerFixtureScene.BackgroundColor);
        PngImage? scene = null;
        Assert.True(DesktopEnvironment.WaitFor(() => IsBannerFill((scene = game.Screenshot("banner.png")).Pixel(inBanner.Item1, inBanner.Item2)),
            TimeSpan.FromSeconds(10)), $"No banner at the bottom centre: {scene?.Pixel(inBanner.Item1, inBanner.Item2)}.");
        // Points just above the banner, just left of it and near the top centre must keep the
        // scene's colour, so a banner that is too large or at the top fails.
        Assert.Equal(green, scene!.Pixel(inBanner.Item1, (int)(top - 10 * d)));
        Assert.Equal(green, scene.Pixel((int)(left - 10 * d), inBanner.Item2));
        Assert.Equal(green, scene.Pixel(Width / 2, (int)(25 * d)));

        game.Press(Width / 2, Height / 2);
        Assert.True(game.WaitForLog(InterstitialShownLine, TimeSpan.FromSeconds(10)), "The button did not ask for the interstitial.");
        PngImage? ad = null;
        Assert.True(DesktopEnvironment.WaitFor(() => (ad = game.Screenshot("ad.png")).Pixel(Width / 4, Height / 4) == AdOverlayLayer.AdBackgroundColor,
            TimeSpan.FromSeconds(10)), $"The interstitial is not drawn over the scene: {ad?.Pixel(Width / 4, Height / 4)}.");
        // The ad has to cover the banner as well, not only the scene around it.
        Assert.Equal(AdOverlayLayer.AdBackgroundColor, ad!.Pixel(inBanner.Item1, inBanner.Item2));

        var close = PlatformOverlay.CloseButtonFor(Width, Height);
        game.Press((int)close.Center.X, (int)close.Center.Y);
        Assert.True(game.WaitForLog(InterstitialDismissedLine, TimeSpan.FromSeconds(10)), "The press on the close control did not reach the manager.");

        PngImage? after = null;
        // The close is logged before the scene is necessarily drawn again, so the picture is
        // polled.
        Assert.True(DesktopEnvironment.WaitFor(() => (after = game.Screenshot("after.png")).Pixel(Width / 4, Height / 4) == green,
            TimeSpan.FromSeconds(10)), $"The scene is not drawn after the interstitial closed: {after?.Pixel(Width / 4, Height / 4)}.");
        Assert.True(IsBannerFill(after!.Pixel(inBanner.Item1, inBanner.Item2)), "The banner is gone after the interstitial closed.");
    }

    /// <summary>The test banner's light fill.</summary>
    private static bool IsBannerFill((byte R, byte G, byte B) p) => p.R > 220 && p.G > 220 && p.B > 220;
}
