namespace Quaverly.Engine.Services;

/// <summary>Where no notification service is present: due notifications are written to the log.</summary>
public sealed class LogNotificationSender : INotificationSender
{
    public Task Send(RepeatingNotification notification, CancellationToken ending)
    {
        Log.Info($"Notification: {notification.Title}: {notification.Text}");
        return Task.CompletedTask;
    }
}
