using System.Numerics;
using Quaverly.Desktop.UI;
using Quaverly.Engine.UI;

namespace Quaverly.Desktop.Tests;

/// <summary>The window's text breaking and fill shapes, checked without a window.</summary>
public sealed class UiGeometryTests
{
    // Ten pixels a character, spaces included.
    private static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("PLAY AGAIN", 200f, new[] { "PLAY AGAIN" })]
    [InlineData("PLAY AGAIN", 60f, new[] { "PLAY", "AGAIN" })]
    [InlineData("How Many Players?", 100f, new[] { "How Many", "Players?" })]
    [InlineData("ABCDEFGHIJKL", 50f, new[] { "ABCDE", "FGHIJ", "KL" })]
    [InlineData("WINNER: P2\nP1  10\n", 1000f, new[] { "WINNER: P2", "P1  10", "" })]
    public void LinesBreakAtLineBreaksAndBetweenWordsThatDoNotFit(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        UiTextRenderer.BreakLines(text, width, Measure, lines);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void OverflowingTextKeepsItsLinesWhole()
    {
        var lines = new List<string>();
        UiTextRenderer.BreakLines("A VERY LONG BIG LABEL", float.PositiveInfinity, Measure, lines);
        Assert.Equal(["A VERY LONG BIG LABEL"], lines);
    }

    [Theory]
    // A quarter from the bottom, clockwise, sweeps to the left edge through the lower-left corner.
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0.5f })]
    // The same quarter counter-clockwise goes to the right edge instead.
    [InlineData(Image.FillMethod.Radial360, 0, false, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0.5f })]
    // Half from the top, clockwise: top middle, top-right and bottom-right corners, bottom middle.
    [InlineData(Image.FillMethod.Radial360, 2, true, 0.5f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f })]
    // A full quarter circle about the lower-left corner covers the square.
    [InlineData(Image.FillMethod.Radial90, 0, true, 1f, new[] { 0f, 0f, 0f, 1f, 1f, 1f, 1f, 0f })]
    public void RadialFillsSweepFromTheirOriginInTheirDirection(Image.FillMethod method, int origin, bool clockwise, float fill, float[] expected)
    {
        var polygon = new List<Vector2>();
        UiImageRenderer.RadialPolygon(method, origin, clockwise, fill, polygon, new List<float>());
        var flat = polygon.SelectMany(p => new[] { p.X, p.Y }).ToArray();
        Assert.Equal(expected.Length, flat.Length);
        for (int i = 0; i < flat.Length; i++) Assert.Equal(expected[i], flat[i], 4);
    }

    [Theory]
    [InlineData(3f, UiFontCache.MinimumPixelSize)]
    [InlineData(20f, 20)]
    [InlineData(47.6f, 48)]
    [InlineData(85f, 86)]
    [InlineData(170f, 172)]
    [InlineData(900f, UiFontCache.MaximumPixelSize)]
    public void FontsLoadAtTheDrawnSizeRoundedOnlyWhenLargeAndNeverBelowTheSmallestAtlas(float pixels, int loaded)
        => Assert.Equal(loaded, UiFontCache.Quantise(pixels));
}
