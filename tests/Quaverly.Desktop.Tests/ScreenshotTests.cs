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
        // The lower left of the menu's party game button, below its lighter top band.
        var face = MainMenuScene.PartyGameButtonAnchor + new Vector2(-0.2f, -0.035f);
        var (red, green, blue) = image.Pixel((int)(face.X * 320), (int)((1f - face.Y) * 480));
        var c = MainMenuScene.PartyColor;
        static bool Near(byte actual, float expected) => Math.Abs(actual - expected * 255f) <= 3f;
        Assert.True(Near(red, c.r) && Near(green, c.g) && Near(blue, c.b), $"Found ({red}, {green}, {blue}) on the party game button.");
    }

    [Fact]
    public void UnknownSceneListsTheKnownOnesAndExitsWithUsageCode()
    {
        var (code, error) = DesktopEnvironment.RunMain("--scene", "NoSuchScene");
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains("NoSuchScene", error);
        Assert.Contains("Startup", error);
    }
}
