using Soulstride.Game.Framework;

namespace Soulstride.Game.Battle;

/// <summary>The controller of the battle scene.</summary>
public class BattleScene : BaseScene;
