using Soulstride.Game.Framework;

namespace Soulstride.Game.Battle;

/// <summary>The controller of the dungeon scene.</summary>
public class DungeonScene : BaseScene;
