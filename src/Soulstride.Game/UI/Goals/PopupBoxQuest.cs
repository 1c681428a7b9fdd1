using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Goals;

public enum PopupBoxQuestType { Daily = 0, Repeat = 1 }

/// <summary>Opens the quest popup; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxQuestParam : PopupBoxBaseParam;

/// <summary>
/// Daily and repeatable quests in two tabs, each a list with progress bars and claim buttons, the time until the daily
/// quests reset (counted down on the engine clock from the server's answer) and a claim-all button. The server decides
/// everything shown; the popup asks for a fresh board when it opens and after every claim. A tab lists what can be
/// claimed first and what is done last; while it stays open a claimed quest keeps its row, showing it is done,
/// instead of sinking out of sight.
/// </summary>
public sealed class PopupBoxQuest : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static UserGoals Goals => UserGoals.Ins;

    public PopupBoxQuestParam? param;
    public Button? btClose;
    public Button? btDaily;
    public GameObject? DailyActiveObj;
    public Button? btRepeat;
    public GameObject? RepeatActiveObj;
    public QuestScrollView? questScrollView;
    public Text? txResetTime;
    public Button? btClaimAll;
    public GameObject? objEmpty;
    public GameObject? popupBoxLoading;
    [NonCopied] public PopupBoxQuestType current = PopupBoxQuestType.Daily;

    /// <summary>The engine-clock time at which the shown board's day ends.</summary>
    private double resetAt = double.NaN;

    /// <summary>The quest ids in the order the tab shows them since it was opened.</summary>
    private readonly List<int> shownOrder = [];

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxQuestParam;

    protected override void Start()
    {
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
        btDaily?.OnClickAsObservable().Subscribe(_ => OnClickTab(PopupBoxQuestType.Daily)).AddTo(this);
        btRepeat?.OnClickAsObservable().Subscribe(_ => OnClickTab(PopupBoxQuestType.Repeat)).AddTo(this);
        btClaimAll?.OnClickAsObservable().Subscribe(_ => OnClickClaimAll()).AddTo(this);
        Goals.OnChangeGoals.Subscribe(_ => Redraw()).AddTo(this);
        ServerLink.OnClaimGoal.Subscribe(_ => popupBoxLoading?.SetActive(false)).AddTo(this);
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => ShowResetTime()).AddTo(this);
        OnClickTab(PopupBoxQuestType.Daily);
        ServerLink.SyncGoalsReq();
    }

    public void OnClickTab(PopupBoxQuestType type)
    {
        current = type;
        DailyActiveObj?.SetActive(type == PopupBoxQuestType.Daily);
        RepeatActiveObj?.SetActive(type == PopupBoxQuestType.Repeat);
        shownOrder.Clear();
        Redraw();
    }

    public void OnClickClaimAll()
    {
        if (!Goals.CanClaim(UserGoals.Quest)) return;
        popupBoxLoading?.SetActive(true);
        ServerLink.ClaimAllGoalsReq(UserGoals.Quest);
    }

    private void Redraw()
    {
        var goals = Goals;
        var quests = goals.Listed(UserGoals.Quest, current.ToString());
        // rows already shown keep their places; rows new to the tab follow in the listed order
        quests = [.. quests.OrderBy(q => shownOrder.IndexOf(q.ID) is var at and >= 0 ? at : int.MaxValue)];
        shownOrder.Clear();
        shownOrder.AddRange(quests.Select(q => q.ID));
        questScrollView?.UpdateList(quests);
        objEmpty?.SetActive(goals.Board is not null && quests.Count == 0);
        if (btClaimAll is not null) btClaimAll.Interactable = goals.CanClaim(UserGoals.Quest);
        if (goals.Board is { } board) resetAt = Engine.Time.GameTime.Time + board.ResetInSeconds;
        ShowResetTime();
    }

    private void ShowResetTime()
    {
        if (txResetTime is null || double.IsNaN(resetAt)) return;
        var left = resetAt - Engine.Time.GameTime.Time;
        txResetTime.Value = GoalText.Format(GoalText.StrResetsIn, GoalText.Duration(TimeSpan.FromSeconds(Math.Max(0, left))));
        // the day has turned: the server starts the new one
        if (left <= 0 && Engine.Time.GameTime.Time - resetAt < 1) ServerLink.GetGoalsReq();
    }
}
