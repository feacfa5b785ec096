/*
 * Starts the game with audio self-test commands or broken sound settings and judges it by exit
 * code, output and recorded sound. Recording is tested by playing a known sine into the microphone
 * feed, playback by listening to the output's monitor, and both measure the loud part of what
 * arrived. Other tests take away the device, the server or the permission and expect a clear
 * message. The last ones pass bad microphone files and expect the usage exit code.
 */
using System.Diagnostics;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The real sound path: OpenAL Soft against the PulseAudio null sinks game_out and mic_feed.</summary>
public sealed class AudioDeviceTests
{
    [DesktopFact]
    public void ListDevicesShowsTheOutputAndCaptureDevices()
    {
        var r = DesktopEnvironment.RunGame("--list-devices", TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.Contains("Output devices:", r.Output);
        Assert.Contains("Capture devices:", r.Output);
        Assert.Contains("Null Output", r.Output);
        // The monitor of the output sink is a source one can record from, so it belongs to the
        // capture side of the list.
        Assert.Contains("Monitor of Null Output", r.Output);
    }

    /// <summary>
    /// The game records for 5 seconds while a 1 second sine is played, so the tone should lie
    /// inside the recording with silence around it.
    /// </summary>
    [DesktopFact]
    public void AWavPlayedIntoTheMicFeedArrivesThroughTheCaptureDevice()
    {
        string dir = DesktopEnvironment.TempDir();
        string input = Path.Combine(dir, "in.wav");
        string output = Path.Combine(dir, "out.wav");
        const float level = 0.5f;
        const double seconds = 1.0;
        WavFile.Write(input, TestSignal.Sine(440, seconds, 44100, level), 1, 44100);

        using (var game = new GameSession($"--audio-selftest record:5:\"{output}\"", dataDir: dir))
        {
            // Playing before the game records would lose the start of the tone and make the
            // measured length too short.
            Assert.True(game.WaitForOutput("[selftest] recording", TimeSpan.FromSeconds(30)), game.Output);
            PulseAudio.PlayIntoMicFeed(input, TimeSpan.FromSeconds(20));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Output);
            Assert.True(game.ExitCode == 0, game.Output);
        }

        var captured = WavFile.Read(output, out int channels, out int rate);
        Assert.Equal((1, 44100), (channels, rate));
        var (start, end) = TestSignal.LoudSpan(captured, rate, 0.5 * level);
        Assert.True(end > start, "nothing loud was captured");
        double heardSeconds = (end - start) / (double)rate;
        // Allows 0.9 to 1.1 s for the 1 s tone.
        Assert.InRange(heardSeconds, seconds * 0.9, seconds * 1.1);
        // Leaves out a twentieth of a second at each end, 2205 samples at 44100 Hz, so that the
        // tone's edges do not pull the average down.
        double rms = TestSignal.Rms(captured.AsSpan(start + rate / 20, end - start - rate / 10));
        // A sine's RMS is its peak divided by the square root of 2: 0.354 for a level of 0.5, so
        // 0.318 to 0.389 passes. This catches a changed volume, which the length check would miss.
        Assert.InRange(rms, level / Math.Sqrt(2) * 0.9, level / Math.Sqrt(2) * 1.1);
    }

    [DesktopFact]
    public void AToneTheGamePlaysIsHeardOnTheGameOutMonitor()
    {
        string dir = DesktopEnvironment.TempDir();
        const double hz = 1000;
        const int monitorRate = 48000;
        // Listening begins before the game starts, so the tone's beginning cannot be missed.
        var monitor = new GameOutMonitor(monitorRate);
        try
        {
            var r = DesktopEnvironment.RunGame($"--audio-selftest tone:{hz}:2 --data-dir \"{dir}\"", TimeSpan.FromSeconds(60));
            Assert.True(r.ExitCode == 0, r.Output + r.Error);
        }
        finally
        {
            // Ended first, so that all parec wrote has been read.
            monitor.Dispose();
        }
        var heard = monitor.Samples();

        var (start, end) = TestSignal.LoudSpan(heard, monitorRate, 0.25);
        // More than one second of the two-second tone is enough; this leaves room for a slow start
        // of the sound path.
        Assert.True(end - start > monitorRate, $"only {(end - start) / (double)monitorRate:0.00} s of tone were heard");
        double frequency = TestSignal.Frequency(heard.AsSpan(start, end - start), monitorRate);
        // One percent either way, 990 to 1010 Hz, is narrow enough to catch playback at the wrong
        // sample rate: 44100 taken as 48000 would give about 1088 Hz.
        Assert.InRange(frequency, hz * 0.99, hz * 1.01);
    }

