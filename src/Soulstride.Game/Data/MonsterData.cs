using System.Globalization;
using System.Numerics;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Data;

/// <summary>One monster kind: hit points, defence, rewards and its object's asset key.</summary>
[Serializable]
public class MonsterData : JsonDef
{
    public int MonsterID;
    /// <summary>Base hit points, a decimal integer of any length.</summary>
    public string MonsterHP = "";
    /// <summary>Percentage of each fixed hit that the monster ignores.</summary>
    public int DefensivePower;
    public int RewardGoldMin;
    public int RewardGoldMax;
    public int RewardDia;
    /// <summary>Chance of a diamond kill, in percent.</summary>
    public int RewardDiaProb;
    public int Exp;
    public string ObjPrefab = "";
    /// <summary>String id of the name shown over a boss's bar; 0 (absent) shows none.</summary>
    public int MonsterName;

    public BigInteger GetMonsterHp() =>
        TryParseHp(MonsterHP, out var hp) ? hp : ReportBadHp();

    /// <summary>Experience of one kill at the current stage and level.</summary>
    public float GetStageExpInfo() => RewardRules.StageExp(Exp, StageInfoData.First(), RewardProfile.Current);

    /// <summary>Gold of one kill at the current stage, drawn at random.</summary>
    public int GetStageRewardGold()
    {
        int roll = RewardRules.RollGold(RewardGoldMin, RewardGoldMax, World.Current.Random);
        return RewardRules.StageGold(roll, StageInfoData.First(), RewardProfile.Current);
    }

    /// <summary>Diamonds of one kill, drawn at random.</summary>
    public int GetRewardDia() => RewardRules.PaysDia(RewardRules.DrawPercent(World.Current.Random), RewardDiaProb) ? RewardDia : 0;

    protected internal override DataFault? Validate()
    {
        if (!TryParseHp(MonsterHP, out _)) return new DataFault(nameof(MonsterHP), $"\"{MonsterHP}\" is no decimal integer");
        if (RewardGoldMin > RewardGoldMax) return new DataFault(nameof(RewardGoldMin), $"{RewardGoldMin} is above RewardGoldMax {RewardGoldMax}");
        return null;
    }

    private static bool TryParseHp(string text, out BigInteger hp) =>
        BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out hp);

    private BigInteger ReportBadHp()
    {
        DataError.Accessor(nameof(MonsterData), nameof(MonsterHP), $"\"{MonsterHP}\" is no decimal integer");
        return BigInteger.Zero;
    }
}
