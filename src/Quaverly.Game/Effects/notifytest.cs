using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Effects;

/// <summary>
/// Asks the local-notification scheduler for the repeating reminder when the scene starts and again each time
/// the app loses focus: first an hour from then, then every six hours. It never cancels one.
/// </summary>
public sealed class notifytest : Behaviour
{
    private static readonly TimeSpan FirstDelay = TimeSpan.FromHours(1);
    private static readonly TimeSpan RepeatInterval = TimeSpan.FromHours(6);

    public string GameTitle = "";
    public string Description = "";

    /// <summary>The custom data handed to the scheduler with the notification.</summary>
    public string Welcomedtext = "";

    public string small_icon = "";
    public string large_icon = "";

    protected override void Start()
    {
        Scheduler?.Initialize();
        SendRepeatNotification();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) Scheduler?.Initialize();
        else SendRepeatNotification();
    }

    public void SendRepeatNotification()
        => Scheduler?.ScheduleRepeating(new RepeatingNotification(GameTitle, Description, FirstDelay, RepeatInterval, small_icon, large_icon, Welcomedtext));

    /// <summary>A host without a scheduler schedules nothing.</summary>
    private static INotificationScheduler? Scheduler
        => GameEngine.Current.Services.TryGet<INotificationScheduler>(out var scheduler) ? scheduler : null;
}
