using System.Collections.Concurrent;

namespace Quaverly.Engine.Services;

/// <summary>
/// The thread on which a simulated SDK calls the game back, as real SDKs do from their own threads.
/// The game passes the handling on to the main thread. In the headless host the caller waits until each
/// callback has run on this thread, so a stepped test sees the same order every time.
/// </summary>
public sealed class SdkCallbackThread : IDisposable
{
    private static readonly TimeSpan DeliveryLimit = TimeSpan.FromSeconds(10);

    private readonly BlockingCollection<Action> _queue = new();
    private readonly Thread _thread;
    private readonly object _idle = new();
    private int _pending;
    private volatile bool _stopped;

    public SdkCallbackThread(string name, bool waitForDelivery)
    {
        Name = name;
        WaitForDelivery = waitForDelivery;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public string Name { get; }

    /// <summary>Whether <see cref="Post"/> returns only after the callback has run (headless).</summary>
    public bool WaitForDelivery { get; set; }

    /// <summary>How long each callback waits on this thread before it runs, as a real SDK's come a while after their event.</summary>
    public TimeSpan Latency { get; set; }

    public bool IsCurrentThread => Thread.CurrentThread == _thread;

    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_queue.IsAddingCompleted) return;
        Interlocked.Increment(ref _pending);
        try
        {
            _queue.Add(callback);
        }
        catch (InvalidOperationException)
        {
            Interlocked.Decrement(ref _pending);
            return;
        }
        if (WaitForDelivery && !IsCurrentThread && !WaitUntilIdle(DeliveryLimit))
            Log.Error($"{Name}: a callback did not finish within {DeliveryLimit.TotalSeconds:0} s.");
    }

    /// <summary>Waits until every posted callback has run.</summary>
    public bool WaitUntilIdle(TimeSpan limit)
    {
        lock (_idle)
        {
            var end = DateTime.UtcNow + limit;
            while (Volatile.Read(ref _pending) > 0)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_idle, left)) return Volatile.Read(ref _pending) == 0;
            }
            return true;
        }
    }

    private void Run()
    {
        foreach (var callback in _queue.GetConsumingEnumerable())
        {
            try
            {
                // Callbacks still queued when the service stops belong to its engine's past: they are dropped.
                if (Latency > TimeSpan.Zero && !_stopped) Thread.Sleep(Latency);
                if (!_stopped) callback();
            }
            catch (Exception ex)
            {
                Log.Error($"{Name}: a callback failed: {ex}");
            }
            finally
            {
                if (Interlocked.Decrement(ref _pending) == 0)
                {
                    lock (_idle) Monitor.PulseAll(_idle);
                }
            }
        }
    }

    /// <summary>Stops the thread: queued callbacks are dropped, and the one running (if any) finishes first.</summary>
    public void Dispose()
    {
        if (_queue.IsAddingCompleted) return;
        _stopped = true;
        _queue.CompleteAdding();
        if (!IsCurrentThread && !_thread.Join(DeliveryLimit))
            Log.Error($"{Name}: a callback was still running {DeliveryLimit.TotalSeconds:0} s after the service stopped.");
    }
}
