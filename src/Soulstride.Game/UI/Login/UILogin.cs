using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Login;

/// <summary>
/// The login screen: terms consent on the first run, then sign-in with the stored account or by a button, the
/// loading chain of the server link (title data, player data, the player's profile, a nickname for a new
/// player, inventory), and finally a blinking invitation to touch the screen, which asks for the battle scene
/// once on <see cref="subjectChangeScene"/>.
/// </summary>
public class UILogin : UIBase
{
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    private const int CrashTitle = 56310, CrashText = 56311, Confirm = 6;

    public GameObject? objLoginInfos;
    /// <summary>Present in the layout; this platform offers no Sign in with Apple, so nothing binds it.</summary>
    public Button? btAppleLogin;
    public Button? btGoogleLogin;
    public Button? btGuestLogin;
    public Button? btChangeScene;
    public Text? txTouchScreen;
    public float time;
    public GameObject? loadingPanel;
    public bool ChangeSceneActive;
    public readonly Subject<bool> subjectChangeScene = new();
    public readonly Subject<bool> subjectNickNameCreate = new();
    public bool InitClientData;
    public bool InItinventoryData;

    protected override void Start()
    {
        var link = ServerLink;
        link.OnLoginResult.Subscribe(OnLoginResult).AddTo(this);
        link.OnClientGetTitleData.Subscribe(_ =>
        {
            InitClientData = true;
            link.GetUserTitleData();
        }).AddTo(this);
        link.OnGetUserTitleData.Subscribe(_ =>
        {
            if (User.playUserInfo.bInit) LoginSuccess();
            else link.LoginReq();
        }).AddTo(this);
        link.OnLoginReq.Subscribe(OnLoginReq).AddTo(this);
        subjectNickNameCreate.Where(ok => ok).Subscribe(_ => LoginSuccess()).AddTo(this);
        link.OnGetInventoryInfo.Subscribe(_ =>
        {
            // queued behind the journal's gains, so the time away is counted from the last gain the server has
            link.OfflineRewardReq();
            ShowEnterGame();
        }).AddTo(this);

        btGoogleLogin?.OnClickAsObservable().Subscribe(_ =>
        {
            loadingPanel?.SetActive(true);
            OnClickGoogleLogin();
        }).AddTo(this);
        btGuestLogin?.OnClickAsObservable().Subscribe(_ =>
        {
            loadingPanel?.SetActive(true);
            OnClickGuestLogin();
        }).AddTo(this);
        btChangeScene?.OnClickAsObservable().Subscribe(_ =>
        {
            if (ChangeSceneActive) return;
            ChangeSceneActive = true;
            subjectChangeScene.OnNext(true);
        }).AddTo(this);

        if (LastRunCrash.Take() is { } report)
            Popups.Show(PopupBoxType.PopupBoxYes, new PopupBoxYesParam
            {
                Title = GUtilFunction.GetString(CrashTitle),
                Desc = string.Format(System.Globalization.CultureInfo.InvariantCulture, GUtilFunction.GetString(CrashText), report),
                btYesName = GUtilFunction.GetString(Confirm),
                canvasType = PopupCanvasType.Popup_Top,
            });
        if (World.Current.Prefs.GetInt(PrefKeys.Clause, 0) != 0)
        {
            OnLogin();
            return;
        }
        var consent = new PopupBoxAgreeParam();
        consent.subjectCofirm.Subscribe(_ =>
        {
            World.Current.Prefs.SetInt(PrefKeys.Clause, 1);
            OnLogin();
        }).AddTo(this);
        Popups.Show(PopupBoxType.PopupBoxAgree, consent);
    }

    private const int SavedGameTitle = 680, SavedGameQuestion = 681, ContinueSavedGame = 682, NewGame = 683, UnnamedGuest = 684;

    /// <summary>
    /// Signs in by itself when a stored sign-in can be reused; otherwise shows the buttons, after offering the guest this
    /// computer's save still holds when no sign-in was ever stored here (the preferences were lost, the save was not).
    /// </summary>
    public void OnLogin()
    {
        bool stored = ServerLink.AuthInfo;
        if (stored || ServerLink.AuthType != EAuthType.None)
        {
            ShowLoginGroup(!stored);
            if (stored) ServerLink.PlayFabAuthenticate();
            return;
        }
        ShowLoginGroup(false);
        loadingPanel?.SetActive(true);
        ServerLink.FindStrandedGuest(OfferSavedGuest);
    }

