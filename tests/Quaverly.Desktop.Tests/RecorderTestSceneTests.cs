/*
 * Drives the recorder scene in a running game by presses on its window, and judges the outcome by
 * the game's log, by its output and by what is heard on game_out. All but the last test begin with
 * StartWithFramesFlowing, which makes short takes of its own until the microphone delivers. Those
 * takes stay in the log, so a test counts the lines already there before it presses and then waits
 * for the count to rise. One button both starts and stops a take, so presses must stay paired: an
 * odd one would turn every later start into a stop.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The recorder test screen with the real microphone path: mic_feed's monitor in, game_out out.</summary>
public sealed partial class RecorderTestSceneTests
{
    /// <summary>
    /// Half the 1080 × 1920 reference canvas each way, so that an anchor given in fractions of the
    /// canvas falls on the same spot of the window.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;
    private const int ToneRate = 44100;
    private const double ToneHz = 440;
    /// <summary>
    /// Used for the monitor and again for the measurements on its samples; if the two differed, the
    /// seconds and the frequency found would be off by their ratio.
    /// </summary>
    private const int MonitorRate = 48000;
    private const double LoudPeak = 0.1;
    // The one line the game writes when the capture stream it ran is lost and opened again.
    private const string LostLine = "stopped delivering";

    /// <summary>
    /// The group takes the unit along with the number, "2.512 s", or the word "none"; Takes relies
    /// on this when it cuts off the last two characters.
    /// </summary>
    [GeneratedRegex(@"RecorderTest: take (none|\d+\.\d+ s)")]
    private static partial Regex TakeLength();

    /// <summary>
    /// A "none" line matches too, but leaves the group unset, so Peaks still gets one entry for
    /// each such take.
    /// </summary>
    [GeneratedRegex(@"RecorderTest: take (?:none|\d+\.\d+ s peak (\d+\.\d+))")]
    private static partial Regex TakePeak();

    /// <summary>A reference-canvas anchor (y up, fractions of 1080 × 1920) as a window pixel (y down) of the half-size window.</summary>
    private static (int X, int Y) Window(float anchorX, float anchorY) => ((int)(anchorX * Width), Height - (int)(anchorY * Height));

    [DesktopFact]
    public void ATakeLastsAsLongAsTheRecordAndStopPressesAreApartAndItsPlaybackIsHeard()
    {
        string dir = DesktopEnvironment.TempDir();
        string wav = Path.Combine(dir, "voice.wav");
        WavFile.Write(wav, TestSignal.Sine(ToneHz, 8, ToneRate, 0.5f), 1, ToneRate);
        // Worked through: x is 0.5 × 540 = 270, and y is 960 − 652 = 308, counted from the top.
        var record = Window(0.5f, 0.68f);
        var play = Window(0.5f, 0.55f);

        // Opened ahead of the game and, as disposal runs in reverse, closed after it, so the
        // playback falls wholly within its life.
        using var monitor = new GameOutMonitor(MonitorRate);
        using var game = StartWithFramesFlowing(dir, record);

        using var feed = PulseAudio.StartMicFeed(wav);
        // Without this count the wait below would end at once on a take left by
        // StartWithFramesFlowing.
        int before = Takes(game).Count;
        var (recordAt, stopAt) = game.PressTwice(record, 2.5, record);
        Assert.True(DesktopEnvironment.WaitFor(() => Takes(game).Count > before, TimeSpan.FromSeconds(10)), "No take after the stop press: " + game.LogText());
        double take = Takes(game)[^1];
        // The span is measured from the two press times returned, not taken as the 2.5 s asked
        // for, so a slow press doesn't count against the take.
        double between = stopAt - recordAt;
        Assert.True(Math.Abs(take - between) <= 0.2, $"The take lasts {take:0.000} s; the presses were {between:0.000} s apart.");

        game.Press(play);
        // Up to 0.8 s may be missing: of a 2.5 s take, 1.7 s must be loud.
        Assert.True(DesktopEnvironment.WaitFor(() => TestSignal.LoudSeconds(monitor.Samples(), MonitorRate, LoudPeak) >= take - 0.8, TimeSpan.FromSeconds(15)),
            $"Only {TestSignal.LoudSeconds(monitor.Samples(), MonitorRate, LoudPeak):0.00} s of the {take:0.00} s take were heard on game_out.");
        // Start and end are positions in this one set of samples, so the span and the slice must
        // both use it. The silence around the playback is cut off before the frequency is taken,
        // which has to lie between 431.2 and 448.8 Hz.
        var heard = monitor.Samples();
        var (start, end) = TestSignal.LoudSpan(heard, MonitorRate, LoudPeak);
        Assert.InRange(TestSignal.Frequency(heard.AsSpan(start, end - start), MonitorRate), ToneHz * 0.98, ToneHz * 1.02);
    }

    [DesktopFact]
    public void ACaptureStreamEndedBySoundServerMidTakeIsOpenedAgainAndALaterTakeHoldsTheFedTone()
    {
        string dir = DesktopEnvironment.TempDir();
        string wav = Path.Combine(dir, "voice.wav");
        // The length is 60 here against 8 in the first test: the feed begins before the stream is
        // lost, and the takes that must hold the tone come only afterwards.
        WavFile.Write(wav, TestSignal.Sine(ToneHz, 60, ToneRate, 0.5f), 1, ToneRate);
        var record = Window(0.5f, 0.68f);

        using var game = StartWithFramesFlowing(dir, record);

        using var feed = PulseAudio.StartMicFeed(wav);
        int started = game.LogCount(RecorderTestScene.StartedLine);
        int before = Takes(game).Count;
        game.Press(record);
        // The stream may be ended only once the take has begun; earlier there might be none to
        // end.
        Assert.True(DesktopEnvironment.WaitFor(() => game.LogCount(RecorderTestScene.StartedLine) > started, TimeSpan.FromSeconds(10)), "The record press started nothing.");
        // With no stream ended, the rest of the test would prove nothing about a loss.
        Assert.True(PulseAudio.EndCaptureStreamsOf(game.ProcessId) > 0, "The game had no capture stream on the sound server.");
        Assert.True(game.WaitForLog(LostLine, TimeSpan.FromSeconds(10)), "The ended stream went unnoticed: " + game.LogText());
        // Stops the take that ran through the loss. Left out, the first press of PressTwice below
        // would be the stop and its second a new start.
        game.Press(record);
        Assert.True(DesktopEnvironment.WaitFor(() => Takes(game).Count > before, TimeSpan.FromSeconds(10)), "No take after the stop press: " + game.LogText());

        Assert.True(DesktopEnvironment.RecordUntil(() => Peaks(game), () => game.PressTwice(record, 1.5, record), peak => peak >= 0.2,
            TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(40)), "No take after the lost stream held the fed tone: " + game.LogText());
        // A second such line would mean that the reopened stream was lost as well.
        Assert.Equal(1, game.LogCount(LostLine));
        // OpenAL Soft puts this mark before its own messages.
        Assert.DoesNotContain("[ALSOFT]", game.Output);
    }

    [DesktopFact]
    public void AMicrophonePulledMidTakeIsTriedAgainUntilItIsBackAndALaterTakeHoldsItsTone()
    {
        string dir = DesktopEnvironment.TempDir();
        string wav = Path.Combine(dir, "voice.wav");
        WavFile.Write(wav, TestSignal.Sine(ToneHz, 60, ToneRate, 0.5f), 1, ToneRate);
        var record = Window(0.5f, 0.68f);

        // Comes before the game, which needs its name and environment at the start, and outlives
        // it on disposal.
        using var mic = new PluggableMicrophone();
        // The extra arguments are joined straight onto the scene's name, hence the leading space.
        using var game = StartWithFramesFlowing(dir, record, $" --mic \"{mic.Name}\"", mic.Environment);
        int started = game.LogCount(RecorderTestScene.StartedLine);
        int before = Takes(game).Count;
        game.Press(record);
        Assert.True(DesktopEnvironment.WaitFor(() => game.LogCount(RecorderTestScene.StartedLine) > started, TimeSpan.FromSeconds(10)), "The record press started nothing.");

        // The device comes back only after the game has logged a failed try; plugged in sooner, it
        // could be found at the first attempt and the retrying would go untested.
        mic.Pull();
        Assert.True(game.WaitForLog("cannot be opened again yet", TimeSpan.FromSeconds(10)), "The pulled microphone went unnoticed: " + game.LogText());
        mic.PlugIn();
        using var feed = mic.Feed(wav);
        // Nothing asks for it in the meantime: the game tries the device again by itself while the take runs on.
        Assert.True(game.WaitForLog($"Microphone '{mic.Name}' is open again.", TimeSpan.FromSeconds(3 * Audio.OpenAlCaptureDevice.RetrySeconds)),
            "The microphone plugged back in was not opened again: " + game.LogText());
        game.Press(record);
        Assert.True(DesktopEnvironment.WaitFor(() => Takes(game).Count > before, TimeSpan.FromSeconds(10)), "No take after the stop press: " + game.LogText());

        Assert.True(DesktopEnvironment.RecordUntil(() => Peaks(game), () => game.PressTwice(record, 1.5, record), peak => peak >= 0.2,
            TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(40)), "No take after the microphone came back held the fed tone: " + game.LogText());
    }

    [DesktopFact]
    public void TheSoundServerEndingMidTakeFreezesNothingAndTheGameClosesOnSigtermWhileItIsGone()
    {
        string dir = DesktopEnvironment.TempDir();
        var record = Window(0.5f, 0.68f);

        using var server = new PrivateSoundServer();
        using var game = StartWithFramesFlowing(dir, record, environment: server.Environment);
        int started = game.LogCount(RecorderTestScene.StartedLine);
        int before = Takes(game).Count;
        game.Press(record);
        Assert.True(DesktopEnvironment.WaitFor(() => game.LogCount(RecorderTestScene.StartedLine) > started, TimeSpan.FromSeconds(10)), "The record press started nothing.");

        // The game got this server's environment at its start, so the stop hits the server it
        // plays to and records from. Each of the two losses has its own line, and both must
        // appear.
        server.Stop();
        Assert.True(game.WaitForLog(LostLine, TimeSpan.FromSeconds(10)), "The microphone's lost stream went unnoticed: " + game.LogText());
        Assert.True(game.WaitForLog("stopped playing", TimeSpan.FromSeconds(10)), "The lost sound output went unnoticed: " + game.LogText());
        // The stop press is answered: the frame loop runs on while the server is gone.
        game.Press(record);
        Assert.True(DesktopEnvironment.WaitFor(() => Takes(game).Count > before, TimeSpan.FromSeconds(10)), "No take after the stop press: " + game.LogText());

        game.Signal("TERM");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)), "The game did not close within 5 s of SIGTERM: " + game.LogText());
        // Code 0 shows that the game handled the signal and closed by itself; a process killed by
        // SIGTERM reports another code.
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.True(game.LogHas("SIGTERM: the game closes."), game.LogText());
    }

    [DesktopFact]
    public void ASoundServerThatAnswersNothingAtTheStartHoldsItABoundedTimeAndSigtermIsAnswered()
    {
        using var server = new PrivateSoundServer();
        // Paused before the game exists, so its very first request meets the silence.
        // StartWithFramesFlowing is no use here, as it needs a microphone that delivers.
        server.Pause();
        using var game = new GameSession($"--scene {RecorderTestScene.Name}", 320, 480, environment: server.Environment);

        Assert.True(game.WaitForOutput("No capture devices: ", TimeSpan.FromSeconds(20)), "The start waited on the sound server: " + game.Output);
        Assert.True(game.WaitForOutput(RecorderTestScene.ReadyLine, TimeSpan.FromSeconds(20)), "The scene never started: " + game.Output);
        game.Signal("TERM");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)), "The game did not close within 5 s of SIGTERM: " + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
    }

    /// <summary>The scene in its window, after short takes until one holds frames (the capture stream flows).</summary>
    private static GameSession StartWithFramesFlowing(string dir, (int X, int Y) record, string moreArgs = "", IReadOnlyDictionary<string, string>? environment = null)
    {
        var game = new GameSession($"--scene {RecorderTestScene.Name}{moreArgs}", Width, Height, dir, environment);
        // If a check fails here, the caller never receives the session and its using can't dispose
        // it, so it is disposed before the failure goes on.
        try
        {
            Assert.True(game.WaitForLog(RecorderTestScene.ReadyLine, TimeSpan.FromSeconds(60)), "The scene never started: " + game.Output);
            Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");
            // A take without frames counts as 0 and one below 0.3 s is refused, so the half-second
            // takes go on until the stream really flows.
            Assert.True(DesktopEnvironment.RecordUntil(() => Takes(game), () => game.PressTwice(record, 0.5, record), take => take >= 0.3,
                TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(40)), "The microphone never delivered frames: " + game.LogText());
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The loudest sample of each take so far (0 for none).</summary>
    private static List<double> Peaks(GameSession game)
    {
        var list = new List<double>();
        foreach (Match m in TakePeak().Matches(game.LogText()))
            list.Add(m.Groups[1].Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0);
        return list;
    }

    /// <summary>
    /// Take lengths in seconds in log order, 0 for "none". The whole log is read anew at each call.
    /// "2.512 s" loses its last two characters and is parsed with a point as decimal mark, whatever
    /// the machine's culture.
    /// </summary>
    private static List<double> Takes(GameSession game)
    {
        var list = new List<double>();
        foreach (Match m in TakeLength().Matches(game.LogText()))
            list.Add(m.Groups[1].Value == "none" ? 0 : double.Parse(m.Groups[1].Value[..^2], CultureInfo.InvariantCulture));
        return list;
    }
}
