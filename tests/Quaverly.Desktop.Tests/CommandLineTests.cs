namespace Quaverly.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames abc", "'abc'")]
    [InlineData("--frames 99999999999", "'99999999999'")]
    [InlineData("--frames -4", "'-4'")]
    [InlineData("--frames", "--frames")]
    [InlineData("--no-such-option", "'--no-such-option'")]
    [InlineData("--scene MainMenu stray", "'stray'")]
    public void ABadCommandLineIsRefusedInOneLineWithTheUsageCode(string args, string named)
    {
        var (code, error) = DesktopEnvironment.RunMain(args.Split(' '));

        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(named, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
