/*
 * Checks that a headless Step waits for work already handed to Worker.Run, and that an exception
 * in such work stays in the returned task instead of coming out of Step.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

public sealed class WorkerTests
{
    [Fact]
    public async Task HeadlessFrameWaitsForWorkStartedBeforeIt()
    {
        using var host = new HeadlessHost();
        var task = Worker.Run(() =>
        {
            // Makes the work outlast a step that did not wait.
            Thread.Sleep(50);
            return 42;
        });
        host.Step();
        Assert.True(task.IsCompleted);
        Assert.Equal(42, await task);
    }

    [Fact]
    public void FailedWorkIsLeftForThePollerToSee()
    {
        using var host = new HeadlessHost();
        var task = Worker.Run<int>(() => throw new InvalidOperationException("broken take"));
        host.Step();
        Assert.True(task.IsFaulted);
    }
}