    private void OfferSavedGuest(Backend.Contracts.LocalGuest? guest)
    {
        loadingPanel?.SetActive(false);
        if (guest is null)
        {
            ShowLoginGroup(true);
            return;
        }
        var name = string.IsNullOrEmpty(guest.DisplayName) ? GUtilFunction.GetString(UnnamedGuest) : guest.DisplayName;
        var question = new PopupBoxYesNoParam
        {
            Title = GUtilFunction.GetString(SavedGameTitle),
            Desc = string.Format(System.Globalization.CultureInfo.InvariantCulture, GUtilFunction.GetString(SavedGameQuestion), name,
                guest.LastPlayedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)),
            btYesName = GUtilFunction.GetString(ContinueSavedGame),
            btNoName = GUtilFunction.GetString(NewGame),
        };
        question.subjectYes.Subscribe(_ =>
        {
            loadingPanel?.SetActive(true);
            ServerLink.ContinueGuest(guest);
        }).AddTo(this);
        question.subjectNo.Subscribe(_ => ShowLoginGroup(true)).AddTo(this);
        Popups.Show(PopupBoxType.PopupBoxYesNo, question);
    }

    public void ShowLoginGroup(bool bShow) => objLoginInfos?.SetActive(bShow);

    /// <summary>A new player is asked for a nickname first; then the inventory loads.</summary>
    public void LoginSuccess()
    {
        if (User.userNickName.Length == 0)
        {
            Popups.Show(PopupBoxType.PopupBoxNickName, new PopupBoxNickNameParam());
            return;
        }
        if (btChangeScene is not null) ServerLink.GetUserInventory();
    }

    /// <summary>A new guest account: a fresh random id every press.</summary>
    public void OnClickGuestLogin()
    {
        var link = ServerLink;
        link.AuthType = EAuthType.Guest;
        link.AuthKey = Guid.NewGuid().ToString();
        link.PlayFabAuthenticate();
    }

    public void OnClickGoogleLogin()
    {
        var link = ServerLink;
        link.AuthType = EAuthType.GooglePlayGames;
        link.PlayFabAuthenticate();
    }

    private void OnLoginResult(bool ok)
    {
        if (ok)
        {
            ServerLink.ClientGetTitleData();
            ShowLoginGroup(false);
        }
        else ShowButtonsAgain();
    }

    private void OnLoginReq(bool ok)
    {
        if (!ok)
        {
            ShowButtonsAgain();
            return;
        }
        loadingPanel?.SetActive(false);
        LoginSuccess();
    }

    /// <summary>After a failure the error popup is up; the buttons come back without the loading panel over them, so the player can try again.</summary>
    private void ShowButtonsAgain()
    {
        loadingPanel?.SetActive(false);
        ShowLoginGroup(true);
    }

    private void ShowEnterGame()
    {
        InItinventoryData = true;
        loadingPanel?.SetActive(false);
        txTouchScreen?.GameObject.SetActive(true);
        btChangeScene?.GameObject.SetActive(true);
    }

    /// <summary>The invitation's alpha falls from 1 to 0.5 and rises back to 1 in about a second, over and over.</summary>
    protected override void Update()
    {
        if (txTouchScreen is null || !txTouchScreen.GameObject.ActiveInHierarchy) return;
        float t = time;
        float alpha;
        if (t < 0.5f) alpha = 1 - t;
        else
        {
            alpha = t;
            if (t > 1) t = 0;
        }
        txTouchScreen.Color = Color.White.WithAlpha(alpha);
        txTouchScreen.OutlineColor = Color.Black.WithAlpha(alpha);
        time = t + GameTime.DeltaTime;
    }

    protected override void OnDestroy()
    {
        subjectChangeScene.Dispose();
        subjectNickNameCreate.Dispose();
    }
}
