using Soulstride.Game.Battle;
using Soulstride.Game.Player;

namespace Soulstride.Game.Scenes;

public static partial class GUtilFunction
{
    /// <summary>The current scene controller if it is a battle scene, else none.</summary>
    public static BattleScene? GetBattleScene() => Current() as BattleScene;

    /// <summary>The current scene controller if it is a dungeon scene, else none.</summary>
    public static DungeonScene? GetDungeonScene() => Current() as DungeonScene;

    private static BaseScene? Current()
    {
        var scene = UserManager.Ins.baseScene;
        return scene is null || scene.IsDestroyed ? null : scene;
    }
}
