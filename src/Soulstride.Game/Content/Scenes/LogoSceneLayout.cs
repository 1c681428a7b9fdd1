/*
 * Builds the logo scene's object tree and links it to its running code. UILogo receives just the
 * glow and the emblem, both starting at alpha 0, while the two texts are tied to the emblem by an
 * AlphaFollower. LogoScene is added last, when the UILogo it takes as uiBase already has its
 * images.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Scenes;

/// <summary>The logo scene: the studio emblem and title on a night backdrop.</summary>
public static class LogoSceneLayout
{
    public static void Build(ContentSettings settings)
    {
        var root = new GameObject(nameof(ESceneState.LogoScene));
        Audio.SceneMusic.Add(root.Transform, Audio.SoundKeys.TitleTheme);
        var canvas = UiNodes.Canvas("UILogo", root.Transform, 0).Transform;
        UiNodes.Image("Backdrop", canvas, Palette.Backdrop);
        var logo = canvas.GameObject.AddComponent<UILogo>();

        var glow = UiNodes.Image("imgBackEnd", canvas, Palette.Halo, 180)
            .Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(360, 360));
        glow.Alpha = 0;
        logo.imgBackEnd = glow;

        var emblem = UiNodes.Image("imgLogo", canvas, Palette.Soul, 60)
            .Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(120, 120));
        emblem.BorderColor = Palette.TextPrimary;
        emblem.BorderWidth = 4;
        emblem.Alpha = 0;
        logo.imgLogo = emblem;
        var title = UiNodes.Text("TxTitle", canvas, "SOULSTRIDE", 56, Palette.TextPrimary)
            .Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(800, 70));
        var subtitle = UiNodes.Text("TxSubtitle", canvas, "영혼의 발걸음", 24, Palette.TextSecondary)
            .Place(new Vector2(0.5f, 0.71f), Vector2.Zero, new Vector2(800, 36));
        // The texts are not handed to UILogo. They have the emblem as their source, so code that
        // fades imgLogo need not know about them, and a further caption joins by being added to
        // followers.
        var follow = canvas.GameObject.AddComponent<AlphaFollower>();
        follow.source = emblem;
        follow.followers = [title, subtitle];

        BuildLabel.Build(canvas, settings);
        var scene = root.AddComponent<LogoScene>();
        scene.eSceneState = ESceneState.LogoScene;
        scene.uiBase = logo;
    }
}
