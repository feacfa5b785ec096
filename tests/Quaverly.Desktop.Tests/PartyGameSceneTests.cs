using System.Globalization;
using System.Text.RegularExpressions;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.UI;

namespace Quaverly.Desktop.Tests;

/// <summary>The party game in the window: its buttons pressed with the mouse, a take fed into mic_feed, the screens checked in screenshots.</summary>
public sealed partial class PartyGameSceneTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int TakeRate = 44100;

    // Reference pixels of the 1080 × 1920 canvas, y up: the wheel's disc centre and the point just under its pointer.
    private const float DiscCentreY = 1056f - 320f + 0.46f * 640f;
    private const float UnderPointerY = DiscCentreY + 206f;
    private const float ResultLabelY = 1056f - 320f + 0.96f * 640f;
    private const float BigLabelY = 0.62f * 1920f;

    [GeneratedRegex(@"PartyGame: spin (\d+)")]
    private static partial Regex SpinLine();

    /// <summary>A reference-canvas point (y up) as a pixel of the half-size window (y down).</summary>
    private static (int X, int Y) Window(float x, float y) => ((int)MathF.Round(x * 0.5f), (int)MathF.Round(Height - y * 0.5f));

    [DesktopFact]
    public void ATurnPlayedThroughTheButtonsCountsDownSpinsTheWheelAndRestsOnTheDrawnSlot()
    {
        string dir = DesktopEnvironment.TempDir();
        string take = Path.Combine(dir, "take.wav");
        WavFile.Write(take, Glide(8, TakeRate), 1, TakeRate);

        using var game = new GameSession($"--scene {PartyGameScene.Name}", Width, Height, dir);

        Assert.True(game.WaitForLog(PartyGameProbe.ReadyLine, TimeSpan.FromSeconds(60)), "The scene never started.");
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");

        // "2 PLAYERS": the first count button, 0.58 up the 620-pixel select panel centred on the screen.
        game.Press(Window(540f, 960f - 310f + 0.58f * 620f));
        Assert.True(game.WaitForLog(PartyGameProbe.PhaseLine + "TurnIntro", TimeSpan.FromSeconds(30)), "No turn came after \"2 PLAYERS\": " + game.LogText());

        game.Press(Window(540f, 0.14f * 1920f));
        Assert.True(game.WaitForLog(PartyGameProbe.PhaseLine + "Countdown", TimeSpan.FromSeconds(10)), "\"TAP TO START\" did not start the countdown: " + game.LogText());
        using var feed = PulseAudio.StartMicFeed(take);

        var countdown = game.Screenshot("countdown.png");
        Assert.False(game.LogHas(PartyGameProbe.PhaseLine + "Recording"), "The countdown was over before its screenshot.");
        Assert.True(LightPixels(countdown, 540f, BigLabelY, 300f, 260f) > 200, "No countdown number in the big label.");
        var tapCentre = Window(540f, 0.14f * 1920f);
        Assert.False(Near(new Color(0.24f, 0.6f, 0.36f), countdown.Pixel(tapCentre.X, tapCentre.Y)), "The tap panel is still up.");

        Assert.True(game.WaitForLog(PartyGameProbe.SpinLine, TimeSpan.FromSeconds(40)), "The take never reached the wheel: " + game.LogText());
        int slot = int.Parse(SpinLine().Match(game.LogText()).Groups[1].Value, CultureInfo.InvariantCulture);
        // Inside the slot labels, and not all at the same angle to the segment borders.
        var ring = Enumerable.Range(0, 8).Select(i =>
        {
            float a = (i * 45f + i * 5f) * MathF.PI / 180f;
            return Window(540f + 100f * MathF.Sin(a), DiscCentreY + 100f * MathF.Cos(a));
        }).ToList();
        // The disc shows at once and starts turning after a short pause: shots until one differs from the first,
        // each begun before the result was logged, so the disc was still turning or had only just come to rest.
        var first = game.Screenshot("spinning-0.png");
        PngImage? spinning = null;
        int shots = 1;
        Assert.True(DesktopEnvironment.WaitFor(() =>
        {
            if (game.LogHas(PartyGameProbe.ResultLine)) return true;
            var shot = game.Screenshot($"spinning-{shots++}.png");
            if (ring.Any(p => shot.Pixel(p.X, p.Y) != first.Pixel(p.X, p.Y))) spinning = shot;
            return spinning is not null;
        }, TimeSpan.FromSeconds(10)), "Neither a turn nor a result within 10 s of the spin.");
        Assert.True(spinning is not null, "The wheel was not seen turning before it came to rest.");
        // A point may sit on a border between two segments, where the colours blend.
        int onDisc = ring.Count(p => WheelUI.SlotColors.Any(c => Near(c, spinning!.Pixel(p.X, p.Y))));
        Assert.True(onDisc >= 6, $"Only {onDisc} of 8 points around the disc's centre show a slot colour.");

        Assert.True(game.WaitForLog(PartyGameProbe.ResultLine, TimeSpan.FromSeconds(10)), "The wheel gave no result: " + game.LogText());
        var result = game.Screenshot("result.png");
        var under = Window(540f, UnderPointerY);
        var expected = WheelUI.SlotColors[slot % WheelUI.SlotColors.Count];
        Assert.True(Near(expected, result.Pixel(under.X, under.Y)), $"Slot {slot} should rest under the pointer in {expected}; found {result.Pixel(under.X, under.Y)}.");
        Assert.True(LightPixels(result, 540f, ResultLabelY, 700f, 70f) > 40, "No result text over the wheel.");
    }

    [DesktopFact]
    public void ATakeAfterTheSoundServerEndedMidTakeAndCameBackIsRecordedScoredAndHeard()
    {
        string dir = DesktopEnvironment.TempDir();
        string take = Path.Combine(dir, "take.wav");
        WavFile.Write(take, Glide(120, TakeRate), 1, TakeRate);
        var tap = Window(540f, 0.14f * 1920f);

        using var server = new PrivateSoundServer();
        using var game = new GameSession($"--scene {PartyGameScene.Name}", Width, Height, dir, server.Environment);
        Assert.True(game.WaitForLog(PartyGameProbe.ReadyLine, TimeSpan.FromSeconds(60)), "The scene never started: " + game.Output);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");
        game.Press(Window(540f, 960f - 310f + 0.58f * 620f));
        Assert.True(game.WaitForLog(PartyGameProbe.PhaseLine + "TurnIntro", TimeSpan.FromSeconds(30)), "No turn came after \"2 PLAYERS\": " + game.LogText());
        game.Press(tap);
        Assert.True(game.WaitForLog(PartyGameProbe.PhaseLine + "Recording", TimeSpan.FromSeconds(20)), "The take never started: " + game.LogText());

        server.Stop();
        Assert.True(game.WaitForLog("stopped playing", TimeSpan.FromSeconds(10)), "The lost sound output went unnoticed: " + game.LogText());
        server.Start();
        Assert.True(DesktopEnvironment.WaitFor(() => Reopened(game, "Sound output") && Reopened(game, "Microphone"), TimeSpan.FromSeconds(20)),
            "The sound output and the microphone were not both opened again: " + game.LogText());

        using var monitor = new GameOutMonitor(TakeRate, PrivateSoundServer.Output + ".monitor", server.Environment);
        using var feed = server.Feed(take);
        // The turn the server ended goes on to its end; the take after it is recorded wholly with the server back.
        int recordings = game.LogCount(PartyGameProbe.PhaseLine + "Recording");
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.LogCount(PartyGameProbe.PhaseLine + "Recording") > recordings,
            () => { if (LastPhase(game) == "TurnIntro") game.Press(tap); }, TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(60)),
            "No take began after the server came back: " + game.LogText());
        int spins = game.LogCount(PartyGameProbe.SpinLine);
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.LogCount(PartyGameProbe.SpinLine) > spins,
            () => { if (LastPhase(game) == "TurnIntro") game.Press(tap); }, TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(60)),
            "The take after the server came back was never scored: " + game.LogText());
        Assert.True(TestSignal.LoudSeconds(monitor.Samples(), TakeRate, 0.1) >= 1.0,
            $"Only {TestSignal.LoudSeconds(monitor.Samples(), TakeRate, 0.1):0.00} s of the take's playback were heard after the server came back.");
    }

    /// <summary>Whether the log says the sound output or the microphone was opened again after it was lost.</summary>
    private static bool Reopened(GameSession game, string what)
        => Regex.IsMatch(game.LogText(), $@"{what} '[^']*' (?:stopped [a-z]+ \([^)]*\); it )?is open again\.");

    private static string? LastPhase(GameSession game)
    {
        string log = game.LogText();
        int at = log.LastIndexOf(PartyGameProbe.PhaseLine, StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + PartyGameProbe.PhaseLine.Length;
        int end = log.IndexOf('\n', start);
        return (end < 0 ? log[start..] : log[start..end]).Trim();
    }

    private static bool Near(Color expected, (byte R, byte G, byte B) actual) => Rgb.Near(expected, actual, 12);

    /// <summary>Near-white pixels inside a reference-canvas rectangle centred on (x, y).</summary>
    private static int LightPixels(PngImage image, float x, float y, float width, float height)
    {
        var (x0, y0) = Window(x - width / 2f, y + height / 2f);
        var (x1, y1) = Window(x + width / 2f, y - height / 2f);
        return image.CountLight(x0, y0, x1, y1);
    }

    /// <summary>A tone gliding up and down an octave: sound the scorer can work with, covering the countdown and the take.</summary>
    private static float[] Glide(double seconds, int rate)
    {
        var s = new float[(int)(seconds * rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            double hz = 300 * Math.Pow(2, 0.5 + 0.5 * Math.Sin(2 * Math.PI * 0.6 * t));
            phase += 2 * Math.PI * hz / rate;
            s[i] = 0.5f * (float)Math.Sin(phase);
        }
        return s;
    }
}
