using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The real game in the window, played by presses alone: consent, splash, menu, party game and back, mode chooser, stage.</summary>
public sealed class MainMenuNavigationTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const string AcceptedLine = "Consent: the user accepted.";

    private static string Loaded(string scene, int index) => $"Scene '{scene}' loaded (build index {index}).";

    [DesktopFact]
    public void PressesLeadFromTheConsentPanelThroughTheMenuIntoThePartyGameBackAndOnToTheStage()
    {
        string dir = DesktopEnvironment.TempDir();
        string log = Path.Combine(dir, "quaverly.log");
        // No ad switches on, so no full-screen ad or banner comes between the presses; the mode chooser's back button shows.
        string config = Path.Combine(dir, "remote.json");
        File.WriteAllText(config, """{"islive": true}""");

        using var game = DesktopEnvironment.StartGame($"--data-dir \"{dir}\" --window {Width}x{Height} --remote-config \"{config}\"");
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

            var ok = StartupScene.OkButtonAnchor + new Vector2(0.2f, 0f);
            Assert.True(WaitUntilShown(window!, dir, ok, StartupScene.OkButtonColor, 10), "The consent panel is not on screen.");
            Press(window!, ToWindow(StartupScene.OkButtonAnchor));
            Assert.True(WaitForLine(log, Loaded(MainMenuScene.Name, 1), 30), "The splash never led to the main menu: " + LogText(log));

            // The lower left of the button's face, below its lighter top band.
            var partyFace = MainMenuScene.PartyGameButtonAnchor + new Vector2(-0.2f, -0.035f);
            Assert.True(WaitUntilShown(window!, dir, partyFace, MainMenuScene.PartyColor, 10), "The main menu's party game button is not on screen.");
            Press(window!, ToWindow(MainMenuScene.PartyGameButtonAnchor));
            Assert.True(WaitForLine(log, Loaded(PartyGameScene.Name, 2), 15), "PARTY GAME did not lead to the party game: " + LogText(log));

            // The back button loads at once: a press that did not land yet is tried again, one that did is not.
            Assert.True(DesktopEnvironment.WaitFor(() =>
            {
                if (LineCount(log, Loaded(MainMenuScene.Name, 1)) >= 2) return true;
                Press(window!, ToWindow(MenuKit.BackButtonAnchor));
                return DesktopEnvironment.WaitFor(() => LineCount(log, Loaded(MainMenuScene.Name, 1)) >= 2, TimeSpan.FromSeconds(3));
            }, TimeSpan.FromSeconds(30)), "BACK in the party game did not lead to the main menu: " + LogText(log));

            var moreFace = MainMenuScene.MoreModesButtonAnchor + new Vector2(-0.2f, -0.03f);
            Assert.True(WaitUntilShown(window!, dir, moreFace, MainMenuScene.MoreModesColor, 10), "The main menu did not come back on screen.");
            Press(window!, ToWindow(MainMenuScene.MoreModesButtonAnchor));
            Assert.True(WaitForLine(log, Loaded(ModeChooserScene.Name, 5), 15), "MORE MODES did not lead to the mode chooser: " + LogText(log));

            var stageFace = ModeChooserScene.StageButtonAnchor + new Vector2(-0.2f, -0.04f);
            Assert.True(WaitUntilShown(window!, dir, stageFace, ModeChooserScene.StageColor, 10), "The mode chooser's stage button is not on screen.");
            Press(window!, ToWindow(ModeChooserScene.StageButtonAnchor));
            int stage = GameBuildList.Create().IndexOf(MimicStageScene.Name);
            Assert.True(WaitForLine(log, Loaded(MimicStageScene.Name, stage), 20), "STAGE SHOW did not lead to the stage mode: " + LogText(log));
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

    /// <summary>An anchor of a full-screen canvas (fractions, y up) as a window pixel (y down).</summary>
    private static Vector2 ToWindow(Vector2 anchor) => new(anchor.X * Width, (1f - anchor.Y) * Height);

    private static void Press(string window, Vector2 point)
    {
        int x = (int)point.X, y = (int)point.Y;
        var r = DesktopEnvironment.Run("bash",
            $"-c \"xdotool mousemove --window {window} {x} {y}; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1\"",
            TimeSpan.FromSeconds(20));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
    }

    private static bool WaitUntilShown(string window, string dir, Vector2 anchor, Color color, double seconds)
        => DesktopEnvironment.WaitFor(() => Shows(window, dir, anchor, color), TimeSpan.FromSeconds(seconds));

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

    private static bool WaitForLine(string log, string line, double seconds)
        => DesktopEnvironment.WaitFor(() => LogHas(log, line), TimeSpan.FromSeconds(seconds));

    private static bool LogHas(string path, string line) => LogText(path).Contains(line, StringComparison.Ordinal);

    private static int LineCount(string path, string line)
    {
        int n = 0;
        foreach (var l in LogText(path).Split('\n'))
            if (l.Contains(line, StringComparison.Ordinal)) n++;
        return n;
    }

    private static string LogText(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string? FindWindow(int processId)
    {
        var r = DesktopEnvironment.Run("xdotool", $"search --onlyvisible --pid {processId}", TimeSpan.FromSeconds(10));
        if (r.ExitCode != 0) r = DesktopEnvironment.Run("xdotool", "search --onlyvisible --name ^Quaverly$", TimeSpan.FromSeconds(10));
        var first = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return r.ExitCode == 0 ? first : null;
    }
}
