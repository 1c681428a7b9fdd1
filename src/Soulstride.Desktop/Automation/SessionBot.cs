using R3;
using Soulstride.Engine.Time;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;

namespace Soulstride.Desktop.Automation;

/// <summary>What one session of the session player came to.</summary>
public sealed record SessionRecord(int Stage, int BestStage, int Rebirths, int Purchases, int PowerPurchases,
    IReadOnlyDictionary<ECurrency, long> Balances, IReadOnlyDictionary<ECurrency, long> Spent, double LongestWall, double OpenWall);

/// <summary>
/// One session of a player who comes back a few times a day: closes the offline reward, spends everything, claims every
/// goal, spends again, then plays on with auto-boss, spending what comes in every <see cref="SpendEvery"/> seconds. At the
/// end of the day's last session (<paramref name="lastOfDay"/>) it is reborn when the game offers it and it pays: the
/// first time; when it pays at least as many soul stones as all rebirths before it (the rebirth lines then double); or
/// when the day's climb stalled (under <see cref="StallShare"/> of the stage) and it pays more than the last rebirth.
/// It spends the soul stones; the night's offline time and the next day then run on the new multipliers.
/// </summary>
public sealed class SessionBot(SessionHistory history, bool lastOfDay, double rebirthAt) : IPlayerBot
{
    public const double SpendEvery = 60;
    public const double StallShare = 0.05;

    private static readonly ECurrency[] Currencies = [ECurrency.GD, ECurrency.DA, ECurrency.AS, ECurrency.SS];
    private static readonly HashSet<EStatType> PowerLines =
        [EStatType.StrikingPower, EStatType.AttackSpeed, EStatType.CriticalProbability, EStatType.CriticalDamage, EStatType.SoulMight];

    private enum Phase { Begin, Spending, Goals, Claiming, Play, Rebirth, Done }

    private readonly Dictionary<ECurrency, long> spent = Currencies.ToDictionary(c => c, _ => 0L);
    private Phase phase = Phase.Begin;
    private Phase afterSpending;
    private bool waiting;
    private double nextSpend, sessionStart;
    private int purchases, powerPurchases;
    private (EStatType Stat, ECurrency Currency, long Price)? inFlight;
    private int wallStage;
    private double wallSince, longestWall;
    private readonly List<IDisposable> answers = [];

    public SessionRecord? Result { get; private set; }

    public void Tick()
    {
        if (UserManager.Ins.baseScene is not BattleScene || UIFunctionLib.GetUIBattle() is not { } screen) return;
        if (phase == Phase.Begin) Begin();
        if (screen.awayPanel is { IsOpen: true } away) away.Panel?.SetActive(false);
        if (screen.autoBoss?.toggle is { IsOn: false } auto) auto.IsOn = true;
        TrackWall();
        Result = Record();
        if (waiting) return;
        switch (phase)
        {
            case Phase.Spending:
                if (!BuyBest()) Next(afterSpending);
                break;
            case Phase.Goals:
                waiting = true;
                PlayFabManger.Ins.SyncGoalsReq();
                break;
            case Phase.Rebirth when RebirthPays():
                waiting = true;
                history.RebirthRewards.Add(RebirthReward());
                PlayFabManger.Ins.RebirthReq();
                break;
            case Phase.Rebirth:
                phase = Phase.Done;
                break;
            case Phase.Play when lastOfDay && GameTime.Time - sessionStart >= rebirthAt:
                phase = Phase.Rebirth;
                break;
            case Phase.Play when GameTime.Time >= nextSpend:
                if (!BuyBest()) nextSpend = GameTime.Time + SpendEvery;
                break;
        }
    }

