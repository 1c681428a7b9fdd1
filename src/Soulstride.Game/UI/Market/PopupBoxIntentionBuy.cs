using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Market;

/// <summary>
/// Asks before a purchase, showing the item and its price as its shop cell does. Buying starts the request
/// and closes at once; the market covers itself until the answer.
/// </summary>
public sealed class PopupBoxIntentionBuy : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public const string RequestLog = "Request";

    public PopupBoxIntentionBuyParam? param;
    public Text? ItemName;
    public Text? cost;
    public Image? costImg;
    public Image? img;
    public Button? btPurchase;
    public Button? btClose;
    /// <summary>Unused by the question itself; a caller may keep the store's items here.</summary>
    [NonCopied] public List<GItemInfo> storeItemInfo = [];

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxIntentionBuyParam;

    protected override void Start()
    {
        if (param?.Info is { } cell)
        {
            if (cell.shopName is { Value.Length: > 0 } name) ShopList.SetText(ItemName, name.Value);
            if (costImg is not null && cell.shopCurrencyImg is not null) costImg.Sprite = cell.shopCurrencyImg.Sprite;
            if (cost is not null && cell.shopCost is not null) cost.Value = cell.shopCost.Value;
            if (img is not null && cell.shopImg is not null) img.Sprite = cell.shopImg.Sprite;
        }
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
        btPurchase?.OnClickAsObservable().Subscribe(_ => Purchase()).AddTo(this);
    }

    public override void Close() => param?.subjecBuy.OnNext(true);

    private void Purchase()
    {
        if (param?.Info is not { Infos: { } item } cell) return;
        var market = cell.shop;
        market?.loadingPanel?.SetActive(true);
        Log.Info(RequestLog);
        ServerLink.BuyStoreItemReq(market?.curStore ?? StoreOf(item), item);
        Popups.Close(GameObject);
    }

    // a cell outside a market (the shop) buys from the store that sells its kind of item
    private static EStoreType StoreOf(GItemInfo item) => item.GetItemType == EItemType.SOUL ? EStoreType.StoreGhost : EStoreType.StoreSkill;
}
