namespace Soulstride.Game.Data;

/// <summary>The hero's stats before any stat level is bought (the first row is used).</summary>
[Serializable]
public class DefaultStatData : JsonDef
{
    public uint StrikingPower;
    public float AttackSpeed;
    /// <summary>Critical chance, in percent.</summary>
    public float CriticalProbability;
    /// <summary>Critical bonus, in percent of the hit.</summary>
    public float CriticalDamage;
    /// <summary>Gold bonus, in percent of a kill's gold.</summary>
    public float AddTakeGold;

    public static DefaultStatData? First() => ListHelper.Front(TitleDataStore.Ins.GetTitleJson<DefaultStatData>());

    protected internal override DataFault? Validate() =>
        !float.IsFinite(AttackSpeed) ? new DataFault(nameof(AttackSpeed), "not a finite number")
        : !float.IsFinite(CriticalProbability) ? new DataFault(nameof(CriticalProbability), "not a finite number")
        : !float.IsFinite(CriticalDamage) ? new DataFault(nameof(CriticalDamage), "not a finite number")
        : !float.IsFinite(AddTakeGold) ? new DataFault(nameof(AddTakeGold), "not a finite number")
        : null;
}
