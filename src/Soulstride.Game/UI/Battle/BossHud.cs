using System.Globalization;
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The boss's side of the battle screen: its name and a large bar with the figures while it is out, the
/// banner of a won fight with what it paid, and after a loss a message offering to retry or to keep farming.
/// </summary>
public sealed class BossHud : Behaviour
{
    private static UserManager User => UserManager.Ins;

    /// <summary>Seconds a win banner stays; a loss message stays until answered or as long again twice.</summary>
    public const float WinBannerTime = 3f, LossMessageTime = 6f;

    private const int StrWon = 52001, StrStageCleared = 52002, StrExp = 52007, StrGold = 509, StrDia = 510;

    public GameObject? BossPanel;
    public Text? txBossName;
    public Image? imgBossHp;
    public Text? txBossHp;
    public GameObject? WinBanner;
    public Text? txWinTitle;
    public Text? txWinRewards;
    public GameObject? LossMessage;
    public Button? btBossRetry;
    public Button? btKeepFarming;

    private readonly SerialDisposable hide = new();

    protected override void Awake() => Own(hide);

    protected override void Start()
    {
        if (btBossRetry is not null) Own(btBossRetry.OnClickAsObservable().Subscribe(_ => Retry()));
        if (btKeepFarming is not null) Own(btKeepFarming.OnClickAsObservable().Subscribe(_ => HideBanners()));
    }

    protected override void Update() => ShowBoss((User.baseScene as BattleScene)?.CurrentBoss);

    /// <summary>Shows the bar of <paramref name="boss"/>, or hides it when none is out.</summary>
    public void ShowBoss(GMonster? boss)
    {
        if (BossPanel is null) return;
        BossPanel.SetActive(boss is not null);
        if (boss is null) return;
        if (txBossName is not null) txBossName.Value = boss.NameStringID == 0 ? "" : GUtilFunction.GetString(boss.NameStringID);
        var hp = BigInteger.Max(boss.MonsterHP, BigInteger.Zero);
        if (imgBossHp is not null) imgBossHp.FillAmount = HpRatio(hp, boss.MaxMonsterHP);
        if (txBossHp is not null) txBossHp.Value = Grouped(hp) + " / " + Grouped(boss.MaxMonsterHP);
    }

    /// <summary>The banner of a win (title, stage, rewards) or the message of a loss, each for a while.</summary>
    public void ShowOutcome(BossOutcome outcome)
    {
        HideBanners();
        var shown = outcome.Won ? WinBanner : LossMessage;
        if (shown is null) return;
        if (outcome.Won)
        {
            if (txWinTitle is not null)
                txWinTitle.Value = GUtilFunction.GetString(StrWon) + "  " + string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(StrStageCleared), outcome.Stage);
            if (txWinRewards is not null) txWinRewards.Value = RewardLine(outcome);
        }
        shown.SetActive(true);
        hide.Disposable = Observable.Timer(TimeSpan.FromSeconds(outcome.Won ? WinBannerTime : LossMessageTime)).Subscribe(_ => HideBanners());
    }

    public void HideBanners()
    {
        hide.Disposable = null;
        WinBanner?.SetActive(false);
        LossMessage?.SetActive(false);
    }

    private void Retry()
    {
        HideBanners();
        if (UIFunctionLib.GetUIBattle() is { } screen && screen.btBossStart is { Interactable: true }) screen.OnClickBossStart();
    }

    /// <summary>"gold +n   diamonds +n   exp +n" of a win, leaving out what it did not pay.</summary>
    public static string RewardLine(BossOutcome outcome)
    {
        var parts = new List<string>();
        if (outcome.Gold > 0) parts.Add(Gain(outcome.Gold, StrGold));
        if (outcome.Dia > 0) parts.Add(Gain(outcome.Dia, StrDia));
        if (outcome.Exp > 0) parts.Add(Gain((BigInteger)MathF.Round(outcome.Exp), StrExp));
        return string.Join("   ", parts);
    }

    private static string Gain(BigInteger amount, int label) => GUtilFunction.GetString(label) + " +" + Grouped(amount);

    /// <summary>A whole number with thousands separators, the same in every language.</summary>
    public static string Grouped(BigInteger value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The bar's fill: hit points over their maximum, 0 to 1, exact for numbers beyond any float.</summary>
    public static float HpRatio(BigInteger hp, BigInteger max)
    {
        if (max <= 0 || hp <= 0) return 0f;
        if (hp >= max) return 1f;
        return (float)(double)(hp * 10_000 / max) / 10_000f;
    }
}
