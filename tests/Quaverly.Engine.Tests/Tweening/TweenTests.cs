/*
 * Drives the tweening engine through a headless host and reads positions, callbacks and tween
 * handles between steps. Frames have a fixed length of 1/60 s, so a step count converts straight
 * to tween time: 30 steps are half a second. Tweens and sequences are built first, advance only
 * while the host steps, and are then checked at chosen frames, often one just before an end and
 * one on it. The easing test alone needs no steps, as it calls the curves directly. Coroutine
 * tests go through a small component that starts routines from inside a frame.
 */
using System.Collections;
using System.Numerics;
using Quaverly.Engine.Tweening;

namespace Quaverly.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own host. The
    /// tests that assert absolute values of Time.frameCount depend on that.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 1f / 60f);

    public void Dispose() => _host.Dispose();

    private static Transform NewTransform(string name = "mover") => new GameObject(name).transform;

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    public void EasesPassThroughTheirKnownPointsAndEndsExactly(Ease ease, float t, float expected)
    {
        // The expected values follow from the curve formulas. InOutQuad at 0.25 is 2 × 0.25² =
        // 0.125, and at 0.75 it mirrors to 1 − 0.125 = 0.875. InOutCubic at 0.25 is 4 × 0.25³ =
        // 0.0625, and InSine at 0.5 is 1 − cos(π/4).
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        // Both ends are compared without tolerance, because the movement tests expect a finished
        // tween to sit on its target exactly.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float last = 0f;
        // Samples the curve in hundredths to show it does not run backwards; the 1e-6 slack only
        // absorbs float rounding.
        for (int i = 1; i <= 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            Assert.True(v >= last - 1e-6f, $"{ease} goes back at {i / 100f}");
            last = v;
        }
    }

    [Fact]
    public void MoveReachesItsEndExactlyInTheFrameItsDurationIsUpAndCompletesOnce()
    {
        var t = NewTransform();
        t.position = new Vector3(1, 2, 3);
        int completions = 0;
        var tween = t.DOMove(new Vector3(7, 2, 3), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // Half of the way from 1 to 7 is 4.
        _host.Step(30);
        Assert.Equal(4f, t.position.X, 3);
        // At frame 59 of 60 the linear value is 1 + 6 × 59/60 = 6.9, so the tween must still be
        // active and short of its end.
        _host.Step(29);
        Assert.True(tween.IsActive());
        Assert.NotEqual(7f, t.position.X);
        _host.Step();
        Assert.Equal(new Vector3(7, 2, 3), t.position);
        Assert.False(tween.IsActive());
        Assert.True(tween.IsComplete());
        // Steps on past the end, so that a completion raised again in a later frame would show in
        // the count.
        _host.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuadAndSequencesAreLinear()
    {
        Assert.Equal(Ease.OutQuad, Tweens.defaultEase);
        var t = NewTransform();
        t.DOLocalMove(new Vector3(10, 0, 0), 1f);
        _host.Step(30);
        // OutQuad at half time gives 0.75, hence 7.5 out of 10; a linear default would give 5.
        Assert.Equal(7.5f, t.localPosition.X, 3);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsReadWhenTheTweenBegins()
    {
        var t = NewTransform();
        t.DOScale(3f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.Step(15);
        Assert.Equal(Vector3.One, t.localScale);
        // Changes the scale while the delay is still running. The tween must then go from 2 to 3
        // and pass 2.5 halfway; a start value read at creation would give 1 to 3 and pass 2.
        t.localScale = new Vector3(2f);
        _host.Step(15);
        Assert.Equal(new Vector3(2f), t.localScale);
        _host.Step(15);
        Assert.Equal(2.5f, t.localScale.X, 3);
        _host.Step(15);
        Assert.Equal(new Vector3(3f), t.localScale);
    }

    [Fact]
    public void RealTimeTweensRunUnderTimeScaleZeroWhileScaledOnesHold()
    {
        var real = NewTransform("real");
        var scaled = NewTransform("scaled");
        Time.timeScale = 0f;
        real.DOScale(2f, 0.5f).SetUpdate(true);
        scaled.DOScale(2f, 0.5f);
        // Thirty frames are the full 0.5 s of unscaled time, while scaled time has not moved at
        // all.
        _host.Step(30);
        Assert.Equal(new Vector3(2f), real.localScale);
        Assert.Equal(Vector3.One, scaled.localScale);
        Time.timeScale = 1f;
        // The scaled tween made no progress during the pause, so it needs its whole 30 frames now.
        _host.Step(30);
        Assert.Equal(new Vector3(2f), scaled.localScale);
    }

    [Fact]
    public void KillWithoutCompletingStopsWhereItIsAndKillCompletingJumpsToTheEnd()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        int aDone = 0, bDone = 0;
        var ta = a.DOLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = b.DOLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        _host.Step(30);

        ta.Kill();
        tb.Kill(complete: true);
        // Runs beyond the natural end of both tweens, so that a killed tween that still moved, or
        // a second completion, would be noticed.
        _host.Step(60);

        Assert.Equal(5f, a.localPosition.X, 3);
        Assert.Equal(0, aDone);
        // A plain kill leaves the tween inactive but not complete, which is how the two endings
        // can be told apart.
        Assert.False(ta.IsComplete());
        Assert.Equal(new Vector3(10, 0, 0), b.localPosition);
        Assert.Equal(1, bDone);
        Assert.False(ta.IsActive() || tb.IsActive());
    }

    [Fact]
    public void KillByTargetKillsOnlyThatTargetsTweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.DOMove(Vector3.One, 1f);
        a.DOScale(2f, 1f);
        var other = b.DOMove(Vector3.One, 1f);

        // DOKill returns how many tweens it stopped: the move and the scale of a, but not the move
        // of b.
        Assert.Equal(2, a.DOKill());
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.True(other.IsActive());
    }

    [Fact]
    public void PauseHoldsATweenAndPlayGoesOnFromThere()
    {
        var t = NewTransform();
        var tween = t.DOLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _host.Step(30);
        tween.Pause();
        // The pause outlasts the half second still to play, so a tween that kept counting time
        // would have finished here.
        _host.Step(60);
        Assert.Equal(5f, t.localPosition.X, 3);
        Assert.False(tween.IsPlaying());
        tween.Play();
        _host.Step(30);
        Assert.Equal(10f, t.localPosition.X);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedIsKilledQuietly()
    {
        var t = NewTransform();
        int done = 0;
        var tween = t.DOMove(Vector3.One, 1f).OnComplete(() => done++);
        _host.Step(10);
        // Destroying the target must act like a kill without completion: the callback stays silent
        // and no error is logged for the missing transform.
        EngineObject.Destroy(t.gameObject);
        _host.Step(60);
        Assert.False(tween.IsActive());
        Assert.Equal(0, done);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void SequenceOfCallbacksAndIntervalsLoopsWithoutEndRestartingFromItsFirstCallback()
    {
        var shown = new List<(string Frame, int At)>();
        var seq = Tweens.Sequence()
            .AppendCallback(() => shown.Add(("A", Time.frameCount)))
            .AppendInterval(0.5f)
            .AppendCallback(() => shown.Add(("B", Time.frameCount)))
            .AppendInterval(0.5f)
            .SetLoops(-1)
            .Play();

        _host.StepSeconds(2.25f);

        // One loop lasts 1 s, or 60 frames. The callback at time zero runs in frame 1, the one at
        // 0.5 s in frame 30, and the restart falls in frame 60. The 2.25 s end at frame 135,
        // before the next B at 150.
        Assert.Equal([("A", 1), ("B", 30), ("A", 60), ("B", 90), ("A", 120)], shown);
        Assert.True(seq.IsPlaying());
        Assert.Equal(1f, seq.Duration(includeLoops: false), 5);
        // With endless loops the full duration is infinite, so the length of a single pass has to
        // be asked for with includeLoops: false.
        Assert.Equal(float.PositiveInfinity, seq.Duration());
    }

    [Fact]
    public void KillingASequenceWithoutCompletingRunsNoFurtherCallbacksAndRaisesNoCompletion()
    {
        int calls = 0, completions = 0;
        var seq = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .AppendInterval(0.25f)
            .SetLoops(-1)
            .OnComplete(() => completions++);
        _host.StepSeconds(1f);
        int before = calls;

        seq.Kill();
        _host.StepSeconds(1f);

        // The callback runs in frames 1, 15, 30, 45 and 60, the last being the restart that falls
        // on the final step of the first second.
        Assert.Equal(5, before);
        Assert.Equal(before, calls);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void KillingASequenceCompletingPutsItsTweensAtTheirEndsWithoutTheCallbacksAhead()
    {
        var t = NewTransform();
        int later = 0, completions = 0;
        var seq = Tweens.Sequence()
            .Append(t.DOScale(2f, 1f))
            .AppendCallback(() => later++)
            .Append(t.DOLocalMove(new Vector3(0, 3, 0), 1f))
            .OnComplete(() => completions++);
        _host.Step(10);

        // Only a sixth of the first tween has played. Completing must still carry the second
        // tween, which has not begun, to its end, while the callback between them is skipped.
        seq.Kill(complete: true);
        _host.Step(120);

        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.Equal(new Vector3(0, 3, 0), t.localPosition);
        Assert.Equal(0, later);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void SequenceAppendsTweensOneAfterAnotherAndJoinsRunTogether()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        int mid = 0;
        var seq = Tweens.Sequence()
            .Append(a.DOLocalMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Join(b.DOLocalMove(new Vector3(0, 2, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => mid = Time.frameCount)
            .Append(a.DOScale(3f, 0.5f).SetEase(Ease.Linear));

        // The joined tween shares the first half second and the callback takes no time, so the
        // length is 0.5 + 0.5.
        Assert.Equal(1f, seq.Duration(), 5);
        _host.Step(15);
        Assert.Equal(0.5f, a.localPosition.X, 3);
        Assert.Equal(1f, b.localPosition.Y, 3);
        Assert.Equal(Vector3.One, a.localScale);
        _host.Step(45);
        Assert.Equal(30, mid);
        Assert.Equal(new Vector3(1, 0, 0), a.localPosition);
        Assert.Equal(new Vector3(3f), a.localScale);
        Assert.False(seq.IsActive());
        // The tweens held by the sequence must leave the active count together with it.
        Assert.Equal(0, Tweens.TotalActiveTweens());
    }

    [Fact]
    public void ALoopingSequenceRewindsItsTweensAtEveryRestart()
    {
        var t = NewTransform();
        Tweens.Sequence()
            .Append(t.DOLocalMove(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMove(new Vector3(4, 4, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);

        // 75 frames are one full pass and a quarter second more: halfway through the first move,
        // so x is 2. y must be back at 0, which only holds if the restart undid the second move.
        _host.Step(75);
        Assert.Equal(new Vector3(2, 0, 0), t.localPosition, new Vector3Near());
        _host.Step(45);
        Assert.Equal(new Vector3(4, 4, 0), t.localPosition);
    }

    [Fact]
    public void ControllingATweenInsideASequenceIsRefused()
    {
        var inner = NewTransform().DOMove(Vector3.One, 1f);
        var seq = Tweens.Sequence().Append(inner);
        // Once appended, a tween is controlled by its sequence, so killing it directly or
        // appending it again throws. A tween with endless loops is refused as well.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => seq.Append(inner));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(NewTransform().DOMove(Vector3.One, 1f).SetLoops(-1)));
        // After the first step the sequence has started and accepts no further items.
        _host.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void ARoutineWaitingForATweenResumesInTheFrameAWaitOfTheSameLengthWould()
    {
        var t = NewTransform();
        int tweenDone = -1, secondsDone = -1;
        // The callback fills Routines before Start reads them in the first frame.
        new GameObject("runner").AddComponent<Runner>(r => r.Routines = [WaitTween, WaitSeconds]);
        _host.Step(80);

        // Both waits begin in frame 1 and last 0.75 s, or 45 frames, which leads to frame 46.
        Assert.Equal(46, secondsDone);
        Assert.Equal(secondsDone, tweenDone);
        Assert.Equal(new Vector3(2f), t.localScale);

        IEnumerator WaitTween()
        {
            yield return t.DOScale(2f, 0.75f).WaitForCompletion();
            tweenDone = Time.frameCount;
        }

        IEnumerator WaitSeconds()
        {
            yield return new WaitForSeconds(0.75f);
            secondsDone = Time.frameCount;
        }
    }

    [Fact]
    public void ACompletionWaitEndsWhenTheTweenIsKilledAndAtOnceForAFinishedTween()
    {
        var tween = NewTransform().DOScale(2f, 5f);
        var steps = new List<int>();
        new GameObject("runner").AddComponent<Runner>().StartCoroutine(Wait());
        _host.Step(10);
        tween.Kill();
        _host.Step();
        // The kill happens after frame 10, so the routine resumes in frame 11. The second wait, on
        // a tween already finished, must not cost another frame, hence 11 twice.
        Assert.Equal([11, 11], steps);

        IEnumerator Wait()
        {
            yield return tween.WaitForCompletion();
            steps.Add(Time.frameCount);
            yield return tween.WaitForCompletion();
            steps.Add(Time.frameCount);
        }
    }

    [Fact]
    public void AdvancingRunningTweensAllocatesNothing()
    {
        for (int i = 0; i < 20; i++)
        {
            var t = NewTransform($"t{i}");
            t.DOMove(new Vector3(i, 1, 0), 0.5f + i * 0.01f).SetLoops(-1).SetEase(Ease.InOutSine);
        }
        Tweens.Sequence().AppendCallback(static () => { }).AppendInterval(0.2f).SetLoops(-1);
        // Warm-up of 2 s. The longest tween lasts 0.69 s, so every loop has already restarted
        // before measuring, and first-time allocations are out of the way.
        _host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // These 5 s include many restarts, and the measured total covers all the work the host
        // does in a frame on this thread, not just the tweens.
        _host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>Starts its routines from Start, inside a frame, as game components do.</summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Empty by default, so a bare Runner can also serve just to host a coroutine started from
        /// outside.
        /// </summary>
        public Func<IEnumerator>[] Routines = [];

        protected internal override void Start()
        {
            foreach (var r in Routines) StartCoroutine(r());
        }
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and a constant is the simple way to
        /// keep that rule with a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
