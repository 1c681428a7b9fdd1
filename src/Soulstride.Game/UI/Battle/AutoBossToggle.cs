using System.Globalization;
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The auto-boss switch just above the boss button (the ad offer is below it), offered from the first stage on and
/// stored through the server link whenever the player flips it; while on, it presses the boss button for the player
/// as <see cref="AutoBossRule"/> says. It also writes the boss's forecast on the button: a win expected, or how
/// many times the hero's power has to grow.
/// </summary>
public sealed class AutoBossToggle : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;

    private const int StrAutoBoss = 52011, StrWinExpected = 52100, StrPowerNeeded = 52101, StrMeasuring = 52102;
    private static readonly Color WinColor = Color.FromHex(0xC4F5D2), NeedColor = Palette.AccentBorder;

    public Toggle? toggle;
    /// <summary>The switch's row.</summary>
    public GameObject? row;
    /// <summary>The forecast line on the boss button.</summary>
    public Text? txForecast;
    [NonCopied] public UIBattle? screen;
    /// <summary>Seconds between two looks at the forecast.</summary>
    public const double LookEvery = 0.25;

    private readonly AutoBossRule rule = new();
    private double nextLook;
    /// <summary>The forecast as the last fight began.</summary>
    private BossForecast? atStart;

    public AutoBossRule Rule => rule;

    /// <summary>The forecast the button shows, corrected by a loss on this stage; none while the hero is being measured.</summary>
    public BossForecast? Forecast { get; private set; }

    protected override void Start()
    {
        toggle?.SetIsOnWithoutNotify(User.battleOption.AutoBoss);
        if (toggle is not null) Own(toggle.OnValueChangedAsObservable().Skip(1).Subscribe(Store));
    }

    protected override void Update()
    {
        var button = screen?.btBossStart;
        // a look four times a second: the forecast moves with a 30-second window, and a frame allocates nothing
        if (button is null || User.baseScene is not BattleScene battle || GameTime.Time < nextLook) return;
        nextLook = GameTime.Time + LookEvery;
        int stage = User.playUserInfo.GetStateID();
        var measured = BossForecast.Measure(BattleScene.BossesOf(stage), battle.BossPlayTime);
        bool ready = button.Interactable;
        // the forecast holds still through a fight: it is what the fight is judged against
        if (ready) atStart = measured;
        Forecast = rule.Corrected(measured, stage);
        ShowForecast(stage);
        var moment = new AutoBossMoment(User.battleOption.AutoBoss, ready, IsCovered, stage, measured, HeroStamp, GameTime.Time);
        if (rule.ShouldChallenge(moment)) screen!.OnClickBossStart();
    }

    /// <summary>A window over the battle: a popup, or the time-away panel the player reads first.</summary>
    private bool IsCovered => Popups.GetActivePopupboxCount > 0 || screen?.awayPanel is { IsOpen: true };

    private static int HeroStamp => HeroBuild.Stamp(User.playUserInfo, User.userSkillInfo);

    public void OnOutcome(BossOutcome outcome) => rule.OnOutcome(outcome, atStart, HeroStamp, GameTime.Time);

    private void ShowForecast(int stage)
    {
        if (txForecast is null) return;
        string text;
        Color color = NeedColor;
        if (Forecast is not { } f) text = GUtilFunction.GetString(StrMeasuring);
        else if (f.Share >= rule.Threshold(stage))
        {
            text = GUtilFunction.GetString(StrWinExpected);
            color = WinColor;
        }
        else text = string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(StrPowerNeeded), PowerText(rule.Threshold(stage) / f.Share));
        if (txForecast.Value != text) txForecast.Value = text;
        txForecast.Color = color;
    }

    /// <summary>A growth factor as the button shows it: two decimals, rounded up so the figure is never short.</summary>
    public static string PowerText(double factor) => double.IsFinite(factor) && factor < 1000
        ? (Math.Ceiling(factor * 100) / 100).ToString("0.00", CultureInfo.InvariantCulture)
        : "999+";

    private static void Store(bool on)
    {
        var option = User.battleOption;
        option.AutoBoss = on;
        BattleServerLink.Current.ChangeBattleOptionReq(option);
    }

    public static AutoBossToggle Build(Transform canvas, UIBattle screen)
    {
        var auto = UiKit.Node(canvas, nameof(AutoBossToggle)).AddComponent<AutoBossToggle>();
        ((RectTransform)auto.Transform).Stretch();
        var row = UiKit.Panel(auto.Transform, "AutoBoss", Palette.PanelFill.WithAlpha(0.88f), Palette.BorderSoft, 12, 1)
            .At(new Vector2(1, 0.5f), new Vector2(-24, -104), new Vector2(190, 50));
        auto.screen = screen;
        auto.row = row.GameObject;
        var box = UiKit.Panel(row.Transform, "tgAutoBoss", Palette.PanelInset, Palette.Border, 8, 2).At(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(34, 34));
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var mark = UiKit.Panel(box.Transform, "Checkmark", Palette.Accent, Palette.AccentBorder, 5, 1);
        mark.RectTransform.Stretch(7);
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        var label = UiKit.Label(row.Transform, "txAutoBoss", "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).Localize(StrAutoBoss);
        label.Wrap = false;
        label.At(new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(130, 40));
        auto.toggle = toggle;
        if (screen.btBossStart is { } boss) auto.txForecast = ForecastLine(boss.Transform);
        return auto;
    }

    /// <summary>The boss button's second line, under its label.</summary>
    private static Text ForecastLine(Transform button)
    {
        if (button.Find("txBossStart") is RectTransform title) title.AnchoredPosition = new Vector2(20, -12);
        var line = UiKit.Label(button, "txBossForecast", "", TypeScale.Caption, NeedColor);
        line.Wrap = false;
        line.RaycastTarget = false;
        line.OutlineColor = Palette.TextOutline;
        line.OutlineWidth = 1.5f;
        line.At(new Vector2(0.5f, 1), new Vector2(20, -5), new Vector2(150, 24));
        return line;
    }
}
