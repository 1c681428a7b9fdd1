namespace Soulstride.Game.Battle;

/// <summary>
/// How a boss fight ended: the stage it was fought on, what the boss's kill paid (nothing on a loss) and the share
/// of its hit points the hero took off (all of them on a win).
/// </summary>
public readonly record struct BossOutcome(bool Won, int Stage, int Gold, float Exp, int Dia, double Taken = 1)
{
    public static BossOutcome Lost(int stage, double taken) => new(false, stage, 0, 0f, 0, taken);

    public static BossOutcome WonAgainst(GMonster boss, int stage) => new(true, stage, boss.RewardGold, boss.RewardExp, boss.RewardDia);
}
