/*
 * Checks that a signal to stop ends the running game with exit code 0 and a log line naming the
 * signal. One test signals the game directly and compares the device addresses that OpenAL Soft
 * printed on opening and on freeing. The other hangs up the terminal the game runs in and reads
 * the log from the data folder. Both wait for the recorder scene's ready line first, so that the
 * signal meets a running scene and not a start-up.
 */
using System.Text.RegularExpressions;
using Quaverly.Content;

namespace Quaverly.Desktop.Tests;

public sealed partial class CloseSignalTests
{
    // OpenAL Soft's own account, at its most detailed level, of each device it opens and frees.
    private static readonly Dictionary<string, string> OpenAlTrace = new() { ["ALSOFT_LOGLEVEL"] = "3" };

    /// <summary>
    /// Group 1 is the device's address. The optional word lets one pattern match speakers and
    /// microphone alike: "Created capture device 0x5a10" gives "0x5a10".
    /// </summary>
    [GeneratedRegex(@"\[ALSOFT\] \(II\) Created (?:capture )?device (0x[0-9a-f]+)")]
    private static partial Regex Created();

    [GeneratedRegex(@"\[ALSOFT\] \(II\) Freeing device (0x[0-9a-f]+)")]
    private static partial Regex Freed();

    [DesktopTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalClosesTheGameAsTheCloseButtonDoesReleasingItsSoundDevices(string signal)
    {
        // The recorder screen keeps the microphone open beside the speakers.
        using var game = new GameSession($"--scene {RecorderTestScene.Name}", 320, 480, environment: OpenAlTrace);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), game.Output);
        Assert.True(game.WaitForLog(RecorderTestScene.ReadyLine, TimeSpan.FromSeconds(30)), game.LogText());
        // The ready line alone does not show that the capture device is open. A signal sent before
        // then could leave fewer than the two devices counted below.
        Assert.True(game.WaitForOutput("Created capture device", TimeSpan.FromSeconds(30)), "The microphone was never opened: " + game.Output);

        game.Signal(signal);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.True(game.LogHas($"SIG{signal}: the game closes."), game.LogText());
        // Sorted, because devices may be freed in another order than they were opened. Duplicates
        // stay, so an address used twice must also be freed twice.
        var created = Created().Matches(game.Output).Select(m => m.Groups[1].Value).Order().ToList();
        var freed = Freed().Matches(game.Output).Select(m => m.Groups[1].Value).Order().ToList();
        Assert.True(created.Count >= 2, "The speakers and the microphone were not both opened: " + game.Output);
        Assert.True(created.SequenceEqual(freed), $"Devices opened: {string.Join(", ", created)}; freed before the exit: {string.Join(", ", freed)}.");
    }

    [DesktopFact]
    public void ClosingTheTerminalItRunsInClosesTheGameAsTheCloseButtonDoes()
    {
        string dir = DesktopEnvironment.TempDir();
        using var terminal = new Terminal();
        // An ignored signal stays ignored in the programs a process starts, so env puts both back
        // to their defaults before the game runs.
        using var game = terminal.Start("env", ["--default-signal=INT,HUP", "dotnet", DesktopEnvironment.GameDll, "--scene", RecorderTestScene.Name,
            "--data-dir", dir, "--window", "320x480"]);
        try
        {
            string log = Path.Combine(dir, "quaverly.log");
            // An early exit ends the wait too, so the next assertion can report the exit code
            // without waiting out the full minute.
            Assert.True(DesktopEnvironment.WaitFor(() => game.HasExited || (File.Exists(log) && File.ReadAllText(log).Contains(RecorderTestScene.ReadyLine)),
                TimeSpan.FromSeconds(60)), "The scene never started.");
            Assert.False(game.HasExited, $"The game ended with {(game.HasExited ? game.ExitCode : 0)} before its terminal closed.");

            terminal.HangUp();

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "The game still runs after its terminal closed.");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{File.ReadAllText(log)}");
            Assert.Contains("SIGHUP: the game closes.", File.ReadAllText(log));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
