using Soulstride.Game.Framework;

namespace Soulstride.Game.Battle;

/// <summary>A summoned attack whose own animation spawns further attacks, all counted as its owner's.</summary>
public sealed class GSummons : GBaseAttack
{
    public List<FxDamageInfo> FxAttacks = [];

    public void PlayFxAttack(int _index) => BattleFx.PlayFxAttack(_index, FxAttacks, OwnerChartacter);
}
