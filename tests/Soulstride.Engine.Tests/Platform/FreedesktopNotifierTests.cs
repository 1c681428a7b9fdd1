/*
 * Sends notifications through FreedesktopNotifier to a private bus and checks what arrives, or
 * what is logged when nobody can receive them. The tests await Idle before looking at results,
 * because the sends are finished in the background.
 */
using Soulstride.Engine.Platform;

namespace Soulstride.Engine.Tests.Platform;

public sealed class FreedesktopNotifierTests
{
    [Fact]
    public async Task Notifications_reach_the_notification_service_on_the_bus()
    {
        if (!PrivateBus.Available) return;   // dbus-daemon (Debian's dbus) is needed for a private bus
        await using var bus = await PrivateBus.StartAsync(withNotificationService: true);
        using var notifier = new FreedesktopNotifier(bus.Address, "Soulstride");
        notifier.Send("보스 처치!", "Stage 3 cleared");
        notifier.Send("second", "body");
        await notifier.Idle.WaitAsync(TimeSpan.FromSeconds(20));
        // Sequence equality also requires the order of sending, and Korean text to arrive
        // unchanged.
        Assert.Equal([("Soulstride", "보스 처치!", "Stage 3 cleared"), ("Soulstride", "second", "body")], bus.Notifications);
    }

    [Theory]
    [InlineData(false)]   // no session bus at all
    [InlineData(true)]    // a bus without a notification service
    public async Task Without_a_bus_or_a_service_one_log_line_and_no_error(bool withBus)
    {
        // The case without a bus needs no dbus-daemon, so only the other one is skipped when it is
        // missing.
        if (withBus && !PrivateBus.Available) return;
        await using var bus = withBus ? await PrivateBus.StartAsync(withNotificationService: false) : null;
        using var log = new LogCapture();
        using var notifier = new FreedesktopNotifier(bus?.Address, "Soulstride-" + withBus);
        for (int i = 0; i < 3; i++) notifier.Send("t", "b");
        await notifier.Idle.WaitAsync(TimeSpan.FromSeconds(20));
        var lines = log.Lines.Where(l => l.Message.StartsWith("desktop notifications are not available", StringComparison.Ordinal)).ToList();
        // Three failed sends must leave a single line, at Info level.
        Assert.Single(lines);
        Assert.Equal(Logging.LogLevel.Info, lines[0].Level);
    }
}
