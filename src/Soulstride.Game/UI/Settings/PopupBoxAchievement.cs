using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI;

/// <summary>
/// Achievements in three tabs (normal, special, event). Choosing a tab lights its highlight; no achievements
/// are served yet, so the lists stay hidden and the cell template is never filled.
/// </summary>
public sealed class PopupBoxAchievement : PopupBoxBase
{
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

    protected override void Start()
    {
        btNormal?.OnClickAsObservable().Subscribe(_ => OnClickAchievementType(PopupBoxAchievementType.Normal)).AddTo(this);
        btSpecial?.OnClickAsObservable().Subscribe(_ => OnClickAchievementType(PopupBoxAchievementType.Special)).AddTo(this);
        btEvent?.OnClickAsObservable().Subscribe(_ => OnClickAchievementType(PopupBoxAchievementType.Event)).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => OnClickClose()).AddTo(this);
        OnClickAchievementType(PopupBoxAchievementType.Normal);
    }

    public void OnClickAchievementType(PopupBoxAchievementType type)
    {
        GameObject?[] tabs = [NormalActiveObj, NormalScrollView, SpecialActiveObj, SpecialScrollView, EventActiveObj, EventScrollView];
        if (tabs.Any(t => t is null)) return;
        foreach (var tab in tabs) tab!.SetActive(false);
        var highlight = type switch
        {
            PopupBoxAchievementType.Normal => NormalActiveObj,
            PopupBoxAchievementType.Special => SpecialActiveObj,
            PopupBoxAchievementType.Event => EventActiveObj,
            _ => null,
        };
        highlight?.SetActive(true);
    }

    public void OnClickClose() => Popups.Close(GameObject);
}
