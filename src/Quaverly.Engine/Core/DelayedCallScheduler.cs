/*
 * Runs named methods of behaviours once their due time on the engine's scaled clock has come.
 * Schedule resolves the name through a reflection cache and appends an entry, Tick invokes what is
 * due, and Cancel only marks entries, which Tick drops at its end. The list therefore does not
 * shrink while Tick walks it, so an invoked method may itself schedule or cancel.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quaverly.Engine;

/// <summary>Calls a component's parameterless method by name after scaled seconds, optionally repeating.</summary>
internal sealed class DelayedCallScheduler(GameEngine engine)
{
    /// <summary>
    /// Absorbs floating-point rounding: a call due at 2.0 already runs at 1.9999995.
    /// </summary>
    private const double TimeSlack = 1e-6;
    /// <summary>
    /// Failed lookups are kept too, as null, so a wrong name is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private sealed class Call
    {
        public required Behaviour Owner;
        public required string MethodName;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        public int ScheduledFrame;
        public bool Cancelled;
    }

    private readonly List<Call> _calls = new();

    public void Schedule(Behaviour owner, string methodName, float seconds, float repeat)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no parameterless method '{methodName}'.", owner);
            return;
        }
        _calls.Add(new Call
        {
            Owner = owner,
            MethodName = methodName,
            Method = method,
            Due = engine.ScaledTime + Math.Max(0f, seconds),
            Repeat = repeat,
            ScheduledFrame = engine.FrameCount,
        });
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner) && (methodName is null || c.MethodName == methodName)) c.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (methodName is null || c.MethodName == methodName)) return true;
        return false;
    }

    public void Tick()
    {
        // Calls scheduled by a call that runs now are only due from a later frame.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.Destroyed) { c.Cancelled = true; continue; }
            // Even a zero delay waits for a frame after the scheduling one.
            if (engine.FrameCount <= c.ScheduledFrame || engine.ScaledTime + TimeSlack < c.Due) continue;
            // Counts from the old due time, so the rhythm does not drift: due 1.0 with repeat 0.5,
            // run at 1.1, is next due at 1.5. A one-shot call is marked before the invoke, so it
            // no longer counts as pending inside its own method.
            if (c.Repeat > 0) c.Due += c.Repeat;
            else c.Cancelled = true;
            try
            {
                c.Method.Invoke(c.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"Invoke of {c.Owner.GetType().Name}.{c.MethodName} failed: {ex.InnerException}", c.Owner);
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string name) => MethodCache.GetOrAdd((type, name), static key =>
    {
        // Walks up type by type because reflection does not return a base class's private methods
        // for a derived type; the nearest declaration wins.
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });
}
