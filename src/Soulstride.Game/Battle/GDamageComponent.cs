using Soulstride.Engine.Core;
using Soulstride.Game.Data;

namespace Soulstride.Game.Battle;

/// <summary>How hard an attack object hits: one row of the damage table, attached when the attack is spawned.</summary>
public sealed class GDamageComponent : Behaviour
{
    private static TitleDataStore Tables => TitleDataStore.Ins;

    public int DamageID;
    public float Factor;
    public EDamageType DamageType = EDamageType.Fix;

    /// <summary>Takes the damage row; without one the component keeps factor 0, so its hits deal nothing.</summary>
    public bool InitDamage(int _DamageID)
    {
        var row = Tables.GetTitleJson<DamageData>().Find(r => r.DamageID == _DamageID);
        if (row is null) return false;
        DamageID = row.DamageID;
        Factor = row.Factor;
        DamageType = row.GetDamageType();
        return true;
    }
}
