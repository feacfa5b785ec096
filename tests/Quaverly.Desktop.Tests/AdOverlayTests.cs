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
        string dir = DesktopEnvironment.TempDir();
        string log = Path.Combine(dir, "quaverly.log");
        using var game = DesktopEnvironment.StartGame($"--scene {AdFixtureScene.Name} --data-dir \"{dir}\" --window {Width}x{Height}");
        try
        {
            Assert.True(DesktopEnvironment.WaitFor(() => LogHas(log, AdFixtureScene.ShownLine), TimeSpan.FromSeconds(60)), "The interstitial was never shown.");
            string? window = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (window = FindWindow(game.Id)) is not null, TimeSpan.FromSeconds(30)), "The game's window was not found.");

            var close = PlatformOverlay.CloseButtonFor(Width, Height);
            var ad = Capture(window!, Path.Combine(dir, "ad.png"));
            Assert.Equal(AdOverlayLayer.AdBackgroundColor, ad.Pixel(Width / 4, Height * 3 / 4));
            var corner = ad.Pixel((int)(close.X + 3), (int)(close.Y + 3));
            Assert.True(corner.R > 200 && corner.G > 200 && corner.B > 200, $"The close control's corner is {corner}, not light.");

            var press = DesktopEnvironment.Run("bash",
                $"-c \"xdotool mousemove --window {window} {(int)close.Center.X} {(int)close.Center.Y}; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1\"",
                TimeSpan.FromSeconds(20));
            Assert.True(press.ExitCode == 0, press.Output + press.Error);
            Assert.True(DesktopEnvironment.WaitFor(() => LogHas(log, AdFixtureScene.ClosedLine), TimeSpan.FromSeconds(10)),
                "The press on the close control did not close the ad.");

            // The scene the ad covered is in view again.
            PngImage? scene = null;
            var green = AdFixtureScene.BackgroundColor;
            var expected = ((byte)MathF.Round(green.r * 255), (byte)MathF.Round(green.g * 255), (byte)MathF.Round(green.b * 255));
            Assert.True(DesktopEnvironment.WaitFor(() =>
                (scene = Capture(window!, Path.Combine(dir, "scene.png"))).Pixel(Width / 4, Height * 3 / 4) == expected, TimeSpan.FromSeconds(10)),
                $"The scene is not drawn after the ad closed: {scene?.Pixel(Width / 4, Height * 3 / 4)}.");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    private static PngImage Capture(string window, string path)
    {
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
        var r = DesktopEnvironment.Run("xdotool", $"search --onlyvisible --pid {processId}", TimeSpan.FromSeconds(10));
        if (r.ExitCode != 0) r = DesktopEnvironment.Run("xdotool", "search --onlyvisible --name ^Quaverly$", TimeSpan.FromSeconds(10));
        var first = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return r.ExitCode == 0 ? first : null;
    }
}
