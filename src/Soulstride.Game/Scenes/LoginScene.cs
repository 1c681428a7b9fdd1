using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Game.Framework;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;

namespace Soulstride.Game.Scenes;

/// <summary>The login scene's controller: enters the battle scene when the login screen says the player may.</summary>
public sealed class LoginScene : BaseScene
{
    public UILogin? uiLogin;

    protected override void Awake()
    {
        base.Awake();
        UtillGooglePlayGames.InitGooglePlayGames();
    }

    protected override void Start()
    {
        uiLogin = uiBase as UILogin;
        if (uiLogin is null)
        {
            Log.Info("UILogin Invalid");
            return;
        }
        uiLogin.subjectChangeScene.Subscribe(_ => OnChangeScene(ESceneState.BattleScene)).AddTo(this);
    }
}
