/*
 * Each test leaves something behind in an engine, such as live objects, queued work, a running
 * task or static handlers, and disposes its host. Where a leak would show only later, a second
 * host is started and stepped, because static state is shared by engines in the same process.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

/// <summary>A disposed engine ends what belongs to it, so nothing of it reaches the next engine.</summary>
public sealed class EngineDisposeTests
{
    private static int _counted;

    [Fact]
    public void EveryObjectIsDestroyedThoseKeptAcrossLoadsAndTheirChildrenToo()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var plain = new GameObject("plain");
        plain.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "plain"; });
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var child = new GameObject("child");
        child.transform.SetParent(kept.transform);
        var probe = child.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "child"; });
        host.Step();
        // Drops the start-up calls, so the journal holds only what the dispose causes.
        journal.Clear();

        host.Dispose();

        // The object named kept has no probe, so it is missing here and is checked by IsAlive
        // below.
        Assert.Equal(["plain.OnDisable", "plain.OnDestroy", "child.OnDisable", "child.OnDestroy"], journal);
        Assert.False(plain.IsAlive());
        Assert.False(kept.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Empty(host.Engine.Objects);
    }

    [Fact]
    public void WorkPostedForADisposedEngineNeverRunsInTheNext()
    {
        int ran = 0;
        var first = new HeadlessHost();
        var queue = first.Engine.MainThreadQueue;
        queue.Post(() => ran++);
        first.Dispose();
        // Posting to a closed queue does not throw, and the work is dropped, not stored, as the
        // Pending count of 0 shows.
        queue.Post(() => ran++);

        using var next = new HeadlessHost();
        next.Step(3);

        Assert.Equal(0, ran);
        Assert.True(queue.IsClosed);
        Assert.Equal(0, queue.Pending);
    }

    [Fact]
    public void WorkerTasksFinishBeforeTheDisposeReturns()
    {
        var host = new HeadlessHost();
        var task = Worker.Run(() =>
        {
            // The sleep makes it likely that the dispose begins while the task still runs; without
            // a wait there, IsCompleted would be false.
            Thread.Sleep(50);
            return 1;
        });
        host.Dispose();
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void TheRegisteredStaticResetsRunAndSceneHandlersAreDropped()
    {
        StaticState.Register(ResetCounted);
        int loads = 0;
        var host = new HeadlessHost();
        SceneManager.sceneLoaded += _ => loads++;
        // Set after the host has started, so a reset made by that start cannot be what brings it
        // back to 0.
        _counted = 5;
        host.Dispose();

        using var next = new HeadlessHost();
        next.LoadScene(0);

        Assert.Equal(0, _counted);
        Assert.Equal(0, loads);
        // The registration itself outlives the engine. Delegates compare by method and target, so
        // a newly made one finds it.
        Assert.Contains((Action)ResetCounted, StaticState.Registered);
    }

    private static void ResetCounted() => _counted = 0;
}
