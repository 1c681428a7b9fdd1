using R3;
using Soulstride.Engine.Core;
using Soulstride.Game.Framework;
using Soulstride.Game.Server;

namespace Soulstride.Game.Scenes;

/// <summary>The first scene: shows the logo, then asks for the login scene.</summary>
public sealed class LogoScene : BaseScene
{
    protected override void Start()
    {
        UtillGooglePlayGames.InitGooglePlayGames();
        if (uiBase is UILogo logo)
            logo.OnFadeComplete.Subscribe(_ => OnChangeScene(ESceneState.LoginScene)).AddTo(this);
    }
}
