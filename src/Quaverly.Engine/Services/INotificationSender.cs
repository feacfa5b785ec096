namespace Quaverly.Engine.Services;

/// <summary>Puts a due notification in front of the user: the desktop's notification service, or the log.</summary>
public interface INotificationSender
{
    /// <summary>
    /// Hands the notification over; the task completes once it is delivered or has fallen back to the log, and
    /// at once when <paramref name="ending"/> is cancelled (the engine is ending).
    /// </summary>
    Task Send(RepeatingNotification notification, CancellationToken ending);
}
