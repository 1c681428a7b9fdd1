/*
 * Builds the login scene's object tree: the music, one canvas with the title, buttons, prompt and
 * loading panel, and the scene component on the root. The parts the screen works with are stored
 * in fields of the UILogin component, which links this static layout to the running screen.
 * LoginScene receives that component through uiBase once Build has filled it.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Scenes;

/// <summary>
/// The login scene: the title on the night backdrop, the sign-in buttons, a loading panel that covers them
/// while a sign-in runs, and the invitation to touch the screen over a full-screen start button.
/// </summary>
public static class LoginSceneLayout
{
    private static readonly Vector2 SignInButton = new(360, 64);

    public static void Build(ContentSettings settings)
    {
        var root = new GameObject(nameof(ESceneState.LoginScene));
        Audio.SceneMusic.Add(root.Transform, Audio.SoundKeys.TitleTheme);
        var canvas = UiNodes.Canvas("UILogin", root.Transform, 0).Transform;
        UiNodes.Image("Backdrop", canvas, Palette.Backdrop);
        var login = canvas.GameObject.AddComponent<UILogin>();

        var halo = UiNodes.Image("Halo", canvas, Palette.Halo, 200).Place(new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(400, 400));
        halo.RaycastTarget = false;
        UiNodes.Text("TxTitle", canvas, "SOULSTRIDE", 64, Palette.TextPrimary).Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 80));
        UiNodes.Text("TxSubtitle", canvas, "영혼의 발걸음", 24, Palette.TextSecondary).Place(new Vector2(0.5f, 0.39f), Vector2.Zero, new Vector2(800, 36));

        var group = UiNodes.Node("objLoginInfos", canvas);
        ((RectTransform)group.Transform).Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(360, 240));
        // The offsets of the three buttons step by 84: the 64 of SignInButton's height plus a gap
        // of 20. A new button height therefore needs new offsets in the two calls below.
        login.btGoogleLogin = UiKit.Button(group.Transform, "btGoogleLogin", "txGoogleLogin", "Google 로그인", ButtonStyle.Primary)
            .Localize(601).At(new Vector2(0.5f, 0f), Vector2.Zero, SignInButton);
        login.btGuestLogin = UiKit.Button(group.Transform, "btGuestLogin", "txGuestLogin", "게스트 로그인", ButtonStyle.Secondary)
            .Localize(600).At(new Vector2(0.5f, 0f), new Vector2(0, 84), SignInButton);
        login.btAppleLogin = UiKit.Button(group.Transform, "btAppleLogin", "txAppleLogin", "Apple로 로그인", ButtonStyle.Secondary)
            .At(new Vector2(0.5f, 0f), new Vector2(0, 168), SignInButton);
        // this platform offers no Sign in with Apple: the button stays in the layout, out of sight
        login.btAppleLogin.GameObject.SetActive(false);
        login.objLoginInfos = group;
        // The group starts hidden, as do the start button and the prompt below, so the scene opens
        // with none of them showing.
        group.SetActive(false);

        // An opacity of 0 makes this an unseen full-screen touch area for the start button.
        var start = UiKit.Overlay(canvas, "btChangeScene", 0f);
        start.GameObject.SetActive(false);
        var startButton = start.GameObject.AddComponent<Button>();
        startButton.TargetGraphic = start;
        // With a scale of 1 and the same colour for every state, a press changes nothing on
        // screen; otherwise the whole overlay would shrink or change tint.
        startButton.PressedScale = 1;
        startButton.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White);
        login.btChangeScene = startButton;
        var touch = UiNodes.Text("txTouchScreen", canvas, "화면을 터치하여 시작하세요", 32, Color.White).Localize(602).Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(900, 48));
        touch.OutlineColor = Color.Black;
        touch.OutlineWidth = 2;
        // The prompt is a sibling of the start button, not its child, so each has to be shown and
        // hidden on its own.
        touch.GameObject.SetActive(false);
        login.txTouchScreen = touch;

        login.loadingPanel = BuildLoadingPanel(canvas);
        BuildLabel.Build(canvas, settings);
        var scene = root.AddComponent<LoginScene>();
        scene.eSceneState = ESceneState.LoginScene;
        scene.uiBase = login;
    }

    /// <summary>A dim cover that swallows touches, with a line saying what is happening.</summary>
    private static GameObject BuildLoadingPanel(Transform canvas)
    {
        var cover = UiKit.Overlay(canvas, "loadingPanel", 0.55f);
        var box = UiKit.Panel(cover.Transform, "LoadingBox", Palette.PanelFill, Palette.Border).At(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(360, 72));
        // Touches on the box go through to the cover behind it, which takes them.
        box.RaycastTarget = false;
        UiKit.Label(box.Transform, "txLoading", "로그인 중...", TypeScale.Heading, Palette.TextPrimary).Localize(612).RectTransform.Stretch(8);
        return cover.GameObject;
    }
}
