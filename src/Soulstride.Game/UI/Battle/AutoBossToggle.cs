using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Player;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The auto-boss switch just above the boss button (the ad offer is below it). It is offered once a boss has been won (the stage is past 1)
/// and stored through the server link whenever the player flips it; while on, it presses the boss button for
/// the player as <see cref="AutoBossRule"/> says.
/// </summary>
public sealed class AutoBossToggle : Behaviour
{
    private static UserManager User => UserManager.Ins;

    private const int StrAutoBoss = 52011;

    public Toggle? toggle;
    /// <summary>The switch's row, shown while the switch is offered.</summary>
    public GameObject? row;
    [NonCopied] public UIBattle? screen;
    private bool? lastWon;
    private double lastAt;

    protected override void Start()
    {
        toggle?.SetIsOnWithoutNotify(User.battleOption.AutoBoss);
        if (toggle is not null) Own(toggle.OnValueChangedAsObservable().Skip(1).Subscribe(Store));
    }

    protected override void Update()
    {
        bool offered = IsOffered;
        if (row is not null && row.ActiveSelf != offered) row.SetActive(offered);
        var button = screen?.btBossStart;
        // the player reads the time-away panel first
        if (!offered || button is null || screen!.awayPanel is { IsOpen: true }) return;
        if (AutoBossRule.ShouldChallenge(User.battleOption.AutoBoss, button.Interactable, lastWon, GameTime.Time - lastAt))
            screen!.OnClickBossStart();
    }

    /// <summary>Once the first boss has been won by hand.</summary>
    public static bool IsOffered => User.playUserInfo.GetStateID() > 1;

    public void OnOutcome(BossOutcome outcome)
    {
        lastWon = outcome.Won;
        lastAt = GameTime.Time;
    }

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
        row.GameObject.SetActive(false);
        return auto;
    }
}
