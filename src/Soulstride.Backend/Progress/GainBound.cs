namespace Soulstride.Backend.Progress;

/// <summary>A gain as the client claims it or the server grants it.</summary>
internal readonly record struct Gain(double Exp, long Gold, long Diamonds, long StageSteps)
{
    public bool IsZero => Exp <= 0 && Gold <= 0 && Diamonds <= 0 && StageSteps <= 0;
}

/// <summary>Rewards per second or per kill, as real numbers.</summary>
internal readonly record struct Rewards(double Exp, double Gold, double Diamonds)
{
    public static Rewards operator +(Rewards a, Rewards b) => new(a.Exp + b.Exp, a.Gold + b.Gold, a.Diamonds + b.Diamonds);
}

/// <summary>What the hero swings: its blow, its fever burst and its equipped skills, each a damage row.</summary>
internal sealed record Loadout(DamageRow Blow, DamageRow Fever, IReadOnlyList<(double Cooldown, DamageRow Damage)> Skills)
{
    /// <summary>
    /// The equipped ghost's rows (for a ghost without a known template, the strongest template's) and the equipped
    /// skills' rows; a skill without a cooldown is left out, as it never runs.
    /// </summary>
    public static Loadout Of(PaceTables tables, int ghostId, Model.SkillSlots slots)
    {
        var skillIds = slots.Slots.Values.Where(id => id != Model.SkillSlots.Empty);
        DamageRow Row(int id) => tables.Damage.GetValueOrDefault(id);
        var known = tables.GhostPrefabs.TryGetValue(ghostId, out var prefab) && HeroBlows.ByPrefab.TryGetValue(prefab, out var rows)
            ? [rows] : HeroBlows.ByPrefab.Values.ToArray();
        return new Loadout(
            known.Select(r => Row(r.Blow)).MaxBy(r => r.Factor),
            known.Select(r => Row(r.Fever)).MaxBy(r => r.Factor),
            skillIds.Distinct().Where(tables.Skills.ContainsKey).Select(id => tables.Skills[id])
                .Where(s => s.Cooldown > 0).Take(BattlePace.SkillSlots).Select(s => (s.Cooldown, Row(s.DamageId))).ToList());
    }
}

/// <summary>
/// What one hero can earn in the battle: its wave kills from its own damage against the monsters' hit points (never
/// faster than the waves respawn), and its boss wins only where its damage fells the boss inside the time limit. Every
/// kill pays the top of its gold roll and its diamonds at their chance; experience per kill is the client's formula at
/// the stored level. Diamonds come in lumps, so they are not priced in time but held to a credit that fills at the
/// waves' diamond rate while the player plays (<see cref="Price"/>).
/// </summary>
internal sealed class BattleBound
{
    /// <summary>Wave drops of diamonds beyond their odds that a player's diamond credit starts with and may hold on top of its fill.</summary>
    public const int LuckyDrops = 10;
    /// <summary>
    /// Stages below the stored one at which a win or a kill may have happened: a send whose answer was lost, counted after a
    /// later one. Hit points are taken there, the boss wall one stage lower.
    /// </summary>
    public const int InDoubtStages = 1;

    private readonly PaceTables tables;
    private readonly HeroPower hero;
    private readonly long stage;
    private readonly uint level;
    // damage per second as (Fix factor, Ratio share), against one target and summed over the field; the burst a fight starts with
    private readonly (double Fix, double Ratio) oneTarget, wholeField, opening;

    public BattleBound(PaceTables tables, HeroPower hero, Loadout loadout, long stage, uint level)
    {
        this.tables = tables;
        this.hero = hero;
        this.stage = Math.Max(1, stage);
        this.level = Math.Max(level, 1u);
        var blows = hero.BlowsPerSecond;
        var sources = new List<(double PerSecond, DamageRow Row, int Targets, double AtStart)>
        {
            (blows, loadout.Blow, Math.Min(BattlePace.BlowTargets, BattlePace.Field), 0),
            (blows / BattlePace.BlowsPerFever, loadout.Fever, BattlePace.Field, 1),
        };
        sources.AddRange(loadout.Skills.Select(s => (1 / s.Cooldown, s.Damage, BattlePace.Field, 1.0)));
        (double, double) Sum(Func<(double PerSecond, DamageRow Row, int Targets, double AtStart), double> weight) =>
            (sources.Where(s => !s.Row.Ratio).Sum(s => weight(s) * s.Row.Factor), sources.Where(s => s.Row.Ratio).Sum(s => weight(s) * s.Row.Factor));
        oneTarget = Sum(s => s.PerSecond);
        wholeField = Sum(s => s.PerSecond * s.Targets);
        opening = Sum(s => s.AtStart);
    }

    private double HpStage => Math.Max(1, stage - InDoubtStages);

