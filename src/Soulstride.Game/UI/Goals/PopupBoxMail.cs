/*
 * Shows the mailbox and claims the rewards attached to letters. The popup asks the server for the
 * mail on start and redraws from UserGoals when the goals change; the scroll view binds letters to
 * cells, and a cell sends the claim for its own letter. The claim-all button sends one request for
 * the whole box. Neither kind of claim marks a letter as claimed here: that state is read from the
 * mail entries on the next redraw.
 */
using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.ScrollList;

namespace Soulstride.Game.UI.Goals;

/// <summary>One letter: title, text, attached rewards, the time until it expires, and its claim button or done mark.</summary>
public sealed class UIMail : Behaviour
{
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public Text? txTitle;
    public Text? txBody;
    public Text? txExpire;
    public Image? imgReward;
    public Text? txReward;
    public Button? btClaim;
    public GameObject? objClaimed;
    [NonCopied] public MailEntry? mail;

    protected override void Start() => btClaim?.OnClickAsObservable().Subscribe(_ => OnClickClaim()).AddTo(this);

    public void InitData(MailEntry letter)
    {
        mail = letter;
        if (txTitle is not null) txTitle.Value = letter.Title;
        if (txBody is not null) txBody.Value = letter.Body;
        if (txExpire is not null)
            txExpire.Value = GoalText.Format(GoalText.StrExpiresIn, GoalText.Duration(TimeSpan.FromSeconds(letter.ExpiresInSeconds)));
        // The first reward's currency picks the icon, while the text lists all of them; the count
        // check is needed because First throws on an empty collection.
        if (imgReward is not null && letter.Rewards.Count > 0) imgReward.Sprite = GoalText.CurrencyIcon(letter.Rewards.Keys.First());
        if (txReward is not null) txReward.Value = GoalText.Rewards(letter.Rewards.Select(r => KeyValuePair.Create(r.Key, (long)r.Value)));
        btClaim?.GameObject.SetActive(!letter.Claimed);
        // Binding sets the button both ways, since OnClickClaim may have disabled it for the
        // letter shown before.
        if (btClaim is not null) btClaim.Interactable = !letter.Claimed;
        objClaimed?.SetActive(letter.Claimed);
    }

    public void OnClickClaim()
    {
        // Stops for a cell that has no letter yet as well as for a claimed one.
        if (mail is not { Claimed: false } letter) return;
        // Disabled before the request goes out, so a second press cannot send the same claim; the
        // next InitData sets it again.
        if (btClaim is not null) btClaim.Interactable = false;
        ServerLink.ClaimMailReq(letter.MailID);
    }
}

/// <summary>The virtualised list of letters, newest first.</summary>
public sealed class MailScrollView : ItemScrollView<MailEntry, UIMail>
{
    protected override void Fill(UIMail cell, MailEntry info) => cell.InitData(info);
}

/// <summary>The mailbox: letters from the game's operators with rewards attached, each claimed once, or all at once.</summary>
public sealed class PopupBoxMail : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static UserGoals Goals => UserGoals.Ins;

    public Button? btClose;
    public MailScrollView? mailScrollView;
    public Button? btClaimAll;
    public GameObject? objEmpty;
    public GameObject? popupBoxLoading;

    protected override void Start()
    {
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
        btClaimAll?.OnClickAsObservable().Subscribe(_ => OnClickClaimAll()).AddTo(this);
        Goals.OnChangeGoals.Subscribe(_ => Redraw()).AddTo(this);
        ServerLink.OnClaimMail.Subscribe(_ => popupBoxLoading?.SetActive(false)).AddTo(this);
        popupBoxLoading?.SetActive(true);
        // Subscribed before the request below so the answer cannot be missed; Take(1) ends the
        // subscription after the first one.
        ServerLink.OnGetMail.Take(1).Subscribe(_ => popupBoxLoading?.SetActive(false)).AddTo(this);
        ServerLink.GetMailReq();
    }

    public void OnClickClaimAll()
    {
        // The comparison with true also covers a null list. Returning before the loading panel is
        // shown matters, as no request would follow whose answer could hide it.
        if (Goals.Mail?.Any(m => !m.Claimed) != true) return;
        popupBoxLoading?.SetActive(true);
        ServerLink.ClaimAllMailReq();
    }

    private void Redraw()
    {
        var mail = Goals.Mail;
        // With no list held the view stays as it is, so the empty mark appears only for a list
        // that exists and has no letters.
        if (mail is null) return;
        mailScrollView?.UpdateList(mail);
        objEmpty?.SetActive(mail.Count == 0);
        if (btClaimAll is not null) btClaimAll.Interactable = mail.Any(m => !m.Claimed);
    }
}
