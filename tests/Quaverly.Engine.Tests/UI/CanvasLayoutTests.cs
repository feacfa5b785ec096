/*
 * Checks how canvases scale and how rectangles get their place on screen. The expected numbers
 * assume a reference size of 1080 × 1920, so a 540 × 960 screen has scale 0.5 and one canvas unit
 * covers half a pixel. Tests place rectangles by anchor and size, then compare local rectangles,
 * world corners, centres or draw list items with values worked out by hand. Screen coordinates
 * start at the lower left and y grows upwards.
 */
using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 1.0)]
    [InlineData(540, 960, 0.5)]
    // Width and height weighed equally in log space: the geometric mean of 1280/1080 and 1024/1920.
    [InlineData(1280, 1024, 0.795050)]
    [InlineData(2160, 1920, 1.414214)]
    public void ScaleWithScreenSizeBlendsWidthAndHeightInLogSpace(int width, int height, double expected)
    {
        using var screen = new UiTestScreen(width, height);
        // At 2160 × 1920 the ratios to the reference are 2 and 1, so the scale is √(2 × 1) =
        // 1.414214.
        Assert.Equal(expected, screen.Canvas.scaleFactor, 5);
        var size = screen.Root.rect.size;
        // The root is measured in canvas units, which is pixels divided by scale: 1280 / 0.79505
        // is about 1610.
        Assert.Equal(width / expected, size.X, 0);
        Assert.Equal(height / expected, size.Y, 0);
    }

    [Theory]
    [InlineData(0f, 1280, 1024, 1280 / 1080.0)]
    [InlineData(1f, 1280, 1024, 1024 / 1920.0)]
    public void MatchZeroFollowsWidthAndOneFollowsHeight(float match, int width, int height, double expected)
    {
        using var screen = new UiTestScreen(width, height);
        // The scaler is changed after the canvas exists, and the scale factor must follow without
        // a step of the host.
        screen.Canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        Assert.Equal(expected, screen.Canvas.scaleFactor, 5);
    }

    [Fact]
    public void ALabelAnchoredAtOneHalfAndPointSixTwoIsCentredThereAndSpans475EitherSide()
    {
        using var screen = new UiTestScreen();
        var label = UiTestScreen.Rect("Label", screen.Root, new Vector2(0.5f, 0.62f), new Vector2(950, 300));

        var corners = new Vector3[4];
        label.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, so their mean is the centre.
        // The expected height is 0.62 × 1920 = 1190.4.
        var centre = (corners[0] + corners[2]) / 2;
        Assert.Equal(540f, centre.X, 3);
        Assert.Equal(1190.4f, centre.Y, 3);
        Assert.Equal(540f - 475f, corners[0].X, 3);
        Assert.Equal(540f + 475f, corners[2].X, 3);
        Assert.Equal(1190.4f - 150f, corners[0].Y, 3);
        // The local rectangle is measured from the pivot, here the centre, so it starts at minus
        // half the size.
        Assert.Equal(new Rect(-475, -150, 950, 300), label.rect);
    }

    [Fact]
    public void OnAHalfSizeWindowTheSameLabelLandsAtHalfTheScreenPixels()
    {
        using var screen = new UiTestScreen(540, 960);
        var label = UiTestScreen.Rect("Label", screen.Root, new Vector2(0.5f, 0.62f), new Vector2(950, 300));
        // Anchors give fractions of the screen: 0.5 × 540 = 270 and 0.62 × 960 = 595.2.
        Assert.Equal(new Vector2(270f, 595.2f), ScriptedPointer.CentreOf(label));
    }

    [Fact]
    public void AStretchedChildFillsItsParentAndOffsetsInsetIt()
    {
        using var screen = new UiTestScreen();
        var panel = UiTestScreen.Rect("Panel", screen.Root, new Vector2(0.25f, 0.25f), new Vector2(400, 200));
        var fill = UiTestScreen.Rect("Fill", panel, Vector2.Zero, Vector2.Zero);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        // With anchors on opposite corners, sizeDelta is the difference from the parent's size, so
        // zero means an exact fill.
        fill.sizeDelta = Vector2.Zero;
        Assert.Equal(new Rect(-200, -100, 400, 200), fill.rect);

        fill.offsetMin = new Vector2(10, 0);
        fill.offsetMax = new Vector2(-10, 0);
        // The left edge moves from -200 to -190 and the right one from 200 to 190, which leaves a
        // width of 380. Equal insets keep the centre where it was.
        Assert.Equal(new Rect(-190, -100, 380, 200), fill.rect);
        Assert.Equal(new Vector2(270, 480), ScriptedPointer.CentreOf(fill));
    }

    [Fact]
    public void RotationAboutTheScreenAxisTurnsTheCornersAboutThePivot()
    {
        using var screen = new UiTestScreen();
        var rt = UiTestScreen.Rect("Bar", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        rt.localEulerAngles = new Vector3(0, 0, 90);

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Lower-left (-100, -50) turned a quarter counter-clockwise is (50, -100) from the centre.
        Assert.Equal(540f + 50f, corners[0].X, 3);
        Assert.Equal(960f - 100f, corners[0].Y, 3);
        Assert.Equal(90f, rt.localEulerAngles.Z, 3);
    }

    [Fact]
    public void ACanvasUnderAMovedParentStillCoversTheScreen()
    {
        using var screen = new UiTestScreen();
        var holder = new GameObject("Holder");
        holder.transform.localPosition = new Vector3(300, -40, 5);
        holder.transform.localScale = new Vector3(2, 2, 2);
        var canvas = UiTestScreen.MakeCanvas("Nested");
        // Passing false keeps the canvas's local values, so a canvas that followed its parent
        // would come out shifted and doubled.
        canvas.transform.SetParent(holder.transform, false);

        var rect = UiTestScreen.Rect("Half", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(1080, 960));
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        Assert.Equal(0f, corners[0].X, 2);
        // The child is 960 high round the middle of the screen at 960, so it reaches from 480 to
        // 1440.
        Assert.Equal(480f, corners[0].Y, 2);
        Assert.Equal(1080f, corners[2].X, 2);
        Assert.Equal(1440f, corners[2].Y, 2);
    }

    [Fact]
    public void SettingTheWorldPositionMovesTheAnchoredPosition()
    {
        using var screen = new UiTestScreen(540, 960);
        var rt = UiTestScreen.Rect("Icon", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        rt.position = new Vector3(370, 480, 0);
        // The screen's centre is x = 270, so the move is 100 pixels, which is 200 units at scale
        // 0.5.
        Assert.Equal(200f, rt.anchoredPosition.X, 3);
        Assert.Equal(0f, rt.anchoredPosition.Y, 3);
    }

    [Fact]
    public void TheDrawListPlacesElementsWhereTheirWorldCornersSay()
    {
        using var screen = new UiTestScreen(1280, 1024);
        var panel = UiTestScreen.Rect("Panel", screen.Root, new Vector2(0.3f, 0.7f), new Vector2(500, 300));
        // Turn, uneven scale, an off-centre pivot and a canvas scale other than 1 are combined, so
        // that a wrong order of transforms shows up as a shifted corner.
        panel.localEulerAngles = new Vector3(0, 0, 30);
        panel.localScale = new Vector3(1.5f, 0.5f, 1);
        var child = UiTestScreen.Rect("Child", panel, new Vector2(1f, 0f), new Vector2(80, 40));
        child.pivot = new Vector2(0f, 1f);
        child.anchoredPosition = new Vector2(12, -7);
        UiTestScreen.AddImage(child, Color.white);

        var list = new UIDrawList();
        list.Build(screen.Host.Engine);
        // Only the child has a graphic, so the panel adds no item.
        var item = Assert.Single(list.Items);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        var r = item.Rect;
        AssertNear(corners[0], item.ToScreen(new Vector2(r.xMin, r.yMin)));
        AssertNear(corners[2], item.ToScreen(new Vector2(r.xMax, r.yMax)));
        // The child itself is not turned; the angle comes from its panel.
        Assert.Equal(30f, item.RotationDegrees, 3);
    }

    /// <summary>
    /// Compares x and y to two decimals, as screen points have no depth.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
