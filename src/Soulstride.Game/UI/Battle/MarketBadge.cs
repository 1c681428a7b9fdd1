using R3;
using Soulstride.Engine.Core;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The market tile's badge: on while a skill or soul the player does not own can be paid for with what they hold,
/// pending gains included. The stores' prices are asked for once when the screen starts; the badge is redrawn with
/// every change of the balances, the items or the pending gains.
/// </summary>
public sealed class MarketBadge : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public GameObject? badge;
    private readonly Dictionary<EStoreType, List<GItemInfo>> stores = [];

    protected override void Start()
    {
        var server = ServerLink;
        foreach (var store in new[] { EStoreType.StoreSkill, EStoreType.StoreGhost })
            server.GetStorePrices(store, items =>
            {
                if (IsDestroyed) return;
                stores[store] = items;
                Show();
            });
        User.playKeepData.OnChangeKeepData.Subscribe(_ => Show()).AddTo(this);
        User.OnChangeUserData.Subscribe(_ => Show()).AddTo(this);
        server.OnStoreBuyItem.Subscribe(_ => Show()).AddTo(this);
        Show();
    }

    private void Show() => badge?.SetActive(AnyAffordable(stores.Values.SelectMany(s => s),
        id => User.userItems.Exists(i => i.ItemID == id), currency => GUtilFunction.GetCurrency(currency)));

    /// <summary>Whether one of <paramref name="items"/> is not owned and one of its prices can be paid.</summary>
    public static bool AnyAffordable(IEnumerable<GItemInfo> items, Func<int, bool> owned, Func<ECurrency, long> balance) =>
        items.Any(item => !owned(item.ItemID) && item.virtualCurrency.Any(p => balance(p.Key) >= p.Value));
}
