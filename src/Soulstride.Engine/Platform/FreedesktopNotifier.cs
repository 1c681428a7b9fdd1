/*
 * Queues desktop notifications and delivers them one after another over a single D-Bus connection,
 * off the caller's thread. Send appends a delivery to a task chain; each delivery connects if no
 * connection is stored yet, then writes the Notify call and awaits its reply. The first failure,
 * in connecting or in the call, sets a flag that makes Send drop whatever comes later, and Dispose
 * sets the same flag.
 */
using Soulstride.Engine.Logging;
using Tmds.DBus.Protocol;

namespace Soulstride.Engine.Platform;

/// <summary>
/// Desktop notifications through the session bus's notification service (org.freedesktop.Notifications.Notify).
/// Sending never blocks the frame; without a bus or a service, one log line says so and later notifications are
/// dropped quietly.
/// </summary>
public sealed class FreedesktopNotifier(string? busAddress, string appName) : INotifier, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const int ExpireMilliseconds = 8000;

    private readonly Lock gate = new();
    private DBusConnection? connection;
    private Task sending = Task.CompletedTask;
    /// <summary>
    /// Once true it stays true, so a single failure ends notifications for this instance.
    /// </summary>
    private bool unavailable;

    /// <summary>The session bus of this desktop session ($DBUS_SESSION_BUS_ADDRESS).</summary>
    public static FreedesktopNotifier ForSession(string appName) => new(DBusAddress.Session, appName);

    /// <summary>Completes when every notification sent so far has been delivered or given up (tests wait on it).</summary>
    public Task Idle
    {
        get { lock (gate) return sending; }
    }

    public void Send(string title, string body)
    {
        lock (gate)
        {
            if (unavailable) return;
            // Unwrap makes the chain wait for the whole delivery, not just its first await, so
            // deliveries never overlap and ConnectAsync cannot open two connections.
            sending = sending.ContinueWith(_ => DeliverAsync(title, body), TaskScheduler.Default).Unwrap();
        }
    }

    private async Task DeliverAsync(string title, string body)
    {
        try
        {
            var bus = await ConnectAsync().ConfigureAwait(false);
            await bus.CallMethodAsync(NotifyMessage(bus, title, body)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            lock (gate)
            {
                // Deliveries queued before the first failure still run and may fail too; only the
                // one that sets the flag logs.
                if (unavailable) return;
                unavailable = true;
            }
            Log.Info($"desktop notifications are not available ({e.Message}); none will be shown");
        }
    }

    private MessageBuffer NotifyMessage(DBusConnection bus, string title, string body)
    {
        using var writer = bus.GetMessageWriter();
        // The writes below must match this signature in order: s, u, s, s, s, then as, a{sv} and
        // i.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(ExpireMilliseconds);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        if (connection is not null) return connection;
        if (string.IsNullOrEmpty(busAddress)) throw new InvalidOperationException("no session bus");
        var bus = new DBusConnection(busAddress);
        try
        {
            await bus.ConnectAsync().ConfigureAwait(false);
        }
        catch
        {
            // The field is assigned only after a successful connect, so Dispose would not reach
            // this one.
            bus.Dispose();
            throw;
        }
        return connection = bus;
    }

    public void Dispose()
    {
        lock (gate) unavailable = true;
        connection?.Dispose();
    }
}
