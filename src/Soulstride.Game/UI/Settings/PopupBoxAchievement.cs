/*
 * Shows the achievement popup and passes claims on to the server. Start wires the buttons and two
 * event streams, selects the Normal tab and asks for a goals sync; tab clicks and goals changes
 * both end in Redraw. The shared state is the current tab, which picks both the entries read from
 * UserGoals and the scroll view they go into. Claiming edits no list here: the loading cover goes
 * up, and the claim event takes it down.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Settings;

/// <summary>
/// Achievements in three tabs (normal, special, event). Choosing a tab lights its highlight and shows its list of
/// ladders with progress; "accept all" claims every reached achievement at once. The server reports and decides all.
/// </summary>
public sealed class PopupBoxAchievement : PopupBoxBase
{
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static UserGoals Goals => UserGoals.Ins;
    private static PopupBox Popups => PopupBox.Ins;

    public UIAchievement? m_element;
    public Button? btAcceptAll;
    public Button? btClose;
    public Button? btNormal;
    public GameObject? NormalActiveObj;
    public GameObject? NormalScrollView;
    public Button? btSpecial;
    public GameObject? SpecialActiveObj;
    public GameObject? SpecialScrollView;
    public Button? btEvent;
    public GameObject? EventActiveObj;
    public GameObject? EventScrollView;
    public GameObject? objEmpty;
    public GameObject? popupBoxLoading;
    [NonCopied] public PopupBoxAchievementType current = PopupBoxAchievementType.Normal;

    protected override void Start()
    {
        btNormal?.OnClickAsObservable().Subscribe(_ => OnClickAchievementType(PopupBoxAchievementType.Normal)).AddTo(this);
        btSpecial?.OnClickAsObservable().Subscribe(_ => OnClickAchievementType(PopupBoxAchievementType.Special)).AddTo(this);
        btEvent?.OnClickAsObservable().Subscribe(_ => OnClickAchievementType(PopupBoxAchievementType.Event)).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => OnClickClose()).AddTo(this);
        btAcceptAll?.OnClickAsObservable().Subscribe(_ => OnClickAcceptAll()).AddTo(this);
        Goals.OnChangeGoals.Subscribe(_ => Redraw()).AddTo(this);
        // The event's value is ignored, so a claim answer of either kind lifts the cover that
        // OnClickAcceptAll raised.
        ServerLink.OnClaimGoal.Subscribe(_ => popupBoxLoading?.SetActive(false)).AddTo(this);
        OnClickAchievementType(PopupBoxAchievementType.Normal);
        // Requested last, so a goals change it causes finds Redraw already subscribed.
        ServerLink.SyncGoalsReq();
    }

    public void OnClickAchievementType(PopupBoxAchievementType type)
    {
        GameObject?[] tabs = [NormalActiveObj, NormalScrollView, SpecialActiveObj, SpecialScrollView, EventActiveObj, EventScrollView];
        // All six objects must be bound; if one is missing, the tab does not switch and current
        // keeps its value.
        if (tabs.Any(t => t is null)) return;
        foreach (var tab in tabs) tab!.SetActive(false);
        var (highlight, list) = type switch
        {
            PopupBoxAchievementType.Normal => (NormalActiveObj, NormalScrollView),
            PopupBoxAchievementType.Special => (SpecialActiveObj, SpecialScrollView),
            PopupBoxAchievementType.Event => (EventActiveObj, EventScrollView),
            _ => (null, null),
        };
        if (highlight is null) return;
        // Must be set before Redraw, which reads it to choose the entries and the list.
        current = type;
        highlight.SetActive(true);
        list!.SetActive(true);
        Redraw();
    }

    /// <summary>Claims every achievement the server reports reached, on all tabs.</summary>
    public void OnClickAcceptAll()
    {
        // Returning before the cover goes up matters: with no request sent, no claim event would
        // follow to take it down.
        if (!Goals.CanClaim(UserGoals.Achievement)) return;
        popupBoxLoading?.SetActive(true);
        ServerLink.ClaimAllGoalsReq(UserGoals.Achievement);
    }

    public void OnClickClose() => Popups.Close(GameObject);

    private void Redraw()
    {
        var list = current switch
        {
            PopupBoxAchievementType.Special => SpecialScrollView,
            PopupBoxAchievementType.Event => EventScrollView,
            _ => NormalScrollView,
        };
        var goals = Goals;
        // The enum member's name is the lookup key, so the Special tab asks for "Special";
        // renaming a member changes what is listed.
        var entries = goals.Listed(UserGoals.Achievement, current.ToString());
        list?.GetComponent<AchievementScrollView>()?.UpdateList(entries);
        // Zero entries count as empty only once a Board exists; before that the notice stays
        // hidden.
        objEmpty?.SetActive(goals.Board is not null && entries.Count == 0);
        // Covers achievements as a whole, so the button can be active while the shown tab has
        // nothing to claim.
        if (btAcceptAll is not null) btAcceptAll.Interactable = goals.CanClaim(UserGoals.Achievement);
    }
}
