namespace Quaverly.Engine.Services;

/// <summary>Work a simulated SDK has promised for a later moment of its clock (a load that completes in 1 s).</summary>
internal sealed class SdkTimeline(IClock clock)
{
    private readonly List<(DateTime Due, long Order, Action Work)> _items = new();
    private long _order;

    public IClock Clock => clock;

    public void After(double seconds, Action work)
    {
        var due = clock.UtcNow + TimeSpan.FromSeconds(Math.Max(0, seconds));
        var item = (due, _order++, work);
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Due > due) i--;
        _items.Insert(i, item);
    }

    /// <summary>Runs, in order, everything that is due now, including work that becomes due while running.</summary>
    public void RunDue()
    {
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
