/*
 * Runs the fixture scene for 20 frames and compares single pixels of its screenshot with the
 * scene's own colours. Project works out from the camera's position and field of view where each
 * world point must appear, so a wrong projection in the stage shows as a wrong colour.
 */
using System.Numerics;
using Quaverly.Content;
using Quaverly.Desktop.Stage;

namespace Quaverly.Desktop.Tests;

public sealed class StageDrawingTests
{
    private const int Width = 320;
    private const int Height = 480;

    /// <summary>Where a world point lands in the window, for the fixture's camera looking straight down +Z.</summary>
    private static (int X, int Y) Project(Vector3 p)
    {
        var d = p - StageFixtureScene.CameraPosition;
        float tan = MathF.Tan(StageFixtureScene.FieldOfView * 0.5f * MathF.PI / 180f);
        // The point must lie ahead of the camera, with d.Z above 0. The product runs left to right
        // in floats; Width / Height by itself would be 0 in whole numbers.
        float ndcX = d.X / (d.Z * tan * Width / Height);
        float ndcY = d.Y / (d.Z * tan);
        return ((int)MathF.Round((1f + ndcX) * 0.5f * Width), (int)MathF.Round((1f - ndcY) * 0.5f * Height));
    }

    [DesktopFact]
    public void TheStageDrawsItsBoxesWhereTheMainCameraSeesThemAndTheFigureAndFloorAroundThem()
    {
        string dir = DesktopEnvironment.TempDir();
        string png = Path.Combine(dir, "stage.png");
        var r = DesktopEnvironment.RunGame(
            $"--scene {StageFixtureScene.Name} --frames 20 --screenshot \"{png}\" --data-dir \"{dir}\" --window {Width}x{Height}",
            TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var image = PngImage.Read(png);

        var centre = Project(StageFixtureScene.CentreBoxPosition);
        // A box on the camera's axis has offsets of 0 and lands on (160, 240), which tests Project
        // before the picture is judged by it.
        Assert.Equal((Width / 2, Height / 2), centre);
        Assert.Equal(Rgb.Of(StageFixtureScene.CentreBoxColor), image.Pixel(centre.X, centre.Y));

        // +X is to the right of a camera looking down +Z.
        var right = Project(StageFixtureScene.RightBoxPosition);
        Assert.True(right.X > Width / 2 + 60);
        Assert.Equal(Rgb.Of(StageFixtureScene.RightBoxColor), image.Pixel(right.X, right.Y));
        // A picture mirrored left to right would show the box here.
        Assert.NotEqual(Rgb.Of(StageFixtureScene.RightBoxColor), image.Pixel(Width - right.X, right.Y));

        // The figure's body between its eyes and its mouth, facing the light: its own colour.
        var body = Project(StageFixtureScene.FigurePosition + new Vector3(0f, 1.7f * 0.62f, 0f));
        Assert.True(Rgb.Near(StageFixtureScene.FigureColor, image.Pixel(body.X, body.Y), 10), $"The figure's body shows {image.Pixel(body.X, body.Y)}.");

        // Pixel (80, 474), left of the middle and near the lower edge.
        var floor = image.Pixel(Width / 4, Height - 6);
        Assert.Equal((StageLayer.FloorColor.R, StageLayer.FloorColor.G, StageLayer.FloorColor.B), floor);
    }
}
