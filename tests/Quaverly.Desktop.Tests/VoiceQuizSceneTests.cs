using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

public sealed class VoiceQuizSceneTests
{
    private const int Width = 540;
    private const int Height = 960;

    // The quiz's own log line for a right answer to the first question.
    private const string RightAnswerLine = "Index0";

    [DesktopFact]
    public void APressOnTheRightNameAnswersTheFirstVoiceAndTheWinPanelComesUp()
    {
        string dir = DesktopEnvironment.TempDir();
        string log = Path.Combine(dir, "quaverly.log");
        using var game = DesktopEnvironment.StartGame($"--scene {VoiceQuizScene.Name} --data-dir \"{dir}\" --window {Width}x{Height}");
        try
        {
            string? window = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (window = FindWindow(game.Id)) is not null, TimeSpan.FromSeconds(60)), "The game's window was not found.");

            // The answers open once the voice has played; until then the buttons refuse the presses.
            var first = VoiceQuizScene.Questions[0];
            var right = ToWindow(VoiceQuizScene.OptionAnchor(Array.IndexOf(VoiceQuizScene.Letters, first.Correct)));
            Assert.True(DesktopEnvironment.WaitFor(() =>
            {
                Press(window!, right);
                return DesktopEnvironment.WaitFor(() => LogHas(log, RightAnswerLine), TimeSpan.FromSeconds(0.4));
            }, TimeSpan.FromSeconds(30)), "No press on the right name was taken as an answer.");

            // Inside the win panel's card, clear of its title and buttons.
            var inCard = VoiceQuizScene.WinCardAnchor + new Vector2(-0.36f, 0.1f);
            PngImage? shot = null;
            Assert.True(DesktopEnvironment.WaitFor(() => Shows(shot = Capture(window!, Path.Combine(dir, "win.png")), inCard, VoiceQuizScene.WinCardColor),
                TimeSpan.FromSeconds(10)), $"The win panel did not come up: {shot?.Pixel((int)ToWindow(inCard).X, (int)ToWindow(inCard).Y)}.");
            Assert.False(LogHas(log, "Wrong! Correct answer was: "));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    /// <summary>An anchor of the quiz screen (fractions, y up) as a window pixel (y down).</summary>
    private static Vector2 ToWindow(Vector2 anchor) => new(anchor.X * Width, (1f - anchor.Y) * Height);

    private static void Press(string window, Vector2 point)
    {
        int x = (int)point.X, y = (int)point.Y;
        var r = DesktopEnvironment.Run("bash",
            $"-c \"xdotool windowraise {window}; xdotool mousemove --window {window} {x} {y}; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1\"",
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

    private static bool Shows(PngImage image, Vector2 anchor, Color color)
    {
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
        // By process only: a window of the same name may belong to another game on the display.
        var r = DesktopEnvironment.Run("xdotool", $"search --onlyvisible --pid {processId}", TimeSpan.FromSeconds(10));
        var first = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return r.ExitCode == 0 ? first : null;
    }
}
