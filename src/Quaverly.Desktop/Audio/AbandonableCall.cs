namespace Quaverly.Desktop.Audio;

/// <summary>
/// A call into the sound library that may wait on the sound server for good (a device opened or closed while the
/// server goes away), run on a thread of its own so that its caller waits no longer than it chooses. A caller
/// that stops waiting abandons the call: what it returns after that goes to <c>late</c>, on the call's thread, so
/// a device that opens too late is still closed.
/// </summary>
internal sealed class AbandonableCall<T>
{
    private const int Running = 0;
    private const int Returned = 1;
    private const int Abandoned = 2;

    private readonly ManualResetEventSlim _returned = new();
    private readonly Action<T> _late;
    private T _result = default!;
    private int _state;

    private AbandonableCall(Action<T> late) => _late = late;

    /// <summary>Starts <paramref name="call"/> on a new background thread of that name; the call must not throw.</summary>
    public static AbandonableCall<T> Start(string name, Func<T> call, Action<T> late)
    {
        var pending = new AbandonableCall<T>(late);
        new Thread(() => pending.Run(call)) { Name = name, IsBackground = true }.Start();
        return pending;
    }

    /// <summary>Whether the call has returned; its result is then taken at once.</summary>
    public bool HasReturned => Volatile.Read(ref _state) == Returned;

    /// <summary>
    /// The result, waiting up to <paramref name="wait"/> for it; false when it has not come by then, and the call
    /// is abandoned.
    /// </summary>
    public bool TryTake(TimeSpan wait, out T result)
    {
        if (!_returned.Wait(wait) && Interlocked.CompareExchange(ref _state, Abandoned, Running) == Running)
        {
            AbandonedCalls.Add();
            result = default!;
            return false;
        }
        // Returned, if only just now: the result was stored before the state changed.
        result = _result;
        return true;
    }

    private void Run(Func<T> call)
    {
        var result = call();
        _result = result;
        if (Interlocked.CompareExchange(ref _state, Returned, Running) == Abandoned)
        {
            _late(result);
            AbandonedCalls.Remove();
        }
        _returned.Set();
    }
}