    [DesktopFact]
    public void WithoutASoundDeviceTheGameWarnsOnceAndPlaysOnInSilence()
    {
        // OpenAL Soft with no usable back end finds no device at all.
        using var game = new GameSession("--audio-selftest tone:440:1", environment: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "none-at-all" });
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)));
        string all = game.Output;

        Assert.True(game.ExitCode == 0, all);
        Assert.Contains("[selftest] played", all);
        // Exactly one line may carry the warning: none would hide the problem, and a repeat would
        // flood the log.
        Assert.Single(all.Split('\n'), l => l.Contains("No sound output", StringComparison.Ordinal));
    }

    [DesktopFact]
    public void WithoutASoundServerTheAlsaFallbackLeavesOnlyTheGamesWarning()
    {
        // No sound server to reach, and an ALSA whose default device leads nowhere, as on a machine without a card.
        string dir = DesktopEnvironment.TempDir();
        string alsaConfig = Path.Combine(dir, "asound.conf");
        // Redirects ALSA's default device to a slave name that this configuration does not define,
        // so opening it fails.
        File.WriteAllText(alsaConfig, "pcm.!default { type plug slave.pcm \"quaverly_nowhere\" }\n");
        using var game = new GameSession("--scene RecorderTest --frames 30", 320, 480, environment: new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server"),
            ["ALSA_CONFIG_PATH"] = alsaConfig,
        });
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Output);
        string all = game.Output;

        Assert.True(game.ExitCode == 0, all);
        // The ALSA library starts its own error messages with this text; none of them may reach
        // the game's output.
        Assert.DoesNotContain("ALSA lib", all);
        Assert.Single(all.Split('\n'), l => l.Contains("No sound output", StringComparison.Ordinal));
    }

    /// <summary>
    /// Refusing the permission has to end the self-test with exit code 1 and a message that names
    /// the reason.
    /// </summary>
    [DesktopFact]
    public void DenyMicrophoneRefusesThePermission()
    {
        string dir = DesktopEnvironment.TempDir();
        var r = DesktopEnvironment.RunGame($"--deny-microphone --audio-selftest record:1:\"{Path.Combine(dir, "x.wav")}\" --data-dir \"{dir}\"", TimeSpan.FromSeconds(60));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("[selftest] no microphone permission", r.Output);
    }

    [DesktopFact]
    public void AMicrophoneNameThatIsNotFoundIsShownEscapedInItsWarning()
    {
        // Refused the microphone, the self-test ends once the devices are listed, before it records or plays anything.
        string dir = DesktopEnvironment.TempDir();
        // The C# escape \x takes up to four hex digits, so the character after it matters: here
        // the bracket and the m end it. A name going on with a letter from a to f would change the
        // character.
        var r = DesktopEnvironment.RunGame($"--mic \"no\x1B[2Jsuch\x07mic\" --deny-microphone --audio-selftest record:1:\"{Path.Combine(dir, "x.wav")}\" --data-dir \"{dir}\"",
            TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 1, r.Output + r.Error);
        // The doubled backslashes expect the escapes as visible text, while the next check makes
        // sure that no raw escape character reaches either stream, where a terminal would obey it.
        Assert.Contains("Microphone 'no\\x1B[2Jsuch\\x07mic' was not found", r.Output);
        Assert.DoesNotContain('\x1B', r.Output + r.Error);
    }

    [Fact]
    public void AMissingMicFileIsNamedAndExitsWithTheUsageCode()
    {
        // The test never creates this path; it relies on no such file being in the temporary
        // folder.
        string missing = Path.Combine(Path.GetTempPath(), "quaverly-no-such-take.wav");
        var (code, error) = DesktopEnvironment.RunMain("--mic-file", missing);
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(missing, error);
    }

    /// <summary>
    /// Both kinds use the same .wav name, so only what lies at the path can decide the message. The
    /// run goes through a task with a 30 second limit, which turns a start that blocks on the pipe
    /// into a failure instead of a hang.
    /// </summary>
    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("pipe", "is not a regular file")]
    public async Task AMicFileThatIsNoFileIsNamedForWhatItIsAndExitsWithTheUsageCode(string kind, string said)
    {
        string path = Path.Combine(DesktopEnvironment.TempDir(), "take.wav");
        if (kind == "folder") Directory.CreateDirectory(path);
        else Process.Start("mkfifo", [path]).WaitForExit();

        // A pipe opened to read waits for a writer that never comes: the start must not open it.
        var (code, error) = await Task.Run(() => DesktopEnvironment.RunMain("--mic-file", path)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(Program.ExitUsage, code);
        // Compares the whole error text, so an extra line or a stack trace would fail as well.
        Assert.Equal($"--mic-file: The sound file {path} {said}.", error.TrimEnd());
    }
}
