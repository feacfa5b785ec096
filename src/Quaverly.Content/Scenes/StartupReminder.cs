using Quaverly.Effects;
using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>The start-up scene's reminder notification and the object that stays for the whole run.</summary>
public static class StartupReminder
{
    public const string NotificationsName = "Notifications";
    public const string PersistentName = "Persistent";
    public const string Reminder = "Your friends are waiting! Come back and mimic a new sound.";

    public static void Build()
    {
        new GameObject(NotificationsName).AddComponent<notifytest>(n =>
        {
            n.GameTitle = StartupScene.GameName;
            n.Description = Reminder;
            n.Welcomedtext = "reminder";
            n.small_icon = "icon_small";
            n.large_icon = "icon_large";
        });
        new GameObject(PersistentName).AddComponent<Singleton>();
    }
}
