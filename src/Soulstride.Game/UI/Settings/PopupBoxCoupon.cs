using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;

namespace Soulstride.Game.UI;

/// <summary>Coupon entry. Coupons are not served yet: redeeming says so in the popup.</summary>
public sealed class PopupBoxCoupon : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    private const int ComingSoon = 654;

    public Button? btCouponCheck;
    /// <summary>Closes the popup (it opens on the top layer without the tap-outside close).</summary>
    public Button? btClose;
    /// <summary>The answer to a redeem, hidden until the button is pressed.</summary>
    public Text? txResult;

    protected override void Start()
    {
        btCouponCheck?.OnClickAsObservable().Subscribe(_ => OnClickCheck()).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
    }

    public void OnClickCheck()
    {
        if (txResult is null) return;
        txResult.Value = GUtilFunction.GetString(ComingSoon);
        txResult.GameObject.SetActive(true);
    }
}
