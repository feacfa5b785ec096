using System.Diagnostics;
using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

public sealed class StartupSceneTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const string AcceptedLine = "Consent: the user accepted.";
    private const string MenuLoadedLine = "Scene 'MainMenu' loaded (build index 1).";

    [DesktopFact]
    public void AFreshDataFolderOpensOnTheConsentPanelAndOkLeadsThroughTheSplashToBuildIndexOne()
    {
        string dir = DesktopEnvironment.TempDir();
        string log = Path.Combine(dir, "quaverly.log");
        using var game = DesktopEnvironment.StartGame($"--data-dir \"{dir}\" --window {Width}x{Height}");
        try
        {
            string? window = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (window = FindWindow(game.Id)) is not null, TimeSpan.FromSeconds(60)), "The game's window was not found.");

            // On a first launch the consent SDK's own form comes up over the panel; the user answers it first.
            var accept = SdkAcceptButton();
            Assert.True(DesktopEnvironment.WaitFor(() =>
            {
                if (LogHas(log, AcceptedLine)) return true;
                Press(window!, accept);
                return DesktopEnvironment.WaitFor(() => LogHas(log, AcceptedLine), TimeSpan.FromSeconds(2));
            }, TimeSpan.FromSeconds(40)), "The consent SDK's form never took the answer.");

            // Beside the label, inside the button.
            var okButtonFace = StartupScene.OkButtonAnchor + new Vector2(0.2f, 0f);
            Assert.True(DesktopEnvironment.WaitFor(() => Shows(window!, dir, okButtonFace, StartupScene.OkButtonColor)
                && Shows(window!, dir, new Vector2(0.02f, 0.98f), StartupScene.PanelColor), TimeSpan.FromSeconds(10)),
                "The consent panel with its OK button is not on screen.");
            Assert.False(LogHas(log, MenuLoadedLine));

            Press(window!, ToWindow(StartupScene.OkButtonAnchor));
            var sincePress = Stopwatch.StartNew();

            Assert.True(DesktopEnvironment.WaitFor(() => Shows(window!, dir, new Vector2(0.02f, 0.98f), StartupScene.SplashColor), TimeSpan.FromSeconds(5)),
                "The splash did not follow the press on OK.");
            Assert.True(DesktopEnvironment.WaitFor(() => LogHas(log, MenuLoadedLine), TimeSpan.FromSeconds(30)), "Build index 1 was never loaded.");
            Assert.InRange(sincePress.Elapsed.TotalSeconds, 7.5, 30);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    /// <summary>Where the consent SDK draws its accept button in a window of this size.</summary>
    private static Vector2 SdkAcceptButton()
    {
        using var host = new HeadlessHost();
        host.Engine.ScreenWidth = Width;
        host.Engine.ScreenHeight = Height;
        var bounds = host.Platform.Overlay.AcceptButtonBounds;
        return new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
    }

    /// <summary>An anchor of the start-up screen (fractions, y up) as a window pixel (y down).</summary>
    private static Vector2 ToWindow(Vector2 anchor) => new(anchor.X * Width, (1f - anchor.Y) * Height);

    private static void Press(string window, Vector2 point)
    {
        int x = (int)point.X, y = (int)point.Y;
        var r = DesktopEnvironment.Run("bash",
            $"-c \"xdotool mousemove --window {window} {x} {y}; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1\"",
            TimeSpan.FromSeconds(20));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
    }

    /// <summary>Whether the window's pixel at the anchor is close to the colour.</summary>
    private static bool Shows(string window, string dir, Vector2 anchor, Color color)
    {
        string png = Path.Combine(dir, "window.png");
        var r = DesktopEnvironment.Run("import", $"-window {window} -depth 8 PNG24:\"{png}\"", TimeSpan.FromSeconds(20));
        if (r.ExitCode != 0) return false;
        var image = PngImage.Read(png);
        var p = ToWindow(anchor);
        var (red, green, blue) = image.Pixel(Math.Clamp((int)p.X, 0, image.Width - 1), Math.Clamp((int)p.Y, 0, image.Height - 1));
        static bool Near(byte actual, float expected) => Math.Abs(actual - expected * 255f) <= 12f;
        return Near(red, color.r) && Near(green, color.g) && Near(blue, color.b);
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
