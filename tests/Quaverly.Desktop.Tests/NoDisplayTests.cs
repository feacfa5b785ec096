/*
 * Launches the game as a child process with display settings that lead nowhere, then checks its
 * exit code and what it printed. The first two tests cover different stages of the failure: the
 * game's own display check, and the windowing library that runs after it. The last test starts no
 * process and passes log lines straight to RaylibWindow.Failure to see which reason it returns.
 */
namespace Quaverly.Desktop.Tests;

/// <summary>Started where no window can be opened, the game says so in one line instead of crashing.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData("", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":97531", "the display ':97531' cannot be reached")]
    public void WithoutAReachableDisplayTheGameExitsWithItsOwnMessage(string display, string reason)
    {
        using var game = new GameSession("--frames 5", environment: new Dictionary<string, string>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = "",
        });
        // The exit has to come first, since a process still running has no exit code to check.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Output);

        Assert.True(game.ExitCode == 1, game.Output);
        Assert.Contains($"The window could not be opened: {reason}.", game.Output);
    }

    [Fact]
    public void WhenTheWindowingLibraryCannotStartAfterTheDisplayCheckTheGameExitsWithOneLine()
    {
        // A Wayland name passes the game's own check; raylib's windowing library finds no display it can use.
        using var game = new GameSession("--frames 5", environment: new Dictionary<string, string>
        {
            ["DISPLAY"] = "",
            ["WAYLAND_DISPLAY"] = "quaverly-no-such-display",
        });
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Output);

        Assert.True(game.ExitCode == 1, game.Output);
        // Splitting into lines lets Assert.Single reject a message that is missing as well as one
        // printed twice.
        var lines = game.Output.Split('\n');
        Assert.Single(lines, l => l.StartsWith("The window could not be opened: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("WARNING: GLFW", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Error: 65544 Description: X11: Failed to open display :0", "X11: Failed to open display :0")]
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to get monitor", "GLFW: Failed to initialize Window")]
    [InlineData("PLATFORM: Failed to initialize graphics device", "", "PLATFORM: Failed to initialize graphics device")]
    [InlineData("GLFW: Failed to get monitor", "", null)]
    public void RaylibsWordsForAWindowItCannotMakeAreReadWithTheirCause(string line, string earlier, string? reason)
    {
        // An empty earlier becomes an empty list, not a list holding one blank line; a null reason
        // means the line alone reports no window failure.
        Assert.Equal(reason, RaylibWindow.Failure(line, earlier.Length == 0 ? [] : [earlier]));
    }
}