    /// <summary>
    /// Wave kills per second: a wave comes back only once it is dead (its death and the respawn delay), so a field of six
    /// takes the time the hero's field damage needs for six of the waves' mean hit points (each kind spawns as often as
    /// the spawners' lists name it, and each spawned monster is killed once) plus that delay.
    /// </summary>
    public double WaveKillsPerSecond
    {
        get
        {
            if (tables.WaveMonsters.Count == 0) return 0;
            // hit points a Fix factor's damage must fill, defence counted
            var hp = tables.WaveMonsters.Average(m => (m.Hp + tables.Growth.Addend((long)HpStage, boss: false)) / Math.Max(m.DamageTaken, 1e-9));
            var perSecond = (hp > 0 ? wholeField.Fix * hero.FixDamagePerFactor / hp : double.PositiveInfinity) + wholeField.Ratio;
            return BattlePace.Field / (BattlePace.Field / perSecond + BattlePace.FastestWave);
        }
    }

    /// <summary>What a kill of <paramref name="monster"/> pays at best at <paramref name="at"/>.</summary>
    private Rewards Kill(MonsterRow monster, long at) => new(
        (tables.ConstBonusExp > 0 ? at / (tables.ConstBonusExp * level) : 0) + Math.Max(0, Math.Floor((double)monster.Exp / level)),
        hero.Gold(monster, at, tables.ConstMonsterGold),
        monster.Diamonds * monster.DiamondChance / 100);

    /// <summary>The waves' rate of each reward, paid at <paramref name="payStage"/>: their kills per second times a kill's mean pay.</summary>
    public Rewards WaveRates(long payStage)
    {
        if (tables.WaveMonsters.Count == 0) return default;
        var pay = tables.WaveMonsters.Select(m => Kill(m, payStage)).ToList();
        var kills = WaveKillsPerSecond;
        return new(kills * pay.Average(p => p.Exp), kills * pay.Average(p => p.Gold), kills * pay.Average(p => p.Diamonds));
    }

    /// <summary>
    /// Seconds from a boss fight's start until the result of a win at <paramref name="at"/> with its easiest boss, and what
    /// the richest boss pays there; none where no boss falls inside the time limit.
    /// </summary>
    public (double Seconds, Rewards Pay)? BossWin(long at)
    {
        var wallStage = Math.Max(1, at - InDoubtStages);
        double? fastest = null;
        foreach (var boss in tables.Bosses)
        {
            var hp = boss.Hp + tables.Growth.Addend(wallStage, boss: true);
            var perFactor = hero.FixDamagePerFactor * boss.DamageTaken;
            var rate = oneTarget.Fix * perFactor + oneTarget.Ratio * hp;
            var seconds = hp <= 0 ? 0 : rate > 0 ? Math.Max(0, (hp * (1 - opening.Ratio) - opening.Fix * perFactor) / rate) : double.PositiveInfinity;
            if (seconds <= BattlePace.BossPlayTime && (fastest is null || seconds < fastest))
                fastest = seconds;
        }
        if (fastest is not { } time)
            return null;
        var pay = tables.Bosses.Select(b => Kill(b, at)).ToList();
        return (time + BattlePace.FastestBossWin, new Rewards(pay.Max(p => p.Exp), pay.Max(p => p.Gold), pay.Max(p => p.Diamonds)));
    }

    /// <summary>The diamonds of a run of luck: <see cref="LuckyDrops"/> of the largest wave drop.</summary>
    public double Luck => LuckyDrops * (tables.WaveMonsters.Count == 0 ? 0 : tables.WaveMonsters.Max(m => m.Diamonds));

    /// <summary>
    /// The claim cut to what <paramref name="seconds"/> of play and <paramref name="diamondCredit"/> allow, the seconds it
    /// takes and the credit left: first its stage steps, one boss win after another while each fits the time and falls
    /// inside the limit, then the waves for the rest of the gold and experience; diamonds up to the credit and the wins' own.
    /// </summary>
    public (Gain Granted, double Seconds, double DiamondCredit) Price(Gain claim, double seconds, double diamondCredit)
    {
        double used = 0;
        Rewards bosses = default;
        long steps = 0;
        while (steps < claim.StageSteps && BossWin(stage + steps) is { } win && used + win.Seconds <= seconds)
        {
            used += win.Seconds;
            bosses += win.Pay;
            steps++;
        }
        // paid at the stage the hero is at: a kill made a stage ahead, its boss win's answer lost, is covered by the
        // bank's unused time, so the slack does not grow with the gold a stage adds
        var rates = WaveRates(stage + steps);
        double Need(double claimed, double fromBosses, double perSecond) =>
            claimed <= fromBosses ? 0 : perSecond > 0 ? (claimed - fromBosses) / perSecond : double.PositiveInfinity;
        var credit = diamondCredit + bosses.Diamonds;
        var diamonds = Math.Min(claim.Diamonds, (long)Math.Floor(credit));
        var waves = Math.Max(Need(claim.Exp, bosses.Exp, rates.Exp), Need(claim.Gold, bosses.Gold, rates.Gold));
        if (steps == claim.StageSteps && used + waves <= seconds)
            return (claim with { Diamonds = diamonds }, used + waves, credit - diamonds);
        var left = seconds - used;
        return (new Gain(
            Math.Min(claim.Exp, bosses.Exp + rates.Exp * left),
            Math.Min(claim.Gold, (long)Math.Floor(bosses.Gold + rates.Gold * left)),
            diamonds,
            steps), seconds, credit - diamonds);
    }
}
