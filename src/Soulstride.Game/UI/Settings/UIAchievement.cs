using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Equipment;
using Soulstride.Game.UI.Goals;
using Soulstride.Game.UI.ScrollList;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Settings;

/// <summary>
/// One achievement's cell: its task, progress, reward and, once claimed, the cleared mark. Pressing a claimable cell
/// claims its reward through the server; the cell is covered until the answer comes.
/// </summary>
public sealed class UIAchievement : Behaviour
{
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static UserGoals Goals => UserGoals.Ins;

    public Image? imgBackGround;
    public Text? txAchievement;
    public Slider? sdPercent;
    public Text? txPercent;
    /// <summary>The reward's icon.</summary>
    public UIItemIcon? uiItemIcon;
    public GameObject? objClear;
    public GameObject? popupBoxLoading;
    public bool isClear;
    /// <summary>The claim button (the reward's amount is its caption).</summary>
    public Button? btGetReward;
    public Text? txReward;
    [NonCopied] public int achieveID;

    protected override void Start()
    {
        btGetReward?.OnClickAsObservable().Subscribe(_ => OnClickGetReward()).AddTo(this);
        ServerLink.OnClaimGoal.Subscribe(_ => popupBoxLoading?.SetActive(false)).AddTo(this);
    }

    /// <summary>Fills the cell for the achievement <paramref name="achieveID"/> as the server last reported it.</summary>
    public void InitData(int achieveID)
    {
        this.achieveID = achieveID;
        var entry = Goals.Entries(UserGoals.Achievement).Find(e => e.ID == achieveID);
        if (entry is null) return;
        isClear = entry.State == UserGoals.Claimed;
        if (txAchievement is not null) txAchievement.Value = GoalText.Task(entry);
        if (sdPercent is not null) sdPercent.Value = GoalText.Fraction(entry);
        if (txPercent is not null) txPercent.Value = GoalText.Progress(entry);
        if (uiItemIcon?.imgIcon is { } icon) icon.Sprite = GoalText.CurrencyIcon(entry.RewardType);
        if (txReward is not null) txReward.Value = GoalText.Number(entry.RewardValue);
        objClear?.SetActive(isClear);
        btGetReward?.GameObject.SetActive(!isClear);
        if (btGetReward is not null) btGetReward.Interactable = entry.State == UserGoals.Claimable;
        if (imgBackGround is not null) imgBackGround.Color = entry.State == UserGoals.Claimable ? Color.Lerp(Palette.PanelHeader, Palette.Success, 0.25f) : Palette.PanelHeader;
        popupBoxLoading?.SetActive(false);
    }

    /// <summary>Claims the reward when the server reports it reached.</summary>
    public void OnClickGetReward()
    {
        var entry = Goals.Entries(UserGoals.Achievement).Find(e => e.ID == achieveID);
        if (entry is not { State: UserGoals.Claimable }) return;
        popupBoxLoading?.SetActive(true);
        ServerLink.ClaimGoalReq(UserGoals.Achievement, achieveID);
    }
}

/// <summary>The virtualised list of one achievement tab.</summary>
public sealed class AchievementScrollView : ItemScrollView<Backend.Contracts.GoalEntry, UIAchievement>
{
    protected override void Fill(UIAchievement cell, Backend.Contracts.GoalEntry info) => cell.InitData(info.ID);
}
