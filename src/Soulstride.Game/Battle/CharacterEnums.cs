namespace Soulstride.Game.Battle;

/// <summary>What a character is; the value's name is also the tag the character gives its object.</summary>
public enum ECharacterType { None = 0, Player = 1, Monster = 2 }

/// <summary>The states of the per-frame character machine.</summary>
public enum ECharacterState { None = 0, Idle = 1, Run = 2, Attack = 3, Skill1 = 4, Skill2 = 5, Skill3 = 6, FEVER = 7, Dead = 8 }
