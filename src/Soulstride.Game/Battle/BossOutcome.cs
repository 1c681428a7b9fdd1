namespace Soulstride.Game.Battle;

/// <summary>How a boss fight ended: the stage it was fought on and what the boss's kill paid (nothing on a loss).</summary>
public readonly record struct BossOutcome(bool Won, int Stage, int Gold, float Exp, int Dia)
{
    public static BossOutcome Lost(int stage) => new(false, stage, 0, 0f, 0);

    public static BossOutcome WonAgainst(GMonster boss, int stage) => new(true, stage, boss.RewardGold, boss.RewardExp, boss.RewardDia);
}
