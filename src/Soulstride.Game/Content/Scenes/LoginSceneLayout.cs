using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.UI;

namespace Soulstride.Game.Content.Scenes;

/// <summary>The login scene: title and the start prompt.</summary>
public static class LoginSceneLayout
{
    public static void Build(ContentSettings settings)
    {
        var root = new GameObject(nameof(ESceneState.LoginScene));
        var canvas = UiNodes.Canvas("UILogin", root.Transform, 0).Transform;
        UiNodes.Image("Backdrop", canvas, Palette.Backdrop);
        var login = canvas.GameObject.AddComponent<UILogin>();
        UiNodes.Text("TxTitle", canvas, "SOULSTRIDE", 64, Palette.TextPrimary)
            .Place(new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(900, 80));
        var prompt = UiNodes.Text("txTouchStart", canvas, "화면을 터치하세요  ·  Touch to start", 26, Palette.Soul)
            .Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(900, 40));
        prompt.GameObject.AddComponent<TouchToStart>().login = login;

        BuildLabel.Build(canvas, settings);
        var scene = root.AddComponent<LoginScene>();
        scene.eSceneState = ESceneState.LoginScene;
        scene.uiBase = login;
    }
}
