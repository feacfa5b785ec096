namespace Quaverly.Engine.Services;

/// <summary>The headless host's sender: keeps what was delivered for tests and writes it to the log.</summary>
public sealed class RecordingNotificationSender : INotificationSender
{
    private readonly List<RepeatingNotification> _sent = new();
    private readonly LogNotificationSender _log = new();

    public IReadOnlyList<RepeatingNotification> Sent => _sent;

    public Task Send(RepeatingNotification notification, CancellationToken ending)
    {
        _sent.Add(notification);
        return _log.Send(notification, ending);
    }
}
