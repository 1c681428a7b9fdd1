using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Equipment;

namespace Soulstride.Game.UI.Skills;

/// <summary>
/// One owned skill in the skill list: its icon, name and grade, and a border (with a badge) that says whether
/// it sits in a slot. Pressing it shows the skill in the popup's detail panel.
/// </summary>
public sealed class UISkillInfo : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public Sprite? equipSpr, disarmSpr;
    public GItemInfo? Infos;
    public int skillID = -1;
    public Image? skillImg;
    public Image? skillBorderImg;
    public PopupBoxSkill? skill;
    public Text? txName;
    public Text? txGrade;
    public Image? gradeImg;
    /// <summary>The "장착 중" badge, shown with the equipped border.</summary>
    public GameObject? equipBadge;
    public Button? btSkill;

    /// <summary>Binds the cell to an owned skill; the list calls it whenever the cell shows another entry.</summary>
    public void InitSkillData(GItemInfo info)
    {
        Infos = info;
        skillID = info.ItemID;
        InitIconImage(info.ItemIcon, skillImg);
        if (txName is not null) txName.Value = info.ItemName;
        var grade = info.GetItemGrade;
        if (txGrade is not null)
        {
            txGrade.Value = SkillGrades.Caption(grade);
            txGrade.Color = SkillGrades.Tint(grade);
        }
        if (gradeImg is not null) gradeImg.Sprite = SkillGrades.Gem(grade);
        // a reused cell shows another skill: its border must follow that skill, not the one before
        ShowBorder();
    }

    public void InitIconImage(string path, Image? image) => ItemIconImage.Load(path, image);

    protected override void Start()
    {
        ShowBorder();
        btSkill?.OnClickAsObservable().Subscribe(_ => OnClickSKill()).AddTo(this);
        ServerLink.OnChangeUserSkillInfo.Subscribe(_ =>
        {
            if (skill is not null && skill.skillID == skillID) ShowBorder();
        }).AddTo(this);
    }

    /// <summary>Shows this cell's skill in the popup's detail panel.</summary>
    public void OnClickSKill()
    {
        if (Infos is null) return;
        InitSkillData(Infos);
        skill?.InitSkillDetailData(Infos);
    }

    /// <summary>Kept for the layout; a cell's skill is set by the list through <see cref="InitSkillData"/>.</summary>
    public void SetSkill() { }

    private void ShowBorder()
    {
        bool equipped = skillID != -1 && User.userSkillInfo.EquipSkillInfo.Exists(s => s.skillID == skillID);
        if (skillBorderImg is not null) skillBorderImg.Sprite = equipped ? equipSpr : disarmSpr;
        equipBadge?.SetActive(equipped);
    }
}
