/*
 * Checks both ways to a picture of the window, the --screenshot option and the F12 key, along with
 * the paths and scene names the game must refuse. Runs that need no help go through RunGame and
 * are judged when they have ended, while tests that press keys or change folders midway hold a
 * GameSession. Refused arguments go through RunMain, which gives back the exit code and the error
 * text. The F12 tests keep the data folder and the current folder apart, so a picture in the wrong
 * one shows up.
 */
using System.Numerics;
using Quaverly.Content;
using Quaverly.Desktop;

namespace Quaverly.Desktop.Tests;

public sealed class ScreenshotTests
{
    [DesktopFact]
    public void ShortRunWritesAPngOfTheWindowShowingTheScene()
    {
        string dir = DesktopEnvironment.TempDir();
        string png = Path.Combine(dir, "shot.png");
        var r = DesktopEnvironment.RunGame($"--frames 30 --screenshot \"{png}\" --data-dir \"{dir}\" --window 320x480 --scene MainMenu", TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var image = PngImage.Read(png);
        Assert.Equal((320, 480), (image.Width, image.Height));
        // The lower left of the menu's party game button, below its lighter top band, on the portrait screen
        // in the middle of this wider window.
        var face = MainMenuScene.PartyGameButtonAnchor + new Vector2(-0.2f, -0.035f);
        var view = GameSession.PortraitBox(320, 480);
        // The face is a fraction of the portrait screen with y up, and image rows count down,
        // hence 1 − y: a height of 0.25 lies three quarters of the way down the view.
        var (red, green, blue) = image.Pixel(view.X + (int)(face.X * view.Width), view.Y + (int)((1f - face.Y) * view.Height));
        var c = MainMenuScene.PartyColor;
        // The colour's channels run from 0 to 1 and the pixel's from 0 to 255; an expected 0.5 is
        // 127.5 and accepts 125 to 130.
        static bool Near(byte actual, float expected) => Math.Abs(actual - expected * 255f) <= 3f;
        Assert.True(Near(red, c.r) && Near(green, c.g) && Near(blue, c.b), $"Found ({red}, {green}, {blue}) on the party game button.");
    }

    [DesktopFact]
    public void F12SavesItsPictureInTheDataFolderAndNothingInTheCurrentFolderNorThroughALinkThere()
    {
        string dir = DesktopEnvironment.TempDir();
        string current = DesktopEnvironment.TempDir();
        string outside = Path.Combine(DesktopEnvironment.TempDir(), "outside.txt");
        // A write through one of the links below would replace this text, which is read again at
        // the end.
        File.WriteAllText(outside, "not a picture");
        // raylib numbers its screenshots from 000 in every run, in the current folder.
        for (int i = 0; i < 3; i++) File.CreateSymbolicLink(Path.Combine(current, $"screenshot{i:000}.png"), outside);

        using var game = new GameSession("--scene MainMenu", 320, 480, dir, workingDirectory: current);
        Assert.True(game.WaitForLog("Scene 'MainMenu' loaded", TimeSpan.FromSeconds(60)), "The menu never loaded: " + game.Output);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.LogHas("Screenshot written to"), () => game.PressKey("F12"), TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(30)),
            "F12 wrote no screenshot: " + game.LogText());

