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
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Output);

        Assert.True(game.ExitCode == 1, game.Output);
        Assert.Contains($"The window could not be opened: {reason}.", game.Output);
    }
}
