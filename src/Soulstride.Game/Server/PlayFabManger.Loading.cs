using Soulstride.Backend.Contracts;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

public sealed partial class PlayFabManger
{
    /// <inheritdoc cref="ITitleDataLink.ClientGetTitleData"/>
    public void ClientGetTitleData() => titleData.ClientGetTitleData();

    /// <summary>Downloads the player's profile and skill slots; published on <see cref="OnGetUserTitleData"/>.</summary>
    public void GetUserTitleData() =>
        BackendCall.Run("GetUserData", c => c.GetUserDataAsync(UserManager.Ins.userUID),
            answer =>
            {
                var user = UserManager.Ins;
                foreach (var (key, record) in answer.Data)
                {
                    if (!EnumText.TryParse(key, out EUserTitleData which))
                    {
                        DataError.Row("UserData", key, "(key)", $"\"{key}\" names no {nameof(EUserTitleData)} value");
                        continue;
                    }
                    switch (which)
                    {
                        case EUserTitleData.PlayUserInfo: user.playUserInfo = new PlayUserInfo(record.Value); break;
                        case EUserTitleData.UserSkillInfo: user.userSkillInfo = new UserSkillInfo(record.Value); break;
                        case EUserTitleData.BattleOption: user.battleOption = BattleOption.Parse(record.Value); break;
                        case EUserTitleData.OfflineClock: break; // the server's own record of offline payments
                    }
                }
                OnGetUserTitleData.OnNext(true);
            },
            error => FailedRequest.Publish(error, OnGetUserTitleData));

    /// <summary>Downloads the inventory and the balances; published on <see cref="OnGetInventoryInfo"/>.</summary>
    public void GetUserInventory() =>
        BackendCall.Run("GetUserInventory", c => c.GetInventoryAsync(),
            answer =>
            {
                var user = UserManager.Ins;
                user.userItems = answer.Inventory.Select(ToInventoryItem).Select(GItemInfo.FromInventory).OfType<GItemInfo>().ToList();
                foreach (var (code, balance) in answer.VirtualCurrency)
                {
                    if (EnumText.TryParse(code, out ECurrency currency)) user.userVirtualCurrency[currency] = balance;
                    else DataError.Row("VirtualCurrency", code, "(code)", $"\"{code}\" names no {nameof(ECurrency)} value");
                }
                // the balances are in: the journal's unconfirmed gains of this player go out before any other gains
                ReplayJournal();
                OnGetInventoryInfo.OnNext(true);
            },
            error => FailedRequest.Publish(error, OnGetInventoryInfo));

    /// <summary>Loads one store's items, priced by the store, in store order; published on <see cref="OnGetStoreItems"/> (empty after a failure).</summary>
    public void GetStoreItems(EStoreType _storeType) =>
        BackendCall.Run("GetStoreItems", c => c.GetStoreItemsAsync(_storeType.ToString()),
            answer => OnGetStoreItems.OnNext(Priced(answer.Store)),
            error =>
            {
                MError.Ins.Show(error, true);
                OnGetStoreItems.OnNext([]);
            });

    /// <summary>
    /// One store's items for a read-out that is not the market (its badge): handed to <paramref name="answer"/> alone,
    /// so an open market never receives another store's list; a failure hands nothing and shows nothing.
    /// </summary>
    public void GetStorePrices(EStoreType store, Action<List<GItemInfo>> answer) =>
        BackendCall.Run("GetStoreItems", c => c.GetStoreItemsAsync(store.ToString()), result => answer(Priced(result.Store)), _ => { });

    private List<GItemInfo> Priced(IEnumerable<Backend.Contracts.StoreItem> store)
    {
        var result = new List<GItemInfo>();
        foreach (var storeItem in store)
        {
            var entry = catalogItems.Find(i => string.Equals(i.ItemId, storeItem.ItemId, StringComparison.Ordinal));
            if (entry is null) continue;
            entry.VirtualCurrencyPrices = new Dictionary<string, uint>(storeItem.VirtualCurrencyPrices);
            entry.RealCurrencyPrices = [];
            if (GItemInfo.FromCatalog(entry) is { } item) result.Add(item);
        }
        return result;
    }

    /// <summary>
    /// Also used by Purchase, so bought items and downloaded ones reach GItemInfo.FromInventory in
    /// the same form.
    /// </summary>
    internal static InventoryItem ToInventoryItem(ItemInstance item) => new()
    {
        ItemId = item.ItemId,
        ItemInstanceId = item.ItemInstanceId,
        ItemClass = item.ItemClass,
        DisplayName = item.DisplayName,
    };
}
