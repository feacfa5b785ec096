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
        foreach (var rt in new[] { t, b, a1, a, hidden }) UiTestScreen.AddImage(rt, Color.white);
        hidden.gameObject.SetActive(false);

        var list = new UIDrawList();
        list.Build(screen.Host.Engine);
        Assert.Equal(["A", "A1", "B", "T"], list.Items.Select(i => i.Graphic.name));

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
        Assert.Equal(0.8f * 0.5f * 0.6f, list.Items[0].Color.a, 5);

        inner.ignoreParentGroups = true;
        list.Build(screen.Host.Engine);
        Assert.Equal(0.8f * 0.6f, list.Items[0].Color.a, 5);
    }

    [Fact]
    public void TheDrawListAllocatesNothingOnceWarm()
    {
        using var screen = new UiTestScreen();
        for (int i = 0; i < 50; i++)
            screen.AddButton("B" + i, screen.Root, new Vector2(0.1f + i * 0.015f, 0.5f), new Vector2(60, 60));
        var list = new UIDrawList();
        list.Build(screen.Host.Engine);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) list.Build(screen.Host.Engine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, list.Items.Count);
    }
}
