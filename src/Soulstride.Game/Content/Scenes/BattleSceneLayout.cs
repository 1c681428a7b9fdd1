using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.UI;

namespace Soulstride.Game.Content.Scenes;

/// <summary>The battle and dungeon scenes with their main screens.</summary>
public static class BattleSceneLayout
{
    public static void Build()
    {
        var root = new GameObject(nameof(ESceneState.BattleScene));
        var canvas = UiNodes.Canvas(nameof(UIBattle), root.Transform, 0).Transform;
        UiNodes.Image("Backdrop", canvas, Palette.Backdrop);
        var ui = canvas.GameObject.AddComponent<UIBattle>();
        UiNodes.Text("TxStage", canvas, "Stage 1", 40, Palette.TextPrimary)
            .Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(600, 50));
        var scene = root.AddComponent<BattleScene>();
        scene.eSceneState = ESceneState.BattleScene;
        scene.uiBase = ui;
    }

    public static void BuildDungeon()
    {
        var root = new GameObject(nameof(ESceneState.DungeonScene));
        var canvas = UiNodes.Canvas("UIDungeon", root.Transform, 0).Transform;
        UiNodes.Image("Backdrop", canvas, Palette.Backdrop);
        var scene = root.AddComponent<DungeonScene>();
        scene.eSceneState = ESceneState.DungeonScene;
    }

    public static void BuildSubScene(EDungeonSubScene sub) => new GameObject(sub.ToString());
}
