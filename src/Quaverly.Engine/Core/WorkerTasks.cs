namespace Quaverly.Engine;

/// <summary>
/// The worker tasks of one engine (see <see cref="Worker"/>) and the asynchronous work its services start (a
/// configuration fetch, a notification's send): none of it outlives the engine.
/// </summary>
public sealed class WorkerTasks
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(60);
    private readonly List<Task> _outstanding = new();
    private readonly object _gate = new();
    private readonly CancellationTokenSource _ending = new();

    /// <summary>Whether each frame first waits for the work started before it (the headless host's choice).</summary>
    public bool CompleteBeforeEachFrame { get; set; }

    public Task<T> Run<T>(Func<T> work)
    {
        var task = Task.Run(work);
        lock (_gate) _outstanding.Add(task);
        return task;
    }

    /// <summary>Cancelled as the engine ends, before it waits for the work it tracks: tracked work stops at it.</summary>
    public CancellationToken Ending => _ending.Token;

    /// <summary>
    /// Keeps asynchronous work of the engine's services in view: the engine's end waits for it (after cancelling
    /// <see cref="Ending"/>), and so do the headless host's frames, as for worker tasks.
    /// </summary>
    public void Track(Task task)
    {
        lock (_gate) _outstanding.Add(task);
    }

    internal void BeforeFrame()
    {
        if (CompleteBeforeEachFrame) WaitForOutstanding();
        else
            lock (_gate) _outstanding.RemoveAll(static t => t.IsCompleted);
    }

    /// <summary>The engine's end: the work it started finishes before anything of the next engine runs.</summary>
    internal void Finish()
    {
        _ending.Cancel();
        WaitForOutstanding();
    }

    private void WaitForOutstanding()
    {
        Task[] pending;
        lock (_gate)
        {
            _outstanding.RemoveAll(static t => t.IsCompleted);
            if (_outstanding.Count == 0) return;
            pending = _outstanding.ToArray();
        }
        try
        {
            if (!Task.WaitAll(pending, WaitLimit)) Log.Error($"Worker tasks still running after {WaitLimit.TotalSeconds} s.");
        }
        catch (AggregateException)
        {
            // A failed task is the caller's to inspect when it polls.
        }
    }
}
