using System.Globalization;
using System.Text.Json;

namespace Quaverly.Engine.Services;

/// <summary>
/// Keeps repeating notifications in notifications.json and, while the game runs, hands each one to the
/// sender when it is due: once per interval, however long the game was closed. Each send is tracked by the
/// engine's <see cref="WorkerTasks"/>, so none is still under way when the sender is disposed.
/// </summary>
public sealed class NotificationScheduler : INotificationScheduler, IFrameSystem, IDisposable
{
    public const string FileName = "notifications.json";

    /// <summary>The longest first delay or interval; beyond it no schedule makes sense, and date sums stay far from the calendar's end.</summary>
    public static readonly TimeSpan LongestSpan = TimeSpan.FromDays(36525);

    /// <summary>The shortest interval between two deliveries of one notification.</summary>
    public static readonly TimeSpan ShortestInterval = TimeSpan.FromSeconds(1);

    private readonly DataFile? _file;
    private readonly IClock _clock;
    private readonly INotificationSender _sender;
    private readonly WorkerTasks _workers;
    private readonly List<Entry> _entries = new();
    private DateTime _nextDue = DateTime.MaxValue;

    public NotificationScheduler(DataFolder? dataFolder, IClock clock, INotificationSender sender, WorkerTasks workers)
    {
        _workers = workers;
        _file = dataFolder?.File(FileName, "Scheduled notifications");
        _clock = clock;
        _sender = sender;
        if (_file is not null && _file.TryRead(Parse, "none are scheduled", out var entries))
        {
            _entries.AddRange(entries);
            UpdateNextDue();
        }
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The scheduled notifications and when each comes next (UTC).</summary>
    public IReadOnlyList<(RepeatingNotification Notification, DateTime NextUtc)> Scheduled
    {
        get
        {
            var list = new List<(RepeatingNotification, DateTime)>();
            foreach (var e in _entries) list.Add((e.Notification, e.NextUtc));
            return list;
        }
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info(FormattableString.Invariant($"Notifications: initialised with {_entries.Count} scheduled."));
    }

    public void ScheduleRepeating(RepeatingNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (SpanProblem(notification.FirstDelay.TotalSeconds, notification.Interval.TotalSeconds) is { } problem)
            throw new ArgumentOutOfRangeException(nameof(notification), problem);
        _entries.RemoveAll(e => SameContent(e.Notification, notification));
        var next = _clock.UtcNow + notification.FirstDelay;
        _entries.Add(new Entry(notification, next));
        UpdateNextDue();
        Save();
        Log.Info(FormattableString.Invariant($"Notifications: '{notification.Title}' scheduled for {next:O}, then every {notification.Interval}."));
    }

    public void Tick()
    {
        if (_entries.Count == 0) return;
        var now = _clock.UtcNow;
        if (now < _nextDue) return;
        foreach (var e in _entries)
        {
            if (now < e.NextUtc) continue;
            try
            {
                _workers.Track(_sender.Send(e.Notification, _workers.Ending));
            }
            catch (Exception ex)
            {
                Log.Error($"Notifications: '{e.Notification.Title}' could not be delivered: {ex.Message}");
            }
            long missed = (now - e.NextUtc).Ticks / e.Notification.Interval.Ticks;
            e.NextUtc += TimeSpan.FromTicks(e.Notification.Interval.Ticks * (missed + 1));
        }
        UpdateNextDue();
        Save();
    }

    public void Dispose() => (_sender as IDisposable)?.Dispose();

    private static bool SameContent(RepeatingNotification a, RepeatingNotification b)
        => a.Title == b.Title && a.Text == b.Text && a.SmallIcon == b.SmallIcon && a.LargeIcon == b.LargeIcon && a.CustomData == b.CustomData;

    private void UpdateNextDue()
    {
        _nextDue = DateTime.MaxValue;
        foreach (var e in _entries)
            if (e.NextUtc < _nextDue) _nextDue = e.NextUtc;
    }

    private sealed class Entry(RepeatingNotification notification, DateTime nextUtc)
    {
        public RepeatingNotification Notification { get; } = notification;
        public DateTime NextUtc { get; set; } = nextUtc;
    }

    // Read from the file, so every text may be missing.
    private sealed record StoredEntry(string? Title, string? Text, string? SmallIcon, string? LargeIcon, string? CustomData,
        double FirstDelaySeconds, double IntervalSeconds, string? NextUtc);

    private void Save()
    {
        if (_file is null) return;
        var stored = new List<StoredEntry>();
        foreach (var e in _entries)
        {
            var n = e.Notification;
            stored.Add(new StoredEntry(n.Title, n.Text, n.SmallIcon, n.LargeIcon, n.CustomData, n.FirstDelay.TotalSeconds,
                n.Interval.TotalSeconds, e.NextUtc.ToString("O", CultureInfo.InvariantCulture)));
        }
        _file.Write(stream => JsonSerializer.Serialize(stream, stored));
    }

    private static List<Entry> Parse(string text)
    {
        var stored = JsonSerializer.Deserialize<List<StoredEntry?>>(text) ?? throw new InvalidDataException("the file holds null");
        var entries = new List<Entry>(stored.Count);
        foreach (var s in stored)
        {
            if (s is null) throw new InvalidDataException("an entry is null");
            if (s.Title is null || s.Text is null || s.SmallIcon is null || s.LargeIcon is null || s.CustomData is null || s.NextUtc is null)
                throw new InvalidDataException($"the entry '{s.Title}' lacks a text");
            if (SpanProblem(s.FirstDelaySeconds, s.IntervalSeconds) is { } problem) throw new InvalidDataException(problem);
            var next = DateTime.Parse(s.NextUtc, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
            if (next > DateTime.MaxValue - LongestSpan) throw new InvalidDataException($"NextUtc {s.NextUtc} is too late");
            var n = new RepeatingNotification(s.Title, s.Text, TimeSpan.FromSeconds(s.FirstDelaySeconds), TimeSpan.FromSeconds(s.IntervalSeconds),
                s.SmallIcon, s.LargeIcon, s.CustomData);
            entries.Add(new Entry(n, next));
        }
        return entries;
    }

    /// <summary>What is wrong with a first delay and an interval, in seconds, or null when both are in range.</summary>
    private static string? SpanProblem(double firstDelaySeconds, double intervalSeconds)
    {
        double longest = LongestSpan.TotalSeconds;
        // Under a second a schedule would fire every frame, and below one tick it divides by zero.
        if (!(intervalSeconds >= ShortestInterval.TotalSeconds && intervalSeconds <= longest))
            return FormattableString.Invariant($"the interval of {intervalSeconds} s is not from {ShortestInterval.TotalSeconds} to {longest} s");
        if (!(firstDelaySeconds >= 0 && firstDelaySeconds <= longest))
            return FormattableString.Invariant($"the first delay of {firstDelaySeconds} s is not from 0 to {longest} s");
        return null;
    }
}
