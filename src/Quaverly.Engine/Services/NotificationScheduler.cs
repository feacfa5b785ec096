using System.Globalization;
using System.Text.Json;

namespace Quaverly.Engine.Services;

/// <summary>
/// Keeps repeating notifications in notifications.json and, while the game runs, hands each one to the
/// sender when it is due: once per interval, however long the game was closed.
/// </summary>
public sealed class NotificationScheduler : INotificationScheduler, IFrameSystem, IDisposable
{
    public const string FileName = "notifications.json";

    private readonly string? _path;
    private readonly IClock _clock;
    private readonly INotificationSender _sender;
    private readonly List<Entry> _entries = new();
    private DateTime _nextDue = DateTime.MaxValue;

    public NotificationScheduler(string? dataDirectory, IClock clock, INotificationSender sender)
    {
        _path = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        _clock = clock;
        _sender = sender;
        Load();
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
        if (notification.Interval <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(notification), notification.Interval, "A repeating notification needs an interval above zero.");
        if (notification.FirstDelay < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(notification), notification.FirstDelay, "A notification cannot come before now.");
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
                _sender.Send(e.Notification);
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

    private sealed record StoredEntry(string Title, string Text, string SmallIcon, string LargeIcon, string CustomData,
        double FirstDelaySeconds, double IntervalSeconds, string NextUtc);

    private void Save()
    {
        if (_path is null) return;
        var stored = new List<StoredEntry>();
        foreach (var e in _entries)
        {
            var n = e.Notification;
            stored.Add(new StoredEntry(n.Title, n.Text, n.SmallIcon, n.LargeIcon, n.CustomData, n.FirstDelay.TotalSeconds,
                n.Interval.TotalSeconds, e.NextUtc.ToString("O", CultureInfo.InvariantCulture)));
        }
        try
        {
            string temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(stored));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notifications cannot be saved to {_path}: {ex.Message}");
        }
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<List<StoredEntry>>(File.ReadAllText(_path)) ?? throw new JsonException("the file holds null");
            foreach (var s in stored)
            {
                var next = DateTime.Parse(s.NextUtc, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
                var n = new RepeatingNotification(s.Title, s.Text, TimeSpan.FromSeconds(s.FirstDelaySeconds), TimeSpan.FromSeconds(s.IntervalSeconds),
                    s.SmallIcon, s.LargeIcon, s.CustomData);
                if (n.Interval > TimeSpan.Zero) _entries.Add(new Entry(n, next));
            }
            UpdateNextDue();
        }
        catch (Exception ex) when (ex is JsonException or FormatException or ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Scheduled notifications in {_path} could not be read ({ex.Message}); none are scheduled.");
            _entries.Clear();
        }
    }
}
