/*
 * Plays the stage mode in a real window: a tone is fed to the microphone, two presses on the
 * record control frame a take, and the first character must then leave its place. The log tells
 * when the scene is ready, what each take held and which state the show is in; screenshots tell
 * where the character is, as the mean position of its colour. Its home must be measured before the
 * first take, because the later checks compare against it.
 */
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
    /// <summary>
    /// Largest difference allowed in each channel: a value of 200 accepts 192 to 208.
    /// </summary>
    private const int ColourTolerance = 8;

    /// <summary>
    /// Group 1 is "none" or the whole measurement; groups 2 and 3, the seconds and the peak, are
    /// filled only for a measurement.
    /// </summary>
    [GeneratedRegex(@"MimicStage: take (none|(\d+\.\d+) s peak (\d+\.\d+))")]
    private static partial Regex TakeLine();

    /// <summary>A reference-canvas anchor (y up, fractions of 1080 × 1920) as a window pixel (y down) of the half-size window.</summary>
    private static (int X, int Y) Window(float anchorX, float anchorY) => ((int)(anchorX * Width), Height - (int)(anchorY * Height));

    [DesktopFact]
    public void ATakeFedIntoTheMicrophoneSendsTheFirstCharacterAwayFromItsHome()
    {
        string dir = DesktopEnvironment.TempDir();
        string wav = Path.Combine(dir, "voice.wav");
        WavFile.Write(wav, TestSignal.Sine(330, 6, ToneRate, 0.5f), 1, ToneRate);
        // In the 540 × 960 window this is pixel (270, 845).
        var record = Window(0.5f, 0.12f);
        var colour = Rgb.Of(MimicStageScene.Cast[0].Color);

        using var game = new GameSession($"--scene {MimicStageScene.Name}", Width, Height, dir);
        MicFeed? feed = null;
        try
        {
            Assert.True(game.WaitForLog(MimicStageProbe.ReadyLine, TimeSpan.FromSeconds(60)), "The scene never started.");
            Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");

            (double X, double Y)? home = null;
            // The assignment inside the condition keeps the very position that ended the wait.
            Assert.True(DesktopEnvironment.WaitFor(() => (home = Centroid(game.Screenshot("stage.png"), colour)) is not null, TimeSpan.FromSeconds(20)),
                "The first character was not seen at home.");

            // An empty take ends at once, a silent one only after its show.
            int shows = 0;
            Assert.True(DesktopEnvironment.RecordUntil(() => Takes(game), () =>
            {
                // Each attempt stops the previous feed and starts the file anew, so the tone does
                // not run out between attempts.
                feed?.Dispose();
                feed = PulseAudio.StartMicFeed(wav);
                // Taken before the presses, for the wait on Idle below: with two Performing lines
                // here, it ends at the third Idle line.
                shows = game.LogCount(MimicStageProbe.StateLine + "Performing");
                // The second click adds its own 0.3 s of settling and holding, so the releases lie
                // about 2.8 s apart, well over the 1.5 s required.
                game.PressTwice(record, 2.5, record);
            }, take =>
            {
                bool heard = take is { Seconds: >= 1.5, Peak: >= 0.2 };
                // A take logged as "none" reads as 0 seconds and is retried without waiting; one
                // of 2.4 s with a peak of 0.05 waits for its show to end.
                if (!heard && take.Seconds != 0)
                    DesktopEnvironment.WaitFor(() => game.LogCount(MimicStageProbe.StateLine + "Idle") > shows, TimeSpan.FromSeconds(60));
                return heard;
            }, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(120)), "No take with the fed tone was recorded: " + game.LogText());
            Assert.Contains(MimicStageProbe.StateLine + "Performing", game.LogText());

            // Half a second after the take the first character sets out for the microphone and stays there while it speaks.
            (double X, double Y)? seen = null;
            Assert.True(DesktopEnvironment.WaitFor(() =>
            {
                seen = Centroid(game.Screenshot("stage.png"), colour);
                // A picture without enough of the colour gives null and the wait goes on; a move
                // must exceed 40 window pixels.
                return seen is { } s && Distance(s, home!.Value) > 40;
            }, TimeSpan.FromSeconds(10)), $"The first character stayed at {seen} (home {home}).");
            // Window y grows downwards, so nearer the camera means a larger Y.
            Assert.True(seen!.Value.Y > home!.Value.Y, "The character should have come forward, towards the camera.");
        }
        finally
        {
            // Runs when an assertion throws as well, and before the game itself is disposed; the
            // feed is still null if no attempt began.
            feed?.Dispose();
        }
    }

    /// <summary>The mean pixel of the colour in the picture, or null when too few pixels have it to be a character.</summary>
    private static (double X, double Y)? Centroid(PngImage image, (byte R, byte G, byte B) colour)
    {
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
        // The threshold also keeps a count of zero from reaching the division.
        return n < 200 ? null : (sx / n, sy / n);
    }

    private static double Distance((double X, double Y) a, (double X, double Y) b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    /// <summary>
    /// Reads the whole log again on each call, so the list holds the takes so far in the order they
    /// were logged.
    /// </summary>
    private static List<(double Seconds, double Peak)> Takes(GameSession game)
    {
        var list = new List<(double, double)>();
        foreach (Match m in TakeLine().Matches(game.LogText()))
        {
            if (m.Groups[1].Value == "none") list.Add((0, 0));
            else list.Add((double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
        }
        return list;
    }
}
