namespace Quaverly.Engine.Services;

/// <summary>
/// Work a simulated SDK has promised for a later moment of its clock (a load that completes in 1 s). It belongs
/// to the main thread, as the service that owns it: work is promised and run there only.
/// </summary>
internal sealed class SdkTimeline(IClock clock, MainThreadCheck mainThread)
{
    // Kept sorted by due time; work due at the same moment stays in the order it was asked for.
    private readonly List<(DateTime Due, Action Work)> _items = new();

    public IClock Clock => clock;

    public void After(double seconds, Action work)
    {
        mainThread.Ensure("promising later work");
        var due = clock.UtcNow + TimeSpan.FromSeconds(Math.Max(0, seconds));
        var item = (due, work);
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Due > due) i--;
        _items.Insert(i, item);
    }

    /// <summary>Runs, in order, everything that is due now, including work that becomes due while running.</summary>
    public void RunDue()
    {
        mainThread.Ensure("running due work");
        if (_items.Count == 0) return;
        var now = clock.UtcNow;
        while (_items.Count > 0 && _items[0].Due <= now)
        {
            var work = _items[0].Work;
            _items.RemoveAt(0);
            work();
        }
    }

    public int Count => _items.Count;
}
