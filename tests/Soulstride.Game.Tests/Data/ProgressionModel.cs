using System.Text.Json.Nodes;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Tests.Data;

/// <summary>
/// A coarse model of a player's session on the seed's tables, in 10-second steps: the hero farms the
/// average monster of the two spawner lists, buys the stat level that adds most damage per price, and
/// challenges the boss when it can win with a margin and the next stage's monsters still fall quickly.
/// Stats come from the real profile computation; rewards from the real reward rules. What the battle
/// templates decide is assumed (see <see cref="Assumptions"/>).
/// </summary>
internal sealed class ProgressionModel
{
    /// <summary>Scene and template values the tables do not hold.</summary>
    public static class Assumptions
    {
        public const double BossPlayTime = 30;      // seconds of a boss fight
        public const double BossMargin = 0.7;       // challenge only when the boss falls within this share of it
        public const double NextStageKill = 5;      // ... and the next stage's monsters still die within this
        public const double Walk = 0.8;             // seconds between two kills
        public const double Uptime = 0.9;           // share of wave time spent hitting
        public const int WaveTargets = 2;           // monsters a fever burst or skill hits in a wave
        public const int FeverEvery = 10;           // plain attacks per fever burst
        public const int PlainDamageId = 1, FeverDamageId = 2;
    }

    private const double Step = 10;
    private readonly List<MonsterData> normals;
    private readonly List<MonsterData> bosses;
    private readonly StageInfoData stage;
    private readonly Dictionary<int, DamageData> damage;
    private readonly List<(float Factor, float Cool)> skills;
    private readonly List<(EStatType Type, StatData Line, CostData Cost)> lines;
    private readonly Dictionary<ECurrency, double> balance = [];
    private readonly Dictionary<EStatType, uint> levels = Enum.GetValues<EStatType>().ToDictionary(s => s, _ => 0u);
    private PlayUserInfo stats = new();

    public ProgressionModel(JsonNode newPlayer, JsonNode currencies)
    {
        var monsters = TitleDataStore.Ins.GetTitleJson<MonsterData>().ToDictionary(m => m.MonsterID);
        stage = StageInfoData.First()!;
        normals = [.. stage.GetSpawner1Monsters().Concat(stage.GetSpawner2Monsters()).Select(id => monsters[id])];
        bosses = [.. stage.GetBossMonsters().Select(id => monsters[id])];
        damage = TitleDataStore.Ins.GetTitleJson<DamageData>().ToDictionary(d => d.DamageID);
        var skillRows = TitleDataStore.Ins.GetTitleJson<SkillData>().ToDictionary(s => s.SkillID);
        skills = [.. newPlayer["SkillIDs"]!.AsArray().Select(id => skillRows[(int)id!]).Select(s => (damage[s.DamageID].Factor, s.SkillCoolTime))];
        var costs = TitleDataStore.Ins.GetTitleJson<CostData>().ToDictionary(c => c.CostID);
        lines = [.. TitleDataStore.Ins.GetTitleJson<StatData>().Select(l => (l.GetStatType(), l, costs[l.CostID]))];
        foreach (var c in currencies.AsArray()) balance[Enum.Parse<ECurrency>((string)c!["Code"]!)] = (int)c["InitialDeposit"]!;
        Recompute();
    }

    public int Stage { get; private set; } = 1;
    public uint Level { get; private set; } = 1;
    public double Time { get; private set; }
    public double? FirstBossBeatable { get; private set; }
    public IReadOnlyDictionary<EStatType, uint> Levels => levels;
    /// <summary>Every stat line bought with gold is at its cap.</summary>
    public bool GoldLinesMaxed => lines.Where(l => l.Cost.GetCostType() == ECurrency.GD).All(l => levels[l.Type] >= l.Line.MaxLevel);

    public void RunUntil(double seconds)
    {
        while (Time < seconds) StepOnce();
    }

