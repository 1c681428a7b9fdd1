/*
 * Looks up screens through UserManager's baseScene, which each controller sets as it awakes, and
 * gives null when that controller is missing or destroyed. Inactive objects are searched too, so a
 * hidden screen is still found.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;

namespace Soulstride.Game.Scenes;

/// <summary>Finds the current scene's main screens below its controller.</summary>
public static class UIFunctionLib
{
    public static UIBattle? GetUIBattle()
    {
        var scene = UserManager.Ins.baseScene;
        var found = scene.IsAliveScene() ? scene!.GetComponentInChildren<UIBattle>(includeInactive: true) : null;
        if (found is null) Log.Info("GetUIBattle Invalid : " + (scene?.eSceneState ?? ESceneState.None));
        return found;
    }

    public static UILogin? GetUILogin()
    {
        var scene = UserManager.Ins.baseScene;
        return scene.IsAliveScene() ? scene!.GetComponentInChildren<UILogin>(includeInactive: true) : null;
    }

    /// <summary>
    /// Being an extension method, it can be called on a null controller.
    /// </summary>
    private static bool IsAliveScene(this BaseScene? scene) => scene is not null && !scene.IsDestroyed;
}
