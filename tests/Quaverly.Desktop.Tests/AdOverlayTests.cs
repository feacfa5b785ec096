/*
 * Runs the real game on a scene that shows a full-screen test ad and checks by screenshots and log
 * lines that the ad covers the scene, holds it still, and goes away when its close control is
 * pressed.
 */
using Quaverly.Content;
using Quaverly.Desktop.Services;
using Quaverly.Engine.Services;

namespace Quaverly.Desktop.Tests;

public sealed class AdOverlayTests
{
    private const int Width = 540;
    private const int Height = 960;

    [DesktopFact]
    public void AFullScreenTestAdIsDrawnOverTheSceneAndAPressOnItsCloseControlClosesIt()
    {
        using var game = new GameSession($"--scene {AdFixtureScene.Name}", Width, Height);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(60)), "The game's window was not found.");

        var close = PlatformOverlay.CloseButtonFor(Width, Height);
        PngImage? ad = null;
        // A screenshot that could not be taken is null and compares unequal, so the wait simply
        // tries again. The failure message is built after the wait and shows the last pixel seen.
        Assert.True(DesktopEnvironment.WaitFor(() => (ad = game.TryScreenshot("ad.png"))?.Pixel(Width / 4, Height * 3 / 4) == AdOverlayLayer.AdBackgroundColor,
            TimeSpan.FromSeconds(60)), $"The interstitial was never shown: {ad?.Pixel(Width / 4, Height * 3 / 4)}.");
        // The game stands still under the ad: its paid impression reaches the scene only after the close.
        Assert.False(game.LogHas(AdFixtureScene.ShownLine));
        var corner = ad!.Pixel((int)(close.X + 3), (int)(close.Y + 3));
        Assert.True(corner.R > 200 && corner.G > 200 && corner.B > 200, $"The close control's corner is {corner}, not light.");

        game.Press((int)close.Center.X, (int)close.Center.Y);
        Assert.True(game.WaitForLog(AdFixtureScene.ClosedLine, TimeSpan.FromSeconds(10)), "The press on the close control did not close the ad.");
        // This does not wait: the impression must already be in the log by the time the closed
        // line is found.
        Assert.True(game.LogHas(AdFixtureScene.ShownLine), "The paid impression did not reach the scene after the close.");

        // The scene the ad covered is in view again.
        PngImage? scene = null;
        var expected = Rgb.Of(AdFixtureScene.BackgroundColor);
        // The same point that showed the ad's colour must now show the scene's.
        Assert.True(DesktopEnvironment.WaitFor(() => (scene = game.Screenshot("scene.png")).Pixel(Width / 4, Height * 3 / 4) == expected, TimeSpan.FromSeconds(10)),
            $"The scene is not drawn after the ad closed: {scene?.Pixel(Width / 4, Height * 3 / 4)}.");
    }
}
