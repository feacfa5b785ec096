/*
 * Drags an icon onto a slot of the music board with xdotool, then checks both the slot's bar on
 * screen and the rhythm in the recorded output. The test waits for the log line, the window and a
 * first capture before it drags, since each later step needs the earlier one. Pixel and Near judge
 * the screen from captures; Onsets turns the monitor's samples into hit times, whose middle gap
 * must be one beat.
 */
using System.Diagnostics;
using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The music maker's board in the real window: an icon dragged onto a slot with the mouse is heard on game_out.</summary>
public sealed class TambooMusicSceneTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int MonitorRate = 48000;
    private const string LoadedLine = "Scene 'TambooMusicScene' loaded";

    /// <summary>A reference point (y up, 1080 × 1920) as a pixel of the half-size window (y down).</summary>
    private static (int X, int Y) Window(Vector2 reference) => ((int)(reference.X * 0.5f), Height - (int)(reference.Y * 0.5f));

    [DesktopFact]
    public void AKickDraggedOntoASlotWithTheMouseIsHeardOnTheBeatAndItsSlotShowsTheBar()
    {
        string dir = DesktopEnvironment.TempDir();
        string log = Path.Combine(dir, "quaverly.log");
        var icon = Window(TambooMusicScene.IconCentres[0]);
        var slot = Window(TambooMusicScene.SlotCentres[0]);
        // Inside the remove button, beside its white cross.
        var removeFace = Window(TambooMusicScene.SlotCentres[0] + TambooMusicScene.BarOffset + new Vector2(-TambooMusicScene.BarButtonSpacing + 30f, 0f));

        // Declared before the game, so it exists when the game starts and is disposed after it.
        using var monitor = new GameOutMonitor(MonitorRate);
        using var game = DesktopEnvironment.StartGame($"--scene {TambooMusicScene.Name} --data-dir \"{dir}\" --window {Width}x{Height}");
        try
        {
            Assert.True(DesktopEnvironment.WaitFor(() => LogText(log).Contains(LoadedLine, StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "The board never loaded.");
            string? window = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (window = FindWindow(game.Id)) is not null, TimeSpan.FromSeconds(30)), "The game's window was not found.");
            // Pixel gives null while captures fail. Waiting for the first good one is what lets
            // the next check take its value.
            Assert.True(DesktopEnvironment.WaitFor(() => Pixel(window!, dir, slot) is not null, TimeSpan.FromSeconds(20)), "The window cannot be captured.");
            Assert.False(Near(Pixel(window!, dir, removeFace)!.Value, TambooMusicScene.RemoveColor), "The bar shows before any drop.");

            // Marks the place in the recording before the drag, so that earlier sound is not
            // counted as hits.
            int heardFrom = monitor.Count;
            // The first press can land before the window takes input: drag again until the slot's bar appears.
            Assert.True(DesktopEnvironment.WaitFor(() =>
            {
                Drag(window!, icon, slot);
                // A failed capture is compared as black instead of throwing, and the polling goes
                // on.
                return DesktopEnvironment.WaitFor(() => Near(Pixel(window!, dir, removeFace) ?? default, TambooMusicScene.RemoveColor), TimeSpan.FromSeconds(3));
            }, TimeSpan.FromSeconds(30)), "The slot's bar never showed after the drag.");

            // Eight hits give at least seven gaps, enough for a middle value that a stray or
            // missed hit hardly moves.
            Assert.True(DesktopEnvironment.WaitFor(() => Onsets(monitor.Samples(heardFrom)).Count >= 8, TimeSpan.FromSeconds(15)),
                "The kick's layer was not heard on game_out.");
            // Four on the floor at 112.5 beats a minute: most hits lie one beat apart.
            var onsets = Onsets(monitor.Samples(heardFrom));
            // Pairs each onset with the next and sorts the distances in seconds. At 112.5 beats a
            // minute the middle one should be about 0.533; onsets fall on 10 ms steps, well within
            // the 30 ms allowed.
            var gaps = onsets.Zip(onsets.Skip(1), (a, b) => (b - a) / (double)MonitorRate).Order().ToList();
            double beat = 60.0 / MusicMakerLoops.BeatsPerMinute;
            Assert.InRange(gaps[gaps.Count / 2], beat - 0.03, beat + 0.03);
        }
        finally
        {
            // Disposing a Process does not end it, so the game is killed here whether the checks
            // passed or threw.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    /// <summary>Press on the icon, move to the slot in small steps with the button held, release there.</summary>
    private static void Drag(string window, (int X, int Y) from, (int X, int Y) to)
    {
        var script = new System.Text.StringBuilder();
        script.Append($"xdotool windowraise {window}; xdotool mousemove --window {window} {from.X} {from.Y}; sleep 0.2; xdotool mousedown 1; sleep 0.1; ");
        const int steps = 12;
        for (int i = 1; i <= steps; i++)
        {
            // Multiplying before dividing makes the last step land exactly on the target: from 100
            // to 150, step 1 gives 104 and step 12 gives 150, where dividing first would stop at
            // 148.
            int x = from.X + (to.X - from.X) * i / steps, y = from.Y + (to.Y - from.Y) * i / steps;
            script.Append($"xdotool mousemove --window {window} {x} {y}; sleep 0.05; ");
        }
        script.Append("sleep 0.15; xdotool mouseup 1");
        // The script is passed inside double quotes, so nothing appended to it may contain one.
        var r = DesktopEnvironment.Run("bash", $"-c \"{script}\"", TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
    }

    /// <summary>The starts of loud hits: 10 ms windows whose peak passes 0.1 after at least 150 ms below it.</summary>
    private static List<int> Onsets(float[] x)
    {
        const int window = MonitorRate / 100;
        var onsets = new List<int>();
        // Large enough that a hit in the very first window counts, and halved so that counting up
        // from it does not overflow.
        int quiet = int.MaxValue / 2;
        // A last stretch shorter than a full window is left out.
        for (int w = 0; w + window <= x.Length; w += window)
        {
            float peak = 0;
            for (int i = w; i < w + window; i++) peak = Math.Max(peak, Math.Abs(x[i]));
            if (peak >= 0.1f)
            {
                // Fifteen quiet windows make 150 ms. Each loud window resets the count, so a
                // ringing hit is listed once: loud windows 0 to 2, twenty quiet ones and a loud
                // window 23 give onsets at samples 0 and 11040.
                if (quiet >= 15) onsets.Add(w);
                quiet = 0;
            }
            else quiet++;
        }
        return onsets;
    }

    /// <summary>
    /// Captures the whole window for each reading, over the same file. The point is clamped to the
    /// picture, so one outside it reads the nearest edge pixel.
    /// </summary>
    private static (byte R, byte G, byte B)? Pixel(string window, string dir, (int X, int Y) at)
    {
        string png = Path.Combine(dir, "window.png");
        var r = DesktopEnvironment.Run("import", $"-window {window} -depth 8 PNG24:\"{png}\"", TimeSpan.FromSeconds(20));
        if (r.ExitCode != 0) return null;
        var image = PngImage.Read(png);
        return image.Pixel(Math.Clamp(at.X, 0, image.Width - 1), Math.Clamp(at.Y, 0, image.Height - 1));
    }

    private static bool Near((byte R, byte G, byte B) actual, Color expected)
    {
        // Scales the expected channel from 0–1 to 0–255 and allows 14 either way: 0.5 accepts 114
        // to 141.
        static bool Close(byte a, float e) => Math.Abs(a - e * 255f) <= 14f;
        return Close(actual.R, expected.r) && Close(actual.G, expected.g) && Close(actual.B, expected.b);
    }

    private static string LogText(string path)
    {
        // Until the log exists it reads as empty, so the polling simply continues.
        if (!File.Exists(path)) return "";
        // The game may still have the log open for writing, so the reader shares writing and
        // deletion.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string? FindWindow(int processId)
    {
        var r = DesktopEnvironment.Run("xdotool", $"search --onlyvisible --pid {processId}", TimeSpan.FromSeconds(10));
        // The search by name is tried only when the one by process fails. Null means that neither
        // succeeded or no id was printed, and the caller polls again.
        if (r.ExitCode != 0) r = DesktopEnvironment.Run("xdotool", "search --onlyvisible --name ^Quaverly$", TimeSpan.FromSeconds(10));
        var first = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return r.ExitCode == 0 ? first : null;
    }
}
