/*
 * Checks HeadlessHost.StepUntil on a host whose frames last 0.1 s: where it stops, how often it
 * runs the hook and what it throws when time runs out. xUnit builds a new instance of the class
 * for each test, so each starts with its own host, which Dispose ends.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StepUntilStopsAtTheFirstFrameTheConditionHoldsAndRunsTheHookAfterEachStep()
    {
        int hooked = 0;
        _host.StepUntil("the fourth frame", () => _host.Engine.FrameCount == 4, 1f, () => hooked++);
        Assert.Equal(4, _host.Engine.FrameCount);
        Assert.Equal(4, hooked);
        // With a limit of 0 s this passes because the condition is tested before any step is
        // taken.
        _host.StepUntil("a condition already met", () => true, 0f);
        Assert.Equal(4, _host.Engine.FrameCount);
    }

    [Fact]
    public void StepUntilThrowsAfterTheLimitNamingWhatItAwaitedAndForHowLong()
    {
        var e = Assert.Throws<TimeoutException>(() => _host.StepUntil("the door to open", () => false, 0.5f));
        Assert.Equal("Timed out after 0.5 s of stepped time: the door to open", e.Message);
        // 0.5 s at 0.1 s a frame makes five frames.
        Assert.Equal(5, _host.Engine.FrameCount);

        bool open = false;
        // With no description given, the message ends in the text of the condition itself, here
        // "open".
        e = Assert.Throws<TimeoutException>(() => _host.StepUntil(() => open, 0.2f));
        Assert.EndsWith(": open", e.Message);
    }
}
