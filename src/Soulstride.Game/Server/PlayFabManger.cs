using R3;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>
/// The server link: sign-in, the start-up downloads and the server functions. Every request returns at once;
/// its outcome is published on the request's stream once the answer has been applied on the main thread
/// (true), or after the failure was shown through <see cref="MError"/> (false).
/// </summary>
public sealed partial class PlayFabManger : Singleton<PlayFabManger>
{
    public readonly string strLoingKey = PrefKeys.LoginKey;
    public readonly string strAuthTypeKey = PrefKeys.AuthType;

    public readonly Subject<bool> OnLoginResult = new();
    public readonly Subject<bool> OnNickNameCreate = new();
    public readonly Subject<string> OnNickNameFalse = new();
    public readonly Subject<bool> OnGetUserTitleData = new();
    public readonly Subject<bool> OnGetInventoryInfo = new();
    public readonly Subject<List<GItemInfo>> OnGetStoreItems = new();
    public readonly Subject<bool> OnLoginReq = new();
    public readonly Subject<bool> OnUpdatePlayUserData = new();
    public readonly Subject<bool> OnChangeBattleOption = new();
    public readonly Subject<bool> OnOfflineReward = new();
    public readonly Subject<bool> OnStatLevelUp = new();
    public readonly Subject<bool> OnChangeUserSkillInfo = new();
    public readonly Subject<bool> OnChangeGhost = new();
    public readonly Subject<bool> OnStoreBuyItem = new();
    public readonly Subject<bool> OnRebirth = new();

    /// <summary>The title-wide tables by row type, filled by <see cref="ClientGetTitleData"/>.</summary>
    public TitleDataStore mTitleDatas => TitleDataStore.Ins;

    private readonly ITitleDataLink titleData = new TitleDataLink();

    /// <inheritdoc cref="ITitleDataLink.OnClientGetTitleData"/>
    public Observable<bool> OnClientGetTitleData => titleData.OnClientGetTitleData;

    /// <inheritdoc cref="ITitleDataLink.Catalog"/>
    public List<CatalogItem> catalogItems => titleData.Catalog;

    /// <summary>Requests that carry the pending gains go one at a time, each taking its snapshot when it is sent.</summary>
    private readonly GainRequestQueue gainRequests = new(() => World.Current.Quit.Hold());

    public PlayFabManger() => ads = new AdsLink(gainRequests);

    private static Engine.Prefs.Preferences Prefs => World.Current.Prefs;

    /// <summary>The last chosen sign-in method ("authTypeKey").</summary>
    public EAuthType AuthType
    {
        get => (EAuthType)Prefs.GetInt(strAuthTypeKey, 0);
        set => Prefs.SetInt(strAuthTypeKey, (int)value);
    }

    /// <summary>The guest's custom id ("loingKey" as text; "" when it holds the sign-out marker).</summary>
    public string AuthKey
    {
        get => Prefs.GetString(strLoingKey, "");
        set => Prefs.SetString(strLoingKey, value);
    }

    /// <summary>True when a method was chosen and no sign-out happened since; writing stores 0 (true) or 1 (false) under "loingKey".</summary>
    public bool AuthInfo
    {
        get => Prefs.GetInt(strAuthTypeKey, 0) != 0 && Prefs.GetInt(strLoingKey, 0) == 0;
        set => Prefs.SetInt(strLoingKey, value ? 0 : 1);
    }

    public void ClearAuthKeys()
    {
        Prefs.DeleteKey(strLoingKey);
        Prefs.DeleteKey(strAuthTypeKey);
    }

    public bool IsClientLoggedIn() => BackendConnection.IsSignedIn;

    /// <summary>A new list of new rows of the T table; empty before the title data arrived.</summary>
    public List<T> GetTitleJson<T>() where T : JsonDef => TitleDataStore.Ins.GetTitleJson<T>();
}
