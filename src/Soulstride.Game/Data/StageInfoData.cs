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

    public List<int> GetSpawner1Monsters() => JsonHelper.ListConvert(Spawner1Monsters);
    public List<int> GetSpawner2Monsters() => JsonHelper.ListConvert(Spawner2Monsters);
    public List<int> GetBossMonsters() => JsonHelper.ListConvert(BossMonsters);

    /// <summary>The row that describes every stage (the first), or none.</summary>
    public static StageInfoData? First() => ListHelper.Front(TitleDataStore.Ins.GetTitleJson<StageInfoData>());

    protected internal override DataFault? Validate() =>
        float.IsFinite(ConstBonusExp) && ConstBonusExp > 0f ? null : new DataFault(nameof(ConstBonusExp), $"{ConstBonusExp} is not a positive number");
}
