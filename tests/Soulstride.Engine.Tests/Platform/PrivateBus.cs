/*
 * Starts a dbus-daemon process for one test and stops it again on disposal. StartAsync reads the
 * address the daemon prints and, if asked, connects to it and takes the notification service's
 * name. Calls from the notifier under test then reach NotificationStub, which adds them to the
 * Notifications list of its bus and replies.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Soulstride.Engine.Tests.Platform;

/// <summary>A bus of the test's own (dbus-daemon), optionally with a stub notification service that records each call.</summary>
internal sealed class PrivateBus : IAsyncDisposable
{
    private readonly Process daemon;
    private DBusConnection? service;

    private PrivateBus(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public string Address { get; }
    public List<(string App, string Title, string Body)> Notifications { get; } = [];

    /// <summary>
    /// The colon splits a Unix search path. Without a PATH the chain yields null, and the
    /// comparison turns that into false.
    /// </summary>
    public static bool Available => Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(d => File.Exists(Path.Combine(d, "dbus-daemon"))) == true;

    public static async Task<PrivateBus> StartAsync(bool withNotificationService)
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the started process is the daemon itself, so killing it ends the bus. The
        // address goes to descriptor 1, the redirected standard output, and the Guid gives each
        // bus its own socket path.
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1", $"--address=unix:path={Path.Combine(Path.GetTempPath(), "soulstride-bus-" + Guid.NewGuid().ToString("N"))}" })
            start.ArgumentList.Add(a);
        var daemon = Process.Start(start)!;
        var address = (await daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)))?.Trim();
        // The line is null when the output closes without one, as when the daemon quits at once;
        // its error output then gives the reason.
        if (string.IsNullOrEmpty(address)) throw new InvalidOperationException("dbus-daemon printed no address: " + await daemon.StandardError.ReadToEndAsync());
        var bus = new PrivateBus(daemon, address);
        if (withNotificationService) await bus.ServeNotificationsAsync();
        return bus;
    }

    private async Task ServeNotificationsAsync()
    {
        service = new DBusConnection(Address);
        await service.ConnectAsync();
        // The handler is in place before the name is requested, so a caller who finds the name
        // also finds a handler.
        service.AddMethodHandler(new NotificationStub(this));
        await service.RequestNameAsync("org.freedesktop.Notifications");
    }

    public async ValueTask DisposeAsync()
    {
        // The connection is closed while the bus still runs; then the daemon is killed and its
        // exit awaited.
        service?.Dispose();
        if (!daemon.HasExited) daemon.Kill();
        await daemon.WaitForExitAsync();
        daemon.Dispose();
    }

    private sealed class NotificationStub(PrivateBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            // These two fields are not recorded, but must be read to move the reader on to the
            // title.
            reader.ReadUInt32();
            reader.ReadString();
            var title = reader.ReadString();
            var body = reader.ReadString();
            lock (bus.Notifications) bus.Notifications.Add((app, title, body));
            using var writer = context.CreateReplyWriter("u");
            // The count after the add serves as the notification's id: 1 for the first, 2 for the
            // second.
            writer.WriteUInt32((uint)bus.Notifications.Count);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}
