/*
 * Checks coroutines, their waits and delayed calls on a host with 0.1 s frames, so that times turn
 * into frame counts: 0.5 s is five frames. The routines are local iterator functions started on a
 * Probe; they leave their traces in _log or in captured variables, which the test reads between
 * steps.
 */
using System.Collections;
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private Probe NewProbe(string name = "runner") => new GameObject(name).AddComponent<Probe>();

    [Fact]
    public void FirstStepRunsInTheCallAndNullResumesNextFrame()
    {
        var p = NewProbe();
        p.StartCoroutine(Steps());
        // StartCoroutine runs the routine up to its first yield before it returns, so "a" is there
        // without a step.
        Assert.Equal(["a"], _log);
        _host.Step();
        Assert.Equal(["a", "b"], _log);

        IEnumerator Steps()
        {
            _log.Add("a");
            yield return null;
            _log.Add("b");
        }
    }

    [Fact]
    public void OneWaitObjectServesManyYields()
    {
        // The one instance is yielded five times, so it must not carry an elapsed time over from
        // one yield to the next.
        var wait = new WaitForSeconds(0.5f);
        var p = NewProbe();
        var frames = new List<int>();
        p.StartCoroutine(Loop());
        _host.Step(20);
        // The first pass runs in frame 0 and each wait takes 0.5 / 0.1 = 5 frames, so the fifth
        // pass falls in frame 20, the last one stepped.
        Assert.Equal([0, 5, 10, 15, 20], frames);

        IEnumerator Loop()
        {
            for (int i = 0; i < 5; i++)
            {
                frames.Add(Time.frameCount);
                yield return wait;
            }
        }
    }

    [Fact]
    public void ParentContinuesInTheFrameItsNestedRoutineEnds()
    {
        var p = NewProbe();
        // -1 stands for "not reached", since 0 is a real frame number.
        int childEnd = -1, parentGoesOn = -1;
        p.StartCoroutine(Parent());
        _host.Step(5);
        // The child meets its first yield in frame 0 and its second in frame 1, then ends in frame
        // 2; the parent must not lose a further frame.
        Assert.Equal(2, childEnd);
        Assert.Equal(childEnd, parentGoesOn);

        IEnumerator Parent()
        {
            yield return Child();
            parentGoesOn = Time.frameCount;
        }

        IEnumerator Child()
        {
            yield return null;
            yield return null;
            childEnd = Time.frameCount;
        }
    }

    [Fact]
    public void StopEndsTheRoutineAndItsNestedSteps()
    {
        var p = NewProbe();
        int ticks = 0;
        var handle = p.StartCoroutine(Outer());
        _host.Step(2);
        // The handle belongs to Outer, while the ticking happens in Inner, so the stop has to
        // reach down to the nested routine.
        p.StopCoroutine(handle);
        int at = ticks;
        _host.Step(5);
        Assert.Equal(at, ticks);
        Assert.True(handle.IsDone);

        IEnumerator Outer()
        {
            yield return Inner();
        }

        IEnumerator Inner()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DisabledComponentKeepsItsRoutineButSwitchedOffObjectEndsIt()
    {
        var p = NewProbe();
        int ticks = 0;
        p.StartCoroutine(Count());
        p.enabled = false;
        _host.Step(3);
        // One tick comes from StartCoroutine itself and three from the frames stepped while the
        // component was disabled.
        Assert.Equal(4, ticks);

        p.gameObject.SetActive(false);
        _host.Step(3);
        // Switching the object on again must not revive the routine, so the count stays at 4.
        p.gameObject.SetActive(true);
        _host.Step(3);
        Assert.Equal(4, ticks);

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void TimeScaleZeroHaltsScaledWaitsButNotRealTimeOnes()
    {
        var p = NewProbe();
        bool scaled = false, real = false;
        p.StartCoroutine(Scaled());
        p.StartCoroutine(Real());
        Time.timeScale = 0f;
        // At scale 0 the steps still pass 2 s of unscaled time, which covers the 1 s real-time
        // wait and adds nothing to the scaled one.
        _host.StepSeconds(2f);
        Assert.False(scaled);
        Assert.True(real);
        Time.timeScale = 1f;
        // The scaled wait was held, not dropped: one second at normal scale lets it finish.
        _host.StepSeconds(1f);
        Assert.True(scaled);

        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            scaled = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            real = true;
        }
    }

    [Fact]
    public void WaitUntilAndYieldedHandleResumeWhenTheirConditionHolds()
    {
        var p = NewProbe();
        bool flag = false, done = false;
        var inner = p.StartCoroutine(WaitFlag());
        p.StartCoroutine(WaitHandle());
        _host.Step(3);
        Assert.False(done);
        flag = true;
        // Two frames leave room for the handle's waiter to resume a frame after WaitFlag has seen
        // the flag.
        _host.Step(2);
        Assert.True(done);

        IEnumerator WaitFlag()
        {
            yield return new WaitUntil(() => flag);
        }

        IEnumerator WaitHandle()
        {
            // Yielding a handle waits for a routine that is already running, whereas yielding an
            // iterator, as Parent does, starts a nested one.
            yield return inner;
            done = true;
        }
    }

    [Fact]
    public void DelayedCallsRunByNameAndCanBeCancelled()
    {
        var p = NewProbe();
        p.Invoke("Ping", 0.5f);
        // The call is due after 0.5 s, in the fifth frame: four steps leave Calls at 0 and the
        // next one makes it 1.
        _host.Step(4);
        Assert.Equal(0, p.Calls);
        _host.Step();
        Assert.Equal(1, p.Calls);

        p.Invoke("Ping", 0.2f);
        p.Invoke("Ping", 0.3f);
        Assert.True(p.IsInvoking("Ping"));
        // One cancel removes both pending calls of that name; the five steps after it pass both
        // due times, 0.2 s and 0.3 s.
        p.CancelInvoke("Ping");
        _host.Step(5);
        Assert.Equal(1, p.Calls);

        p.Invoke("Ping", 0.2f);
        // Destroying the object drops its pending call as well. The Calls field can still be read
        // through the reference held here.
        EngineObject.Destroy(p.gameObject);
        _host.Step(5);
        Assert.Equal(1, p.Calls);
    }
}
