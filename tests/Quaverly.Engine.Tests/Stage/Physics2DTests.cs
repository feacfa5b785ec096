/*
 * Checks which box collider is found at a point, for boxes in the world and for boxes on UI
 * rectangles. NewBox places a collider, the test queries Physics2D.OverlapPoint, and the answer is
 * that collider or null. World boxes follow their transform's position, rotation and scale, while
 * a box on a RectTransform covers the rectangle in screen pixels. Each test has its own host,
 * disposed after it.
 */
using System.Numerics;
using Quaverly.Engine.Stage;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.Stage;

public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static BoxCollider2D NewBox(string name, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // The size is set in the callback given to AddComponent.
        return go.AddComponent<BoxCollider2D>(b => b.size = size);
    }

    /// <summary>
    /// The box is centred on (10, 5) and measures 4 by 2, so it spans x 8 to 12 and y 4 to 6. Two
    /// rows hit opposite corners exactly, and 12.01 and 3.9 fall just outside one side each.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, true)]
    [InlineData(12f, 6f, true)]
    [InlineData(8f, 4f, true)]
    [InlineData(12.01f, 5f, false)]
    [InlineData(10f, 3.9f, false)]
    [InlineData(0f, 0f, false)]
    public void APointIsFoundInsideABoxEdgesIncluded(float x, float y, bool inside)
    {
        var box = NewBox("slot", new Vector3(10, 5, 0), new Vector2(4, 2));
        Assert.Equal(inside ? box : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void TheBoxTurnsAndScalesWithItsTransformAndHonoursItsOffset()
    {
        var box = NewBox("turned", new Vector3(0, 0, 0), new Vector2(4, 1));
        box.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        box.transform.localScale = new Vector3(2, 1, 1);
        // The offset is scaled and turned with the box: (1, 0) becomes (2, 0) and then (0, 2) in
        // the world. Around that centre the length of 4 × 2 = 8 reaches 4 either way, which gives
        // y -2 to 6.
        box.offset = new Vector2(1, 0);

        // Local x runs along world y, stretched twice: the box spans y -2..6 and x -0.5..0.5.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 5.9f)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0.45f, -1.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 6.2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.6f, 0)));
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreSkippedAndTheLowestZWins()
    {
        var far = NewBox("far", new Vector3(0, 0, 5), new Vector2(2, 2));
        var near = NewBox("near", new Vector3(0, 0, -1), new Vector2(2, 2));
        // This box and the hidden one lie at a lower z than near, so either would win if it were
        // not skipped.
        var off = NewBox("off", new Vector3(0, 0, -9), new Vector2(2, 2));
        off.enabled = false;
        var hidden = NewBox("hidden", new Vector3(0, 0, -8), new Vector2(2, 2));
        hidden.gameObject.SetActive(false);

        Assert.Same(near, Physics2D.OverlapPoint(Vector2.Zero));
        // With near gone, the box at z 5 is the only candidate left.
        near.gameObject.SetActive(false);
        Assert.Same(far, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void OnAUiRectangleTheBoxIsTheRectangleInScreenPixels()
    {
        // Exactly half the reference resolution in both directions, so the canvas scale is 0.5
        // whatever the match value.
        _host.SetScreenSize(540, 960);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 0.5f;
        });
        var slot = new GameObject("slot").AddComponent<RectTransform>();
        slot.SetParent(canvas.transform, false);
        slot.sizeDelta = new Vector2(200, 100);
        slot.anchoredPosition = new Vector2(100, 0);
        // The collider's own size of 5 by 5 must have no effect; the queries below reach far
        // beyond it.
        var box = slot.gameObject.AddComponent<BoxCollider2D>(b => b.size = new Vector2(5, 5));

        // Half scale: the slot's centre is at (320, 480) and it spans 50 by 25 pixels either side.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(320 + 49, 480 + 24)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(320 - 49, 480 - 24)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(320 + 51, 480)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(320, 480 + 26)));

        var icon = new GameObject("icon").AddComponent<RectTransform>();
        icon.SetParent(canvas.transform, false);
        // The icon's centre lands at (270 + 75, 480 + 20) = (345, 500), inside the slot's 270 to
        // 370 by 455 to 505, so an element's position can be passed to OverlapPoint as it is.
        icon.anchoredPosition = new Vector2(150, 40);
        var p = icon.position;
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(p.X, p.Y)));
    }
}
