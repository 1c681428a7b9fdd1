using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Scenes;

/// <summary>
/// The controller every scene carries. On creation it makes sure the long-lived services exist, every frame
/// it turns the back key into a request to close the front popup, and it is where scene changes are asked for.
/// </summary>
public abstract class BaseScene : Behaviour
{
    public ESceneState eSceneState;
    public UIBase? uiBase;

    /// <summary>None unless somebody assigns it; the game never does.</summary>
    public ESceneState SceneState { get; set; }

    private static UserManager User => UserManager.Ins;
    private static JsonManager Tables => JsonManager.Ins;
    private static LoadSceneManager Loader => LoadSceneManager.Ins;
    private static AudioManager Audio => AudioManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;

    protected override void Awake()
    {
        if (!Singleton<UserManager>.instanceExists) User.Init();
        if (!Tables.LoadComplete) Tables.LoadJson();
        if (!Loader.bInitManager) Loader.Init();
        if (!Singleton<AudioManager>.instanceExists) Audio.InitAudioManager();
        User.baseScene = this;
    }

    protected override void Update()
    {
        if (!World.Current.Input.GetKeyUp(KeyCode.Escape)) return;
        var popups = Popups;
        if (popups.GetActivePopupboxCount > 0) popups.FocosClose();
    }

    public void OnChangeScene(ESceneState _eSceneState)
    {
        if (_eSceneState == SceneState) Log.Info("ChangeScene Fail :" + _eSceneState);
        Popups.AllClosePopup();
        Loader.ChangeScene(_eSceneState.ToString(), "", true);
    }

    public void OnChangeDungeonScnen(EDungeonSubScene _eDungeonSubScene) =>
        Loader.ChangeScene(nameof(ESceneState.DungeonScene), _eDungeonSubScene.ToString(), true);
}
