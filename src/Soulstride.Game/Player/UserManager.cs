using R3;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Player;

/// <summary>Everything the client knows about the signed-in player.</summary>
public sealed class UserManager : Singleton<UserManager>
{
    public string userNickName = "";
    /// <summary>The backend's player id, set at sign-in.</summary>
    public string userUID = "";
    /// <summary>The current profile; replaced wholesale by the server link.</summary>
    public PlayUserInfo playUserInfo = new();
    /// <summary>Pending battle gains; never replaced after <see cref="Init"/>, so subscriptions stay valid.</summary>
    public KeepUserData playKeepData = new();
    /// <summary>Kills and play time sent beside the pending gains.</summary>
    public BattleTally playTally = new();
    public UserSkillInfo userSkillInfo = new();
    public UserOption userOption = new();
    public BattleOption battleOption = new();
    /// <summary>The reward of the time away paid at this sign-in, until the battle screen has shown it.</summary>
    public OfflineReward? offlineReward;
    /// <summary>Balances reported by the backend (pending gains not included).</summary>
    public Dictionary<ECurrency, int> userVirtualCurrency = [];
    public List<GItemInfo> userItems = [];
    /// <summary>The current scene's controller; set by every controller on creation.</summary>
    public BaseScene? baseScene;
    /// <summary>Offset added to the device clock by <see cref="nowTime"/>.</summary>
    public TimeSpan TimeDistance = TimeSpan.Zero;
    /// <summary>Publishes true whenever a balance is set or reduced.</summary>
    public readonly Subject<bool> OnChangeUserData = new();

    private static AudioManager Audio => AudioManager.Ins;

    protected override void Awake()
    {
        base.Awake();
        // the table rows price a kill for this player
        RewardProfile.Provide(() => playUserInfo);
    }

    /// <summary>Resets the player state and applies the stored sound volumes and options.</summary>
    public void Init()
    {
        ForgetAccount();
        playKeepData = new KeepUserData();
        playTally = new BattleTally();
        userOption = new UserOption();
        var prefs = World.Current.Prefs;
        if (prefs.HasKey(PrefKeys.Bgm)) userOption.bgmVolume = prefs.GetInt(PrefKeys.Bgm);
        if (prefs.HasKey(PrefKeys.Sfx)) userOption.sfxVolume = prefs.GetInt(PrefKeys.Sfx);
        GameOptions.Load(userOption, prefs);
        Audio.OnVolumeSetting();
    }

    /// <summary>
    /// Drops what the server told about the signed-in account (name, id, profile, skills, balances, items), so another
    /// account's sign-in shows only its own. The pending gains and the tally stay: the gain journal hands them over.
    /// </summary>
    public void ForgetAccount()
    {
        userNickName = "";
        userUID = "";
        playUserInfo = new PlayUserInfo();
        userSkillInfo = new UserSkillInfo();
        battleOption = new BattleOption();
        offlineReward = null;
        userVirtualCurrency = [];
        userItems = [];
    }

    /// <summary>Sets a balance; a negative value from the server is ignored.</summary>
    public void SetVirualCurrencyByType(ECurrency _eCurrency, int value)
    {
        if (value < 0) return;
        userVirtualCurrency[_eCurrency] = value;
        OnChangeUserData.OnNext(true);
    }

    /// <summary>Takes a price off a balance (an absent one counts as 0); no lower bound.</summary>
    public void SubtractVirualCurrencyByType(ECurrency _eCurrency, int value)
    {
        userVirtualCurrency[_eCurrency] = unchecked(GetUserVirualCurrencyByType(_eCurrency) - value);
        OnChangeUserData.OnNext(true);
    }

    public int GetUserVirualCurrencyByType(ECurrency _eCurrency) => userVirtualCurrency.GetValueOrDefault(_eCurrency);

    /// <summary>A new list of the owned items of one type, in inventory order.</summary>
    public List<GItemInfo> GetUserItemsByType(EItemType _itemType) => userItems.FindAll(i => i.GetItemType == _itemType);

    /// <summary>Adds the item unless an item with the same instance id is owned already.</summary>
    public void UserItemFindOrAdd(GItemInfo _item)
    {
        if (userItems.Exists(i => string.Equals(i.ItemUID, _item.ItemUID, StringComparison.Ordinal))) return;
        userItems.Add(_item);
    }

    /// <summary>The device's UTC time (the engine clock's calendar) plus <see cref="TimeDistance"/>.</summary>
    public DateTime nowTime => World.Current.Clock.GetUtcNow().UtcDateTime + TimeDistance;

    public DateTime nowTimeKorea => nowTime.AddHours(9);
}
