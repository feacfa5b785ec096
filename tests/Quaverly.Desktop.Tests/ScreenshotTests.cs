using Quaverly.Desktop;

namespace Quaverly.Desktop.Tests;

public sealed class ScreenshotTests
{
    [DesktopFact]
    public void ShortRunWritesAPngOfTheWindowShowingTheClearColour()
    {
        string dir = DesktopEnvironment.TempDir();
        string png = Path.Combine(dir, "shot.png");
        var r = DesktopEnvironment.RunGame($"--frames 30 --screenshot \"{png}\" --data-dir \"{dir}\" --window 320x480 --scene MainMenu", TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var image = PngImage.Read(png);
        Assert.Equal((320, 480), (image.Width, image.Height));
        var c = DesktopHost.ClearColor;
        Assert.Equal((c.R, c.G, c.B), image.Pixel(160, 240));
    }

    [Fact]
    public void UnknownSceneListsTheKnownOnesAndExitsWithUsageCode()
    {
        int code;
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            code = Program.Main(["--scene", "NoSuchScene"]);
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains("NoSuchScene", error.ToString());
        Assert.Contains("Startup", error.ToString());
    }
}
