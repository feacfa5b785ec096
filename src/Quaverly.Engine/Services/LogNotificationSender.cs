namespace Quaverly.Engine.Services;

/// <summary>Where no notification service is present: due notifications are written to the log.</summary>
public sealed class LogNotificationSender : INotificationSender
{
    public void Send(RepeatingNotification notification)
        => Log.Info($"Notification: {notification.Title}: {notification.Text}");
}
