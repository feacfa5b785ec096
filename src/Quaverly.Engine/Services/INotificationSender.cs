namespace Quaverly.Engine.Services;

/// <summary>Puts a due notification in front of the user: the desktop's notification service, or the log.</summary>
public interface INotificationSender
{
    void Send(RepeatingNotification notification);
}
