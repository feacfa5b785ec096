using System.Collections.Concurrent;

namespace Quaverly.Engine;

/// <summary>
/// Work posted from other threads (SDK callbacks, capture devices), run at the start of the next frame. The queue
/// belongs to one engine: once that engine is disposed it is closed, and what is posted to it is dropped.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();
    private volatile bool _closed;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_closed) _work.Enqueue(action);
    }

    public bool IsClosed => _closed;

    internal void Close()
    {
        _closed = true;
        _work.Clear();
    }

    public int Pending => _work.Count;

    /// <summary>Runs what was queued when the call began; work posted meanwhile waits for the next frame.</summary>
    internal void RunPending()
    {
        if (_closed) return;
        int n = _work.Count;
        for (int i = 0; i < n && _work.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error($"Main-thread work failed: {ex}");
            }
        }
    }
}

public static class MainThread
{
    /// <summary>Posts to the running engine's queue; the engine runs it on the main thread.</summary>
    public static void Post(Action action) => GameEngine.Current.MainThreadQueue.Post(action);
}
