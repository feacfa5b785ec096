/*
 * Runs the game's entry point inside the test process with bad arguments, and checks the exit code
 * and the text on the error stream. RunMain swaps Console.Error for a buffer during the call and
 * puts it back afterwards. Each case must be refused before a window opens, with one line that
 * names the fault and shows control characters escaped.
 */
namespace Quaverly.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames abc", "'abc'")]
    [InlineData("--frames 99999999999", "'99999999999'")]
    [InlineData("--frames -4", "'-4'")]
    [InlineData("--frames 0", "'0'")]
    [InlineData("--window 0x0 --frames 1", "'0x0'")]
    [InlineData("--window 540x0 --frames 1", "'540x0'")]
    [InlineData("--frames", "--frames")]
    [InlineData("--no-such-option", "'--no-such-option'")]
    [InlineData("--scene MainMenu stray", "'stray'")]
    public void ABadCommandLineIsRefusedInOneLineWithTheUsageCode(string args, string named)
    {
        // Splitting at spaces turns "--scene MainMenu stray" into three arguments. A value that
        // itself holds a space cannot be tested this way, so the tests below pass theirs
        // separately.
        var (code, error) = DesktopEnvironment.RunMain(args.Split(' '));

        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(named, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Forms that a lenient number parser may let through: a sign, white space around the digits,
    /// and decimal digits outside ASCII, which char.IsDigit accepts.
    /// </summary>
    [Theory]
    [InlineData("+540x960")]
    [InlineData(" 540x960")]
    [InlineData("540x960 ")]
    [InlineData("540\rx960")]
    [InlineData("540x\u0660\u0660\u0660")]
    public void AWindowSizeIsTakenInDigitsOnly(string size)
    {
        // The frame limit keeps a run that wrongly goes ahead short.
        var (code, error) = DesktopEnvironment.RunMain("--window", size, "--frames", "1", "--data-dir", DesktopEnvironment.TempDir());

        Assert.Equal(Program.ExitUsage, code);
        Assert.StartsWith("--window must look like 540x960", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("", "--data-dir needs a folder name.")]
    [InlineData("  ", "--data-dir needs a folder name.")]
    public void AnEmptyDataFolderNameIsRefusedInOneLineWithTheUsageCode(string dataDir, string said)
    {
        var (code, error) = DesktopEnvironment.RunMain("--data-dir", dataDir, "--frames", "1");

        Assert.Equal(Program.ExitUsage, code);
        // Only the line's end is trimmed, so the message must be all that was written. A name of
        // spaces gets the same answer as an empty one.
        Assert.Equal(said, error.TrimEnd());
    }

    [Theory]
    [InlineData("--scene", "Main\nMenu\x1B[2J\t", "Unknown scene 'Main\\nMenu\\x1B[2J\\t'.")]
    [InlineData("--window", "540x\u0001960", "not '540x\\x01960'.")]
    [InlineData("--frames", "\x07", "not '\\x07'.")]
    [InlineData("--mic-file", "/proc/no\x1B[2Jsuch.wav", "/proc/no\\x1B[2Jsuch.wav")]
    [InlineData("--ads-config", "/proc/no\x1B[2Jsuch.json", "/proc/no\\x1B[2Jsuch.json")]
    [InlineData("--screenshot", "/proc/version/\x1B[2J.png", "/proc/version/\\x1B[2J.png")]
    [InlineData("--audio-selftest", "tone\x1B[2J", "not 'tone\\x1B[2J'.")]
    public void ControlCharactersOfAValueAreShownEscapedOnTheOneLine(string option, string value, string shown)
    {
        var (code, error) = DesktopEnvironment.RunMain(option, value);

        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(shown, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Finding the escaped form does not rule out a raw copy elsewhere in the line, so the
        // escape character itself must be absent.
        Assert.DoesNotContain('\x1B', error);
    }

    [Fact]
    public void AValueOfTheAdsSettingsIsShownEscapedOnTheOneLine()
    {
        string file = Path.Combine(DesktopEnvironment.TempDir(), "ads.json");
        File.WriteAllText(file, """{ "direct": { "banner": { "loadErrorCode": "No\u001b]0;owned\u0007Fill" } } }""");

        var (code, error) = DesktopEnvironment.RunMain("--ads-config", file);

        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains("'No\\x1B]0;owned\\x07Fill' is not an error code", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain('\x1B', error);
    }
}
