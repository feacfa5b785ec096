namespace Quaverly.Engine.Tweening;

/// <summary>
/// A change over time: a value tween (<see cref="Tweener{T}"/>) or a timeline of them (<see cref="Sequence"/>).
/// Tweens play as soon as they are made and advance once per frame after the routines, on scaled time
/// unless <c>SetUpdate(true)</c> puts them on real time. A tween that completes is killed; a killed tween
/// is never used again.
/// </summary>
public abstract class Tween
{
    // Frame times add up in floats; a tiny slack keeps sixty 1/60 s frames equal to one second.
    internal const double TimeSlack = 1e-6;

    private Action? _onComplete;
    private TweenCompletionWait? _completionWait;
    private double _delayElapsed;
    private double _elapsed;
    private double _loopPosition;
    private int _loop;

    private protected Tween(TweenManager manager, Ease ease)
    {
        Manager = manager;
        _ease = ease;
        manager.Add(this);
    }

    /// <summary>What the tween works on; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? target { get; private set; }

    internal TweenManager Manager { get; }
    internal Sequence? Parent { get; set; }
    internal GameObject? Link { get; private set; }
    internal bool IsIndependentUpdate { get; private set; }
    internal bool Playing { get; private set; } = true;
    internal bool Killed { get; private set; }
    internal bool Started { get; private set; }
    internal bool Completed { get; private set; }
    internal float Delay { get; private set; }
    internal int Loops { get; private set; } = 1;

    private protected Ease _ease;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    private protected abstract double LoopDuration { get; }

    /// <summary>Whole length after the delay: infinity with endless loops.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : LoopDuration * Loops;

    /// <summary>Seconds of one loop (<paramref name="includeLoops"/> false) or of all loops, without the delay.</summary>
    public float Duration(bool includeLoops = true) => (float)(includeLoops ? FullDuration : LoopDuration);

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed() => (float)_elapsed;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops() => Completed && Loops > 0 ? Loops : _loop;

    /// <summary>False once the tween has been killed, by a Kill call or by completing.</summary>
    public bool IsActive() => !Killed;

    public bool IsPlaying() => !Killed && Playing;

    public bool IsComplete() => Completed;

    /// <summary>A wait for a frame routine that ends once the tween has completed or been killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => _completionWait ??= new TweenCompletionWait(this);

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        EnsureRoot(nameof(Kill));
        if (Killed) return;
        if (complete && !Completed)
        {
            JumpToEnd();
            Killed = true;
            _onComplete?.Invoke();
            return;
        }
        Killed = true;
    }

    /// <summary>Jumps to the end, raises the completion and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    internal void PlayInternal()
    {
        EnsureRoot("Play");
        if (!Killed) Playing = true;
    }

    internal void PauseInternal()
    {
        EnsureRoot("Pause");
        if (!Killed) Playing = false;
    }

    internal void SetEaseInternal(Ease ease) => _ease = ease;

    internal void SetDelayInternal(float seconds)
    {
        if (Started) throw new InvalidOperationException("A tween's delay cannot change once it has started.");
        Delay = Math.Max(0f, seconds);
    }

    internal void SetLoopsInternal(int loops)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or at least 1.");
        if (loops < 0 && Parent is not null) throw new InvalidOperationException("A tween inside a sequence cannot loop without end.");
        Loops = loops;
    }

    internal void SetUpdateInternal(bool isIndependentUpdate) => IsIndependentUpdate = isIndependentUpdate;

    internal void SetTargetInternal(object? value) => target = value;

    internal void SetLinkInternal(GameObject? gameObject) => Link = gameObject;

    internal void OnCompleteInternal(Action? action) => _onComplete = action;

    /// <summary>Killed without completing because what it works on is gone.</summary>
    internal bool LostItsTarget => (target is EngineObject t && !t.IsAlive()) || (Link is not null && !Link.IsAlive());

    internal void MarkKilled() => Killed = true;

    /// <summary>One frame of a root tween: the delay first, then the timeline; completion kills it.</summary>
    internal void Advance(double dt)
    {
        if (_delayElapsed < Delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed + TimeSlack < Delay) return;
            dt = Math.Max(0, _delayElapsed - Delay);
            _delayElapsed = Delay;
        }
        if (MoveTo(_elapsed + dt))
        {
            Killed = true;
            _onComplete?.Invoke();
        }
    }

    /// <summary>Moves forward to <paramref name="elapsed"/> seconds after the delay; true when this call completed the tween.</summary>
    internal bool MoveTo(double elapsed)
    {
        if (Completed) return false;
        if (!Started)
        {
            Started = true;
            OnFirstStart();
        }

        double d = LoopDuration;
        if (d <= 0)
        {
            // An instant tween plays one whole loop per frame, so an endless one cannot spin within a frame.
            Render(0, 0, closeEnd: true);
            if (Killed) return false;
            _loop++;
            if (Loops > 0 && _loop >= Loops)
            {
                Completed = true;
                return true;
            }
            OnLoopRestart();
            return false;
        }

        bool done = Loops > 0 && elapsed + TimeSlack >= d * Loops;
        int loopNow;
        double positionNow;
        if (done)
        {
            elapsed = d * Loops;
            loopNow = Loops - 1;
            positionNow = d;
        }
        else
        {
            loopNow = (int)Math.Floor((elapsed + TimeSlack) / d);
            positionNow = Math.Max(0, elapsed - loopNow * d);
        }

        while (_loop < loopNow)
        {
            Render(_loopPosition, d, closeEnd: true);
            if (Killed) return false;
            _loop++;
            _loopPosition = 0;
            OnLoopRestart();
        }
        Render(_loopPosition, positionNow, closeEnd: done);
        _loopPosition = positionNow;
        _elapsed = elapsed;
        if (!done || Killed) return false;
        Completed = true;
        return true;
    }

    /// <summary>Back to the start for a sequence that loops again; the captured start values stay.</summary>
    internal void Rewind()
    {
        if (!Started) return;
        _delayElapsed = 0;
        _elapsed = 0;
        _loopPosition = 0;
        _loop = 0;
        Completed = false;
        ApplyStart();
    }

    internal void RaiseComplete() => _onComplete?.Invoke();

    internal void JumpToEnd()
    {
        if (!Started)
        {
            Started = true;
            OnFirstStart();
        }
        ApplyEnd();
        _elapsed = Loops > 0 ? FullDuration : _elapsed;
        Completed = true;
    }

    private void EnsureRoot(string operation)
    {
        if (Parent is not null)
            throw new InvalidOperationException($"{operation}: a tween inside a sequence is controlled through its sequence.");
    }

    /// <summary>Called once, when the tween first plays (after its delay): value tweens read their start here.</summary>
    private protected abstract void OnFirstStart();

    /// <summary>Shows the loop moving from <paramref name="from"/> to <paramref name="to"/> seconds; <paramref name="closeEnd"/> when <paramref name="to"/> is the loop's end.</summary>
    private protected abstract void Render(double from, double to, bool closeEnd);

    private protected abstract void OnLoopRestart();

    private protected abstract void ApplyStart();

    private protected abstract void ApplyEnd();

    private protected double EasedPosition(double position)
    {
        double d = LoopDuration;
        return d <= 0 ? 0 : Easing.Evaluate(_ease, (float)(position / d)) * d;
    }
}
