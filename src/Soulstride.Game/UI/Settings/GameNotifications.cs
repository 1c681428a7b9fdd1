using System.Collections;
using Soulstride.Engine.Platform;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Ads;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.UI.Settings;

/// <summary>
/// What the game tells the desktop while its window is in the background: a boss fight won or lost, an ad reward waiting
/// to be claimed after a long absence. Sent only with the notification option on, and between 21:00 and 08:00 (the computer's local time)
/// only with the night option on too. The host installs the notifier and the local clock; without them nothing is sent.
/// </summary>
public sealed class GameNotifications : Singleton<GameNotifications>
{
    public const int NightStartsHour = 21, NightEndsHour = 8;
    private const int StrBossWonTitle = 50100, StrBossWonBody = 50101, StrBossLostTitle = 50102, StrBossLostBody = 50103;
    private const int StrRewardTitle = 50104, StrRewardBody = 50105;

    private sealed class Slot
    {
        public INotifier? Notifier;
        public TimeProvider? LocalClock;
    }

    private static Slot Run => World.Current.Services.Get<Slot>();
    private static UserManager User => UserManager.Ins;
    private static GoogleAdsManager Ads => GoogleAdsManager.Ins;

    public static INotifier? Notifier
    {
        get => Run.Notifier;
        set => Run.Notifier = value;
    }

    /// <summary>The computer's calendar clock, for the night rule only.</summary>
    public static TimeProvider? LocalClock
    {
        get => Run.LocalClock;
        set => Run.LocalClock = value;
    }

    /// <summary>Real seconds in the background after which a waiting ad reward is mentioned, once per absence.</summary>
    public const float RewardReminderSeconds = 600;

    private Routine? reminder;

    public bool InBackground { get; private set; }

    protected override void OnApplicationPause(bool paused)
    {
        InBackground = paused;
        StopCoroutine(reminder);
        reminder = paused ? StartCoroutine(RemindOfReward()) : null;
    }

    private IEnumerator RemindOfReward()
    {
        yield return new WaitForSecondsRealtime(RewardReminderSeconds);
        if (GoogleAdsManager.instanceExists && Ads.rewardedAd?.IsLoaded() == true) RewardWaiting();
    }

    public void BossFight(bool won, int stage) =>
        Send(won ? StrBossWonTitle : StrBossLostTitle, won ? StrBossWonBody : StrBossLostBody, stage);

    public void RewardWaiting() => Send(StrRewardTitle, StrRewardBody, 0);

    /// <summary>Whether a notification may go out now.</summary>
    public bool Allowed()
    {
        var option = User.userOption;
        if (Notifier is null || LocalClock is null || !InBackground || !option.alarm) return false;
        var hour = LocalClock.GetLocalNow().Hour;
        bool night = hour >= NightStartsHour || hour < NightEndsHour;
        return !night || option.nightAlarm;
    }

    private void Send(int title, int body, int number)
    {
        if (!Allowed()) return;
        Notifier!.Send(GUtilFunction.GetString(title), string.Format(System.Globalization.CultureInfo.InvariantCulture, GUtilFunction.GetString(body), number));
    }
}
