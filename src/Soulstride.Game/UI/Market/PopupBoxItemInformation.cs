using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Market;

/// <summary>A shop item in full: its name, icon and description, closed with one button.</summary>
public sealed class PopupBoxItemInformation : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    public PopupBoxItemInformationParam? param;
    public Text? title;
    public Text? desc;
    public Image? img;
    public Button? btYes;
    /// <summary>Unused by the popup itself; a caller may keep the store's items here.</summary>
    [NonCopied] public List<Player.GItemInfo> storeItemInfo = [];

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxItemInformationParam;

    protected override void Start()
    {
        if (param?.Info is { } cell)
        {
            if (cell.shopName is { Value.Length: > 0 } name) ShopList.SetText(title, name.Value);
            if (!string.IsNullOrEmpty(cell.shopDesc)) ShopList.SetText(desc, cell.shopDesc);
            if (img is not null && cell.shopImg is not null) img.Sprite = cell.shopImg.Sprite;
        }
        btYes?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
    }

    public override void Close() => param?.subjectCofirm.OnNext(true);
}
