using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI;

/// <summary>Coupon entry. Coupons are not served yet: redeeming tells the player so.</summary>
public sealed class PopupBoxCoupon : PopupBoxBase
{
    private const int ComingSoon = 654;

    public Button? btCouponCheck;
    /// <summary>Closes the popup (it opens on the top layer without the tap-outside close).</summary>
    public Button? btClose;

    protected override void Start()
    {
        btCouponCheck?.OnClickAsObservable().Subscribe(_ => OnClickCheck()).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => PopupBox.Ins.Close(GameObject)).AddTo(this);
    }

    public void OnClickCheck() =>
        PopupBox.Ins.Show(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { canvasType = PopupCanvasType.Popup_Top, isNoTouch = false, stringID = ComingSoon });
}
