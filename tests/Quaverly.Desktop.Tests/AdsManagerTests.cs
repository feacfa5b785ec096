using Quaverly.Content;
using Quaverly.Desktop.Services;
using Quaverly.Engine;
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
        string log = Path.Combine(dir, "quaverly.log");
        string config = Path.Combine(dir, "remote-config.json");
        File.WriteAllText(config, "{\"AdBanner\":true,\"AdInter\":true}");
        using var game = DesktopEnvironment.StartGame(
            $"--scene {AdsManagerFixtureScene.Name} --data-dir \"{dir}\" --window {Width}x{Height} --remote-config \"{config}\"");
        try
        {
            Assert.True(DesktopEnvironment.WaitFor(() => LogHas(log, BannerShownLine) && LogHas(log, InterstitialLoadedLine), TimeSpan.FromSeconds(60)),
                "The banner was never shown or the interstitial never loaded.");
            string? window = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (window = FindWindow(game.Id)) is not null, TimeSpan.FromSeconds(30)), "The game's window was not found.");

            // Banner 1 is 300 points wide and 50 high at the bottom centre.
            float d = PlatformOverlay.DensityFor(Width, Height);
            float bannerWidth = 300 * d, bannerHeight = 50 * d;
            float left = (Width - bannerWidth) / 2, top = Height - bannerHeight;
            var inBanner = ((int)(left + 8 * d), (int)(top + bannerHeight / 2));
            var green = Rgb(AdsManagerFixtureScene.BackgroundColor);
            PngImage? scene = null;
            Assert.True(DesktopEnvironment.WaitFor(() => IsBannerFill((scene = Capture(window!, Path.Combine(dir, "banner.png"))).Pixel(inBanner.Item1, inBanner.Item2)),
                TimeSpan.FromSeconds(10)), $"No banner at the bottom centre: {scene?.Pixel(inBanner.Item1, inBanner.Item2)}.");
            Assert.Equal(green, scene!.Pixel(inBanner.Item1, (int)(top - 10 * d)));
            Assert.Equal(green, scene.Pixel((int)(left - 10 * d), inBanner.Item2));
            Assert.Equal(green, scene.Pixel(Width / 2, (int)(25 * d)));

            Press(window!, Width / 2, Height / 2);
            Assert.True(DesktopEnvironment.WaitFor(() => LogHas(log, InterstitialShownLine), TimeSpan.FromSeconds(10)), "The button did not ask for the interstitial.");
            PngImage? ad = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (ad = Capture(window!, Path.Combine(dir, "ad.png"))).Pixel(Width / 4, Height / 4) == AdOverlayLayer.AdBackgroundColor,
                TimeSpan.FromSeconds(10)), $"The interstitial is not drawn over the scene: {ad?.Pixel(Width / 4, Height / 4)}.");
            Assert.Equal(AdOverlayLayer.AdBackgroundColor, ad!.Pixel(inBanner.Item1, inBanner.Item2));

            var close = PlatformOverlay.CloseButtonFor(Width, Height);
            Press(window!, (int)close.Center.X, (int)close.Center.Y);
            Assert.True(DesktopEnvironment.WaitFor(() => LogHas(log, InterstitialDismissedLine), TimeSpan.FromSeconds(10)),
                "The press on the close control did not reach the manager.");

            PngImage? after = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (after = Capture(window!, Path.Combine(dir, "after.png"))).Pixel(Width / 4, Height / 4) == green,
                TimeSpan.FromSeconds(10)), $"The scene is not drawn after the interstitial closed: {after?.Pixel(Width / 4, Height / 4)}.");
            Assert.True(IsBannerFill(after!.Pixel(inBanner.Item1, inBanner.Item2)), "The banner is gone after the interstitial closed.");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    /// <summary>The test banner's light fill.</summary>
    private static bool IsBannerFill((byte R, byte G, byte B) p) => p.R > 220 && p.G > 220 && p.B > 220;

    private static (byte, byte, byte) Rgb(Color c) => ((byte)MathF.Round(c.r * 255), (byte)MathF.Round(c.g * 255), (byte)MathF.Round(c.b * 255));

    private static void Press(string window, int x, int y)
    {
        var r = DesktopEnvironment.Run("bash",
            $"-c \"xdotool windowraise {window}; xdotool mousemove --window {window} {x} {y}; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1\"",
            TimeSpan.FromSeconds(20));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
    }

    /// <summary>The window is raised first: another program's window on the same display must not cover it.</summary>
    private static PngImage Capture(string window, string path)
    {
        DesktopEnvironment.Run("xdotool", $"windowraise {window}", TimeSpan.FromSeconds(10));
        var r = DesktopEnvironment.Run("import", $"-window {window} -depth 8 -type TrueColor \"png24:{path}\"", TimeSpan.FromSeconds(20));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        return PngImage.Read(path);
    }

    private static bool LogHas(string path, string line)
    {
        if (!File.Exists(path)) return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Contains(line, StringComparison.Ordinal);
    }

    private static string? FindWindow(int processId)
    {
        // By process only: a window of the same name may belong to another game on the display.
        var r = DesktopEnvironment.Run("xdotool", $"search --onlyvisible --pid {processId}", TimeSpan.FromSeconds(10));
        var first = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return r.ExitCode == 0 ? first : null;
    }
}
