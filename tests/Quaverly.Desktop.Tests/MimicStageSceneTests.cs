using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The stage mode with the real microphone path: a take fed into mic_feed starts the characters' show.</summary>
public sealed partial class MimicStageSceneTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int ToneRate = 44100;
    private const int ColourTolerance = 8;

    [GeneratedRegex(@"MimicStage: take (none|(\d+\.\d+) s peak (\d+\.\d+))")]
    private static partial Regex TakeLine();

    /// <summary>A reference-canvas anchor (y up, fractions of 1080 × 1920) as a window pixel (y down) of the half-size window.</summary>
    private static (int X, int Y) Window(float anchorX, float anchorY) => ((int)(anchorX * Width), Height - (int)(anchorY * Height));

    [DesktopFact]
    public void ATakeFedIntoTheMicrophoneSendsTheFirstCharacterAwayFromItsHome()
    {
        string dir = DesktopEnvironment.TempDir();
        string log = Path.Combine(dir, "quaverly.log");
        string wav = Path.Combine(dir, "voice.wav");
        WavFile.Write(wav, Sine(330, 6, ToneRate, 0.5f), 1, ToneRate);
        var record = Window(0.5f, 0.12f);
        var first = MimicStageScene.Cast[0].Color;
        var colour = ((byte)MathF.Round(first.r * 255f), (byte)MathF.Round(first.g * 255f), (byte)MathF.Round(first.b * 255f));

        using var game = DesktopEnvironment.StartGame($"--scene {MimicStageScene.Name} --data-dir \"{dir}\" --window {Width}x{Height}");
        Process? feed = null;
        try
        {
            Assert.True(DesktopEnvironment.WaitFor(() => LogText(log).Contains(MimicStageProbe.ReadyLine), TimeSpan.FromSeconds(60)), "The scene never started.");
            string? window = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (window = FindWindow(game.Id)) is not null, TimeSpan.FromSeconds(30)), "The game's window was not found.");

            (double X, double Y)? home = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (home = Centroid(Screenshot(window!, dir), colour)) is not null, TimeSpan.FromSeconds(20)),
                "The first character was not seen at home.");

            // The capture stream starts flowing a second or two after the device opens, so an early take may come
            // out empty or silent; an empty one ends at once, a silent one only after its show.
            bool heard = false;
            Assert.True(DesktopEnvironment.WaitFor(() =>
            {
                feed?.Dispose();
                feed = Process.Start(new ProcessStartInfo("paplay", $"-d mic_feed \"{wav}\"") { UseShellExecute = false })!;
                int takes = Takes(log).Count;
                int shows = Count(log, MimicStageProbe.StateLine + "Performing");
                Press(window!, record, thenHoldSeconds: 2.5, record);
                if (!DesktopEnvironment.WaitFor(() => Takes(log).Count > takes, TimeSpan.FromSeconds(10))) return false;
                var take = Takes(log)[^1];
                heard = take is { Seconds: >= 1.5, Peak: >= 0.2 };
                if (heard || take.Seconds == 0) return heard;
                DesktopEnvironment.WaitFor(() => Count(log, MimicStageProbe.StateLine + "Idle") > shows, TimeSpan.FromSeconds(60));
                return false;
            }, TimeSpan.FromSeconds(120)), "No take with the fed tone was recorded: " + LogText(log));
            Assert.Contains(MimicStageProbe.StateLine + "Performing", LogText(log));

            // Half a second after the take the first character sets out for the microphone and stays there while it speaks.
            (double X, double Y)? seen = null;
            Assert.True(DesktopEnvironment.WaitFor(() =>
            {
                seen = Centroid(Screenshot(window!, dir), colour);
                return seen is { } s && Distance(s, home!.Value) > 40;
            }, TimeSpan.FromSeconds(10)), $"The first character stayed at {seen} (home {home}).");
            Assert.True(seen!.Value.Y > home!.Value.Y, "The character should have come forward, towards the camera.");
        }
        finally
        {
            if (feed is { HasExited: false }) feed.Kill();
            feed?.Dispose();
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    private static string Screenshot(string window, string dir)
    {
        string path = Path.Combine(dir, "stage.png");
        var r = DesktopEnvironment.Run("import", $"-window {window} -depth 8 -type TrueColor \"png24:{path}\"", TimeSpan.FromSeconds(20));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        return path;
    }

    /// <summary>The mean pixel of the colour in the picture, or null when too few pixels have it to be a character.</summary>
    private static (double X, double Y)? Centroid(string png, (byte R, byte G, byte B) colour)
    {
        var image = PngImage.Read(png);
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = image.Pixel(x, y);
                if (Math.Abs(p.R - colour.R) > ColourTolerance || Math.Abs(p.G - colour.G) > ColourTolerance || Math.Abs(p.B - colour.B) > ColourTolerance) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        return n < 200 ? null : (sx / n, sy / n);
    }

    private static double Distance((double X, double Y) a, (double X, double Y) b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    /// <summary>Presses and releases at <paramref name="first"/>, then, after holding, at <paramref name="second"/>.</summary>
    private static void Press(string window, (int X, int Y) first, double thenHoldSeconds = 0, (int X, int Y)? second = null)
    {
        string Click((int X, int Y) at) => $"xdotool mousemove --window {window} {at.X} {at.Y}; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1";
        string script = Click(first);
        if (second is { } s) script += $"; sleep {thenHoldSeconds.ToString(CultureInfo.InvariantCulture)}; " + Click(s);
        var r = DesktopEnvironment.Run("bash", $"-c \"{script}\"", TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
    }

    private static List<(double Seconds, double Peak)> Takes(string log)
    {
        var list = new List<(double, double)>();
        foreach (Match m in TakeLine().Matches(LogText(log)))
        {
            if (m.Groups[1].Value == "none") list.Add((0, 0));
            else list.Add((double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
        }
        return list;
    }

    private static int Count(string log, string line) => Regex.Matches(LogText(log), Regex.Escape(line)).Count;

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

    private static float[] Sine(double hz, double seconds, int rate, float amplitude)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return s;
    }
}
