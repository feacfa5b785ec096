using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Game.Tests.UI;

/// <summary>One built element against a row of its screen's layout table.</summary>
internal static class LayoutAssert
{
    /// <summary>
    /// The rectangle sits on its one anchor point (pivoted there too when <paramref name="pivotOnAnchor"/>, else centred)
    /// with its size; <paramref name="graphic"/> has the colour; a label, when there is one, the font size.
    /// </summary>
    public static void Element(RectTransform rect, Graphic graphic, Text? label, float anchorX, float anchorY, float width, float height,
        int fontSize, float r, float g, float b, float a, bool pivotOnAnchor = false)
    {
        var anchor = new Vector2(anchorX, anchorY);
        AssertNear(anchor, rect.anchorMin, "anchor min");
        AssertNear(anchor, rect.anchorMax, "anchor max");
        AssertNear(pivotOnAnchor ? anchor : new Vector2(0.5f, 0.5f), rect.pivot, "pivot");
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal(new Vector2(width, height), rect.sizeDelta);
        Assert.Equal(new Color(r, g, b, a), graphic.color);
        Assert.Equal(fontSize, label?.fontSize ?? 0);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, string what)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"{what}: expected {expected}, got {actual}");
}
