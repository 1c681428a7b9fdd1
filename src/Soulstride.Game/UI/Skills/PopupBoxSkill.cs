using System.Globalization;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Equipment;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Skills;

/// <summary>
/// Lists the skills the player owns, shows one in the detail panel and equips it into the lowest free of the
/// three slots or empties its slot. The server decides every slot change; its answer redraws the list's
/// borders, the slot row and the battle screen's skill key of the slot concerned.
/// </summary>
public sealed class PopupBoxSkill : PopupBoxBase
{
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static TitleDataStore Tables => TitleDataStore.Ins;

    public const int EquipString = 181, UnequipString = 187, NoSkillString = 189;
    private const int EquippedString = 541, FirstSlotString = 542, CoolTimeString = 545, SecondsString = 546;
    public const int MaxSlots = 3;

    public PopupBoxSkillParam? param;
    public List<UISkillInfo> itemIcons = [];
    public UISkillInfo? ItemPrefab;
    public GameObject? ItemContent;
    public Text? txSkillPassive, txSkillActive, txSkilawake;
    public Button? btClose;
    public SkillScrollView? skillScrollView;
    public List<GItemInfo> gItemInfos = [];
    public int skillID = -1;
    public Image? skillImg;
    public Text? txName, txDesc;
    public Button? btEquip;
    public Text? txEquip;
    public string subIconPath = "";
    public bool IsEquip;
    public GameObject? loadingPanel;
    /// <summary>Grade of the shown skill: caption and gem.</summary>
    public Text? txGrade;
    public Image? gradeImg;
    /// <summary>The shown skill's cooldown from the skill table, and which slot holds it.</summary>
    public Text? txCoolTime, txSlot;
    /// <summary>The three slots as they stand; a slot that holds a skill shows it in the detail panel when pressed.</summary>
    public List<SkillSlotView> slotViews = [];
    public Sprite? emptySlotSprite;

    private UIBattle? uibattle;
    private bool awaitingAnswer;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxSkillParam;

    protected override void Start()
    {
        uibattle = UIFunctionLib.GetUIBattle();
        InItSkillData();
        if (gItemInfos.Count == 0) InitDefaultDetailData();
        else InitSkillDetailData(gItemInfos[0]);
        InitSlotViews();

        btClose?.OnClickAsObservable().Subscribe(_ => OnClickClose()).AddTo(this);
        btEquip?.OnClickAsObservable().Subscribe(_ => OnClickEquip()).AddTo(this);
        foreach (var view in slotViews)
        {
            var slot = view.slot;
            view.btSlot?.OnClickAsObservable().Subscribe(_ => OnClickSlot(slot)).AddTo(this);
        }
        User.userSkillInfo.OnChangeEquipSlot.Subscribe(OnChangeEquipSlot).AddTo(this);
        ServerLink.OnChangeUserSkillInfo.Subscribe(_ => OnSlotAnswer()).AddTo(this);
    }

    /// <summary>Rebuilds the list: every owned skill, in ascending item id order.</summary>
    public void InItSkillData()
    {
        gItemInfos.Clear();
        gItemInfos.AddRange(User.userItems.Where(i => i.ItemType == nameof(EItemType.SKILL)).OrderBy(i => i.ItemID));
        skillScrollView?.UpdateList(gItemInfos);
    }