    private void Begin()
    {
        var server = PlayFabManger.Ins;
        answers.Add(server.OnStatLevelUp.Subscribe(ok =>
        {
            waiting = false;
            if (ok && inFlight is { } bought)
            {
                purchases++;
                if (PowerLines.Contains(bought.Stat)) powerPurchases++;
                spent[bought.Currency] += bought.Price;
            }
            inFlight = null;
            if (!ok) nextSpend = GameTime.Time + SpendEvery;
        }));
        answers.Add(server.OnGetGoals.Subscribe(_ =>
        {
            var goals = UserGoals.Ins;
            if (goals.CanClaim(UserGoals.Quest) || goals.CanClaim(UserGoals.Achievement) || goals.CanClaim(UserGoals.Login))
            {
                phase = Phase.Claiming;
                server.ClaimAllGoalsReq(null);
            }
            else
            {
                waiting = false;
                Spend(then: Phase.Play);
            }
        }));
        answers.Add(server.OnClaimGoal.Subscribe(_ =>
        {
            waiting = false;
            Spend(then: Phase.Play);
        }));
        answers.Add(server.OnRebirth.Subscribe(ok =>
        {
            waiting = false;
            if (ok) spent[ECurrency.GD] += history.GoldBeforeRebirth;
            Spend(then: Phase.Done);
        }));
        sessionStart = GameTime.Time;
        wallStage = Stage();
        wallSince = GameTime.Time;
        Spend(then: Phase.Goals);
    }

    private void Spend(Phase then)
    {
        phase = Phase.Spending;
        afterSpending = then;
    }

    private void Next(Phase next)
    {
        phase = next;
        nextSpend = GameTime.Time + SpendEvery;
    }

    /// <summary>Starts one purchase of the best affordable line (ten levels at most); false when nothing is affordable.</summary>
    private bool BuyBest()
    {
        var user = UserManager.Ins;
        var lines = StatChoice.Ranked(user.playUserInfo, TitleDataStore.Ins.GetTitleJson<StatData>(), TitleDataStore.Ins.GetTitleJson<CostData>(),
            currency => GUtilFunction.GetCurrency(currency));
        if (lines.Count == 0) return false;
        var best = lines[0];
        int count = Math.Min(best.Affordable, PlayerBot.LevelsPerPurchase);
        var cost = TitleDataStore.Ins.GetTitleJson<CostData>().Find(c => c.GetCostType() == best.Currency
            && TitleDataStore.Ins.GetTitleJson<StatData>().Exists(s => s.StatType == best.Stat.ToString() && s.CostID == c.CostID))!;
        inFlight = (best.Stat, best.Currency, cost.PriceOf(user.playUserInfo.statLevelInfo.GetValueOrDefault(best.Stat), count));
        waiting = true;
        PlayFabManger.Ins.StatLevelUpReq(best.Stat, count);
        return true;
    }

    private bool RebirthPays()
    {
        if (TitleDataStore.Ins.GetTitleJson<RebirthData>() is not [var rule, ..] || Stage() < rule.MinStage) return false;
        history.GoldBeforeRebirth = GUtilFunction.GetCurrency(ECurrency.GD);
        long reward = RebirthReward();
        if (reward >= Math.Max(1, history.RebirthRewards.Sum())) return true;
        bool stalled = Stage() - history.DayStartStage < StallShare * Stage();
        return stalled && reward > history.RebirthRewards[^1];
    }

    private static long RebirthReward() =>
        TitleDataStore.Ins.GetTitleJson<RebirthData>() is [var rule, ..] ? rule.RewardAt(Stage()) : 0;

    private static int Stage() => UserManager.Ins.playUserInfo.GetStateID();

    private void TrackWall()
    {
        int stage = Stage();
        if (stage == wallStage) return;
        if (stage > wallStage) longestWall = Math.Max(longestWall, history.OpenWall + GameTime.Time - wallSince);
        history.OpenWall = 0;
        wallStage = stage;
        wallSince = GameTime.Time;
    }

    private SessionRecord Record()
    {
        var info = UserManager.Ins.playUserInfo;
        return new SessionRecord(Stage(), Math.Max(info.BestStageID, Stage()), info.Rebirths, purchases, powerPurchases,
            Currencies.ToDictionary(c => c, c => (long)GUtilFunction.GetCurrency(c)), new Dictionary<ECurrency, long>(spent),
            longestWall, history.OpenWall + GameTime.Time - wallSince);
    }
}

/// <summary>What the session player carries from one session to the next.</summary>
public sealed class SessionHistory
{
    public List<long> RebirthRewards { get; } = [];
    /// <summary>Play time already spent on the current stage in earlier sessions.</summary>
    public double OpenWall { get; set; }
    public long GoldBeforeRebirth { get; set; }
    /// <summary>The stage the day's first session began at.</summary>
    public int DayStartStage { get; set; }
}
