/*
 * Checks the flat list of items that the UI is drawn from. A test builds a small scene, calls
 * Build with the engine and reads Items, whose order is the drawing order. Build can be called
 * again on the same list after the scene changes, and the items then describe the new state. The
 * tests cover order, combined alpha, screen bounds and memory use.
 */
using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void GraphicsDrawParentsFirstThenChildrenAndSiblingsInOrderAcrossCanvasesBySortingOrder()
    {
        using var screen = new UiTestScreen();
        var top = UiTestScreen.MakeCanvas("Top", sortingOrder: 1);
        var a = UiTestScreen.Rect("A", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var a1 = UiTestScreen.Rect("A1", a, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var b = UiTestScreen.Rect("B", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var t = UiTestScreen.Rect("T", top.transform, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var hidden = UiTestScreen.Rect("Hidden", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        // Images are added in mixed order, so the result can only be right if it follows the
        // hierarchy and not the order in which the components were made.
        foreach (var rt in new[] { t, b, a1, a, hidden }) UiTestScreen.AddImage(rt, Color.white);
        hidden.gameObject.SetActive(false);

        var list = new UIDrawList();
        list.Build(screen.Host.Engine);
        // A parent comes before its child, the whole branch of A before its sibling B, and the
        // canvas with the higher sorting order last. The inactive object is left out.
        Assert.Equal(["A", "A1", "B", "T"], list.Items.Select(i => i.Graphic.name));

        // Moving A to the end takes its child along, and disabling the canvas component removes T
        // although its object stays active.
        a.SetAsLastSibling();
        top.enabled = false;
        list.Build(screen.Host.Engine);
        Assert.Equal(["B", "A", "A1"], list.Items.Select(i => i.Graphic.name));
    }

    [Fact]
    public void NestedCanvasGroupsMultiplyTheirAlphaUnlessOneIgnoresItsParents()
    {
        using var screen = new UiTestScreen();
        var panel = UiTestScreen.Rect("Panel", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var icon = UiTestScreen.Rect("Icon", panel, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        UiTestScreen.AddImage(icon, new Color(1, 0, 0, 0.8f));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = icon.gameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.6f;

        var list = new UIDrawList();
        list.Build(screen.Host.Engine);
        // The group on the icon itself counts as well as the panel's: 0.8 × 0.5 × 0.6 = 0.24.
        Assert.Equal(0.8f * 0.5f * 0.6f, list.Items[0].Color.a, 5);

        // The inner group now cuts off the panel's 0.5 but still applies its own 0.6, which gives
        // 0.48.
        inner.ignoreParentGroups = true;
        list.Build(screen.Host.Engine);
        Assert.Equal(0.8f * 0.6f, list.Items[0].Color.a, 5);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(45f)]
    [InlineData(30f)]
    [InlineData(-120f)]
    public void ScreenBoundsHoldTheWholeElementInScreenPixelsTurnedOrNot(float degrees)
    {
        using var screen = new UiTestScreen(540, 960);
        var upright = UiTestScreen.Rect("Upright", screen.Root, new Vector2(0.25f, 0.5f), new Vector2(200, 100));
        var turned = UiTestScreen.Rect("Turned", screen.Root, new Vector2(0.75f, 0.5f), new Vector2(200, 100));
        // The turn is about the rectangle's centre, so the bounds grow evenly on both sides and
        // keep their middle.
        turned.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        UiTestScreen.AddImage(upright, Color.white);
        UiTestScreen.AddImage(turned, Color.white);

        var list = new UIDrawList();
        list.Build(screen.Host.Engine);

        // Half-size screen: 100 × 50 pixels round (135, 480); turned round (405, 480), the box grows to hold every corner.
        AssertRect(new Rect(85, 455, 100, 50), list.Items[0].ScreenBounds);
        // Absolute values make the formula hold for any angle, such as -120°, where both sine and
        // cosine are negative. At 30° the box is 86.6 + 25 = 111.6 wide and 50 + 43.3 = 93.3 high.
        float cos = MathF.Abs(MathF.Cos(degrees * MathUtil.Deg2Rad)), sin = MathF.Abs(MathF.Sin(degrees * MathUtil.Deg2Rad));
        float width = 100 * cos + 50 * sin, height = 100 * sin + 50 * cos;
        AssertRect(new Rect(405 - width / 2, 480 - height / 2, width, height), list.Items[1].ScreenBounds);
        // The upright box ends at x = 185, so a rectangle starting at 184 overlaps it by one
        // pixel, and one starting at 185 only touches it.
        Assert.True(list.Items[0].ScreenBounds.Overlaps(new Rect(184, 500, 10, 10)));
        Assert.False(list.Items[0].ScreenBounds.Overlaps(new Rect(185, 455, 10, 10)), "Touching along an edge is no overlap.");
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    [Fact]
    public void TheDrawListAllocatesNothingOnceWarm()
    {
        using var screen = new UiTestScreen();
        for (int i = 0; i < 50; i++)
            screen.AddButton("B" + i, screen.Root, new Vector2(0.1f + i * 0.015f, 0.5f), new Vector2(60, 60));
        var list = new UIDrawList();
        // The first build may allocate while its storage grows to fit the scene; only the later
        // builds are measured.
        list.Build(screen.Host.Engine);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) list.Build(screen.Host.Engine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the 50 buttons yields two items, its background and its label. The count shows
        // that the measured builds had real work to do.
        Assert.Equal(100, list.Items.Count);
    }
}
