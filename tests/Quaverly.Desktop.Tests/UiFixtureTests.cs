using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

public sealed class UiFixtureTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>A reference-canvas point (y up) as a window pixel (y down); the fixture's window is half the reference.</summary>
    private static (int X, int Y) Window(float referenceX, float referenceY) => ((int)(referenceX * 0.5f), Height - (int)(referenceY * 0.5f));

    private static void AssertNear(Color expected, (byte R, byte G, byte B) actual, string what)
    {
        // The button may be under the pointer and tinted a little.
        Assert.True(Rgb.Near(expected, actual, 14), $"{what}: expected about {Rgb.Of(expected)}, found {actual}.");
    }

    [DesktopFact]
    public void TheFixtureScreenDrawsTheButtonAtItsAnchorTheTurnedSpriteAndTheTitle()
    {
        string dir = DesktopEnvironment.TempDir();
        string png = Path.Combine(dir, "ui.png");
        var r = DesktopEnvironment.RunGame(
            $"--scene {UiFixtureScene.Name} --frames 20 --screenshot \"{png}\" --data-dir \"{dir}\" --window {Width}x{Height}",
            TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var image = PngImage.Read(png);
        var clear = DesktopHost.ClearColor;
        var background = (clear.R, clear.G, clear.B);

        // Button: 400 × 200 reference pixels centred on its anchor, with its label in the middle.
        var anchor = UiFixtureScene.ButtonAnchor * new System.Numerics.Vector2(1080, 1920);
        var nearCorner = Window(anchor.X - 180, anchor.Y + 80);
        AssertNear(UiFixtureScene.ButtonColor, image.Pixel(nearCorner.X, nearCorner.Y), "button inside its corner");
        var outside = Window(anchor.X - 220, anchor.Y);
        Assert.Equal(background, image.Pixel(outside.X, outside.Y));

        // Sprite: 400 × 200 turned a quarter counter-clockwise, so it stands 200 wide and 400 tall and its top
        // (yellow) faces left.
        var s = UiFixtureScene.SpriteAnchor * new System.Numerics.Vector2(1080, 1920);
        var left = Window(s.X - 50, s.Y);
        var right = Window(s.X + 50, s.Y);
        AssertNear(UiFixtureScene.SpriteTopColor, image.Pixel(left.X, left.Y), "sprite left of centre");
        AssertNear(UiFixtureScene.SpriteBottomColor, image.Pixel(right.X, right.Y), "sprite right of centre");
        var high = Window(s.X - 50, s.Y + 180);
        AssertNear(UiFixtureScene.SpriteTopColor, image.Pixel(high.X, high.Y), "sprite high above centre");
        var wide = Window(s.X + 160, s.Y);
        Assert.Equal(background, image.Pixel(wide.X, wide.Y));

        // Title: some, but not most, of its rectangle is covered by light glyph pixels.
        var t = UiFixtureScene.TitleAnchor * new System.Numerics.Vector2(1080, 1920);
        var (x0, y0) = Window(t.X - 450, t.Y + 75);
        var (x1, y1) = Window(t.X + 450, t.Y - 75);
        int light = image.CountLight(x0, y0, x1, y1), total = (x1 - x0) * (y1 - y0);
        Assert.InRange(light, 300, total / 3);
    }

    [DesktopFact]
    public void AHundredMillisecondPressOnTheButtonReachesItsListener()
    {
        using var game = new GameSession($"--scene {UiFixtureScene.Name}", Width, Height);
        Assert.True(game.WaitForLog(UiFixtureScene.ReadyLine, TimeSpan.FromSeconds(60)), "The fixture scene never started.");
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");

        var anchor = UiFixtureScene.ButtonAnchor * new System.Numerics.Vector2(1080, 1920);
        game.Press(Window(anchor.X, anchor.Y + 60));

        Assert.True(game.WaitForLog(UiFixtureScene.ClickedLine, TimeSpan.FromSeconds(10)), "The press did not reach the button's listener.");
    }
}
