namespace Soulstride.Game.Framework;

/// <summary>The scenes; a value's name is the key of its scene.</summary>
public enum ESceneState { None = 0, LogoScene = 1, LoginScene = 2, BattleScene = 3, DungeonScene = 4 }

/// <summary>Sub-scenes loaded on top of the dungeon scene; a value's name is its key.</summary>
public enum EDungeonSubScene { None = 0, RelicSubScene = 1, BankSubScene = 2 }
