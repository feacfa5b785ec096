/*
 * Checks that repeating notifications go out when they are due, come back after a restart from the
 * data folder, and are over before their sender is disposed. Most tests schedule on a
 * HeadlessHost, move its clock by hand and read what the platform's recording sender collected.
 * Frames do the delivering: a due time that has passed has no effect until the host steps. The
 * last test swaps in a sender that stays busy, to look at the order of events when the engine
 * shuts down.
 */
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Services;

public sealed class NotificationSchedulerTests : IDisposable
{
    /// <summary>
    /// The first delivery is due one hour after scheduling and later ones six hours apart; tests
    /// vary single values using "with".
    /// </summary>
    private static readonly RepeatingNotification Reminder =
        new("Quaverly", "Come back and sing!", TimeSpan.FromHours(1), TimeSpan.FromHours(6), "icon_small", "icon_large", "welcome");

    /// <summary>
    /// Xunit builds a new instance for each test, so the fresh Guid keeps one test from reading
    /// schedules another has saved.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quaverly-notify-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that starts no host may leave no folder behind, and Directory.Delete throws when
        // the path is missing.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static void Jump(HeadlessHost host, TimeSpan by)
    {
        // The clock has to move before the step, because the frame is what notices that a
        // notification has become due.
        host.Clock.Advance(by);
        host.Step();
    }

    [Fact]
    public void ADueNotificationIsDeliveredOncePerInterval()
    {
        using var host = new HeadlessHost(dataDirectory: _data);
        var p = host.Platform;
        p.Notifications.Initialize();
        p.Notifications.ScheduleRepeating(Reminder);

        Jump(host, TimeSpan.FromMinutes(59));
        Assert.Empty(p.NotificationSender.Sent);
        Jump(host, TimeSpan.FromMinutes(1));
        // Ten more frames past the due time show that delivery is not repeated with each frame.
        host.Step(10);
        Assert.Single(p.NotificationSender.Sent);
        // The second delivery is due at 1 h + 6 h = 7 h; this jump stops about a minute short of
        // it.
        Jump(host, TimeSpan.FromHours(6) - TimeSpan.FromMinutes(1));
        Assert.Single(p.NotificationSender.Sent);
        Jump(host, TimeSpan.FromMinutes(1));
        Assert.Equal([Reminder, Reminder], p.NotificationSender.Sent);

        // Three intervals without a frame (the game closed) bring one notification, not three.
        Jump(host, TimeSpan.FromHours(18));
        // The jump from 7 h to 25 h passes the due times 13 h, 19 h and 25 h, yet the count only
        // goes from 2 to 3.
        Assert.Equal(3, p.NotificationSender.Sent.Count);
        Assert.True(Log.Contains("Notification: Quaverly: Come back and sing!"));
    }

    [Fact]
    public void SchedulesOutliveTheRunAndTheSameNotificationReplacesItsEarlierSchedule()
    {
        // The inner block ends the first host before the second one opens the same folder.
        using (var host = new HeadlessHost(dataDirectory: _data))
        {
            host.Platform.Notifications.ScheduleRepeating(Reminder);
            Jump(host, TimeSpan.FromMinutes(30));
            host.Platform.Notifications.ScheduleRepeating(Reminder);
            // Another text makes this a schedule of its own, whereas the identical Reminder above
            // replaced the earlier one, hence two entries and not three.
            host.Platform.Notifications.ScheduleRepeating(Reminder with { Text = "Another" });
            Assert.Equal(2, host.Platform.Notifications.Scheduled.Count);
        }

        using var next = new HeadlessHost(dataDirectory: _data);
        var scheduled = next.Platform.Notifications.Scheduled;
        Assert.Equal(2, scheduled.Count);
        Assert.Equal(Reminder, scheduled[0].Notification);
        // Every host's clock starts at the same moment; both were scheduled 30 minutes after it.
        Jump(next, TimeSpan.FromMinutes(89));
        Assert.Empty(next.Platform.NotificationSender.Sent);
        // 30 minutes on the clock plus the one-hour first delay makes both due at 90 minutes.
        Jump(next, TimeSpan.FromMinutes(1));
        // Both fall due in the same frame, so the texts are sorted to keep the test independent of
        // the sending order.
        Assert.Equal(["Another", "Come back and sing!"], next.Platform.NotificationSender.Sent.Select(n => n.Text).Order());
    }

    /// <summary>
    /// 0.999 sits just under the one-second minimum; the test with a one-second interval covers the
    /// accepted side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(0.999)]
    public void AnIntervalUnderASecondIsABug(double seconds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new NotificationScheduler(null, new ManualClock(), new RecordingNotificationSender(), new WorkerTasks())
            .ScheduleRepeating(Reminder with { Interval = TimeSpan.FromSeconds(seconds) }));

    [Fact]
    public void AOneSecondIntervalDeliversOncePerSecond()
    {
        using var host = new HeadlessHost(dataDirectory: _data);
        var p = host.Platform;
        p.Notifications.ScheduleRepeating(Reminder with { FirstDelay = TimeSpan.Zero, Interval = TimeSpan.FromSeconds(1) });
        // With no first delay the deliveries fall at 0, 1 and 2 seconds, three within 2.5 seconds.
        host.StepSeconds(2.5f);
        Assert.Equal(3, p.NotificationSender.Sent.Count);
    }

    /// <summary>A send that is under way until the engine ends, noting whether it was disposed meanwhile.</summary>
    private sealed class SendUnderWayAtTheEnd : INotificationSender, IDisposable
    {
        /// <summary>
        /// Volatile because the send may resume on a pool thread while Dispose reads the flag on
        /// another.
        /// </summary>
        private volatile bool _sending;

        public volatile bool Started, SawTheEnd, DisposedWhileSending;

        public async Task Send(RepeatingNotification notification, CancellationToken ending)
        {
            _sending = true;
            Started = true;
            // The continuation runs even though the delay ends as cancelled, so the await does not
            // throw and the line that clears _sending is reached.
            await Task.Delay(Timeout.Infinite, ending).ContinueWith(_ => SawTheEnd = true, TaskScheduler.Default);
            _sending = false;
        }

        /// <summary>
        /// The |= keeps an earlier true if Dispose is called again.
        /// </summary>
        public void Dispose() => DisposedWhileSending |= _sending;
    }

    [Fact]
    public void ASendUnderWayWhenTheEngineEndsIsOverBeforeItsSenderIsDisposed()
    {
        // No using here: disposing the host is the step under test, and the flags are read after
        // it.
        var host = new HeadlessHost();
        var sender = new SendUnderWayAtTheEnd();
        var scheduler = new NotificationScheduler(null, host.Clock, sender, host.Engine.Workers);
        // Being set among the engine's services and using its Workers ties the scheduler to the
        // engine's shutdown; nothing else in the test cancels the send.
        host.Engine.Services.Set(scheduler);
        scheduler.ScheduleRepeating(Reminder with { FirstDelay = TimeSpan.Zero });
        // Ticked by hand: a headless frame would wait for the send.
        scheduler.Tick();
        // Without a send known to be under way, the last assertion would hold for the wrong
        // reason.
        Assert.True(sender.Started);

        host.Dispose();

        Assert.True(sender.SawTheEnd);
        Assert.False(sender.DisposedWhileSending);
    }
}
