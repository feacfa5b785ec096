/*
 * Checks which camera counts as the main one: each rejected candidate misses a single condition
 * (tag, enabled component or active object), so a lookup that skips any of these checks returns a
 * camera where null is expected.
 */
using Quaverly.Engine.Stage;

namespace Quaverly.Engine.Tests.Stage;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheMainCameraIsTheFirstEnabledCameraOnAnActiveObjectTaggedMainCamera()
    {
        Assert.Null(Camera.main);
        new GameObject("untagged").AddComponent<Camera>();
        var off = new GameObject("off") { tag = "MainCamera" }.AddComponent<Camera>();
        off.enabled = false;
        var inactive = new GameObject("inactive") { tag = "MainCamera" };
        inactive.AddComponent<Camera>();
        inactive.SetActive(false);
        Assert.Null(Camera.main);

        var main = new GameObject("main") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.main);
        // The field of view a new camera starts with.
        Assert.Equal(60f, main.fieldOfView);
    }
}
