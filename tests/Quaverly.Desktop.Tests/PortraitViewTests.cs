using System.Numerics;
using Quaverly.Content;

namespace Quaverly.Desktop.Tests;

/// <summary>Windows that are not portrait: the game keeps its portrait screen, boxed in the middle, and presses land on it.</summary>
public sealed class PortraitViewTests
{
    // Mean colour levels a cell may differ by.
    private const double CellTolerance = 12;

    // The menu as it is laid out: a portrait window that is all screen.
    private static readonly Lazy<PngImage> Portrait = new(() => MenuShot(540, 960));

    [DesktopTheory]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    public void TheMainMenuInAWindowOfAnotherShapeIsThePortraitMenuScaledBetweenBlackBars(int width, int height)
    {
        var boxed = MenuShot(width, height);
        var view = GameSession.PortraitBox(width, height);
        var portrait = Portrait.Value;

        // The screen cut into cells, each cell's mean colour in both pictures: immune to letters and edges that land a
        // pixel apart at another scale, while a layout stretched to the window moves whole buttons between cells.
        const int columns = 12, rows = 20;
        var worst = (Difference: 0.0, Column: 0, Row: 0);
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                var expected = CellMean(portrait, (0, 0, portrait.Width, portrait.Height), c, r, columns, rows);
                var seen = CellMean(boxed, view, c, r, columns, rows);
                double difference = Math.Max(Math.Abs(expected.X - seen.X), Math.Max(Math.Abs(expected.Y - seen.Y), Math.Abs(expected.Z - seen.Z)));
                if (difference > worst.Difference) worst = (difference, c, r);
            }
        }
        Assert.True(worst.Difference <= CellTolerance, $"Cell ({worst.Column}, {worst.Row}) of {columns} x {rows} differs by {worst.Difference:0.0} from the portrait menu.");

        var bars = view.X > 0
            ? new[] { (view.X / 2, height / 2), (width - view.X / 2 - 1, height / 4) }
            : new[] { (width / 2, view.Y / 2), (width / 4, height - view.Y / 2 - 1) };
        foreach (var (x, y) in bars) Assert.Equal(((byte)0, (byte)0, (byte)0), boxed.Pixel(x, y));
    }

    [DesktopTheory]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    public void PressesOnTheBoxedMenuLandOnItsButtons(int width, int height)
    {
        using var game = new GameSession($"--scene {MainMenuScene.Name}", width, height);
        Assert.True(game.WaitForLog($"Scene '{MainMenuScene.Name}' loaded", TimeSpan.FromSeconds(60)), "The menu never loaded.");
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");
        var partyFace = MainMenuScene.PartyGameButtonAnchor + new Vector2(-0.2f, -0.035f);
        Assert.True(DesktopEnvironment.WaitFor(() => game.Shows(partyFace, MainMenuScene.PartyColor), TimeSpan.FromSeconds(20)), "The menu is not on screen.");

        // EXIT sits in the screen's top left corner, far inside the window: only a press mapped into the box finds it.
        game.Press(game.ToWindow(MenuKit.CornerButtonAnchor));
        var yes = new Vector2(0.31f, 0.43f);
        Assert.True(DesktopEnvironment.WaitFor(() => game.Shows(yes + new Vector2(-0.05f, -0.015f), MenuKit.Coral), TimeSpan.FromSeconds(10)),
            "EXIT did not bring up the exit dialog.");
        game.Press(game.ToWindow(yes));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "YES did not close the game.");
        Assert.Equal(0, game.ExitCode);
    }

    [DesktopTheory]
    [InlineData(960, 540)]
    [InlineData(400, 1000)]
    public void APressOnABlackBarReachesNoControlNotEvenOneAtTheScreensEdge(int width, int height)
    {
        using var game = new GameSession($"--scene {UiFixtureScene.Name}", width, height);
        Assert.True(game.WaitForLog(UiFixtureScene.ReadyLine, TimeSpan.FromSeconds(60)), "The fixture scene never started.");
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");
        var view = game.View;
        var strip = game.ToWindow(new Vector2(UiFixtureScene.EdgeStripWidth / 2f / UiFixtureScene.ReferenceResolution.X, 0.5f));

        // Beside the strip that runs down the screen's left edge, or above and below it.
        (int X, int Y)[] bars = view.X > 0
            ? [(view.X / 2, height / 2)]
            : [((int)strip.X, view.Y / 2), ((int)strip.X, height - view.Y / 2)];
        foreach (var bar in bars) game.Press(bar);
        // Presses are taken in order: once the button has its click, the bars' presses have been handled.
        game.Press(game.ToWindow(UiFixtureScene.ButtonAnchor));
        Assert.True(game.WaitForLog(UiFixtureScene.ClickedLine, TimeSpan.FromSeconds(10)), "The press on the button did not reach it: " + game.LogText());
        Assert.False(game.LogHas(UiFixtureScene.EdgeClickedLine), "A press on a black bar reached the strip at the screen's edge.");

        game.Press(strip);
        Assert.True(game.WaitForLog(UiFixtureScene.EdgeClickedLine, TimeSpan.FromSeconds(10)), "The press on the strip did not reach it.");
    }

    /// <summary>The mean colour of one cell of a grid laid over the box (window pixels, y down).</summary>
    private static Vector3 CellMean(PngImage image, (int X, int Y, int Width, int Height) box, int column, int row, int columns, int rows)
    {
        int x0 = box.X + column * box.Width / columns, x1 = box.X + (column + 1) * box.Width / columns;
        int y0 = box.Y + row * box.Height / rows, y1 = box.Y + (row + 1) * box.Height / rows;
        var sum = Vector3.Zero;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                sum += new Vector3(r, g, b);
            }
        }
        return sum / ((x1 - x0) * (y1 - y0));
    }

    private static PngImage MenuShot(int width, int height)
    {
        string dir = DesktopEnvironment.TempDir();
        string png = Path.Combine(dir, "menu.png");
        var r = DesktopEnvironment.RunGame($"--frames 30 --screenshot \"{png}\" --data-dir \"{dir}\" --window {width}x{height} --scene {MainMenuScene.Name}", TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var image = PngImage.Read(png);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }
}
