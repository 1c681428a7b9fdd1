namespace Soulstride.Game.Data;

// The enumerations shared by the whole game. Where a value travels as text (table fields, backend keys,
// store ids, currency codes) it is written by its name exactly as declared here.

/// <summary>The codes of the backend's virtual currencies.</summary>
public enum ECurrency { GD = 0, DA = 1, TB = 2, AS = 3, SS = 4, GS = 5 }

/// <summary>
/// The stats that can be bought level by level: the five combat stats, then the rebirth shop's lines (percent more
/// damage, percent more gold, percent of the stage left behind that the next run starts at), which a rebirth keeps.
/// </summary>
public enum EStatType
{
    StrikingPower = 0, AttackSpeed = 1, AddTakeGold = 2, CriticalProbability = 3, CriticalDamage = 4, SoulMight = 5, SoulFortune = 6, SoulPath = 7,
}

/// <summary>The backend item class.</summary>
public enum EItemType { None = 0, SKILL = 1, SOUL = 2, RELIC = 3 }

public enum EItemGrade { None = 0, N = 1, R = 2, SR = 3 }

/// <summary><see cref="Fix"/> scales the hero's striking power, <see cref="Ratio"/> the target's maximum hit points.</summary>
public enum EDamageType { Fix = 0, Ratio = 1 }

public enum ESkillSlot { None = 0, SkillSlot1 = 1, SkillSlot2 = 2, SkillSlot3 = 3 }

/// <summary>The backend store ids.</summary>
public enum EStoreType { StoreSkill = 0, StoreGhost = 1 }
