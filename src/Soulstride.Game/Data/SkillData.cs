namespace Soulstride.Game.Data;

/// <summary>One skill: its cooldown, the damage row of its hits and its attack object's asset key.</summary>
[Serializable]
public class SkillData : JsonDef
{
    /// <summary>Equals the skill item's id and a slot's skill id.</summary>
    public int SkillID;
    /// <summary>Seconds between two casts.</summary>
    public float SkillCoolTime;
    public int DamageID;
    public string SkillObj = "";

    protected internal override DataFault? Validate() =>
        float.IsFinite(SkillCoolTime) && SkillCoolTime > 0f ? null : new DataFault(nameof(SkillCoolTime), $"{SkillCoolTime} is not a positive number of seconds");
}
