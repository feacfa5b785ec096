namespace Quaverly.Engine.Services;

/// <summary>
/// A clock that moves only when told: the headless host advances it by one frame time per step, and tests
/// jump it (hours, days) with <see cref="Advance"/>. Local time is UTC plus a fixed offset.
/// </summary>
public sealed class ManualClock : IClock
{
    private readonly object _gate = new();
    private DateTime _utc;

    public ManualClock(DateTime utcStart, TimeSpan localOffset = default)
    {
        _utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        LocalOffset = localOffset;
    }

    /// <summary>A fixed start (2030-01-01 12:00 UTC) so runs repeat exactly.</summary>
    public ManualClock() : this(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc)) { }

    /// <summary>Local time minus UTC; a test can move the player to another time zone.</summary>
    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow
    {
        get
        {
            lock (_gate) return _utc;
        }
    }

    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), by, "A clock only moves forward.");
        lock (_gate) _utc += by;
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
