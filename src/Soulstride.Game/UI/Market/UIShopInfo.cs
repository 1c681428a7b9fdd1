using System.Globalization;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Equipment;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Market;

/// <summary>
/// One shop cell: a store item's icon, grade, name, shop text and price, with a buy button that works only
/// while the item is not owned and the player can pay. Cells are reused by the list, so every binding
/// replaces what the previous item showed.
/// </summary>
public sealed class UIShopInfo : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public const int BuyCaption = 120;
    public const int OwnedCaption = 198;

    [NonCopied] public GItemInfo? Infos;
    [NonCopied] public int shopID = -1;
    public Image? shopImg;
    public Text? shopName;
    public Button? shopItemBtn;
    public Text? shopItemBtnTxt;
    [NonCopied] public ECurrency curCurrency = ECurrency.GD;
    public Image? shopCurrencyImg;
    public Text? shopCost;
    public Button? shopInfoBtn;
    [NonCopied] public string shopDesc = "";
    public Text? shopSubDesc;
    /// <summary>The item's grade by name, and the card's frame tinted in the grade's colour.</summary>
    public Text? shopGrade;
    public Image? shopGradeImg;
    public Image? shopFrame;
    public PopupBoxMarket? shop;

    protected override void Start()
    {
        User.playKeepData.OnChangeKeepData.Subscribe(_ => InitPurchaseText()).AddTo(this);
        // a purchase changes what is owned and what can be paid: the whole button is drawn again
        ServerLink.OnStoreBuyItem.Subscribe(_ => InitPurchaseText()).AddTo(this);
        shopInfoBtn?.OnClickAsObservable().Subscribe(_ => OnClickShopInfo()).AddTo(this);
        shopItemBtn?.OnClickAsObservable().Subscribe(_ => OnClickShopItem()).AddTo(this);
    }

    /// <summary>Shows <paramref name="item"/>; called by the list whenever the cell is bound to an entry.</summary>
    public void InitShopData(GItemInfo item)
    {
        Infos = item;
        shopID = item.ItemID;
        shopDesc = item.ItemDesc;
        ShopList.SetText(shopSubDesc, item.ItemShopDesc);
        InitIconImage(item.ItemIcon, shopImg);
        if (!string.IsNullOrEmpty(item.ItemName)) ShopList.SetText(shopName, item.ItemName);
        ShowGrade(item.GetItemGrade);
        foreach (var (currency, price) in item.virtualCurrency)
        {
            if (currency is not (ECurrency.DA or ECurrency.GD)) continue;
            curCurrency = currency;
            if (shopCurrencyImg is not null) shopCurrencyImg.Sprite = currency == ECurrency.DA ? shop?.diaSpr : shop?.goldSpr;
            ShopList.SetText(shopCost, price.ToString(CultureInfo.InvariantCulture));
        }
        InitPurchaseText();
    }

    /// <summary>Loads the icon by asset key into <paramref name="image"/>; an item without one keeps the previous icon.</summary>
    public void InitIconImage(string path, Image? image)
    {
        if (string.IsNullOrEmpty(path) || path == ItemIconImage.NoIconKey)
        {
            Log.Info(UIBattle.NoIconLog);
            return;
        }
        int boundTo = shopID;
        GAddressable.LoadAssest<Sprite>(path, sprite =>
        {
            // a reused cell may show another item by the time the sprite arrives
            if (image.IsAlive() && shopID == boundTo) image.Sprite = sprite;
        });
    }

    /// <summary>The price a player who cannot pay it sees: in the warning colour on the greyed button.</summary>
    public static readonly Color UnaffordablePrice = Color.FromHex(0xFF7A7A);

    /// <summary>The tint of an owned item's card and of its "owned" mark, apart from an item the player cannot afford.</summary>
    public static readonly Color OwnedTint = Color.FromHex(0x6FD08C);

    /// <summary>
    /// The buy button: for an item the player has, "owned" alone in the owned colour, no price; otherwise "buy" over
    /// the price, enabled when it can be paid, the price in the warning colour when it cannot.
    /// </summary>
    public void InitPurchaseText()
    {
        if (shopItemBtn is null) return;
        bool owned = IsOwned();
        shopCurrencyImg?.GameObject.SetActive(!owned);
        shopCost?.GameObject.SetActive(!owned);
        if (shopItemBtnTxt is not null)
        {
            shopItemBtnTxt.RectTransform.AnchoredPosition = owned ? new System.Numerics.Vector2(0, 27) : new System.Numerics.Vector2(0, 8);
            shopItemBtnTxt.Color = owned ? OwnedTint : Palette.TextOnAccent;
        }
        if (owned)
        {
            if (shopFrame is not null) shopFrame.BorderColor = OwnedTint;
            shopItemBtn.Interactable = false;
            ShopList.SetText(shopItemBtnTxt, GUtilFunction.GetString(OwnedCaption));
            return;
        }
        ShopList.SetText(shopItemBtnTxt, GUtilFunction.GetString(BuyCaption));
        bool affordable = Infos is not null && Infos.virtualCurrency.TryGetValue(curCurrency, out var price)
            && (long)GUtilFunction.GetCurrency(curCurrency) >= price;
        shopItemBtn.Interactable = affordable;
        if (shopCost is not null) shopCost.Color = affordable ? Palette.TextOnAccent : UnaffordablePrice;
    }

    public void OnClickShopInfo() =>
        Popups.Show(PopupBoxType.PopupBoxItemInformation, new PopupBoxItemInformationParam { Info = this, canvasType = PopupCanvasType.Popup_Middle }, openedFrom: GameObject);

    public void OnClickShopItem() =>
        Popups.Show(PopupBoxType.PopupBoxIntentionBuy, new PopupBoxIntentionBuyParam { Info = this, canvasType = PopupCanvasType.Popup_Middle }, openedFrom: GameObject);

    private bool IsOwned() => User.userItems.Exists(i => i.ItemID == shopID);

    private void ShowGrade(EItemGrade grade)
    {
        ShopList.SetText(shopGrade, SoulGrade.Name(grade));
        if (shopGrade is not null) shopGrade.Color = SoulGrade.Tint(grade);
        if (shopGradeImg is not null)
        {
            shopGradeImg.GameObject.SetActive(grade != EItemGrade.None);
            shopGradeImg.Sprite = IconSprites.Get("Grade_" + grade);
        }
        // a plain card keeps the theme's border; the rarer grades frame it in their colour
        if (shopFrame is not null) shopFrame.BorderColor = grade is EItemGrade.R or EItemGrade.SR ? SoulGrade.Tint(grade) : Palette.BorderSoft;
    }
}
