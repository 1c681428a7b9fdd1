using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.UI.Market;

/// <summary>
/// A store list for any screen, without the market's tab highlight, title and close button. Its balances are
/// the server's own, drawn once when it starts.
/// </summary>
public sealed class PopupBoxShop : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public ShopScrollView? shopScrollView;
    [NonCopied] public List<GItemInfo> storeItemInfo = [];
    public EStoreType curStore = EStoreType.StoreSkill;
    public Button? skillBtn;
    public Button? soulBtn;
    public Text? goldTx;
    public Text? diaTx;
    public GameObject? loadingPanel;

    protected override void Start()
    {
        InitUserCurrencyData();
        var link = ServerLink;
        link.GetStoreItems(curStore);
        link.OnGetStoreItems.Subscribe(list =>
        {
            storeItemInfo = list;
            InitShopData();
        }).AddTo(this);
        link.OnStoreBuyItem.Subscribe(_ => loadingPanel?.SetActive(false)).AddTo(this);
        skillBtn?.OnClickAsObservable().Subscribe(_ => Request(EStoreType.StoreSkill)).AddTo(this);
        soulBtn?.OnClickAsObservable().Subscribe(_ => Request(EStoreType.StoreGhost)).AddTo(this);
    }

    /// <summary>The stored balances, without battle gains not yet sent.</summary>
    public void InitUserCurrencyData()
    {
        var user = User;
        ShopList.SetText(goldTx, ShopList.Number(user.GetUserVirualCurrencyByType(ECurrency.GD)));
        ShopList.SetText(diaTx, ShopList.Number(user.GetUserVirualCurrencyByType(ECurrency.DA)));
    }

    public void InitShopData() => ShopList.Show(storeItemInfo, shopScrollView);

    private void Request(EStoreType store)
    {
        curStore = store;
        ServerLink.GetStoreItems(store);
    }
}
