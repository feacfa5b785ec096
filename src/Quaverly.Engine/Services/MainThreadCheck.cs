namespace Quaverly.Engine.Services;

/// <summary>
/// The thread a simulated service was made on, the game's main thread, and the one check that a call comes from
/// it: the service's state belongs to that thread, so a call from an SDK callback thread throws instead of racing it.
/// </summary>
internal sealed class MainThreadCheck(string owner)
{
    private readonly int _threadId = Environment.CurrentManagedThreadId;

    public void Ensure(string operation)
    {
        if (Environment.CurrentManagedThreadId != _threadId)
            throw new InvalidOperationException($"{owner}: {operation} must be called on the main thread; pass SDK callbacks to the main thread first.");
    }
}
