namespace Quaverly.Engine.Services;

/// <summary>The local-notification scheduler. Schedules are kept in the data folder across runs.</summary>
public interface INotificationScheduler
{
    void Initialize();

    /// <summary>Schedules the notification; one with the same contents replaces its earlier schedule.</summary>
    void ScheduleRepeating(RepeatingNotification notification);
}
