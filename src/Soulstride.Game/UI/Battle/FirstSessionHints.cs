using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// Hints that point a new player at the next step: challenging the boss, buying striking power, what the fever
/// is. Each shows once per player (remembered in the preferences), one at a time, for <see cref="ShowTime"/> seconds.
/// The boss hint belongs before the first fight: once a fight has started it is not shown, and one on screen goes.
/// </summary>
public sealed class FirstSessionHints : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static TitleDataStore Tables => TitleDataStore.Ins;

    public const float ShowTime = 8f;
    /// <summary>Seconds in the battle before the first hint, so the player sees the fight first.</summary>
    public const float SettleTime = 6f;

    public enum Hint { ChallengeBoss = 52012, BuyStrikingPower = 52013, Fever = 52014 }

    public GameObject? Bubble;
    public Text? txHint;
    private double startedAt, shownUntil;
    private Hint? shown;
    private bool fightStarted;

    protected override void Start() => startedAt = GameTime.Time;

    protected override void Update()
    {
        if (Bubble is null) return;
        if (User.baseScene is BattleScene { CurrentBoss: not null })
        {
            fightStarted = true;
            if (shown == Hint.ChallengeBoss) shownUntil = GameTime.Time;
        }
        if (Bubble.ActiveSelf)
        {
            if (GameTime.Time >= shownUntil) Bubble.SetActive(false);
            return;
        }
        if (GameTime.Time - startedAt < SettleTime) return;
        if (Due() is { } hint) Show(hint);
    }

    /// <summary>The first hint whose moment has come and that this player has not seen.</summary>
    public Hint? Due()
    {
        var hero = User.playUserInfo;
        if (User.baseScene is not BattleScene battle) return null;
        bool fighting = battle.CurrentBoss is not null;
        if (!fightStarted && hero.GetStateID() == 1 && !Seen(Hint.ChallengeBoss)) return Hint.ChallengeBoss;
        if (!fighting && hero.statLevelInfo.GetValueOrDefault(EStatType.StrikingPower) == 0 && CanBuyStrikingPower() && !Seen(Hint.BuyStrikingPower))
            return Hint.BuyStrikingPower;
        if (BattleRoster.Player is { FeverGuage: >= FeverGauge.Full - FeverGauge.Step } && !Seen(Hint.Fever)) return Hint.Fever;
        return null;
    }

    public void Show(Hint hint)
    {
        World.Current.Prefs.SetInt(Key(hint), 1);
        if (txHint is not null) txHint.Value = GUtilFunction.GetString((int)hint);
        Bubble?.SetActive(true);
        shown = hint;
        shownUntil = GameTime.Time + ShowTime;
    }

    public static bool Seen(Hint hint) => World.Current.Prefs.GetInt(Key(hint)) == 1;

    private static string Key(Hint hint) => $"hint.{User.userUID}.{hint}";

    private static bool CanBuyStrikingPower()
    {
        var row = Tables.GetTitleJson<StatData>().Find(s => s.StatType == nameof(EStatType.StrikingPower));
        var cost = row is null ? null : Tables.GetTitleJson<CostData>().Find(c => c.CostID == row.CostID);
        return cost is not null && GUtilFunction.GetCurrency(cost.GetCostType()) >= cost.PriceOf(0, 1);
    }

    public static FirstSessionHints Build(Transform canvas)
    {
        var hints = UiKit.Node(canvas, nameof(FirstSessionHints)).AddComponent<FirstSessionHints>();
        ((RectTransform)hints.Transform).Stretch();
        var bubble = UiKit.Panel(hints.Transform, "HintBubble", Palette.PanelHeader.WithAlpha(0.95f), Palette.AccentBorder, 16, 2)
            .At(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(720, 64));
        bubble.RaycastTarget = false;
        hints.txHint = UiKit.Label(bubble.Transform, "txHint", "", TypeScale.Body, Palette.TextPrimary);
        hints.txHint.RectTransform.Stretch(10);
        bubble.GameObject.SetActive(false);
        hints.Bubble = bubble.GameObject;
        return hints;
    }
}
