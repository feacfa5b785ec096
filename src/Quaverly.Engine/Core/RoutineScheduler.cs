using System.Collections;

namespace Quaverly.Engine;

/// <summary>
/// Runs frame routines. A routine runs at once up to its first yield; each frame after that, its wait
/// is tested and it resumes when the wait is over. A yielded enumerator runs as a nested step, and the
/// parent continues in the same frame the child ends.
/// </summary>
internal sealed class RoutineScheduler(GameEngine engine)
{
    // Waits compare accumulated frame times; a tiny slack keeps ten 0.1 s frames equal to one second.
    private const double TimeSlack = 1e-6;

    private readonly List<Coroutine> _running = new();

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var handle = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.Destroyed)
        {
            Log.Warning($"Routine not started: '{owner.gameObject.name}' is inactive.", owner);
            handle.IsDone = true;
            return handle;
        }
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(Coroutine handle)
    {
        handle.IsDone = true;
        handle.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
            if (ReferenceEquals(c.Owner, owner)) Stop(c);
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in _running)
            if (ReferenceEquals(c.Owner.gameObject, go)) Stop(c);
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pass are only resumed from the next frame.</summary>
    public void Tick()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.IsDone) continue;
            if (c.Owner.Destroyed || !c.Owner.gameObject.activeInHierarchy)
            {
                Stop(c);
                continue;
            }
            if (IsWaiting(c)) continue;
            Advance(c);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    private bool IsWaiting(Coroutine c)
    {
        if (engine.FrameCount <= c.WaitFrame) return true;
        switch (c.Wait)
        {
            case null:
                return false;
            case WaitForSeconds w:
                return engine.ScaledTime - c.WaitStart + TimeSlack < w.Seconds;
            case WaitForSecondsRealtime w:
                return engine.RealTime - c.WaitStart + TimeSlack < w.Seconds;
            case CustomYieldInstruction w:
                return w.keepWaiting;
            case Coroutine other:
                return !other.IsDone;
            default:
                return false;
        }
    }

    private void Advance(Coroutine c)
    {
        c.Wait = null;
        while (!c.IsDone)
        {
            var top = c.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Routine of {c.Owner.GetType().Name} on '{c.Owner.gameObject.name}' failed: {ex}", c.Owner);
                Stop(c);
                return;
            }
            if (c.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    c.IsDone = true;
                    return;
                }
                continue;
            }

            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case Coroutine other when other.IsDone:
                    continue;
                case CustomYieldInstruction w when !w.keepWaiting:
                    continue;
                default:
                    c.Wait = y;
                    c.WaitFrame = engine.FrameCount;
                    c.WaitStart = y is WaitForSecondsRealtime ? engine.RealTime : engine.ScaledTime;
                    return;
            }
        }
    }
}
