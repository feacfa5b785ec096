namespace Quaverly.Engine;

/// <summary>The worker tasks of one engine; see <see cref="Worker"/>.</summary>
public sealed class WorkerTasks
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(60);
    private readonly List<Task> _outstanding = new();
    private readonly object _gate = new();

    /// <summary>Whether each frame first waits for the work started before it (the headless host's choice).</summary>
    public bool CompleteBeforeEachFrame { get; set; }

    public Task<T> Run<T>(Func<T> work)
    {
        var task = Task.Run(work);
        lock (_gate) _outstanding.Add(task);
        return task;
    }

    internal void BeforeFrame()
    {
        if (CompleteBeforeEachFrame) WaitForOutstanding();
        else
            lock (_gate) _outstanding.RemoveAll(static t => t.IsCompleted);
    }

    /// <summary>The engine's end: the work it started finishes before anything of the next engine runs.</summary>
    internal void Finish() => WaitForOutstanding();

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
