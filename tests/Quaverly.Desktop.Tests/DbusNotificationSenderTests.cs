/*
 * Tests sending a notification over D-Bus and the fallback to the log when no bus answers. The
 * first test starts a private daemon, puts a fake notification service on it, and sends through a
 * second connection to the same address. The fake passes what it received back through a task,
 * which the test awaits and compares. Both tests read the shared Log, so each clears it before
 * creating its sender.
 */
using System.Diagnostics;
using Quaverly.Desktop.Services;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Tmds.DBus.Protocol;

namespace Quaverly.Desktop.Tests;

public sealed class DbusNotificationSenderTests
{
    /// <summary>
    /// The last three values come back from the fake service as the icon, the image-path hint and
    /// the x-quaverly-data hint.
    /// </summary>
    private static readonly RepeatingNotification Reminder =
        new("Quaverly", "Come back and sing!", TimeSpan.FromHours(1), TimeSpan.FromHours(6), "quaverly-small", "/icons/large.png", "welcome");

    /// <summary>
    /// A record compares by value, so a single assertion checks all six fields.
    /// </summary>
    private sealed record Notified(string App, string Icon, string Summary, string Body, string Data, string Image);

    /// <summary>Stands in for the desktop's notification service on a private bus.</summary>
    private sealed class FakeNotificationService(TaskCompletionSource<Notified> received) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.Request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            // The body has to be read in the order of Notify's arguments. The results dropped
            // here, the replaced id, the actions and the timeout, must still be read to reach what
            // comes after them.
            var reader = context.Request.GetBodyReader();
            string app = reader.ReadString();
            reader.ReadUInt32();
            string icon = reader.ReadString();
            string summary = reader.ReadString();
            string body = reader.ReadString();
            reader.ReadArrayOfString();
            var hints = reader.ReadDictionaryOfStringToVariantValue();
            reader.ReadInt32();
            using (var writer = context.CreateReplyWriter("u"))
            {
                // The id the sender gets back. The test looks for this 7 in the log, which shows
                // that the reply was read.
                writer.WriteUInt32(7);
                context.Reply(writer.CreateMessage());
            }
            // TrySetResult lets a second Notify pass without throwing; the first one received is
            // kept. A missing hint throws here, and the test then times out waiting for the task.
            received.TrySetResult(new Notified(app, icon, summary, body, hints["x-quaverly-data"].GetString(), hints["image-path"].GetString()));
            return default;
        }
    }

    [DbusFact]
    public async Task ANotificationIsDeliveredToTheSessionBusNotificationService()
    {
        // With --nofork the daemon stays this very process, so killing it below ends the bus.
        // --print-address writes the address the test reads next.
        using var daemon = Process.Start(new ProcessStartInfo(DbusFactAttribute.Daemon, "--session --nofork --print-address")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        try
        {
            string address = (await daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))!.Trim();
            using var service = new DBusConnection(address);
            await service.ConnectAsync();
            // Keeps the rest of the test from running inside the handler's call to TrySetResult,
            // on the thread that serves the connection.
            var received = new TaskCompletionSource<Notified>(TaskCreationOptions.RunContinuationsAsynchronously);
            // The handler goes in before the name is claimed, so no call sent to that name can
            // find the service without it.
            service.AddMethodHandler(new FakeNotificationService(received));
            await service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.None);

            Log.Clear();
            using var sender = new DbusNotificationSender(address);
            await sender.Send(Reminder, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));

            var got = await received.Task.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(new Notified("Quaverly", "quaverly-small", "Quaverly", "Come back and sing!", "welcome", "/icons/large.png"), got);
            Assert.True(Log.Contains("Notification 7 shown: Quaverly"));
        }
        finally
        {
            // Runs after a failed assertion too, so that no daemon outlives the test.
            if (!daemon.HasExited) daemon.Kill();
            daemon.WaitForExit(5000);
        }
    }

    [Fact]
    public async Task WithoutAReachableServiceNotificationsGoToTheLog()
    {
        Log.Clear();
        using var sender = new DbusNotificationSender("unix:path=/nonexistent/quaverly-bus");
        await sender.Send(Reminder, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));
        // A second send checks that the sender still works after the failed connection and logs
        // this text as well.
        await sender.Send(Reminder with { Text = "Second" }, CancellationToken.None);

        Assert.True(Log.Contains("notification service cannot be reached"));
        Assert.True(Log.Contains("Notification: Quaverly: Come back and sing!"));
        Assert.True(Log.Contains("Notification: Quaverly: Second"));
    }
}