    private void StepOnce()
    {
        double killTime = KillTime(Stage);
        double kills = Step / killTime;
        double gold = normals.Average(m => (m.RewardGoldMin + m.RewardGoldMax) / 2.0 + Stage * stage.ConstMonsterGold);
        Add(ECurrency.GD, kills * RewardRules.WithGoldBonus((int)gold, stats.AddTakeGold));
        Add(ECurrency.DA, kills * normals.Average(m => m.RewardDia * m.RewardDiaProb / 100.0));
        GainExp(kills * normals.Average(m => Stage / (stage.ConstBonusExp * Level) + m.Exp / (long)Level));
        Time += Step;
        Shop();

        var boss = bosses[0];
        double bossTime = HitPoints(boss, Stage) / Dps(boss.DefensivePower, targets: 1);
        if (bossTime > Assumptions.BossPlayTime * Assumptions.BossMargin) return;
        FirstBossBeatable ??= Time;
        if (Stage > 1 && KillTime(Stage + 1) > Assumptions.NextStageKill) return;
        Time += bossTime + 2;
        Add(ECurrency.GD, (boss.RewardGoldMin + boss.RewardGoldMax) / 2.0 + Stage * stage.ConstMonsterGold);
        Add(ECurrency.DA, boss.RewardDia);
        GainExp(boss.Exp / (double)Level);
        Stage++;
    }

    private double KillTime(int atStage) =>
        normals.Average(m => HitPoints(m, atStage) / (Dps(m.DefensivePower, Assumptions.WaveTargets) * Assumptions.Uptime)) + Assumptions.Walk;

    private double HitPoints(MonsterData m, int atStage) => (double)m.GetMonsterHp() + (double)stage.ConstMonsterHP * (atStage - 1);

    /// <summary>Damage per second of plain attacks, fever bursts and the starting skills against one kind of monster.</summary>
    private double Dps(int defence, int targets)
    {
        double crit = 1 + Math.Min(99, stats.CriticalProbability) / 100 * stats.CriticalDamage / 100;
        double hit = stats.StrikingPower * crit * (100 - defence) / 100.0;
        double plain = stats.AttackSpeed * damage[Assumptions.PlainDamageId].Factor;
        double fever = stats.AttackSpeed / Assumptions.FeverEvery * damage[Assumptions.FeverDamageId].Factor * targets;
        double skill = skills.Sum(s => s.Factor / s.Cool * targets);
        return hit * (plain + fever + skill);
    }

    /// <summary>Buys stat levels while money lasts, best damage gain per price first; ability stones go straight into their line.</summary>
    private void Shop()
    {
        while (true)
        {
            (double Value, int Index)? best = null;
            double now = Dps(0, 1);
            for (int i = 0; i < lines.Count; i++)
            {
                var (type, line, cost) = lines[i];
                long price = cost.PriceOf(levels[type], 1);
                if (levels[type] >= line.MaxLevel || balance.GetValueOrDefault(cost.GetCostType()) < price) continue;
                double value = cost.GetCostType() != ECurrency.GD ? double.MaxValue
                    : type == EStatType.AddTakeGold ? line.StatValue / (100 + stats.AddTakeGold) / price
                    : (Try(type, () => Dps(0, 1)) / now - 1) / price;
                if (best is null || value > best.Value.Value) best = (value, i);
            }
            if (best is null) return;
            var pick = lines[best.Value.Index];
            balance[pick.Cost.GetCostType()] -= pick.Cost.PriceOf(levels[pick.Type], 1);
            levels[pick.Type]++;
            Recompute();
        }
    }

    private double Try(EStatType type, Func<double> measure)
    {
        levels[type]++;
        Recompute();
        double result = measure();
        levels[type]--;
        Recompute();
        return result;
    }

    private void Recompute() => stats = new PlayUserInfo(new PlayUserInfo { statLevelInfo = new(levels) });

    private void Add(ECurrency currency, double amount) => balance[currency] = balance.GetValueOrDefault(currency) + amount;

    private double exp;

    private void GainExp(double amount)
    {
        exp += amount;
        while (exp >= PlayUserInfo.ExpPerLevel)
        {
            exp -= PlayUserInfo.ExpPerLevel;
            Level++;
        }
    }
}
