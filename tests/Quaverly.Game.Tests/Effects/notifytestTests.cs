/*
 * Checks the reminder's content and its due time, at start and after each loss of focus, against
 * the host's own clock.
 */
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Game.Tests.Effects;

public sealed class notifytestTests
{
    [Fact]
    public void TheReminderIsScheduledAtStartAndAgainAtEveryLossOfFocusAnHourFromThatMoment()
    {
        using var host = EffectsHost.Start();
        new GameObject("Notifications").AddComponent<notifytest>(n =>
        {
            n.GameTitle = "Quaverly";
            n.Description = "Come back and mimic!";
            n.Welcomedtext = "welcome";
            n.small_icon = "icon_small";
            n.large_icon = "icon_large";
        });
        var scheduler = host.Platform.Notifications;
        Assert.Empty(scheduler.Scheduled);

        // Adding the component schedules nothing by itself; the first step does.
        host.Step();

        Assert.True(scheduler.IsInitialized);
        var (first, next) = Assert.Single(scheduler.Scheduled);
        Assert.Equal(new RepeatingNotification("Quaverly", "Come back and mimic!", TimeSpan.FromHours(1), TimeSpan.FromHours(6), "icon_small", "icon_large", "welcome"), first);
        Assert.Equal(host.Clock.UtcNow + TimeSpan.FromHours(1), next);

        // Each advance of 40 minutes is shorter than the hour, so the pending reminder has not
        // come due when the loss of focus moves it.
        for (int i = 0; i < 3; i++)
        {
            host.Clock.Advance(TimeSpan.FromMinutes(40));
            host.SetWindowFocus(false);
            DateTime lost = host.Clock.UtcNow;
            host.Step();
            host.SetWindowFocus(true);
            host.Step();

            Assert.Equal(lost + TimeSpan.FromHours(1), Assert.Single(scheduler.Scheduled).NextUtc);
        }
        // One scheduling at start and three from the loop, so regaining focus adds none.
        Assert.Equal(4, Log.Count("Notifications: 'Quaverly' scheduled for"));
    }
}
