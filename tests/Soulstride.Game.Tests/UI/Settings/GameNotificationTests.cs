/*
 * Checks when a boss result becomes a desktop notification. Each case sets the player's two alarm
 * options, the local clock and the paused state, then reports a boss fight and counts what reached
 * the notifier. The notifier and the clock are static properties of GameNotifications, so a test
 * sets them before it calls BossFight.
 */
using Soulstride.Engine.Platform;
using Soulstride.Engine.Time;
using Soulstride.Game.Player;
using Soulstride.Game.Tests.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Tests.UI.Settings;

public sealed class GameNotificationTests
{
    /// <summary>
    /// Stands in for the desktop and keeps each message in order, so a test can count them.
    /// </summary>
    private sealed class Recorder : INotifier
    {
        public readonly List<(string Title, string Body)> Sent = [];
        public void Send(string title, string body) => Sent.Add((title, body));
    }

    [Theory]
    [InlineData(true, false, true, 14, true)]     // day, in the background, notifications on
    [InlineData(false, false, true, 14, false)]   // notifications off
    [InlineData(true, false, false, 14, false)]   // the window is in front
    [InlineData(true, false, true, 21, false)]    // night starts at 21:00
    [InlineData(true, false, true, 7, false)]     // and lasts until 08:00
    [InlineData(true, true, true, 23, true)]      // unless night notifications are on
    [InlineData(true, false, true, 8, true)]
    public void A_boss_result_reaches_the_desktop_only_when_the_options_the_window_and_the_hour_allow(
        bool alarm, bool nightAlarm, bool background, int hour, bool sent)
    {
        _ = new GameUiFixture();
        var recorder = new Recorder();
        GameNotifications.Notifier = recorder;
        // The minutes are fixed at 30, so hour 21 means 21:30 and is night, 7 means 07:30 and is
        // still night, and 8 means 08:30 and is day.
        GameNotifications.LocalClock = new EngineClock(new DateTimeOffset(2026, 6, 1, hour, 30, 0, TimeSpan.Zero));
        var option = UserManager.Ins.userOption;
        (option.alarm, option.nightAlarm) = (alarm, nightAlarm);
        var notifications = GameNotifications.Ins;
        // The pause broadcast is how the game learns that its window went to the background; false
        // stands for a window in front.
        Engine.Runtime.World.Current.BroadcastPause(background);

        notifications.BossFight(won: true, stage: 3);
        Assert.Equal(sent ? 1 : 0, recorder.Sent.Count);
    }

    [Fact]
    public void Without_a_notifier_nothing_is_sent_and_nothing_fails()
    {
        var f = new GameUiFixture();
        UserManager.Ins.userOption.alarm = true;
        // With the real clock the test can run at any hour, so the result must be false by day as
        // well as by night.
        GameNotifications.LocalClock = TimeProvider.System;
        Engine.Runtime.World.Current.BroadcastPause(true);
        Assert.False(GameNotifications.Ins.Allowed());
        // Reports a result although nothing is allowed, then runs a frame so that a failure in
        // deferred work would also show.
        GameNotifications.Ins.BossFight(false, 1);
        f.Frames(1);
    }
}
