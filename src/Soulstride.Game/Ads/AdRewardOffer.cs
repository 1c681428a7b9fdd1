using System.Globalization;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Ads;

/// <summary>
/// The HUD's ad offer: a yes/no question, then a rewarded ad, then the claim of its signed reward, which the backend
/// grants once (and at most its daily number of times). Any claim left unanswered by an earlier run is sent again when
/// the HUD starts. Lives on the HUD, so its subscriptions end with the battle scene.
/// </summary>
public sealed class AdRewardOffer : Behaviour
{
    private static PlayFabManger Link => PlayFabManger.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static GoogleAdsManager Ads => GoogleAdsManager.Ins;

    private const int StrTitle = 50001, StrWatch = 50003, StrNotNow = 50004, StrReceived = 50005, StrLoadingAd = 50011;
    private const int StrOutlook = 56330, StrNoneLeft = 56331, StrClosedEarly = 56332;

    /// <summary>A view is under way: its reward has not arrived yet.</summary>
    private bool watching, earned;

    protected override void Start()
    {
        Own(Link.OnAdRewardReq.Subscribe(grant =>
        {
            if (grant is { Granted: > 0 }) Notice(string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(StrReceived), grant.Granted), 2);
        }));
        // a view closed before its reward was earned pays nothing: say so rather than nothing at all
        Own(Ads.OnHandleRewardedAdClosed.Subscribe(_ =>
        {
            if (!watching) return;
            watching = false;
            if (!earned) Notice(GUtilFunction.GetString(StrClosedEarly), 2.5f);
        }));
        Link.ResendPendingAdReward();
    }

    /// <summary>The offer's text: the diamonds a view pays and the views left today.</summary>
    public static string OfferText()
    {
        var (diamonds, left) = Link.AdRewardOutlook();
        return left > 0
            ? string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(StrOutlook), diamonds, left)
            : GUtilFunction.GetString(StrNoneLeft);
    }

    /// <summary>Asks whether the player wants to watch; yes shows the rewarded ad.</summary>
    public void Offer()
    {
        var question = new PopupBoxYesNoParam
        {
            Title = GUtilFunction.GetString(StrTitle),
            Desc = OfferText(),
            btYesName = GUtilFunction.GetString(StrWatch),
            btNoName = GUtilFunction.GetString(StrNotNow),
            isCloseToPopup = true,
        };
        Own(question.subjectYes.Subscribe(_ => Watch()));
        Popups.Show(PopupBoxType.PopupBoxYesNo, question);
    }

    private void Watch()
    {
        var ads = Ads;
        if (ads.bAdsWatchCheck) return;
        (watching, earned) = (true, false);
        // the loading notice closes itself after the rewarded routine's longest wait, or earlier when the routine closes it
        Notice(GUtilFunction.GetString(StrLoadingAd), GoogleAdsManager.MaxPolls * GoogleAdsManager.RewardedPollSeconds + 1, loading =>
        {
            if (ads.ShowRewardedAd(() =>
                {
                    earned = true;
                    Claim(ads);
                }, loading)) return;
            watching = false;
            Popups.Close(loading);
        });
    }

    private static void Claim(GoogleAdsManager ads)
    {
        if (ads.lastReward is { } reward) Link.AdRewardReq(reward.Claim);
    }

    private static void Notice(string text, float seconds, Action<GameObject>? opened = null) =>
        Popups.Show(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { strText = text, waitTime = seconds, canvasType = PopupCanvasType.Popup_Top }, opened);
}
