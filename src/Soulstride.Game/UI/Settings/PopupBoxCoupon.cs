using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Goals;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Settings;

/// <summary>
/// Coupon entry: the code is redeemed by the server, and the popup says in the player's language what came of it:
/// the rewards, or why the code was refused (unknown, expired, used up, already used).
/// </summary>
public sealed class PopupBoxCoupon : PopupBoxBase
{
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static PopupBox Popups => PopupBox.Ins;

    public const int StrRedeemed = 53035, StrUnknown = 53036, StrExpired = 53037, StrUsedUp = 53038, StrAlreadyUsed = 53039;
    public const int StrFailed = 53040, StrEnterCode = 53041;

    public Button? btCouponCheck;
    /// <summary>Closes the popup (it opens on the top layer without the tap-outside close).</summary>
    public Button? btClose;
    public InputField? fieldCoupon;
    /// <summary>The answer to a redeem, hidden until the button is pressed.</summary>
    public Text? txResult;
    public GameObject? popupBoxLoading;

    protected override void Start()
    {
        btCouponCheck?.OnClickAsObservable().Subscribe(_ => OnClickCheck()).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
        ServerLink.OnRedeemCoupon.Subscribe(ShowOutcome).AddTo(this);
    }

    public void OnClickCheck()
    {
        var code = fieldCoupon?.Text.Trim() ?? "";
        if (code.Length == 0)
        {
            Show(GUtilFunction.GetString(StrEnterCode), Palette.Accent);
            return;
        }
        if (btCouponCheck is not null) btCouponCheck.Interactable = false;
        popupBoxLoading?.SetActive(true);
        ServerLink.RedeemCouponReq(code);
    }

    /// <summary>The text for a redeem's outcome: the rewards, or the refusal in the player's words.</summary>
    public static string Answer(CouponOutcome outcome) => outcome.Ok
        ? GoalText.Format(StrRedeemed, GoalText.Rewards(outcome.Rewards))
        : GUtilFunction.GetString(outcome.Refusal switch
        {
            BackendErrorCode.CouponUnknown => StrUnknown,
            BackendErrorCode.CouponExpired => StrExpired,
            BackendErrorCode.CouponUsedUp => StrUsedUp,
            BackendErrorCode.CouponAlreadyUsed => StrAlreadyUsed,
            _ => StrFailed,
        });

    private void ShowOutcome(CouponOutcome outcome)
    {
        popupBoxLoading?.SetActive(false);
        if (btCouponCheck is not null) btCouponCheck.Interactable = true;
        Show(Answer(outcome), outcome.Ok ? Palette.Success : Palette.Danger);
    }

    private void Show(string text, Color color)
    {
        if (txResult is null) return;
        txResult.Value = text;
        txResult.Color = color;
        txResult.GameObject.SetActive(true);
    }
}
