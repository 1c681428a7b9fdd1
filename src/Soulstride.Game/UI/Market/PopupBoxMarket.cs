using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Market;

/// <summary>
/// The market: two tabs, one per backend store, each listing its items with their price and a buy button.
/// The list, the tab highlight and the title follow the store answers in arrival order; the balances
/// follow battle gains and purchase answers.
/// </summary>
public sealed class PopupBoxMarket : PopupBoxBase
{
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public const int SkillStoreTitle = 30;
    public const int GhostStoreTitle = 83;

    public PopupBoxMarketParam? param;
    public Button? btSkill;
    public Button? btSoul;
    public GameObject? objSkillGreen;
    public GameObject? objSoulGreen;
    public Sprite? goldSpr;
    public Sprite? diaSpr;
    public Text? goldTx;
    public Text? diaTx;
    public Text? shopType;
    public GameObject? loadingPanel;
    public Button? btClose;
    public ShopScrollView? shopScrollView;
    [NonCopied] public List<GItemInfo> storeItemInfo = [];
    public EStoreType curStore;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxMarketParam;

    protected override void Start()
    {
        curStore = EStoreType.StoreSkill;
        InitUserCurrencyData();
        var link = ServerLink;
        link.GetStoreItems(EStoreType.StoreSkill);
        loadingPanel?.SetActive(true);

        link.OnGetStoreItems.Subscribe(OnGetStoreItems).AddTo(this);
        User.playKeepData.OnChangeKeepData.Subscribe(_ => InitUserCurrencyData()).AddTo(this);
        link.OnStoreBuyItem.Subscribe(_ =>
        {
            InitUserCurrencyData();
            loadingPanel?.SetActive(false);
        }).AddTo(this);
        btSkill?.OnClickAsObservable().Subscribe(_ => Request(EStoreType.StoreSkill)).AddTo(this);
        btSoul?.OnClickAsObservable().Subscribe(_ => Request(EStoreType.StoreGhost)).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => OnClickClose()).AddTo(this);
    }

    /// <summary>The player's gold and diamonds, battle gains not yet sent included.</summary>
    public void InitUserCurrencyData() => ShopList.ShowSpendable(goldTx, diaTx);

    /// <summary>Shows <see cref="storeItemInfo"/> in id order; an empty list leaves the previous entries.</summary>
    public void InitShopData() => ShopList.Show(storeItemInfo, shopScrollView);

    /// <summary>Highlights the tab of <paramref name="type"/> and titles the store.</summary>
    public void OnClickChangeImg(EStoreType type)
    {
        if (objSkillGreen is null || objSoulGreen is null) return;
        objSkillGreen.SetActive(false);
        objSoulGreen.SetActive(false);
        switch (type)
        {
            case EStoreType.StoreGhost:
                objSoulGreen.SetActive(true);
                ShopList.SetText(shopType, GUtilFunction.GetString(GhostStoreTitle));
                break;
            case EStoreType.StoreSkill:
                objSkillGreen.SetActive(true);
                ShopList.SetText(shopType, GUtilFunction.GetString(SkillStoreTitle));
                break;
        }
    }

    public void OnClickClose() => Popups.Close(GameObject);

    private void Request(EStoreType store)
    {
        curStore = store;
        ServerLink.GetStoreItems(store);
    }

    private void OnGetStoreItems(List<GItemInfo> list)
    {
        OnClickChangeImg(curStore);
        storeItemInfo = list;
        InitShopData();
        loadingPanel?.SetActive(false);
    }
}
