using Quaverly.Effects;
using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>
/// The object that stays for the whole run, carrying the reminder notification: kept across scene loads, it hears
/// every loss of focus in every scene and schedules the reminder again, and initialises the scheduler at every gain.
/// </summary>
public static class StartupReminder
{
    public const string PersistentName = "Persistent";
    public const string Reminder = "Your friends are waiting! Come back and mimic a new sound.";

    public static void Build()
    {
        // The keeper goes first: a later copy of this object removes itself before its reminder ever starts.
        var persistent = new GameObject(PersistentName);
        persistent.AddComponent<Singleton>();
        persistent.AddComponent<notifytest>(n =>
        {
            n.GameTitle = StartupScene.GameName;
            n.Description = Reminder;
            n.Welcomedtext = "reminder";
            n.small_icon = "icon_small";
            n.large_icon = "icon_large";
        });
    }
}
