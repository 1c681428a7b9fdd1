namespace Soulstride.Game.Data;

/// <summary>The one stage row: monster lists of the spawners and the per-stage growth of monsters.</summary>
[Serializable]
public class StageInfoData : JsonDef
{
    public string Spawner1Monsters = "";
    public string Spawner2Monsters = "";
    public string BossMonsters = "";
    /// <summary>Extra hit points per stage step.</summary>
    public int ConstMonsterHP;
    /// <summary>Extra gold per kill per stage number.</summary>
    public int ConstMonsterGold;
    /// <summary>Divisor of the stage experience bonus.</summary>
    public float ConstBonusExp = 1f;
    /// <summary>Percent by which the stage addend compounds per stage step; 0 (absent) keeps the growth linear.</summary>
    public float StageHPGrowth;
    /// <summary>Multiple of the stage addend a boss gets; 1 (absent) gives it the normal monsters' addend.</summary>
    public float BossHPFactor = 1f;

    public List<int> GetSpawner1Monsters() => JsonHelper.ListConvert(Spawner1Monsters);
    public List<int> GetSpawner2Monsters() => JsonHelper.ListConvert(Spawner2Monsters);
    public List<int> GetBossMonsters() => JsonHelper.ListConvert(BossMonsters);

    /// <summary>The row that describes every stage (the first), or none.</summary>
    public static StageInfoData? First() => ListHelper.Front(TitleDataStore.Ins.GetTitleJson<StageInfoData>());

    protected internal override DataFault? Validate()
    {
        if (!float.IsFinite(ConstBonusExp) || ConstBonusExp <= 0f) return new DataFault(nameof(ConstBonusExp), $"{ConstBonusExp} is not a positive number");
        if (!float.IsFinite(StageHPGrowth) || StageHPGrowth < 0f) return new DataFault(nameof(StageHPGrowth), $"{StageHPGrowth} is not a number of 0 or more");
        if (!float.IsFinite(BossHPFactor) || BossHPFactor <= 0f) return new DataFault(nameof(BossHPFactor), $"{BossHPFactor} is not a positive number");
        return null;
    }
}
