/*
 * Checks that a timeline takes on and runs delayed work only on the thread that owns it. The test
 * makes the same calls from a second thread and from its own, and compares the number of runs with
 * the number of jobs still waiting.
 */
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Services;

public sealed class SdkTimelineTests
{
    [Fact]
    public void WorkIsPromisedAndRunOnTheMainThreadOnly()
    {
        var clock = new ManualClock();
        var timeline = new SdkTimeline(clock, new MainThreadCheck("The test network"));
        int runs = 0;
        timeline.After(1, () => runs++);

        var promised = OnAnotherThread(() => timeline.After(0, () => runs++));
        Assert.Contains("main thread", Assert.IsType<InvalidOperationException>(promised).Message);
        // Makes the job due, so that only the wrong thread can keep it from running.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.IsType<InvalidOperationException>(OnAnotherThread(timeline.RunDue));
        // Neither refused call left a trace: nothing ran, and only the first job is waiting.
        Assert.Equal((0, 1), (runs, timeline.Count));

        timeline.RunDue();
        Assert.Equal((1, 0), (runs, timeline.Count));
    }

    // A thread of its own: a task waited on may run inline, on the waiting thread.
    private static Exception? OnAnotherThread(Action call)
    {
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try
            {
                call();
            }
            catch (Exception ex)
            {
                thrown = ex;
            }
        });
        thread.Start();
        thread.Join();
        return thrown;
    }
}
