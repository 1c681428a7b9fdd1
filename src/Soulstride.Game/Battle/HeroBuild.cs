using Soulstride.Game.Player;

namespace Soulstride.Game.Battle;

/// <summary>A fingerprint of what makes the hero's blows: the combat stats, the soul and the equipped skills.</summary>
public static class HeroBuild
{
    public static int Stamp(PlayUserInfo hero, UserSkillInfo skills)
    {
        var hash = new HashCode();
        hash.Add(hero.StrikingPower);
        hash.Add(hero.AttackSpeed);
        hash.Add(hero.CriticalProbability);
        hash.Add(hero.CriticalDamage);
        hash.Add(hero.EquipGhostID);
        foreach (var slot in skills.EquipSkillInfo)
        {
            hash.Add(slot.skillSlot);
            hash.Add(slot.skillID);
        }
        return hash.ToHashCode();
    }
}
