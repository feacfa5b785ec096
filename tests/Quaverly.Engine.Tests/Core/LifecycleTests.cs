/*
 * Checks the order of lifecycle calls, how active and enabled states hold them back, and how
 * components are added and found. AddProbe attaches a Probe that writes to _journal; a test then
 * changes objects, steps the host and compares the entries. xUnit makes a new instance for each
 * test, so host and journal start fresh.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The callback fills in Journal and Label before Awake runs, so on an active object even that
    /// first call is recorded, under the right label.
    /// </summary>
    private Probe AddProbe(GameObject go, string label = "probe")
        => go.AddComponent<Probe>(p => { p.Journal = _journal; p.Label = label; });

    [Fact]
    public void CallsComeInLifecycleOrderAndDestructionWaitsForTheEndOfTheFrame()
    {
        var go = new GameObject("a");
        var probe = AddProbe(go);
        // Awake and OnEnable run inside AddComponent, with no step taken; Start waits for the
        // first frame and comes just ahead of Update.
        Assert.Equal(["probe.Awake", "probe.OnEnable"], _journal);

        _host.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update"], _journal);

        _journal.Clear();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive(), "destruction is deferred to the end of the frame");
        _host.Step();
        // The missing "probe.Update" matters: an object marked for destruction gets no further
        // update in the frame that removes it.
        Assert.Equal(["probe.OnDisable", "probe.OnDestroy"], _journal);
        Assert.False(go.IsAlive());
        Assert.False(probe.IsAlive());
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivatedAndDisablesWithItsParent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        // The child is switched on itself, but its parent is not, and that is enough to hold back
        // Awake.
        AddProbe(child, "child");
        Assert.Empty(_journal);

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], _journal);
        parent.SetActive(false);
        Assert.Equal("child.OnDisable", _journal[^1]);
        // Start was still owed when the parent went inactive, and a frame must not deliver it now.
        _host.Step();
        Assert.DoesNotContain("child.Start", _journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdateAndFocusReachesEnabledOnes()
    {
        var go = new GameObject("a");
        var on = AddProbe(go, "on");
        var off = AddProbe(go, "off");
        // Awake and OnEnable have already run for this probe, so just the calls that come later
        // can be held back.
        off.enabled = false;
        _host.Step();
        _host.SetWindowFocus(false);
        Assert.Contains("on.Update", _journal);
        Assert.DoesNotContain("off.Update", _journal);
        Assert.Contains("on.Focus(False)", _journal);
        Assert.DoesNotContain("off.Focus(False)", _journal);
    }

    [Fact]
    public void RequiredComponentIsAddedAndASecondSingleComponentIsRefused()
    {
        var go = new GameObject("a");
        var needs = go.AddComponent<NeedsProbe>();
        Assert.NotNull(go.GetComponent<Probe>());
        // The refusal is quiet: the call neither throws nor returns null, but hands back the
        // component already there.
        var again = go.AddComponent<NeedsProbe>();
        Assert.Same(needs, again);
        Assert.Single(go.GetComponents<NeedsProbe>());
    }

    [Fact]
    public void LookupsCoverChildrenIncludingInactiveOnesAndActiveSceneObjects()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(root.transform);
        var probe = AddProbe(hidden);
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(GameObject.Find("hidden"));
        // Without includeInactive, the scene-wide lookups pass over a switched-off object just as
        // the child lookup does.
        Assert.Null(GameObject.FindObjectOfType<Probe>());
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.Find("hidden"));
        Assert.Same(probe, GameObject.FindObjectOfType<Probe>());
    }

    [DisallowMultipleComponent]
    [RequireComponent(typeof(Probe))]
    private sealed class NeedsProbe : Behaviour;
}
