using R3;
using Soulstride.Engine.Time;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Desktop.Automation;

/// <summary>What a bot player has reached after <see cref="At"/> seconds in the battle.</summary>
public sealed record PacingMark(double At, int Stage, uint Level, long Gold, long Dia, int BossWins, int BossLosses);

/// <summary>
/// A bot player for pacing runs: once the battle scene is up it plays by its <see cref="PlayStyle"/> through the
/// same calls the screen's buttons make, and notes its progress at <see cref="MarkTimes"/> (seconds since the
/// battle began). The host ticks it before every frame.
/// </summary>
public sealed class PlayerBot(PlayStyle style, IReadOnlyList<double> markTimes) : IPlayerBot
{
    /// <summary>Levels bought per request: a purchase spree is a few requests, and the ranking is redone between them.</summary>
    public const int LevelsPerPurchase = 10;

    private readonly List<PacingMark> marks = [];
    private double? battleStart;
    private double nextBuy;
    private bool buying;
    private IDisposable? answers;

    public PlayStyle Style => style;
    public IReadOnlyList<double> MarkTimes => markTimes;
    public IReadOnlyList<PacingMark> Marks => marks;
    /// <summary>Seconds from the battle's start to the first boss won, or none yet.</summary>
    public double? FirstBossWonAfter { get; private set; }
    /// <summary>The most boss fights lost in a row on one stage.</summary>
    public int LongestLossRun { get; private set; }

    public void Tick()
    {
        if (UserManager.Ins.baseScene is not BattleScene || UIFunctionLib.GetUIBattle() is not { } screen) return;
        if (battleStart is null) Begin();
        double t = GameTime.Time - battleStart!.Value;
        while (marks.Count < markTimes.Count && t >= markTimes[marks.Count]) marks.Add(Mark(markTimes[marks.Count]));
        if (UserManager.Ins.playUserInfo.GetStateID() > 1) FirstBossWonAfter ??= t;
        else if (style.FirstBossByHand && screen.btBossStart is { Interactable: true }) screen.OnClickBossStart();
        if (!style.AutoBoss && screen.autoBoss?.toggle is { IsOn: true } auto) auto.IsOn = false;
        LongestLossRun = Math.Max(LongestLossRun, screen.autoBoss?.Rule.LossesInRow ?? 0);
        if (style.BuyEvery is { } every && t >= nextBuy && !buying && !BuyBest()) nextBuy = t + every;
    }

    private void Begin()
    {
        battleStart = GameTime.Time;
        nextBuy = style.BuyEvery ?? double.MaxValue;
        answers?.Dispose();
        answers = PlayFabManger.Ins.OnStatLevelUp.Subscribe(ok =>
        {
            buying = false;
            if (!ok) nextBuy = GameTime.Time - battleStart!.Value + (style.BuyEvery ?? 0);
        });
    }

    /// <summary>Starts one purchase of the best line; false when nothing is affordable.</summary>
    private bool BuyBest()
    {
        var user = UserManager.Ins;
        var lines = StatChoice.Ranked(user.playUserInfo, TitleDataStore.Ins.GetTitleJson<StatData>(), TitleDataStore.Ins.GetTitleJson<CostData>(),
            currency => GUtilFunction.GetCurrency(currency));
        if (lines.Count == 0) return false;
        var best = lines[0];
        buying = true;
        PlayFabManger.Ins.StatLevelUpReq(best.Stat, Math.Min(best.Affordable, LevelsPerPurchase));
        return true;
    }

    private static PacingMark Mark(double at)
    {
        var user = UserManager.Ins;
        return new PacingMark(at, user.playUserInfo.GetStateID(), user.playUserInfo.GetLevelInfo().level,
            GUtilFunction.GetCurrency(ECurrency.GD), GUtilFunction.GetCurrency(ECurrency.DA), RunStats.BossWins, RunStats.BossLosses);
    }
}
