using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI.ScrollList;

namespace Soulstride.Game.UI.Goals;

/// <summary>
/// One quest's row: its task, a progress bar with the count, the reward and a claim button that works only while the
/// server reports the quest claimable. Rows are reused by the list, so every binding replaces what was shown before.
/// </summary>
public sealed class UIQuest : Behaviour
{
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public Text? txTask;
    public Slider? sdProgress;
    public Text? txProgress;
    public Image? imgReward;
    public Text? txReward;
    public Button? btClaim;
    public Text? txClaim;
    /// <summary>The quest the row shows; null before the first binding.</summary>
    [NonCopied] public GoalEntry? entry;

    protected override void Start() => btClaim?.OnClickAsObservable().Subscribe(_ => OnClickClaim()).AddTo(this);

    public void InitData(GoalEntry quest)
    {
        entry = quest;
        if (txTask is not null) txTask.Value = GoalText.Task(quest);
        if (sdProgress is not null) sdProgress.Value = GoalText.Fraction(quest);
        if (txProgress is not null) txProgress.Value = GoalText.Progress(quest);
        if (imgReward is not null) imgReward.Sprite = GoalText.CurrencyIcon(quest.RewardType);
        if (txReward is not null) txReward.Value = GoalText.Number(quest.RewardValue);
        if (btClaim is not null) btClaim.Interactable = quest.State == UserGoals.Claimable;
        if (txClaim is not null) txClaim.Value = GoalText.Button(quest);
    }

    public void OnClickClaim()
    {
        if (entry is not { State: UserGoals.Claimable } quest) return;
        if (btClaim is not null) btClaim.Interactable = false;
        ServerLink.ClaimGoalReq(quest.Kind, quest.ID);
    }
}

/// <summary>The virtualised list of quests of the chosen tab.</summary>
public sealed class QuestScrollView : ItemScrollView<GoalEntry, UIQuest>
{
    protected override void Fill(UIQuest cell, GoalEntry info) => cell.InitData(info);
}
