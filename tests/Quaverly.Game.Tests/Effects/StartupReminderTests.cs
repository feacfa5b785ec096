using Quaverly.Content;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Game.Tests.Ads;

namespace Quaverly.Game.Tests.Effects;

/// <summary>The start-up scene's reminder notification and its persistent object.</summary>
public sealed class StartupReminderTests : IDisposable
{
    private readonly HeadlessHost _host;

    public StartupReminderTests()
    {
        AdsFixture.ResetStatics();
        Singleton.instance = null;
        _host = new HeadlessHost(GameBuildList.Create());
    }

    [Fact]
    public void TheStartUpSceneSchedulesTheReminderAndItsPersistentObjectOutlivesTheSplash()
    {
        _host.LoadScene(StartupScene.Name);
        _host.Step();

        var (reminder, _) = Assert.Single(_host.Platform.Notifications.Scheduled);
        Assert.Equal((StartupScene.GameName, StartupReminder.Reminder), (reminder.Title, reminder.Text));
        var keeper = Singleton.instance;
        Assert.Equal(StartupReminder.PersistentName, keeper!.gameObject.name);

        SceneManager.LoadScene(MainMenuScene.Name);
        _host.Step(2);
        Assert.True(keeper.IsAlive());
        Assert.Null(GameObject.FindObjectOfType<notifytest>());
    }

    public void Dispose() => _host.Dispose();
}
