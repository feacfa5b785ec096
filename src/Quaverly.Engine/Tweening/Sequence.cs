namespace Quaverly.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. It is built before it first plays (in the frame it is
/// made); the tweens put into it are then played only through it. A callback runs once each time the
/// timeline passes its time, also at every restart of a loop. <c>Kill(true)</c> puts its tweens at their
/// ends without running the callbacks still ahead.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _duration;
    private double _lastStart;
    private bool _loopRendered;

    internal Sequence(TweenManager manager) : base(manager, Ease.Linear) { }

    private protected override double LoopDuration => _duration;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        return Insert(_duration, tween);
    }

    /// <summary>Plays a tween together with the one appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Places a tween at <paramref name="atPosition"/> seconds on the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Insert((double)atPosition, tween);

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a callback at the end of everything so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        _items.Add(new Item(_duration, null, callback));
        _lastStart = _duration;
        return this;
    }

    /// <summary>Places a callback at <paramref name="atPosition"/> seconds on the timeline.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        double at = Math.Max(0f, atPosition);
        _items.Add(new Item(at, null, callback));
        _duration = Math.Max(_duration, at);
        return this;
    }

    private Sequence Insert(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween.Killed) throw new InvalidOperationException("A killed tween cannot be put into a sequence.");
        if (tween.Started) throw new InvalidOperationException("A tween that has started playing cannot be put into a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween that loops without end cannot be put into a sequence.");
        if (!ReferenceEquals(tween.Manager, Manager)) throw new InvalidOperationException("The tween belongs to another engine.");

        at = Math.Max(0, at);
        tween.Parent = this;
        // The nested tween's delay becomes its place on the timeline.
        double start = at + tween.Delay;
        _items.Add(new Item(start, tween, null));
        _lastStart = at;
        _duration = Math.Max(_duration, start + tween.FullDuration);
        return this;
    }

    private void EnsureEditable()
    {
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        if (Killed) throw new InvalidOperationException("The sequence has been killed.");
    }

    private protected override void OnFirstStart() { }

    private protected override void Render(double from, double to, bool closeEnd)
    {
        double easedFrom = EasedPosition(from);
        double easedTo = closeEnd ? _duration : EasedPosition(to);
        // A callback runs in the first frame that reaches its time, as a wait of that many seconds would end;
        // those at the very start of a loop run in the loop's first frame.
        bool firstOfLoop = !_loopRendered;
        _loopRendered = true;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Callback is { } callback)
            {
                bool reachedBefore = !firstOfLoop && item.Start <= easedFrom + TimeSlack;
                bool reachedNow = closeEnd || item.Start <= easedTo + TimeSlack;
                if (reachedBefore || !reachedNow) continue;
                callback();
                if (Killed) return;
            }
            else if (item.Tween is { } tween)
            {
                if (easedTo < item.Start || tween.Completed) continue;
                if (tween.MoveTo(Math.Min(easedTo - item.Start, tween.FullDuration))) tween.RaiseComplete();
                if (Killed) return;
            }
        }
    }

    private protected override void OnLoopRestart()
    {
        _loopRendered = false;
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
    }

    private protected override void ApplyStart() => OnLoopRestart();

    private protected override void ApplyEnd()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var tween = _items[i].Tween;
            if (tween is null) continue;
            tween.JumpToEnd();
        }
    }

    private readonly record struct Item(double Start, Tween? Tween, Action? Callback);
}
