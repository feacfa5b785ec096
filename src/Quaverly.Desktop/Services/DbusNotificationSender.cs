/*
 * Sends each notification as a D-Bus method call, or hands it to a log sender when that is not
 * possible. ForSessionBus picks the sender for the session. The first send starts the connection
 * and later ones await the same task. A failure sets _failed, which is not cleared again, so later
 * sends go straight to the log.
 */
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Tmds.DBus.Protocol;

namespace Quaverly.Desktop.Services;

/// <summary>
/// Delivers notifications through the desktop's notification service (org.freedesktop.Notifications on the
/// session bus). Without a session bus, or once the service has failed, notifications go to the log.
/// </summary>
public sealed class DbusNotificationSender : INotificationSender, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly DBusConnection _connection;
    private readonly LogNotificationSender _fallback = new();
    /// <summary>
    /// Guards _connect, so that sends running at the same time start one connection between them.
    /// </summary>
    private readonly object _gate = new();
    private Task? _connect;
    /// <summary>
    /// Volatile because a send may set it on one thread while Send reads it on another.
    /// </summary>
    private volatile bool _failed;

    public DbusNotificationSender(string busAddress) => _connection = new DBusConnection(busAddress);

    /// <summary>The sender for this session: over D-Bus when a session bus is announced, else to the log.</summary>
    public static INotificationSender ForSessionBus()
    {
        string? address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            Log.Info("Notifications: no session bus; they are written to the log.");
            return new LogNotificationSender();
        }
        return new DbusNotificationSender(address);
    }

    public Task Send(RepeatingNotification notification, CancellationToken ending)
        => _failed ? _fallback.Send(notification, ending) : SendAsync(notification, ending);

    private async Task SendAsync(RepeatingNotification n, CancellationToken ending)
    {
        try
        {
            Task connect;
            lock (_gate) connect = _connect ??= _connection.ConnectAsync().AsTask();
            // Ending cancels only this wait; the shared connection attempt itself is not
            // cancelled.
            await connect.WaitAsync(ending).ConfigureAwait(false);
            // The reply's body is the number the service gave the notification; it is used for the
            // log line.
            uint id = await _connection.CallMethodAsync(NotifyMessage(n), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(ending).ConfigureAwait(false);
            Log.Info(FormattableString.Invariant($"Notification {id} shown: {n.Title}"));
        }
        catch (OperationCanceledException) when (ending.IsCancellationRequested)
        {
            // The engine is ending; the connection is closed after this send is over.
        }
        catch (Exception ex)
        {
            // Set before the fallback is awaited, so sends that start meanwhile skip the bus. This
            // notification goes to the log too and is not lost.
            _failed = true;
            Log.Warning($"The desktop's notification service cannot be reached ({ex.Message}); notifications are written to the log.");
            await _fallback.Send(n, ending).ConfigureAwait(false);
        }
    }

    private MessageBuffer NotifyMessage(RepeatingNotification n)
    {
        using var writer = _connection.GetMessageWriter();
        // The signature must match the writes below in type and order; change both together.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString("Quaverly");
        // Zero means that no earlier notification is replaced.
        writer.WriteUInt32(0);
        writer.WriteString(n.SmallIcon);
        writer.WriteString(n.Title);
        writer.WriteString(n.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("x-quaverly-data");
        writer.WriteVariantString(n.CustomData);
        // The image hint is left out when there is no large icon, rather than sent empty.
        if (n.LargeIcon.Length > 0)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariantString(n.LargeIcon);
        }
        writer.WriteDictionaryEnd(hints);
        // Minus one leaves the display time to the service.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        // Set first, so that a later Send goes to the log instead of the disposed connection.
        _failed = true;
        _connection.Dispose();
    }
}