        Assert.Equal("not a picture", File.ReadAllText(outside));
        // Just the three links made above, so nothing was added.
        Assert.Equal(3, Directory.GetFileSystemEntries(current).Length);
        // F12 may have been pressed more than once and left several pictures; the first by name
        // must be in the log with its full path.
        string shot = Directory.GetFiles(dir, "screenshot-*.png").Order().First();
        Assert.Contains($"Screenshot written to {shot}.", game.LogText());
        var image = PngImage.Read(shot);
        Assert.Equal((320, 480), (image.Width, image.Height));
        Assert.DoesNotContain("Screenshot could not be saved", game.Output);
    }

    /// <summary>
    /// A name of 300 characters is over the 255-byte limit of the usual Linux file systems, so the
    /// folder fails for every user, root included, where permission bits would not stop root.
    /// </summary>
    [DesktopFact]
    public void F12WithADataFolderThatCannotBeWrittenIsRefusedInTheGamesOneLineAlone()
    {
        // A folder name too long to be made: the game runs on with nothing stored.
        string dir = Path.Combine(DesktopEnvironment.TempDir(), new string('d', 300));
        string current = DesktopEnvironment.TempDir();

        using var game = new GameSession("--scene MainMenu", 320, 480, dir, workingDirectory: current);
        // Waits on the output and not on the log, as this run stores nothing.
        Assert.True(game.WaitForOutput("Scene 'MainMenu' loaded", TimeSpan.FromSeconds(60)), "The menu never loaded: " + game.Output);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.Output.Contains("The screenshot is not saved", StringComparison.Ordinal), () => game.PressKey("F12"),
            TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(30)), "F12 was not refused: " + game.Output);
        // The game is closed first, so that the output is complete and the current folder can't
        // change any more.
        game.Signal("TERM");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)), game.Output);

        Assert.Contains("[warning] The screenshot is not saved: the data folder cannot be written.", game.Output);
        Assert.DoesNotContain(current, game.Output);
        Assert.Empty(Directory.GetFileSystemEntries(current));
    }

    [DesktopFact]
    public void TheWrittenScreenshotsPathIsShownEscapedInTheLog()
    {
        string dir = DesktopEnvironment.TempDir();
        // A real escape character and a real line break, both legal in a Linux file name. The file
        // must exist under this raw name, while the log shows the two as the visible text \x1B and
        // \n. Printed raw, ESC[2J would clear a terminal.
        string png = Path.Combine(dir, "shot\x1B[2J\n.png");
        var r = DesktopEnvironment.RunGame($"--frames 5 --screenshot \"{png}\" --data-dir \"{dir}\" --window 320x480 --scene MainMenu", TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.True(File.Exists(png));
        Assert.Contains($"Screenshot written to {Path.Combine(dir, "shot\\x1B[2J\\n.png")}.", r.Output);
        Assert.DoesNotContain('\x1B', r.Output);
    }

    [Fact]
    public void UnknownSceneListsTheKnownOnesAndExitsWithUsageCode()
    {
        var (code, error) = DesktopEnvironment.RunMain("--scene", "NoSuchScene");
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains("NoSuchScene", error);
        Assert.Contains("Startup", error);
    }

    /// <summary>
    /// In order: a file stands where the folder should be, the path is empty, the folder can't be
    /// made, the file can't be made in an existing folder, and the path is itself a folder. The
    /// second value is what the error has to name; an empty path has nothing to show, so there it
    /// is the option.
    /// </summary>
    [Theory]
    [InlineData("/proc/version/x.png", "/proc/version")]
    [InlineData("", "--screenshot")]
    [InlineData("/proc/quaverly-new-folder/x.png", "/proc/quaverly-new-folder")]
    [InlineData("/proc/x.png", "/proc/x.png")]
    [InlineData("/tmp", "/tmp")]
    public void AScreenshotPathThatCannotBeWrittenIsRefusedBeforeTheWindowOpens(string path, string named)
    {
        // The frame limit keeps a run that wrongly goes ahead short.
        var (code, error) = DesktopEnvironment.RunMain("--screenshot", path, "--frames", "1", "--data-dir", DesktopEnvironment.TempDir());

        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(named, error);
        // One line in all, so no stack trace or second message may follow it.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [DesktopFact]
    public void AScreenshotThatCannotBeWrittenAtTheEndIsReportedWithItsReason()
    {
        string folder = Path.Combine(DesktopEnvironment.TempDir(), "shots");
        string png = Path.Combine(folder, "shot.png");
        // The test never makes the "shots" folder. Deleting it below works only because the game
        // has made it by the time its window is up, and the 180 frames leave time for the swap
        // before the picture is due.
        using var game = new GameSession($"--scene MainMenu --frames 180 --screenshot \"{png}\"", 320, 480);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), game.Output);

        // The checked folder turns into a file while the game runs.
        Directory.Delete(folder, recursive: true);
        // A missing folder could simply be made again; a file of the same name can't hold the
        // picture.
        File.WriteAllText(folder, "");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Output);

        Assert.True(game.ExitCode == 1, game.Output);
        // Single fails both when the line is missing and when it comes twice.
        var line = game.Output.Split('\n').Single(l => l.Contains($"Screenshot could not be written to {png}: ", StringComparison.Ordinal));
        // The picture's path contains the folder as well, so only the text from the first ": " on,
        // the reason, is searched.
        Assert.Contains(folder, line[line.IndexOf(": ", StringComparison.Ordinal)..]);
    }
}
