/*
 * Reports the rewards for time spent away in a panel over the battle. Build creates the widgets
 * hidden and hands them to the component; Update then polls the user manager, takes a waiting
 * reward and passes a paid one to Show, which fills both texts and turns the panel on. The OK
 * button hides only the shade, a child of the component's node, so the node stays active and a
 * later reward can open the panel again.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Battle;

/// <summary>"While you were away": the time away and what the server paid for it, shown once over the battle until closed.</summary>
public sealed class OfflineRewardPanel : Behaviour
{
    private static UserManager User => UserManager.Ins;

    private const int StrAwayFor = 52018, StrOk = 6, StrAwayMinutes = 56340, StrAwayHours = 56341;

    public GameObject? Panel;
    public Text? txAwayTime;
    public Text? txAwayRewards;
    public Button? btAwayOk;

    protected override void Start()
    {
        if (btAwayOk is not null) Own(btAwayOk.OnClickAsObservable().Subscribe(_ => Panel?.SetActive(false)));
    }

    protected override void Update()
    {
        var user = User;
        if (user.offlineReward is not { } reward) return;
        // Clearing the field first means a reward is consumed once; an unpaid one is dropped here
        // without opening the panel.
        user.offlineReward = null;
        if (reward.Paid) Show(reward);
    }

    public bool IsOpen => Panel?.ActiveSelf == true;

    /// <summary>How long the hero hunted, naming only the units it took ("1분", "2시간", "1시간 5분").</summary>
    public static string AwayText(long awaySeconds)
    {
        // Integer division drops leftover seconds: 3,900 s is 65 minutes, split into (1, 5); 7,200
        // s gives (2, 0) and the hours-only string; anything under 60 s gives (0, 0) and reads as
        // zero minutes.
        long minutes = awaySeconds / 60;
        var (text, first, second) = (minutes / 60, minutes % 60) switch
        {
            (0, var m) => (StrAwayMinutes, m, 0L),
            (var h, 0) => (StrAwayHours, h, 0L),
            (var h, var m) => (StrAwayFor, h, m),
        };
        // The single-unit cases still pass a second value of 0, which string.Format ignores when
        // the string has no placeholder for it.
        return string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(text), first, second);
    }

    public void Show(OfflineReward reward)
    {
        if (txAwayTime is not null) txAwayTime.Value = AwayText(reward.AwaySeconds);
        // Wrapping the reward in a BossOutcome reuses the boss HUD's reward line. Gold and
        // diamonds are ints there, so larger amounts are capped at int.MaxValue before the cast
        // instead of overflowing.
        if (txAwayRewards is not null)
            txAwayRewards.Value = BossHud.RewardLine(new BossOutcome(true, 0, (int)Math.Min(reward.Gold, int.MaxValue), (float)reward.Exp,
                (int)Math.Min(reward.Diamonds, int.MaxValue)));
        Panel?.SetActive(true);
    }

    public static OfflineRewardPanel Build(Transform canvas)
    {
        var away = UiKit.Node(canvas, nameof(OfflineRewardPanel)).AddComponent<OfflineRewardPanel>();
        ((RectTransform)away.Transform).Stretch();
        var shade = UiKit.Overlay(away.Transform, "AwayShade", 0.55f);
        shade.GameObject.SetActive(true);
        var box = UiKit.Panel(shade.Transform, "AwayBox", Palette.PanelFill, Palette.Border, 22, 3).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
        var b = box.Transform;
        var title = UiKit.Label(b, "txAwayTitle", "", TypeScale.Title, Palette.Accent).Localize(52017).At(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(560, 44));
        title.Wrap = false;
        away.txAwayTime = UiKit.Label(b, "txAwayTime", "", TypeScale.Body, Palette.TextSecondary).At(new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(560, 36));
        away.txAwayRewards = UiKit.Label(b, "txAwayRewards", "", TypeScale.Heading, Palette.TextPrimary).At(new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(560, 44));
        away.txAwayRewards.Wrap = false;
        away.btAwayOk = UiKit.Button(b, "btAwayOk", "txAwayOk", "", ButtonStyle.Primary).Localize(StrOk).At(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 60));
        shade.GameObject.SetActive(false);
        away.Panel = shade.GameObject;
        return away;
    }
}