    /// <summary>The detail panel of a player who owns no skill; the equip button keeps its layout state.</summary>
    public void InitDefaultDetailData()
    {
        SetText(txName, "");
        SetText(txDesc, GUtilFunction.GetString(NoSkillString));
        SetText(txGrade, "");
        SetText(txCoolTime, "");
        SetText(txSlot, "");
        gradeImg?.GameObject.SetActive(false);
        skillImg?.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="info"/> in the detail panel.</summary>
    public void InitSkillDetailData(GItemInfo info)
    {
        skillID = info.ItemID;
        SetText(txName, info.ItemName);
        SetText(txDesc, info.ItemDesc);
        subIconPath = info.ItemSubIcon;
        skillImg?.GameObject.SetActive(true);
        InitIconImage(info.ItemIcon, skillImg);
        var grade = info.GetItemGrade;
        SetText(txGrade, SkillGrades.Caption(grade));
        if (txGrade is not null) txGrade.Color = SkillGrades.Tint(grade);
        if (gradeImg is not null)
        {
            gradeImg.GameObject.SetActive(grade != EItemGrade.None);
            gradeImg.Sprite = SkillGrades.Gem(grade);
        }
        var row = Tables.GetTitleJson<SkillData>().Find(r => r.SkillID == info.ItemID);
        SetText(txCoolTime, row is null ? "" : CoolTimeText(row.SkillCoolTime));
        InitEquipBtn();
        ShowSlotOfSkill();
    }

    public void InitIconImage(string path, Image? image) => ItemIconImage.Load(path, image);

    /// <summary>Unequip for a skill in a slot; equip otherwise, possible only while a slot is free.</summary>
    public void InitEquipBtn()
    {
        var slots = User.userSkillInfo.EquipSkillInfo;
        if (slots.Exists(s => s.skillID == skillID))
        {
            SetText(txEquip, GUtilFunction.GetString(UnequipString));
            if (btEquip is not null) btEquip.Interactable = true;
            return;
        }
        SetText(txEquip, GUtilFunction.GetString(EquipString));
        if (btEquip is not null) btEquip.Interactable = slots.Count(s => s.skillID != -1) != MaxSlots;
    }

    /// <summary>The lowest slot that holds no skill; <see cref="ESkillSlot.None"/> when all three do.</summary>
    public ESkillSlot CheckEmptySlot()
    {
        var free = new List<ESkillSlot> { ESkillSlot.SkillSlot1, ESkillSlot.SkillSlot2, ESkillSlot.SkillSlot3 };
        foreach (var entry in User.userSkillInfo.EquipSkillInfo)
            if (entry.skillID != -1) free.Remove(entry.skillSlot);
        return free.Count == 0 ? ESkillSlot.None : free.Min();
    }

    /// <summary>Kept for the layout's info button; the detail panel already shows everything it would.</summary>
    public void OnClickSkillInfoView() { }

    public void OnClickClose() => Popups.Close(GameObject);

    /// <summary>Asks the server to equip the shown skill into the lowest free slot, or to empty its slot.</summary>
    public void OnClickEquip()
    {
        // nothing is shown while the player owns no skill: there is nothing to equip
        if (skillID == -1) return;
        var occupied = User.userSkillInfo.EquipSkillInfo.FindAll(s => s.skillID != -1);
        if (occupied.Count > MaxSlots) return;
        var held = occupied.Find(s => s.skillID == skillID);
        SkillSlotInfo request;
        if (held is null)
        {
            var slot = CheckEmptySlot();
            if (slot == ESkillSlot.None)
            {
                Log.Info("PopupBoxSkill : every slot holds a skill");
                return;
            }
            request = new SkillSlotInfo(slot, skillID);
            SetText(txEquip, GUtilFunction.GetString(UnequipString));
            IsEquip = true;
        }
        else
        {
            Log.Info(held.skillSlot.ToString());
            request = new SkillSlotInfo(held.skillSlot, -1);
            SetText(txEquip, GUtilFunction.GetString(EquipString));
            IsEquip = false;
        }
        loadingPanel?.SetActive(true);
        awaitingAnswer = true;
        ServerLink.ChangeUserSkillInfoReq(request);
    }

    /// <summary>A slot change arrived: the battle screen's key of that slot shows the new skill or the empty key.</summary>
    private void OnChangeEquipSlot(List<SkillSlotInfo> changed)
    {
        loadingPanel?.SetActive(false);
        SkillKeyRefresh.Apply(uibattle, changed, skillID, subIconPath);
    }

    /// <summary>
    /// Closed (back key, a tap beside the panel) while a change is in flight: the battle screen takes over
    /// following that one answer, so its key still matches the slots once the answer arrives.
    /// </summary>
    public override void Close()
    {
        if (!awaitingAnswer || !uibattle.IsAlive()) return;
        var (hud, shown, subIcon) = (uibattle, skillID, subIconPath);
        hud.Own(User.userSkillInfo.OnChangeEquipSlot
            .TakeUntil(ServerLink.OnChangeUserSkillInfo)
            .Take(1)
            .Subscribe(changed => SkillKeyRefresh.Apply(hud, changed, shown, subIcon)));
    }

    /// <summary>
    /// After every answer, also a refusal (which publishes no slot list): the cover goes and the caption and
    /// slot row follow the slots as they now stand, so a failed change shows the unchanged slots again.
    /// </summary>
    private void OnSlotAnswer()
    {
        awaitingAnswer = false;
        loadingPanel?.SetActive(false);
        if (skillID != -1)
        {
            InitEquipBtn();
            ShowSlotOfSkill();
        }
        InitSlotViews();
    }

    private void OnClickSlot(ESkillSlot slot)
    {
        var held = User.userSkillInfo.EquipSkillInfo.Find(s => s.skillSlot == slot && s.skillID != -1);
        var info = held is null ? null : gItemInfos.Find(i => i.ItemID == held.skillID);
        if (info is not null) InitSkillDetailData(info);
    }

    /// <summary>Draws the three slots: the equipped skill's icon, or the empty-skill picture.</summary>
    private void InitSlotViews()
    {
        var slots = User.userSkillInfo.EquipSkillInfo;
        foreach (var view in slotViews)
        {
            var held = slots.Find(s => s.skillSlot == view.slot && s.skillID != -1);
            var info = held is null ? null : User.userItems.Find(i => i.ItemID == held.skillID);
            if (view.btSlot is not null) view.btSlot.Interactable = info is not null;
            if (info is null)
            {
                if (view.icon is not null) view.icon.Sprite = emptySlotSprite;
                continue;
            }
            InitIconImage(info.ItemIcon, view.icon);
        }
    }

    /// <summary>"장착 중 · 슬롯 2" for a skill in a slot, nothing for one that is not.</summary>
    private void ShowSlotOfSkill()
    {
        var held = User.userSkillInfo.EquipSkillInfo.Find(s => s.skillID == skillID);
        SetText(txSlot, held is null || held.skillSlot == ESkillSlot.None ? ""
            : GUtilFunction.GetString(EquippedString) + " · " + GUtilFunction.GetString(FirstSlotString + (int)held.skillSlot - 1));
    }

    private static string CoolTimeText(float seconds) =>
        GUtilFunction.GetString(CoolTimeString) + " " + seconds.ToString(CultureInfo.InvariantCulture) + GUtilFunction.GetString(SecondsString);

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
