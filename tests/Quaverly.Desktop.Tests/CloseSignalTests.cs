namespace Quaverly.Desktop.Tests;

public sealed class CloseSignalTests
{
    [DesktopTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalClosesTheGameAsTheCloseButtonDoes(string signal)
    {
        using var game = new GameSession("--scene MainMenu", 320, 480);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), game.Output);
        Assert.True(game.WaitForLog("Scene 'MainMenu' loaded", TimeSpan.FromSeconds(30)), game.LogText());

        game.Signal(signal);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.True(game.LogHas($"SIG{signal}: the game closes."), game.LogText());
    }
}
