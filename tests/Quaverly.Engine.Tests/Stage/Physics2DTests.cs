using System.Numerics;
using Quaverly.Engine.Stage;

namespace Quaverly.Engine.Tests.Stage;

public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static BoxCollider2D NewBox(string name, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<BoxCollider2D>(b => b.size = size);
    }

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
        var off = NewBox("off", new Vector3(0, 0, -9), new Vector2(2, 2));
        off.enabled = false;
        var hidden = NewBox("hidden", new Vector3(0, 0, -8), new Vector2(2, 2));
        hidden.gameObject.SetActive(false);

        Assert.Same(near, Physics2D.OverlapPoint(Vector2.Zero));
        near.gameObject.SetActive(false);
        Assert.Same(far, Physics2D.OverlapPoint(Vector2.Zero));
    }
}
