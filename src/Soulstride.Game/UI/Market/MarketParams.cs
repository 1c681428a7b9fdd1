using R3;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Market;

/// <summary>Opens the market; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxMarketParam : PopupBoxBaseParam;

/// <summary>Asks whether to buy the item of a shop cell; <see cref="subjecBuy"/> publishes true when the question closes.</summary>
public class PopupBoxIntentionBuyParam : PopupBoxBaseParam
{
    public UIShopInfo? Info;
    public readonly Subject<bool> subjecBuy = new();
}

/// <summary>Shows a shop cell's item in full; <see cref="subjectCofirm"/> publishes true when the popup closes.</summary>
public class PopupBoxItemInformationParam : PopupBoxBaseParam
{
    public UIShopInfo? Info;
    public readonly Subject<bool> subjectCofirm = new();
}
