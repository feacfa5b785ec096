/*
 * Loads the game's real scenes on a headless host and follows the persistent object made by the
 * start-up scene, along with the notification it schedules. The tests compare object identity to
 * show that the first keeper stays, and compare the scheduler's entries or log counts to show when
 * scheduling happens.
 */
using Quaverly.Content;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Game.Tests.Ads;

namespace Quaverly.Game.Tests.Effects;

/// <summary>The start-up scene's persistent object and the reminder notification it carries through every scene.</summary>
public sealed class StartupReminderTests : IDisposable
{
    private readonly HeadlessHost _host;

    public StartupReminderTests()
    {
        _host = new HeadlessHost(GameBuildList.Create());
    }

    [Fact]
    public void TheReminderOutlivesTheSplashAndEveryLossOfFocusInTheMenuOrAModeSchedulesItAgain()
    {
        _host.LoadScene(StartupScene.Name);
        _host.Step();

        var scheduler = _host.Platform.Notifications;
        var (reminder, _) = Assert.Single(scheduler.Scheduled);
        Assert.Equal((StartupScene.GameName, StartupReminder.Reminder), (reminder.Title, reminder.Text));
        var keeper = Singleton.instance!;
        Assert.Equal(StartupReminder.PersistentName, keeper.gameObject.name);

        // The menu comes twice, so that returning to a scene already visited is covered as well.
        foreach (string scene in new[] { MainMenuScene.Name, PartyGameScene.Name, MainMenuScene.Name })
        {
            SceneManager.LoadScene(scene);
            _host.Step(2);
            Assert.Same(keeper, Singleton.instance);
            Assert.Same(keeper.GetComponent<notifytest>(), Assert.Single(GameObject.FindObjectsOfType<notifytest>()));

            _host.Clock.Advance(TimeSpan.FromMinutes(25));
            _host.SetWindowFocus(false);
            // Taken before the step, because the new time counts from the loss of focus. After the
            // first 25 minutes a reminder due at about 60 minutes moves to about 85, and
            // Assert.Single shows that it replaced the old one.
            DateTime lost = _host.Clock.UtcNow;
            _host.Step();
            _host.SetWindowFocus(true);
            _host.Step();

            Assert.Equal(lost + TimeSpan.FromHours(1), Assert.Single(scheduler.Scheduled).NextUtc);
            Assert.True(scheduler.IsInitialized);
        }
    }

    [Fact]
    public void StartingOverKeepsOneReminderAndTheFirstKeeper()
    {
        _host.LoadScene(StartupScene.Name);
        _host.Step();
        var keeper = Singleton.instance!;
        // The count is compared with itself after the reload, so a second keeper that scheduled
        // before being removed would show up.
        int scheduled = Log.Count("Notifications: 'Quaverly' scheduled for");

        SceneManager.LoadScene(StartupScene.Name);
        _host.Step(3);

        Assert.Same(keeper, Singleton.instance);
        Assert.Same(keeper.GetComponent<notifytest>(), Assert.Single(GameObject.FindObjectsOfType<notifytest>()));
        Assert.Equal(scheduled, Log.Count("Notifications: 'Quaverly' scheduled for"));
    }

    public void Dispose() => _host.Dispose();
}
